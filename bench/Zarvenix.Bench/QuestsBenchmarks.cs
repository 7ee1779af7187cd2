using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Bench;

/// <summary>
/// The daily quests' report path (every tap, collection and wallet change goes through it) and
/// opening the quests window and the login-bonus calendar through the window manager.
/// </summary>
[MemoryDiagnoser]
public class QuestsBenchmarks
{
    private const string Balance = """
        {
          "Quests": [
            { "id": 1, "Category": "Story", "Type": "Macro25", "LocTerm": "Quests/Macro25", "RepetitionsByDifficulty": [3], "RewardBoxIdByDifficulty": [1] },
            { "id": 21, "Category": "Ad", "Type": "AdBarman", "LocTerm": "Quests/AdBarman", "RepetitionsByDifficulty": [1], "RewardBoxIdByDifficulty": [1] },
            { "id": 41, "Category": "Common", "Type": "GoldAccumulate", "LocTerm": "Quests/GoldAccumulate", "RepetitionsByDifficulty": [5], "RewardBoxIdByDifficulty": [1] }
          ],
          "QuestSequenceStory": [ { "id": 1, "QuestId": 1 }, { "id": 2, "QuestId": 1 } ],
          "QuestSequenceAd": [ { "id": 1, "QuestId": 21 } ],
          "QuestSequenceCommon": [ { "id": 1, "QuestId": 41 } ],
          "QuestCategories": [
            { "id": 1, "Category": "Story", "CommonPeriod": 2, "SequenceRepeatable": true },
            { "id": 2, "Category": "Ad", "CommonPeriod": 1, "SequenceRepeatable": true },
            { "id": 3, "Category": "Common", "CommonPeriod": 0, "SequenceRepeatable": true } ],
          "login_bonuses": [
            { "id": 1, "number": 1, "bonusType": "Crystal", "parameter": 10, "popUpString": "LoginBonus/PopupCrystal" },
            { "id": 2, "number": -1, "bonusType": "Gold", "parameter": 20, "popUpString": "LoginBonus/PopupGold" },
            { "id": 3, "number": -1, "bonusType": "Box", "parameter": 1, "popUpString": "LoginBonus/PopupBox" } ]
        }
        """;

    private static readonly InfInt Plus = new(1);
    private static readonly InfInt Minus = new(-1);
    private string _folder = string.Empty;
    private WindowsController _windows = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.SetSink((_, _) => { });
        _folder = Path.Combine(Path.GetTempPath(), "zarvenix-bench-" + Guid.NewGuid().ToString("N"));
        AppPaths.Configure(_folder, Path.Combine(AppContext.BaseDirectory, "builtin"));
        EngineLoop.Reset();
        _ = new HeadlessRunner();
        ServerTime.Instance!.Init();
        BalanceManager.Instance.ApplyBalanceText("bench.json", Balance);
        BalanceStorage.Instance.ParseAllNow();
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
        QuestsManager.Instance.Init();
        LoginBonusManager.Instance.Init();
        _windows = WindowsController.CreateContainer().Init();
        _windows.AddTemplate<QuestsWindow>();
        _windows.AddTemplate<LoginBonusWindow>();
        DeviceInfo.Reachability = () => NetworkReachability.NotReachable;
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

    /// <summary>A kind no current quest has (most reports): the three quests are looked at and nothing else happens.</summary>
    [Benchmark]
    public void ReportWithoutQuest() => QuestsManager.Instance.CompleteAction(QuestType.FunTapTap, Plus);

    /// <summary>A kind the Common quest counts: gold gained and spent (two reports, so the quest never completes).</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public void ReportWithQuest()
    {
        QuestsManager.Instance.CompleteAction(QuestType.GoldAccumulate, Plus);
        QuestsManager.Instance.CompleteAction(QuestType.GoldAccumulate, Minus);
    }

    /// <summary>Opening the quests window (its tree copied from the template, three rows filled) and closing it.</summary>
    [Benchmark]
    public void OpenQuestsWindow() => OpenAndClose<QuestsWindow>();

    /// <summary>Opening the 14-day calendar and closing it.</summary>
    [Benchmark]
    public void OpenLoginBonusWindow() => OpenAndClose<LoginBonusWindow>();

    private void OpenAndClose<T>()
        where T : BaseWindow
    {
        _windows.Show<T>();
        _windows.HideAll();
        EngineLoop.Instance.Step(default(InputFrame), 1.0);
    }
}
