using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>The shop button: shown, raised, the hand flies to it along a curve.</summary>
public sealed class ClickUpgradesButton : HudButtonAction
{
    public ClickUpgradesButton()
        : base(TutorialAction.ClickUpgradesButton, TutorialAnimations.MoveToShovel)
    {
    }

    public override void Run()
    {
        UpdateTutorialText();
        ButtonObject = Ui?.GetUpgradesButton();
        MainUIController.ShowHudButton(ButtonObject);
        ApplyButtonHighlight(ButtonObject);
    }

    public override void OnStop()
    {
        Ui?.HideTutorialLabel();
        RemoveButtonHighlight();
    }
}
