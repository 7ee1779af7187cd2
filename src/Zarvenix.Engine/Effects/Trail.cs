using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Effects;

/// <summary>
/// A streak behind a moving point (the finger trail): each frame the object's world position is
/// added as a point when it moved far enough; points older than the look's lifetime drop off, and
/// the rest are drawn as overlapping soft stamps fading from head to tail. The look can be
/// swapped at any time (<see cref="Look"/>). World space, drawn through the main camera.
/// </summary>
public sealed class Trail : Component, IRenderable
{
    private const int Capacity = 96;
    private const int MaxStamps = 400;

    private Vector2[] _points = new Vector2[Capacity];
    private float[] _times = new float[Capacity];
    private int _first;
    private int _count;
    private float _clock;

    public TrailLook Look { get; set; } = EffectStyle.Trail;

    /// <summary>Whether new points are added as the object moves.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>World distance the object must move before a new point is added.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    public string SortingLayerName { get; set; } = SortingLayers.Default;

    public int SortingOrder { get; set; } = 100;

    /// <summary>Points currently held.</summary>
    public int PositionCount => _count;

    /// <summary>Drops every point (the next position starts a new trail).</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    /// <summary>The i-th point, oldest first.</summary>
    public Vector2 GetPosition(int index) => _points[(_first + index) % Capacity];

    /// <summary>Adds the current position and drops expired points (LateUpdate does this each frame).</summary>
    public void Sample(float dt)
    {
        _clock += dt;
        var life = MathF.Max(0.01f, Look.Lifetime);
        while (_count > 0 && _clock - _times[_first] > life)
        {
            _first = (_first + 1) % Capacity;
            _count--;
        }

        if (!Emitting || Owner == null)
        {
            return;
        }

        var position = Transform.Position;
        if (_count > 0 && Vector2.Distance(position, GetPosition(_count - 1)) < MinVertexDistance)
        {
            // Keep the head where the object is without adding a point.
            var head = (_first + _count - 1) % Capacity;
            _times[head] = _clock;
            return;
        }

        if (_count == Capacity)
        {
            _first = (_first + 1) % Capacity;
            _count--;
        }

        var index = (_first + _count) % Capacity;
        _points[index] = position;
        _times[index] = _clock;
        _count++;
    }

    protected override void LateUpdate() => Sample(Loop.Time.DeltaTime);

    protected override void OnDisable() => Clear();

    protected override void OnCopied()
    {
        _points = new Vector2[Capacity];
        _times = new float[Capacity];
        _count = 0;
        _first = 0;
    }

    void IRenderable.Render(DrawList list)
    {
        if (_count < 2)
        {
            return;
        }

        var camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        var look = Look;
        var life = MathF.Max(0.01f, look.Lifetime);
        var m = camera.WorldToScreenMatrix;
        var k = camera.PixelsPerUnit;
        var stamps = 0;
        for (var i = _count - 1; i > 0 && stamps < MaxStamps; i--)
        {
            var ia = (_first + i) % Capacity;
            var ib = (_first + i - 1) % Capacity;
            var a = Vector2.Transform(_points[ia], m);
            var b = Vector2.Transform(_points[ib], m);
            var ageA = Math.Clamp((_clock - _times[ia]) / life, 0f, 1f);
            var ageB = Math.Clamp((_clock - _times[ib]) / life, 0f, 1f);
            var widthA = Lerp(look.HeadWidth, look.TailWidth, ageA) * k;
            var spacing = MathF.Max(1.5f, widthA * 0.3f);
            var length = Vector2.Distance(a, b);
            var steps = Math.Max(1, (int)(length / spacing));
            for (var s = 0; s < steps && stamps < MaxStamps; s++)
            {
                var t = s / (float)steps;
                var age = Lerp(ageA, ageB, t);
                var width = Lerp(look.HeadWidth, look.TailWidth, age) * k;
                var color = Color.Lerp(look.Head, look.Tail, age);
                if (look.Rainbow)
                {
                    color = Hue((_clock * 0.8f) + (age * 1.5f)).WithAlpha(color.A);
                }

                var p = Vector2.Lerp(a, b, t);
                ref var c = ref list.Add(DrawCommandKind.Sprite);
                c.Name = look.Sprite;
                c.Rect = new RectF(p.X - (width / 2f), p.Y - (width / 2f), width, width);
                c.Color = color;
                stamps++;
            }
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>A bright colour of a hue (0..1 wraps).</summary>
    private static Color Hue(float h)
    {
        h -= MathF.Floor(h);
        var r = Math.Clamp(MathF.Abs((h * 6f) - 3f) - 1f, 0f, 1f);
        var g = Math.Clamp(2f - MathF.Abs((h * 6f) - 2f), 0f, 1f);
        var b = Math.Clamp(2f - MathF.Abs((h * 6f) - 4f), 0f, 1f);
        return new Color(0.35f + (0.65f * r), 0.35f + (0.65f * g), 0.35f + (0.65f * b));
    }
}
