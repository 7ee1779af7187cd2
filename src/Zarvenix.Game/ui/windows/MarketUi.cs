using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The shop's names for the window vocabulary's pieces (<see cref="WindowUi"/>): its fitted labels
/// and icon buttons are built, and fit their texts, as every window's are.
/// </summary>
public static class MarketUi
{
    public static readonly Vector2 Middle = WindowUi.Middle;

    /// <summary>A fitted label centred at <paramref name="position"/> (<see cref="WindowUi.FitLabel(string, Transform, Vector2, Vector2, float, Color, bool, TextOutline?)"/>).</summary>
    public static Text Label(string name, Transform parent, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = false, TextOutline? outline = null) =>
        WindowUi.FitLabel(name, parent, position, size, fontSize, color, bold, outline);

    /// <summary>A painted button with a white label and an optional icon at its left (<see cref="WindowUi.IconButton"/>).</summary>
    public static (Button Button, Text Label, Image? Icon) Button(string name, Transform parent, Vector2 position, Vector2 size, string sprite, string text, TextOutline outline, string? icon = null) =>
        WindowUi.IconButton(name, parent, position, size, sprite, text, outline, icon);
}
