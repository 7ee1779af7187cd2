/*
 * Gives the same color at any point, so a row never varies.
 */
using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

public sealed class SolidBrush(Color color) : Brush
{
    public Color Color { get; } = color;

    public override bool ConstantAlongRows => true;

    public override Color At(Vector2 p) => Color;
}
