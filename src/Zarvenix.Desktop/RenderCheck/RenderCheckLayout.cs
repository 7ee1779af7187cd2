/*
 * Converts layout units to window pixels with one scale for both axes and one offset, which splits
 * the spare room evenly between opposite sides. Current builds a new value from the window's size
 * on each read, so a caller should read it once and use that value for a whole pass.
 */
using System.Numerics;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Desktop.RenderCheck;

/// <summary>The 1080x1920 layout fitted and centred in the window.</summary>
internal readonly struct RenderCheckLayout
{
    public const float Width = 1080f;
    public const float Height = 1920f;

    public RenderCheckLayout(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        // The tighter axis decides: a 540x1200 window gives min(0.5, 0.625) = 0.5 and an origin of
        // (0, 120). The floor keeps the scale positive when a side is zero.
        Scale = MathF.Max(0.01f, MathF.Min(screenWidth / Width, screenHeight / Height));
        Origin = new Vector2((screenWidth - (Width * Scale)) / 2f, (screenHeight - (Height * Scale)) / 2f);
    }

    public float Scale { get; }

    public Vector2 Origin { get; }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    public RectF Screen => new(0, 0, ScreenWidth, ScreenHeight);

    public static RenderCheckLayout Current => new(Engine.Loop.Screen.Width, Engine.Loop.Screen.Height);

    public Vector2 Point(float x, float y) => Origin + (new Vector2(x, y) * Scale);

    public RectF Rect(float x, float y, float w, float h) => new(Origin.X + (x * Scale), Origin.Y + (y * Scale), w * Scale, h * Scale);

    public float Size(float v) => v * Scale;

    /// <summary>Adds a line of text centred on a layout point.</summary>
    public void CenteredText(DrawList list, string text, float cx, float cy, float size, Color color, bool bold, Color outline = default, float outlineWidth = 0f)
    {
        // Measured at the scaled size, so the result is in pixels like the centre it is taken
        // from.
        var px = Size(size);
        var measured = TextMetrics.Current.Measure(FontCatalog.Regular, px, bold, text);
        var center = Point(cx, cy);
        list.AddText(text, new Vector2(center.X - (measured.X / 2f), center.Y - (measured.Y / 2f)), FontCatalog.Regular, px, color, bold, outline, Size(outlineWidth));
    }
}
