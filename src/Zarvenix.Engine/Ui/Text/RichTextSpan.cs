using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Ui;

/// <summary>A stretch of the plain text in one style, as the rich-text parser found it.</summary>
public readonly record struct RichTextSpan(int Start, int Length, Color? Color, float Size, bool SizeIsRelative, bool Bold, string? Link)
{
    /// <summary>The font size of the span for a base size (a size tag absolute or in percent).</summary>
    public float SizeFor(float baseSize, float autoScale) =>
        Size <= 0f ? baseSize : SizeIsRelative ? baseSize * Size : Size * autoScale;
}
