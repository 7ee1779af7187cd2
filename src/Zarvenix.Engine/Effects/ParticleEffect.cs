using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Effects;

/// <summary>
/// A particle effect: bursts and a steady emission over a cycle of <see cref="Duration"/> seconds
/// (repeated when <see cref="Looping"/>), from a point, circle, cone or box, with start speed, size,
/// lifetime and rotation ranges, gravity, colour and size over life. Particles live in a fixed
/// array of <see cref="MaxParticles"/>; nothing is allocated while it runs.
/// <para>
/// <see cref="IsPlaying"/> is true from <see cref="Play"/> until the effect is stopped or, when it
/// does not loop, until its cycle is over and its last particle died; <see cref="IsAlive()"/> is
/// true while it plays or any particle lives. In world space it draws itself through the main
/// camera; in interface space a <see cref="UiParticles"/> graphic on the same object draws it.
/// </para>
/// </summary>
public sealed class ParticleEffect : Component, IRenderable
{
    private Particle[] _particles = [];
    [SharedOnCopy]
    private Random _random = new();
    private List<ParticleBurst> _bursts = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _time;
    private float _emitDebt;
    private float _startDelayLeft;

    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public float StartDelay { get; set; }

    public int MaxParticles { get; set; } = 200;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }

    public List<ParticleBurst> Bursts => _bursts;

    public EmitterShape Shape { get; set; } = EmitterShape.Point;

    /// <summary>Circle radius (also the spread of a cone's base).</summary>
    public float Radius { get; set; }

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Direction of the cone and box emission, degrees counter-clockwise from up (y up).</summary>
    public float Direction { get; set; }

    public Vector2 BoxSize { get; set; } = Vector2.One;

    public FloatRange StartSpeed { get; set; } = new(1f, 2f);

    public FloatRange StartSize { get; set; } = new(0.2f, 0.3f);

    public FloatRange StartLifetime { get; set; } = new(0.6f, 1f);

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = new(0f, 0f);

    /// <summary>Degrees a second.</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f, 0f);

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Acceleration in units a second squared (y up: down is negative).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Share of the speed lost each second (0 keeps it).</summary>
    public float Drag { get; set; }

    public LifeGradient ColorOverLife { get; set; } = LifeGradient.FadeOut();

    public LifeCurve SizeOverLife { get; set; } = LifeCurve.Constant(1f);

    public string Sprite { get; set; } = EffectStyle.ParticleSprite;

    public bool UseUnscaledTime { get; set; }

    public string SortingLayerName { get; set; } = SortingLayers.Default;

    public int SortingOrder { get; set; }

    public int ParticleCount => _count;

    public bool IsPlaying => _playing;

    /// <summary>Emitting now (playing and inside the cycle).</summary>
    public bool IsEmitting => _playing && _emitting;

    public bool IsAlive() => _playing || _count > 0;

    /// <summary>The live particles (world or interface units).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Reseeds the random source (tests, repeatable effects).</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Starts a new cycle (particles already alive go on).</summary>
    public void Play()
    {
        EnsureCapacity();
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitDebt = 0f;
        _startDelayLeft = StartDelay;
        if (_startDelayLeft <= 0f)
        {
            EmitBursts(-1f, 0f);
        }
    }

    /// <summary>Stops emitting; live particles fade out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (var i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    /// <summary>Runs the effect forward (Update does this each frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f || !float.IsFinite(dt))
        {
            return;
        }

        if (_playing && _emitting)
        {
            if (_startDelayLeft > 0f)
            {
                _startDelayLeft -= dt;
                if (_startDelayLeft <= 0f)
                {
                    EmitBursts(-1f, 0f);
                }
            }
            else
            {
                Emit(dt);
            }
        }

        Age(dt);
        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        _playing = false;
        _emitting = false;
        _count = 0;
    }

    protected override void Update() => Simulate(UseUnscaledTime ? Loop.Time.UnscaledDeltaTime : Loop.Time.DeltaTime);

    protected override void OnCopied()
    {
        _particles = [];
        _count = 0;
        _random = new Random();
    }

    void IRenderable.Render(DrawList list)
    {
        if (Space != ParticleSpace.World || _count == 0)
        {
            return;
        }

        var camera = Camera.Main;
        if (camera == null || !camera.Sees(GameObject.Layer))
        {
            return;
        }

        var m = camera.WorldToScreenMatrix;
        var k = camera.PixelsPerUnit;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            Draw(list, p, Vector2.Transform(p.Position, m), k, 1f);
        }
    }

    /// <summary>Adds one particle's record (shared by the world and interface drawing).</summary>
    internal void Draw(DrawList list, in Particle p, Vector2 screen, float pixelsPerUnit, float alpha)
    {
        var life = p.Life;
        var color = p.Color * ColorOverLife.Evaluate(life);
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0.003f)
        {
            return;
        }

        var size = p.Size * SizeOverLife.Evaluate(life) * pixelsPerUnit;
        if (size <= 0.1f)
        {
            return;
        }

        ref var c = ref list.Add(DrawCommandKind.Sprite);
        c.Name = Sprite;
        c.Rect = new RectF(screen.X - (size / 2f), screen.Y - (size / 2f), size, size);
        c.Rotation = -p.Rotation;
        c.Color = color;
    }

    private void EnsureCapacity()
    {
        var max = Math.Max(1, MaxParticles);
        if (_particles.Length != max)
        {
            var next = new Particle[max];
            _count = Math.Min(_count, max);
            Array.Copy(_particles, next, _count);
            _particles = next;
        }
    }

    private void Emit(float dt)
    {
        var before = _time;
        _time += dt;
        var end = MathF.Min(_time, Duration);
        if (EmissionRate > 0f && before < Duration)
        {
            _emitDebt += EmissionRate * (end - before);
            var n = (int)_emitDebt;
            _emitDebt -= n;
            for (var i = 0; i < n; i++)
            {
                Spawn();
            }
        }

        EmitBursts(before, end);
        if (_time >= Duration)
        {
            if (Looping && Duration > 0f)
            {
                _time -= Duration;
                EmitBursts(-1f, _time);
            }
            else
            {
                _emitting = false;
            }
        }
    }

    private void EmitBursts(float after, float upTo)
    {
        for (var i = 0; i < _bursts.Count; i++)
        {
            var b = _bursts[i];
            if (b.Time > after && b.Time <= upTo)
            {
                for (var n = 0; n < b.Count; n++)
                {
                    Spawn();
                }
            }
        }
    }

    private void Spawn()
    {
        if (_count >= _particles.Length)
        {
            EnsureCapacity();
            if (_count >= _particles.Length)
            {
                return;
            }
        }

        var (offset, direction) = ShapeSample();
        Vector2 origin;
        float turn;
        if (Space == ParticleSpace.World && Owner != null)
        {
            origin = Transform.Position;
            turn = Transform.Rotation * (MathF.PI / 180f);
        }
        else
        {
            origin = Vector2.Zero;
            turn = 0f;
        }

        if (turn != 0f)
        {
            var rotation = Matrix3x2.CreateRotation(turn);
            offset = Vector2.Transform(offset, rotation);
            direction = Vector2.TransformNormal(direction, rotation);
        }

        ref var p = ref _particles[_count++];
        p.Position = origin + offset;
        p.Velocity = direction * StartSpeed.Pick(_random);
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.01f, StartLifetime.Pick(_random));
        p.Size = StartSize.Pick(_random);
        p.Rotation = StartRotation.Pick(_random);
        p.AngularVelocity = AngularVelocity.Pick(_random);
        p.Color = StartColor;
    }

    private (Vector2 Offset, Vector2 Direction) ShapeSample()
    {
        var axis = (Direction + 90f) * (MathF.PI / 180f);
        var up = new Vector2(MathF.Cos(axis), MathF.Sin(axis));
        switch (Shape)
        {
            case EmitterShape.Circle:
            {
                var a = _random.NextSingle() * MathF.Tau;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                return (dir * (Radius * MathF.Sqrt(_random.NextSingle())), dir);
            }

            case EmitterShape.Cone:
            {
                var spread = ((_random.NextSingle() * 2f) - 1f) * ConeAngle * (MathF.PI / 180f);
                var a = axis + spread;
                var side = new Vector2(up.Y, -up.X);
                var offset = side * (((_random.NextSingle() * 2f) - 1f) * Radius);
                return (offset, new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }

            case EmitterShape.Box:
            {
                var offset = new Vector2((_random.NextSingle() - 0.5f) * BoxSize.X, (_random.NextSingle() - 0.5f) * BoxSize.Y);
                return (offset, up);
            }

            default:
            {
                var a = _random.NextSingle() * MathF.Tau;
                return (Vector2.Zero, new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        }
    }

    private void Age(float dt)
    {
        var drag = Drag > 0f ? MathF.Max(0f, 1f - (Drag * dt)) : 1f;
        var gravity = Gravity * dt;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * drag;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }
}
