/*
 * Times one simulation step of a looping effect that Setup has already brought to a steady
 * particle count, so the benchmark does not measure the filling-up phase.
 */
using BenchmarkDotNet.Attributes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Loop;

namespace Zarvenix.Bench;

/// <summary>One frame of a busy particle effect: emission, ageing and motion of about 300 particles (no allocation expected).</summary>
[MemoryDiagnoser]
public class ParticleBench
{
    private ParticleEffect _effect = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        var go = new GameObject("Fx");
        _effect = go.AddComponent<ParticleEffect>();
        _effect.MaxParticles = 400;
        _effect.Looping = true;
        _effect.EmissionRate = 300f;
        _effect.StartLifetime = 1f;
        _effect.Gravity = new System.Numerics.Vector2(0, -5f);
        _effect.Play();
        // 120 steps of 1/60 s make 2 s, twice the lifetime, so the count settles near 300 per
        // second × 1 s = 300, below the cap of 400.
        for (var i = 0; i < 120; i++)
        {
            _effect.Simulate(1f / 60f);
        }
    }

    [Benchmark]
    public int SimulateFrame()
    {
        _effect.Simulate(1f / 60f);
        return _effect.ParticleCount;
    }
}
