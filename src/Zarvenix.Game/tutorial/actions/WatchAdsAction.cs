/*
 * Delays the tutorial hand for steps that point at a watch button. A derived class sets
 * WatchObject and calls StartWaiting; Update then counts the delay down, shows the hand once, and
 * does nothing more until StartWaiting is called again.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>The kinds that point at a window's watch-a-video button one delay after they start.</summary>
public abstract class WatchAdsAction : TutorialActionBase
{
    private readonly float _delay;
    private float _countdown;
    private bool _waiting;

    protected WatchAdsAction(TutorialAction id, float delay)
        : base(id)
    {
        _delay = delay;
        _countdown = delay;
    }

    protected GameObject? WatchObject { get; set; }

    protected GameObject? CloseObject { get; set; }

    public GameObject? Watch => WatchObject;

    public GameObject? Close => CloseObject;

    public bool IsWaiting => _waiting;

    public override GameObject? TutorialTarget => WatchObject;

    protected void StartWaiting()
    {
        _waiting = true;
        _countdown = _delay;
    }

    public override void Update()
    {
        if (!_waiting)
        {
            return;
        }

        _countdown -= Time.DeltaTime;
        if (_countdown > 0f)
        {
            return;
        }

        // Cleared before the check, so if the button is missing or destroyed by now the hand is
        // skipped, not retried each frame.
        _waiting = false;
        if (WatchObject != null && !WatchObject.IsDestroyed)
        {
            Ui?.ShowTutorHand(TutorialOverlay.RectCenterLocal(WatchObject), TutorialAnimations.FingerClick, WatchObject.Transform);
        }
    }

    public override bool OnUpdateStep() => true;

    public override void OnStop()
    {
    }
}
