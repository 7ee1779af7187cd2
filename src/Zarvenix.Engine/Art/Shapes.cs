using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>Ready-made shapes for painting. All coordinates are pixels of the painted image, y down.</summary>
public static class Shapes
{
    public static Shape RoundedRect(RectF rect, float radius) => new RoundedRectShape(rect, radius);

    public static Shape Rect(RectF rect) => new RoundedRectShape(rect, 0f);

    public static Shape Circle(Vector2 centre, float radius) => new EllipseShape(centre, new Vector2(radius));

    public static Shape Ellipse(RectF rect) => new EllipseShape(rect.Center, rect.Size / 2f);

    public static Shape Ellipse(Vector2 centre, Vector2 radii) => new EllipseShape(centre, radii);

    /// <summary>A ring whose band is centred on <paramref name="radius"/>.</summary>
    public static Shape Ring(Vector2 centre, float radius, float thickness) => Circle(centre, radius).Outline(thickness);

    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);

    public static Shape Capsule(Vector2 a, Vector2 b, float radius) => new CapsuleShape(a, b, radius);

    /// <summary>Round-jointed thick line through the points.</summary>
    public static Shape Polyline(float radius, params Vector2[] points)
    {
        if (points.Length < 2)
        {
            return Circle(points.Length == 1 ? points[0] : Vector2.Zero, radius);
        }

        Shape shape = new CapsuleShape(points[0], points[1], radius);
        for (var i = 2; i < points.Length; i++)
        {
            shape = shape.Union(new CapsuleShape(points[i - 1], points[i], radius));
        }

        return shape;
    }

    /// <summary>A regular polygon with <paramref name="sides"/> corners, the first one straight up (turned by degrees).</summary>
    public static Shape RegularPolygon(Vector2 centre, float radius, int sides, float rotation = 0f)
    {
        var points = new Vector2[Math.Max(3, sides)];
        for (var i = 0; i < points.Length; i++)
        {
            var a = ((rotation - 90f) * (MathF.PI / 180f)) + (i * MathF.Tau / points.Length);
            points[i] = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }

        return new PolygonShape(points);
    }

    /// <summary>A star with <paramref name="tips"/> points, one straight up; <paramref name="innerRatio"/> of the outer radius at the notches.</summary>
    public static Shape Star(Vector2 centre, float radius, int tips = 5, float innerRatio = 0.5f, float rotation = 0f)
    {
        tips = Math.Max(3, tips);
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var r = (i % 2 == 0) ? radius : radius * innerRatio;
            var a = ((rotation - 90f) * (MathF.PI / 180f)) + (i * MathF.PI / tips);
            points[i] = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }

        return new PolygonShape(points);
    }

    /// <summary>A star with rounded tips: the sharp star shrunk and grown back.</summary>
    public static Shape RoundStar(Vector2 centre, float radius, int tips = 5, float innerRatio = 0.5f, float roundness = 0.12f)
    {
        var round = radius * roundness;
        return Star(centre, radius - round, tips, innerRatio).Grow(round * 0.7f);
    }

    /// <summary>A heart filling the rectangle: two lobes over a point.</summary>
    public static Shape Heart(RectF rect)
    {
        var w = rect.Width;
        var h = rect.Height;
        var r = w * 0.27f;
        var left = new Vector2(rect.X + (w * 0.28f), rect.Y + (h * 0.3f));
        var right = new Vector2(rect.X + (w * 0.72f), rect.Y + (h * 0.3f));
        var tip = new Vector2(rect.X + (w * 0.5f), rect.Y + (h * 0.95f));
        var body = Polygon(
            new Vector2(rect.X + (w * 0.02f), rect.Y + (h * 0.36f)),
            new Vector2(rect.X + (w * 0.5f), rect.Y + (h * 0.3f)),
            new Vector2(rect.X + (w * 0.98f), rect.Y + (h * 0.36f)),
            tip);
        return Circle(left, r).Union(Circle(right, r)).Union(body.Grow(w * 0.02f));
    }

    /// <summary>A half-plane: everything on the side of the line a→b that lies to the right of its direction.</summary>
    public static Shape HalfPlane(Vector2 a, Vector2 b, RectF bounds) => new HalfPlaneShape(a, b, bounds);

    /// <summary>A four-pointed glint: two thin diamonds crossed.</summary>
    public static Shape Glint(Vector2 centre, float radius, float thickness = 0.22f)
    {
        var t = radius * thickness;
        var vertical = Polygon(centre + new Vector2(0, -radius), centre + new Vector2(t, 0), centre + new Vector2(0, radius), centre + new Vector2(-t, 0));
        var horizontal = Polygon(centre + new Vector2(-radius, 0), centre + new Vector2(0, -t), centre + new Vector2(radius, 0), centre + new Vector2(0, t));
        return vertical.Union(horizontal);
    }
}
