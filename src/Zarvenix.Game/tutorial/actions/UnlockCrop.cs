/*
 * Runs the tutorial step that hides the quest display, shows the step's label and refreshes that
 * label when goods are placed. The event is hooked through Subscribe, which is given both the add
 * and the remove. OnUpdateStep lets the step end when a crop is available, and OnStop only hides
 * the label.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>Shows the step's text and ends on a slot purchase once a crop is available.</summary>
public sealed class UnlockCrop : TutorialActionBase
{
    public UnlockCrop()
        : base(TutorialAction.PlantGoods)
    {
    }

    public override bool ValidateInput(GameObject target) => true;

    public override void Run()
    {
        Ui?.HideTutorialQuest();
        UpdateTutorialText();
        var locations = LocationsManager.Instance;
        if (locations != null)
        {
            LocationsManager.GoodsPlacedWithoutParams handler = UpdateTutorialText;
            Subscribe(() => locations.GoodsPlacedWithoutParamsEvent += handler, () => locations.GoodsPlacedWithoutParamsEvent -= handler);
        }
    }

    public override void UpdateTutorialText() => Ui?.ShowTutorialLabel(TutorialManager.Instance.GetCurrentStepLocText(), true);

    /// <summary>
    /// With no LocationsManager the answer is false, so the step goes on.
    /// </summary>
    public override bool OnUpdateStep() => LocationsManager.Instance?.IsCropAvailable() ?? false;

    public override void OnStop() => Ui?.HideTutorialLabel();

    public override void Update()
    {
    }
}
