using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>Tints a selectable multiplies into its target graphic for each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration)
{
    /// <summary>White at rest, a touch darker when pressed, greyed and faded when disabled.</summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.97f, 0.97f, 0.97f),
        new Color(0.82f, 0.82f, 0.82f),
        new Color(0.62f, 0.62f, 0.62f, 0.75f),
        0.08f);

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
