using Zarvenix.Engine.Core;

namespace Zarvenix.Game.Ui;

/// <summary>
/// Marks a cover laid over a control on purpose (<see cref="WindowUi.CoverControl"/>: a spinner that
/// keeps the close button from being tapped while a video loads): it stays drawn above that control.
/// </summary>
public sealed class ControlCover : Component
{
}
