namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>The upgrade-slots button (the rake): raised, the hand flies to it.</summary>
public sealed class ClickUpgradeSlotsButton : HudButtonAction
{
    public ClickUpgradeSlotsButton()
        : base(TutorialAction.ClickUpgradeSlotsButton, TutorialAnimations.MoveToRake)
    {
    }

    public override void Run()
    {
        UpdateTutorialText();
        ButtonObject = Ui?.GetUpgradeSlotsButton();
        ApplyButtonHighlight(ButtonObject);
    }

    public override void OnStop() => Ui?.HideTutorialLabel();
}
