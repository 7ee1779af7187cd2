using BenchmarkDotNet.Attributes;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.Ui.Windows.Cards;

namespace Zarvenix.Bench;

/// <summary>
/// The rewards on the built-in balance: one frame of the box reveal with four cards and two money
/// cards animating, opening the cards window once its sprites are painted, and a thousand silent
/// boxes of the sequence.
/// </summary>
[MemoryDiagnoser]
public class RewardsBenchmark
{
    private string _folder = string.Empty;
    private HeadlessRunner? _runner;
    private CardView[] _revealCards = [];

    public HeadlessRunner? Runner => _runner;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.SetSink((_, _) => { });
        _folder = Path.Combine(Path.GetTempPath(), "zarvenix-bench-" + Guid.NewGuid().ToString("N"));
        AppPaths.Configure(_folder, Path.Combine(AppContext.BaseDirectory, "builtin"));
        Preferences.Reset(Path.Combine(_folder, "prefs.json"));
        EngineLoop.Reset();
        _runner = new HeadlessRunner();
        RewardsGallery.PrepareDemoGame();
        _ = WindowsController.Instance;

        BoxesManager.Instance.GiveReward(
        [
            new SlotCardRewardData(SlotId.DrunkGirl, 3), new SlotCardRewardData(SlotId.AssDance, 3),
            new SlotCardRewardData(SlotId.Security, 4), new GuardCardRewardData(GuardId.Basic, 2),
            new ResourceRewardData(ResourceType.Gems, new InfInt(5)), new ResourceRewardData(ResourceType.Gold, new InfInt(12500)),
        ], silent: false);
        _runner.Advance(2.5);
        var window = WindowsController.Instance.GetCurrentWindow<GetPuzzlePartWindow>()!;
        _revealCards = window.GetComponentsInChildren<CardView>();

        // The cards window once, so its sprites are in the catalogue.
        CardsWindow.Open();
        _runner.Step(2);
        WindowsController.Instance.Hide<CardsWindow>();
        _runner.Advance(1.0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineLoop.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>One frame of the reveal; every half second the four cards flash again.</summary>
    [Benchmark]
    public void RevealFrame()
    {
        if (_frame++ % 30 == 0)
        {
            foreach (var card in _revealCards)
            {
                card.PlayChangeStateAnimation();
            }
        }

        _runner!.Step();
    }

    /// <summary>A thousand boxes of the sequence opened silently, one at a time.</summary>
    [Benchmark]
    public void ThousandSilentBoxes()
    {
        for (var i = 0; i < 1000; i++)
        {
            BoxesManager.Instance.GiveNextBox(1, silent: true);
        }
    }
}

/// <summary>Opening the cards window once its sprites are painted (one opening per iteration, the last one closed first).</summary>
[InvocationCount(1)]
public class CardsWindowBenchmark
{
    private readonly RewardsBenchmark _game = new();
    private HeadlessRunner? _runner;

    [GlobalSetup]
    public void Setup()
    {
        _game.Setup();
        _runner = _game.Runner;
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Cleanup();

    [IterationSetup]
    public void CloseCardsWindow()
    {
        if (WindowsController.Instance.IsCurrentWindowEqual<CardsWindow>())
        {
            WindowsController.Instance.Hide<CardsWindow>();
            _runner!.Advance(0.6);
        }
    }

    /// <summary>The cards window built, filled and laid out for its first frame.</summary>
    [Benchmark]
    public void OpenCardsWindow()
    {
        CardsWindow.Open();
        _runner!.Step();
    }

}
