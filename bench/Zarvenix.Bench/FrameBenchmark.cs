/*
 * Measures one engine step over a fixed crowd of objects. Setup builds the objects, their spinners
 * and the tweens, then steps past the start-up work, so Step times only the running state. Both
 * feed the same unchanging input frame and a 1/60 s step.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Storage;
using Zarvenix.Engine.Tweens;

namespace Zarvenix.Bench;

/// <summary>One engine frame with 2,000 active objects (each with a small component) and 500 running tweens.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int Objects = 2000;
    private const int TweenCount = 500;

    private InputFrame _frame;
    private string? _folder;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("zarvenix-bench-").FullName;
        Preferences.Reset(Path.Combine(_folder, Preferences.FileName));
        EngineLoop.Reset();
        _frame = new InputFrame { ScreenWidth = 540, ScreenHeight = 960 };
        var root = new GameObject("world");
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject($"slot {i}", root.Transform);
            // Lays the objects out 40 to a row, 10 units apart: object 85 lands at (50, 20).
            go.Transform.LocalPosition = new Vector2(i % 40 * 10, i / 40 * 10);
            go.AddComponent<Spinner>();
            if (i < TweenCount)
            {
                // Durations vary from 1.0 to 1.6 s by i % 7, so the tweens do not all turn in the
                // same frame.
                go.Transform.TweenLocalMove(go.Transform.LocalPosition + new Vector2(0, 50), 1f + (i % 7 * 0.1f))
                    .SetEase(Ease.InOutSine)
                    .SetLoops(-1, LoopType.Yoyo);
            }
        }

        // Let every component start and every tween begin.
        for (var i = 0; i < 3; i++)
        {
            EngineLoop.Instance.Step(_frame, 1.0 / 60.0);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineLoop.Reset();
        Preferences.Reset();
        if (_folder != null)
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Benchmark]
    public void Step() => EngineLoop.Instance.Step(_frame, 1.0 / 60.0);

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void Update()
        {
            // Adds 1.5 degrees per 1/60 s step. Subtracting 360 rather than resetting to zero
            // keeps the overshoot.
            _angle += Time.DeltaTime * 90f;
            if (_angle > 360f)
            {
                _angle -= 360f;
            }
        }
    }
}
