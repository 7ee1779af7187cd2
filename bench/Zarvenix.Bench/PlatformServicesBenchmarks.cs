using BenchmarkDotNet.Attributes;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Ui;

namespace Zarvenix.Bench;

/// <summary>
/// One analytics report through the facade to the four providers' files, ten thousand reports with
/// the files turning over, and a frame of the engine with the advertisement panel open.
/// </summary>
[MemoryDiagnoser]
public class PlatformServicesBenchmarks
{
    private string _folder = string.Empty;
    private HeadlessRunner _runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.SetSink((_, _) => { });
        _folder = Path.Combine(Path.GetTempPath(), "zarvenix-bench-" + Guid.NewGuid().ToString("N"));
        AppPaths.Configure(_folder, Path.Combine(AppContext.BaseDirectory, "builtin"));
        EngineLoop.Reset();
        _runner = new HeadlessRunner();
        ServerTime.Instance!.Init();
        GameSwitches.Current = new GameSwitches();
        AnalyticsManager.DropInstance();
        _ = AnalyticsManager.Instance;
        AdPanel.Open(new AdShow { Kind = Zarvenix.Game.Services.AdType.Rewarded, Seconds = 1e9f, Advert = 0 });
        _runner.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A rewarded-video start: every provider writes one line.</summary>
    [Benchmark]
    public void ReportToFourFiles() => AnalyticsManager.Instance.SendEventRewardedAd(AdsState.Started, VideoType.Inspector, 1, 0, null);

    [Benchmark]
    public void TenThousandReportsWithRotation()
    {
        for (var i = 0; i < 10_000; i++)
        {
            AnalyticsManager.Instance.SendCustomEvent("bench_event_with_a_longer_name", null);
        }
    }

    /// <summary>One engine frame with the panel open (its countdown running).</summary>
    [Benchmark]
    public void FrameWithPanelOpen() => _runner.Step();
}
