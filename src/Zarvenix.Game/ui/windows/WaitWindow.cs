using System.Collections;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Routines;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// Covers the screen while a store purchase is in progress. The store opens it right before it asks
/// the store and closes it when the purchase is processed or has failed; should no answer come, it
/// closes itself after <see cref="GameConfig.waitWindowTimer"/> seconds.
/// </summary>
public sealed class WaitWindow : BaseWindow
{
    /// <summary>Turns a second of the spinner.</summary>
    public const float SpinDegreesPerSecond = 300f;

    internal Image? _spinner;
    internal Text? _text;

    private Routine? _closeRoutine;

    /// <summary>Whether the self-close routine is running.</summary>
    public bool IsWaiting => _closeRoutine is { IsRunning: true };

    public override void BuildContent(WindowParts parts)
    {
        SmallWindowsArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(640, 520);
        _spinner = UiBuild.Image("Spinner", parts.Panel, SmallWindowsArt.WaitSpinner, WindowUi.Middle, new Vector2(0, 70), new Vector2(220, 220));
        UiBuild.Image("Bag", parts.Panel, SmallWindowsArt.WaitBag, WindowUi.Middle, new Vector2(0, 70), new Vector2(110, 110));
        _text = TermLabel.Bind(WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, -150), new Vector2(540, 110), 46, Palette.Ink), "Wait/Text");
    }

    public override void InitWindow()
    {
        StopCloseRoutine();
        _closeRoutine = StartRoutine(CloseLater(GameConfig.Instance.waitWindowTimer));
    }

    public override void OnHide()
    {
        StopCloseRoutine();
        base.OnHide();
    }

    /// <summary>Opens the wait window (the store's hook); logged and skipped when the game has no such window.</summary>
    public static void Open()
    {
        // Without a window manager nothing is made here: the store decides what a purchase then does.
        if (!WindowsController.HasInstance || !WindowsController.Instance.HasTemplate(typeof(WaitWindow)))
        {
            GameLogger.LogWarning(nameof(WaitWindow), "The wait window is not listed; the purchase goes on without it");
            return;
        }

        WindowsController.Instance.Show<WaitWindow>();
    }

    /// <summary>Closes the wait window (the store's hook); with none open nothing changes.</summary>
    public static void Close()
    {
        if (WindowsController.HasInstance && WindowsController.Instance.IsCurrentWindowEqual<WaitWindow>())
        {
            WindowsController.Instance.Hide<WaitWindow>();
        }
    }

    protected override void Update()
    {
        if (_spinner != null)
        {
            _spinner.Transform.LocalRotation -= SpinDegreesPerSecond * Time.UnscaledDeltaTime;
        }
    }

    private IEnumerator CloseLater(int seconds)
    {
        yield return new WaitForSecondsRealtime(Math.Max(0, seconds));
        _closeRoutine = null;
        GameLogger.Log(nameof(WaitWindow), "No answer from the store after " + seconds + " s; the wait window closes");
        HideWindow();
    }

    private void StopCloseRoutine()
    {
        if (_closeRoutine != null)
        {
            StopRoutine(_closeRoutine);
            _closeRoutine = null;
        }
    }

    /// <summary>The gallery entry: waiting for the store.</summary>
    public sealed class Sample : WindowSample<WaitWindow>
    {
        protected override void Fill(WaitWindow window)
        {
        }
    }
}
