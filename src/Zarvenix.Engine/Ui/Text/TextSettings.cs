namespace Zarvenix.Engine.Ui;

/// <summary>Everything a text layout depends on besides the text itself.</summary>
public readonly record struct TextSettings(
    string Font,
    float FontSize,
    float Width,
    float Height,
    bool Wrap = true,
    TextHorizontalAlignment Horizontal = TextHorizontalAlignment.Left,
    TextVerticalAlignment Vertical = TextVerticalAlignment.Top,
    float LineSpacing = 1f,
    TextOverflowMode Overflow = TextOverflowMode.Overflow,
    bool AutoSize = false,
    float MinSize = 10f,
    float MaxSize = 72f);
