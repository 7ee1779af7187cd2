namespace Zarvenix.Engine.Loop;

/// <summary>
/// Frame time. Scaled values follow <see cref="TimeScale"/> and are clamped by
/// <see cref="MaximumDeltaTime"/>; unscaled values are the real frame times the host reported.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (clamped, times the time scale).</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Speed of game time: 0 stops scaled time, 2 runs it twice as fast.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Frames started so far (1 during the first frame).</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public static double ElapsedTime { get; private set; }

    /// <summary>Real seconds since start, summed frame by frame.</summary>
    public static double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start as reported by the host (same clock as <see cref="UnscaledTime"/>).</summary>
    public static double RealtimeSinceStartup => UnscaledTime;

    /// <summary>The frame rate the host aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Upper bound of a scaled frame step before scaling, in seconds.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static void Reset()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        _timeScale = 1f;
        FrameCount = 0;
        ElapsedTime = 0;
        UnscaledTime = 0;
        TargetFrameRate = 60;
        MaximumDeltaTime = 1f / 3f;
    }

    internal static void BeginFrame(double realDeltaSeconds)
    {
        if (!double.IsFinite(realDeltaSeconds) || realDeltaSeconds < 0)
        {
            realDeltaSeconds = 0;
        }

        FrameCount++;
        UnscaledDeltaTime = (float)realDeltaSeconds;
        UnscaledTime += realDeltaSeconds;
        DeltaTime = Math.Min((float)realDeltaSeconds, MaximumDeltaTime) * _timeScale;
        ElapsedTime += DeltaTime;
    }
}
