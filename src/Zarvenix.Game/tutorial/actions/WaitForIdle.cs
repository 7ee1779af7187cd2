/*
 * Lets a tutorial step end after a short stretch with no window open and the game in normal mode.
 * Window and game-mode events keep _idle and _timer current, and Update adds frame time while
 * idle. Once the delay is reached, Update reports the action to TutorialManager, and OnUpdateStep
 * confirms both conditions.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Game.Ui;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>Ends 0.5 s of play after the last window closed with the game in normal mode, counted only while idle.</summary>
public sealed class WaitForIdle : TutorialActionBase
{
    public const float DelayAfterLastWindowClosed = 0.5f;

    private bool _idle;
    private float _timer;

    public WaitForIdle()
        : base(TutorialAction.CloseAllWindows)
    {
    }

    public bool IsIdle => _idle;

    public float Timer => _timer;

    public override bool ValidateInput(GameObject target) => true;

    public override void Run()
    {
        Action opened = OnFirstWindow;
        Action closed = Recompute;
        Subscribe(() => WindowsController.WindowsQueueStartEvent += opened, () => WindowsController.WindowsQueueStartEvent -= opened);
        Subscribe(() => WindowsController.WindowsQueueEndEvent += closed, () => WindowsController.WindowsQueueEndEvent -= closed);
        var controller = GameControllerN.Instance;
        if (controller != null)
        {
            Subscribe(() => controller.GameModeChangedEvent += closed, () => controller.GameModeChangedEvent -= closed);
        }

        _idle = ComputeIdle();
        _timer = 0f;
    }

    public override bool OnUpdateStep()
    {
        // Idleness is read afresh, so a window that opened without an event still holds the step
        // back.
        _idle = ComputeIdle();
        return _idle && _timer >= DelayAfterLastWindowClosed;
    }

    public override void OnStop()
    {
    }

    public override void Update()
    {
        if (!_idle)
        {
            return;
        }

        _timer += Time.DeltaTime;
        if (_timer >= DelayAfterLastWindowClosed)
        {
            // Sent again on each later idle Update, since the timer is not reset here.
            TutorialManager.Instance.UpdateStep(TutorAction);
        }
    }

    private static bool ComputeIdle() =>
        !TutorialWindowState.IsAnyWindowOpened() && (GameControllerN.Instance?.GameMode ?? GameMode.Normal) == GameMode.Normal;

    /// <summary>
    /// Only pauses: the timer keeps its value until Recompute zeroes it, so 0.3 s of idling before
    /// a window does not count towards the wait after it.
    /// </summary>
    private void OnFirstWindow() => _idle = false;

    private void Recompute()
    {
        _idle = ComputeIdle();
        _timer = 0f;
    }
}
