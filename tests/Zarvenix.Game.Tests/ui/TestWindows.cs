/*
 * Supplies small windows with which tests can exercise the window manager. Some are empty and
 * serve only as distinct types, while others record calls, change one setting or throw at a chosen
 * moment.
 */
using Zarvenix.Game.Ui;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Tests.Ui;

public sealed class AlphaWindow : BaseWindow
{
    public int Inits { get; private set; }

    public bool OpenWhileInit { get; private set; }

    public int AnimationEnds { get; private set; }

    public override void OnAnimationEnd() => AnimationEnds++;

    public override void InitWindow()
    {
        Inits++;
        // Records whether the manager already reports an open window while this one is still
        // initialising.
        OpenWhileInit = WindowsController.Instance.IsAnyWindowOpened();
    }
}

public sealed class BetaWindow : BaseWindow
{
}

public sealed class StillWindow : BaseWindow
{
    public override void BuildContent(WindowParts parts) => AnimationDisabled = true;
}

// Named like the game's windows whose close asks (or does not ask) for an interstitial.
public sealed class CardsOfferFromSequenceWindow : BaseWindow
{
    public override bool IsInterstitialExempt => true;
}

public sealed class CardsOfferNewGuestWindow : BaseWindow
{
}

// Exempt while the hard crop is off.
public sealed class QuestsWindow : BaseWindow
{
    /// <summary>
    /// Worked out at each read, so it follows the behaviour switch even while the window exists.
    /// </summary>
    public override bool IsInterstitialExempt => !BehaviorsManager.Instance.HardPrestige.Enabled;
}

// Holds a timer while it is open, as the game's timed windows do.
public sealed class TimedWindow : BaseWindow
{
    public CountingTimer? Timer { get; private set; }

    /// <summary>
    /// The same timer goes to the base class's field and to the property, so a test can count its
    /// disposals. Each initialisation makes a fresh timer that starts at zero.
    /// </summary>
    public override void InitWindow() => _disposable = Timer = new CountingTimer();

    public sealed class CountingTimer : IDisposable
    {
        public int Disposals { get; private set; }

        public void Dispose() => Disposals++;
    }
}

public sealed class BrokenWindow : BaseWindow
{
}

public sealed class FailingWindow : BaseWindow
{
    public override void InitWindow() => throw new InvalidOperationException("no data for the window");
}

public sealed class FailingCloseWindow : BaseWindow
{
    /// <summary>
    /// The base runs first, so its own hide work is done before the exception leaves.
    /// </summary>
    public override void OnHide()
    {
        base.OnHide();
        throw new InvalidOperationException("lost its data");
    }
}
