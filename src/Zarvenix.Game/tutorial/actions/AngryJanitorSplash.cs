using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>The janitor's crop pop-up on the crop button; the hand taps the button one delay after the pop-up shows.</summary>
public sealed class AngryJanitorSplash : TutorialActionBase
{
    private readonly float _delay;
    private float _countdown;
    private GameObject? _button;

    public AngryJanitorSplash(float delay)
        : base(TutorialAction.AngryJanitor)
    {
        _delay = delay;
        _countdown = delay;
    }

    public GameObject? Button => _button;

    public override GameObject? TutorialTarget => _button;

    /// <summary>Where the hand taps the crop button, local to it: on the seed sack, so the hand leaves the button's label readable.</summary>
    public static System.Numerics.Vector3 HandAt(Ui.Hud.CollectCropButton crop)
    {
        if (crop.Transform.Find("Sack") is RectTransform sack)
        {
            sack.ForceUpdateRectTransforms();
            // A little left of the sack's middle: the hand reaches down and right from its fingertip.
            var at = sack.LocalPosition + sack.Rect.Center - new System.Numerics.Vector2(18f, 0f);
            return new System.Numerics.Vector3(at.X, at.Y, 0f);
        }

        return TutorialOverlay.RectCenterLocal(crop.GameObject);
    }

    public override bool ValidateInput(GameObject target) => (Ui?.IsHandVisible() ?? false) && TutorialInput.IsPartOf(target, _button);

    public override void Run()
    {
        var ui = Ui;
        ui?.HideTutorialQuest();
        var crop = ui?.GetCropButton();
        crop?.ShowTutorPopUpStep();
        _button = crop?.GameObject;
        StartQueueAwareHighlight([], [_button], withSprites: false, canvasRootsTakeTaps: true);
    }

    public override void Update()
    {
        var ui = Ui;
        var crop = ui?.GetCropButton();
        if (ui == null || crop == null || ui.IsHandVisible() || !crop.IsTutorPopUpActive())
        {
            return;
        }

        _countdown -= Time.DeltaTime;
        if (_countdown <= 0f)
        {
            ui.ShowTutorHand(HandAt(crop), TutorialAnimations.FingerClick, crop.Transform);
        }
    }

    public override bool OnUpdateStep()
    {
        EndQueueAwareHighlight();
        return true;
    }

    public override void OnStop() => Ui?.HideCollectCropButton();
}
