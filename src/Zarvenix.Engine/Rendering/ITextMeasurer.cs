using System.Numerics;

namespace Zarvenix.Engine.Rendering;

/// <summary>
/// Text metrics come from the host, which owns the fonts. The engine's text layout (wrapping,
/// auto-size, alignment, rich text) measures through this. Headless runs use
/// <see cref="ApproximateTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line of text in a font at a size (screen pixels).</summary>
    Vector2 Measure(string font, float size, bool bold, ReadOnlySpan<char> text);

    /// <summary>Distance between two baselines at a size.</summary>
    float LineHeight(string font, float size);
}

/// <summary>A deterministic stand-in: every character is 0.55 of the size wide, lines are 1.2 sizes high.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 Measure(string font, float size, bool bold, ReadOnlySpan<char> text) =>
        new(text.Length * size * (bold ? 0.6f : 0.55f), size * 1.2f);

    public float LineHeight(string font, float size) => size * 1.2f;
}

/// <summary>The measurer in use; the desktop host installs its own once fonts are loaded.</summary>
public static class TextMetrics
{
    public static ITextMeasurer Current { get; set; } = ApproximateTextMeasurer.Instance;
}
