/*
 * Shared delegates that blend a start and an end value by a share t, so a tween needs no new
 * delegate for them.
 */
using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Tweens;

/// <summary>The blends of the built-in value tweens, made once.</summary>
internal static class Lerps
{
    /// <summary>
    /// t is not clamped: from 0 to 10, a share of 1.1 gives 11.
    /// </summary>
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + ((b - a) * t);

    public static readonly Func<double, double, float, double> Double = static (a, b, t) => a + ((b - a) * t);

    public static readonly Func<Vector2, Vector2, float, Vector2> Vector = static (a, b, t) => a + ((b - a) * t);

    public static readonly Func<Color, Color, float, Color> Colour = Color.Lerp;

    public static readonly Func<long, long, float, long> Long = Tween.LerpLong;
}
