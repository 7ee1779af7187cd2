using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>What fills a shape: one colour, or a linear or radial gradient between colour stops.</summary>
public abstract class Brush
{
    /// <summary>The colour at a pixel centre (not premultiplied).</summary>
    public abstract Color At(Vector2 p);

    /// <summary>True when the colour depends on y only (solid colours, top-to-bottom gradients): painters sample it once a row.</summary>
    public virtual bool ConstantAlongRows => false;

    public static implicit operator Brush(Color color) => new SolidBrush(color);

    public static Brush Solid(Color color) => new SolidBrush(color);

    /// <summary>From <paramref name="from"/> at <paramref name="start"/> to <paramref name="to"/> at <paramref name="end"/>, constant beyond.</summary>
    public static Brush Linear(Vector2 start, Vector2 end, Color from, Color to) =>
        new LinearGradientBrush(start, end, [new GradientStop(0, from), new GradientStop(1, to)]);

    public static Brush Linear(Vector2 start, Vector2 end, params GradientStop[] stops) => new LinearGradientBrush(start, end, stops);

    /// <summary>Top to bottom across a rectangle.</summary>
    public static Brush Vertical(RectF rect, Color top, Color bottom) =>
        Linear(new Vector2(rect.X, rect.Top), new Vector2(rect.X, rect.Bottom), top, bottom);

    public static Brush Vertical(RectF rect, params GradientStop[] stops) =>
        new LinearGradientBrush(new Vector2(rect.X, rect.Top), new Vector2(rect.X, rect.Bottom), stops);

    public static Brush Radial(Vector2 centre, float radius, Color inner, Color outer) =>
        new RadialGradientBrush(centre, radius, [new GradientStop(0, inner), new GradientStop(1, outer)]);

    public static Brush Radial(Vector2 centre, float radius, params GradientStop[] stops) => new RadialGradientBrush(centre, radius, stops);

    /// <summary>The colour at place t of a sorted stop list.</summary>
    protected static Color Sample(GradientStop[] stops, float t)
    {
        if (t <= stops[0].Offset)
        {
            return stops[0].Color;
        }

        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].Offset)
            {
                var a = stops[i - 1];
                var b = stops[i];
                var span = b.Offset - a.Offset;
                return span <= 0 ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Offset) / span);
            }
        }

        return stops[^1].Color;
    }

    protected static GradientStop[] Checked(GradientStop[] stops)
    {
        if (stops.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        }

        var sorted = (GradientStop[])stops.Clone();
        Array.Sort(sorted, static (x, y) => x.Offset.CompareTo(y.Offset));
        return sorted;
    }
}
