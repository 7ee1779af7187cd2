using Zarvenix.Engine.Core;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>
/// Waits until a window of its class is open, and from then on the hand points into that class.
/// Admits no input, so nothing can be tapped between the tap that opens the window and its appearance.
/// </summary>
public sealed class OpenWindow : TutorialActionBase
{
    public OpenWindow(Type? windowType)
        : base(TutorialAction.OpenWindow) => WindowType = windowType;

    public Type? WindowType { get; }

    public override bool ValidateInput(GameObject target) => false;

    public override void Run() => Ui?.SetWindowTypeForTutorial(WindowType);

    public override bool OnUpdateStep() => TutorialWindowState.IsCurrentWindowEqual(WindowType);

    public override void OnStop()
    {
    }

    public override void Update()
    {
    }
}
