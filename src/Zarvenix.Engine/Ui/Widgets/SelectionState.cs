namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>The look a selectable shows.</summary>
public enum SelectionState : byte
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
