using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>An ellipse inscribed in a rectangle (a circle when it is square).</summary>
public sealed class EllipseShape : Shape
{
    private readonly Vector2 _centre;
    private readonly Vector2 _radii;
    private readonly bool _circle;

    public EllipseShape(Vector2 centre, Vector2 radii)
    {
        _centre = centre;
        _radii = Vector2.Max(radii, new Vector2(0.01f));
        _circle = MathF.Abs(_radii.X - _radii.Y) < 0.001f;
    }

    public override RectF Bounds => RectF.FromCenter(_centre, _radii * 2f).Inflate(1f);

    public override float Distance(Vector2 p)
    {
        var d = p - _centre;
        if (_circle)
        {
            return d.Length() - _radii.X;
        }

        // A close estimate of the true distance, good enough for a one-pixel soft edge.
        var k0 = (d / _radii).Length();
        var k1 = (d / (_radii * _radii)).Length();
        if (k1 < 1e-6f)
        {
            return -MathF.Min(_radii.X, _radii.Y);
        }

        return k0 * (k0 - 1f) / k1;
    }
}
