using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>
/// An outline for text: its colour and its width as a share of the font size (numbers and titles
/// are outlined with one of these).
/// </summary>
public readonly record struct TextOutline(Color Color, float WidthRatio)
{
    /// <summary>The outline width in pixels for a font size, never below one pixel.</summary>
    public float WidthFor(float fontSize) => MathF.Max(1f, fontSize * WidthRatio);
}
