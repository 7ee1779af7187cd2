using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>Colours change with the distance from a centre, reaching the last stop at the radius.</summary>
public sealed class RadialGradientBrush : Brush
{
    private readonly Vector2 _centre;
    private readonly float _inverseRadius;
    private readonly GradientStop[] _stops;

    public RadialGradientBrush(Vector2 centre, float radius, GradientStop[] stops)
    {
        _centre = centre;
        _inverseRadius = radius > 0 ? 1f / radius : 0f;
        _stops = Checked(stops);
    }

    public override Color At(Vector2 p) => Sample(_stops, Vector2.Distance(p, _centre) * _inverseRadius);
}
