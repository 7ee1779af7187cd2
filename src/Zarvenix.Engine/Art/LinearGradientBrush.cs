using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>Colours change along the line from start to end and stay the same across it.</summary>
public sealed class LinearGradientBrush : Brush
{
    private readonly Vector2 _start;
    private readonly Vector2 _axis;
    private readonly GradientStop[] _stops;

    public LinearGradientBrush(Vector2 start, Vector2 end, GradientStop[] stops)
    {
        _start = start;
        var d = end - start;
        var lengthSquared = d.LengthSquared();
        _axis = lengthSquared > 0 ? d / lengthSquared : Vector2.Zero;
        _stops = Checked(stops);
    }

    public override bool ConstantAlongRows => _axis.X == 0f;

    public override Color At(Vector2 p) => Sample(_stops, Vector2.Dot(p - _start, _axis));
}
