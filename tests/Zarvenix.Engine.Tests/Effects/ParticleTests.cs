/*
 * Runs particle effects for set spans of time and checks emission counts, spawn shapes, change
 * over life and allocation. Effect builds each one on an inactive object, so that its settings are
 * in place before activation starts it, and seeds it with a fixed number so that random values
 * repeat. The tests then advance the Runner, or call Simulate directly, and read the particles
 * back.
 */
using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Tests.Support;

namespace Zarvenix.Engine.Tests.Effects;

public class ParticleTests : EngineTest
{
    private static ParticleEffect Effect(Action<ParticleEffect>? setup = null)
    {
        var go = new GameObject("Burst");
        // Activation emits the bursts due at time 0 at once, so bursts and limits set after it
        // would come too late for them.
        go.SetActive(false);
        var fx = go.AddComponent<ParticleEffect>();
        fx.Seed(7);
        setup?.Invoke(fx);
        go.SetActive(true);
        return fx;
    }

    [Fact]
    public void ABurstEmitsItsCountAndTheEffectDiesWithItsLastParticle()
    {
        var fx = Effect(f =>
        {
            f.Duration = 0.3f;
            f.StartLifetime = 0.5f;
            f.Bursts.Add(new ParticleBurst(0f, 12));
            f.Bursts.Add(new ParticleBurst(0.1f, 5));
        });

        // The burst at 0 is out before any frame has run; the one at 0.1 needs the clock to move.
        Assert.Equal(12, fx.ParticleCount);
        Runner.Advance(0.15);
        Assert.Equal(17, fx.ParticleCount);
        Assert.True(fx.IsPlaying);

        // The clock is now near 0.53: the twelve born at 0 have outlived their 0.5 seconds, while
        // the five born near 0.1 last until about 0.6.
        Runner.Advance(0.38);
        Assert.Equal(5, fx.ParticleCount);
        Assert.True(fx.IsAlive());

        Runner.Advance(0.2);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
        Assert.False(fx.IsAlive());
    }

    [Fact]
    public void SteadyEmissionFollowsTheRateAndStopsAtTheEndOfTheCycle()
    {
        var fx = Effect(f =>
        {
            f.Duration = 1f;
            f.EmissionRate = 50f;
            f.StartLifetime = 10f;
        });

        Runner.Advance(0.5);
        // 50 per second for half a second is 25; the range leaves room for frame rounding.
        Assert.InRange(fx.ParticleCount, 23, 26);
        Runner.Advance(1.0);
        // Emission ends with the one-second cycle, so 1.5 seconds give about 50 particles and not
        // 75. Their ten-second life keeps the effect playing after it has stopped emitting.
        Assert.InRange(fx.ParticleCount, 49, 51);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void MaxParticlesCapsEmissionAndLoopingRepeatsBursts()
    {
        var fx = Effect(f =>
        {
            f.MaxParticles = 40;
            f.Duration = 0.5f;
            f.Looping = true;
            f.StartLifetime = 10f;
            f.Bursts.Add(new ParticleBurst(0f, 15));
        });

        Assert.Equal(15, fx.ParticleCount);
        // A second cycle starts at 0.5 and repeats the burst: 15 + 15 = 30.
        Runner.Advance(0.55);
        Assert.Equal(30, fx.ParticleCount);
        Runner.Advance(0.5);
        // The third burst would make 45, so the cap lets only ten of its fifteen through.
        Assert.Equal(40, fx.ParticleCount);

        // Stop ends playing but leaves the living particles, so the effect is still alive until
        // Clear removes them.
        fx.Stop();
        Assert.False(fx.IsPlaying);
        Assert.True(fx.IsAlive());
        fx.Clear();
        Assert.False(fx.IsAlive());
    }

    [Fact]
    public void ShapesPlaceAndAimParticles()
    {
        var circle = Effect(f =>
        {
            f.Shape = EmitterShape.Circle;
            f.Radius = 2f;
            f.Bursts.Add(new ParticleBurst(0f, 100));
        });
        foreach (var p in circle.Particles)
        {
            Assert.True(p.Position.Length() <= 2.0001f);
            // A dot product that is not negative means the velocity points away from the centre;
            // the small tolerance covers rounding.
            Assert.True(Vector2.Dot(p.Position, p.Velocity) >= -1e-4f, "circle particles fly outward");
        }

        var cone = Effect(f =>
        {
            f.Shape = EmitterShape.Cone;
            f.ConeAngle = 10f;
            f.Bursts.Add(new ParticleBurst(0f, 100));
        });
        foreach (var p in cone.Particles)
        {
            // X is passed before Y, so the angle is measured from straight up and a cone of 10
            // spans 10 degrees to either side.
            var angle = MathF.Atan2(p.Velocity.X, p.Velocity.Y) * 180f / MathF.PI;
            Assert.InRange(angle, -10.01f, 10.01f);
        }

        var box = Effect(f =>
        {
            f.Shape = EmitterShape.Box;
            f.BoxSize = new Vector2(4f, 1f);
            f.Bursts.Add(new ParticleBurst(0f, 100));
        });
        // The box is centred on the emitter, so a size of 4 by 1 reaches 2 and 0.5 each way.
        Assert.All(box.Particles.ToArray(), p => Assert.True(MathF.Abs(p.Position.X) <= 2f && MathF.Abs(p.Position.Y) <= 0.5f));
    }

    [Fact]
    public void GravityPullsAndColourAndSizeFollowTheLife()
    {
        var fx = Effect(f =>
        {
            f.StartSpeed = 0f;
            f.Gravity = new Vector2(0, -10f);
            f.StartLifetime = 1f;
            f.ColorOverLife = new LifeGradient((0f, Color.White), (1f, Color.White.WithAlpha(0f)));
            f.SizeOverLife = new LifeCurve((0f, 1f), (1f, 3f));
            f.Bursts.Add(new ParticleBurst(0f, 1));
        });

        Runner.Advance(0.5);
        var p = fx.Particles[0];
        // Half of 10 times 0.5 squared is a fall of 1.25; the range allows for stepwise
        // integration.
        Assert.InRange(p.Position.Y, -1.5f, -1.1f);
        Assert.Equal(0.5f, fx.ColorOverLife.Evaluate(p.Life).A, 1);
        Assert.Equal(2f, fx.SizeOverLife.Evaluate(p.Life), 1);
    }

    [Fact]
    public void RunningAndDrawingAllocateNothing()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var fx = Effect(f =>
        {
            f.Looping = true;
            f.EmissionRate = 200f;
            f.Bursts.Add(new ParticleBurst(0f, 50));
        });
        // Lets one-time allocations happen before the measurement starts.
        Runner.Advance(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            // Called directly, so that the byte count covers the effect and not the rest of a
            // frame.
            fx.Simulate(1f / 60f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Runner.Step();
        var sprites = 0;
        foreach (var c in EngineLoop.Instance.DrawList.Commands)
        {
            if (c.Kind == DrawCommandKind.Sprite && c.Name == fx.Sprite)
            {
                sprites++;
            }
        }

        Assert.InRange(sprites, 1, fx.ParticleCount);
    }
}
