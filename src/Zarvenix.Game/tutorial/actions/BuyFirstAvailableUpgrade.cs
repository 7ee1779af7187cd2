/*
 * Points the hand at the first item of the open upgrades window and limits taps to that item's
 * buttons. Run collects the buttons and the finger target once, and ValidateInput and
 * TutorialTarget answer from those stored values afterwards.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>The shop's first offer: the hand on its buy target; only the item's buttons take taps; any purchase ends it.</summary>
public sealed class BuyFirstAvailableUpgrade : TutorialActionBase
{
    private readonly List<GameObject> _buttons = new();
    private GameObject? _finger;

    public BuyFirstAvailableUpgrade()
        : base(TutorialAction.BuyUpgrade)
    {
    }

    public GameObject? FingerTarget => _finger;

    public override GameObject? TutorialTarget => _finger;

    public override bool ValidateInput(GameObject target)
    {
        foreach (var b in _buttons)
        {
            if (TutorialInput.IsPartOf(target, b))
            {
                return true;
            }
        }

        return false;
    }

    public override void Run()
    {
        var item = TutorialWindowState.GetCurrentWindow<UpgradesWindow>()?.GetFirstActualItem();
        // With no upgrades window or no item, the button list stays empty and ValidateInput
        // refuses each target.
        if (item == null)
        {
            return;
        }

        foreach (var button in item.GameObject.GetComponentsInChildren<Button>())
        {
            _buttons.Add(button.GameObject);
        }

        // The item's own object stands in when it offers no click object, so the hand still has a
        // place to point.
        _finger = item.GetFingerClickObject() ?? item.GameObject;
        Ui?.ShowTutorHand(TutorialOverlay.RectCenterLocal(_finger), TutorialAnimations.FingerClick, _finger.Transform);
    }

    /// <summary>
    /// Checks nothing about what was bought: the first call completes the action.
    /// </summary>
    public override bool OnUpdateStep() => true;

    public override void OnStop()
    {
    }

    public override void Update()
    {
    }
}
