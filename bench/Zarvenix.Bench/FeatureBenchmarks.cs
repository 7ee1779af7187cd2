using System.Text;
using BenchmarkDotNet.Attributes;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Bench;

/// <summary>
/// Importing a full remote terms table (every built-in term in two languages, tab-separated) over
/// the built-in terms, and one frame of the fortune wheel's window while it spins.
/// </summary>
[MemoryDiagnoser]
public class FeatureBenchmarks
{
    private string _folder = string.Empty;
    private string _table = string.Empty;
    private FortuneWheelWindow _wheel = null!;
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
        RemoteLocalizationManager.ImportBuiltInTerms();

        // The built-in table again, tab-separated, with every text changed.
        var table = new StringBuilder("Key\tType\tDesc\tEnglish\tRussian\n");
        foreach (var key in LocalizationManager.Terms)
        {
            var en = LocalizationManager.GetTranslation(key, "English").Replace('\t', ' ').Replace('\n', ' ').Replace("\"", string.Empty, StringComparison.Ordinal);
            var ru = LocalizationManager.GetTranslation(key, "Russian").Replace('\t', ' ').Replace('\n', ' ').Replace("\"", string.Empty, StringComparison.Ordinal);
            table.Append(key).Append("\tText\t\t").Append(en).Append('!').Append('\t').Append(ru).Append('!').Append('\n');
        }

        _table = table.ToString();
        var windows = WindowsController.CreateContainer().Init();
        windows.AddTemplate<FortuneWheelWindow>();
        _wheel = windows.Show<FortuneWheelWindow>();
        UserResources.Instance.SetValue(ResourceType.Gems, new InfInt(1_000_000), true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineLoop.Reset();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Checking and laying a two-language table of every term over the built-in terms.</summary>
    [Benchmark]
    public int ImportTermsTable()
    {
        _ = RemoteLocalizationManager.TryReadTable(Encoding.UTF8.GetBytes(_table), out var content, out _);
        RemoteLocalizationManager.ImportLocalizationIntoAsset(content);
        return content.Length;
    }

    /// <summary>One engine frame with the wheel window open in mid-turn: the turn, the layout and the draw list (a new turn starts when one ends).</summary>
    [Benchmark]
    public float SpinningWheelFrame()
    {
        if (!_wheel.IsSpinning)
        {
            _wheel.StartSpin(SpinType.Gems);
        }

        _runner.Step();
        return _wheel.WheelAngle;
    }
}
