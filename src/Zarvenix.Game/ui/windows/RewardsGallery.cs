using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Routines;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Windows.Cards;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// Window gallery entries of the rewards: each starts a scene over the day backdrop with the
/// built-in balance, a collection with cards in every state, and opens its window as the game
/// would (the reveal through the boxes manager, the cards window through its button entry).
/// </summary>
public static class RewardsGallery
{
    public const string SceneName = "RewardsGallery";

    /// <summary>The entries: window class names, plus the toast, and the reveal with every card turned.</summary>
    public static readonly IReadOnlyList<string> Entries = ["GetPuzzlePartWindow", "GetPuzzlePartWindow.turned", "CardsWindow", "TempBoxRewardWindow", "PopupItem"];

    public static void Start(string entry)
    {
        SceneManager.Register(SceneName, scene => Build(entry));
        SceneManager.LoadScene(SceneName);
    }

    /// <summary>The collection the entries show: cards in every state, and the balance behind them.</summary>
    public static void PrepareDemoGame()
    {
        if (Profile.ServerTime.Instance is { IsInitialized: false } clock)
        {
            clock.Init();
        }

        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
        var name = Path.Combine(GameConfig.Instance.firebase.balanceDirPath ?? "balance/", GameConfig.Instance.firebase.defaultBalanceFileName ?? "balance.json");
        var path = Helper.ResolveInside(AppPaths.BuiltInFilesPath, name);
        if (path != null && File.Exists(path))
        {
            var text = Helper.ReadAllTextExact(path);
            BalanceManager.Instance.ApplyBalanceText(Path.GetFileName(path), (BuildSettings.CipherFiles ? EncryptingManager.Instance.DecryptToString(text) : text) ?? string.Empty);
        }

        BalanceStorage.Instance.ParseAllNow();
        var terms = Path.Combine(AppPaths.BuiltInFilesPath, "localization", "terms.csv");
        if (File.Exists(terms))
        {
            Engine.Localization.LocalizationManager.ImportCsv(File.ReadAllText(terms));
        }

        RewardRandom.Source = new Random(7);
        TutorialManager.Instance.Init();
        CardsManager.Instance.Init();
        UserResources.Instance.Init();
        BoxesManager.Instance.Init();
        var cards = CardsManager.Instance;
        cards.GetById(SlotId.DJs).AddCards(25);
        cards.GetById(SlotId.AssDance).AddCards(7);
        cards.GetById(SlotId.JackPot).AddCards(3);
        cards.GetById(SlotId.Security).AddCards(180);
        cards.GetById(SlotId.Boxing).AddCards(2);
        cards.GetById(GuardId.Basic).AddCards(6);
        cards.MarkPuzzleItem(cards.GetById(SlotId.AssDance));
    }

    private static void Build(string entry)
    {
        PrepareDemoGame();
        UiBuild.SceneCanvas("GalleryCanvas", GameArt.MainBackground);
        var windows = WindowsController.CreateContainer().Init();
        var host = new GameObject("Gallery").AddComponent<GalleryHost>();
        host.Routine = Open(entry, windows);
    }

    private static IEnumerator Open(string entry, WindowsController windows)
    {
        yield return null;
        var cards = CardsManager.Instance;
        switch (entry)
        {
            case "CardsWindow":
                CardsWindow.Open();
                break;
            case "TempBoxRewardWindow":
                var box = BalanceStorage.Instance.BoxGroups.Elements.FirstOrDefault();
                var rewards = box == null ? new List<RewardData>() : RewardUtils.GenerateConcreteRewardsFromBalance(box.BalanceRewards);
                windows.Show<TempBoxRewardWindow>().Setup(box?.ViewId ?? 0, rewards);
                break;
            case "PopupItem":
                PopupItem.Create();
                PopupManager.ShowPopup(new BoxItem(3));
                PopupManager.ShowPopup(new FortuneWheelItem(WheelItemType.Gems, 5));
                break;
            default:
                GetPuzzlePartWindow.NextBoxLook = RewardBoxId.Big;
                BoxesManager.Instance.GiveReward(
                [
                    new SlotCardRewardData(SlotId.DrunkGirl, 3),
                    new SlotCardRewardData(SlotId.AssDance, 3),
                    new SlotCardRewardData(SlotId.Security, 4),
                    new GuardCardRewardData(GuardId.Basic, 2),
                    new ResourceRewardData(ResourceType.Gems, new InfInt(5)),
                    new ResourceRewardData(ResourceType.Gold, new InfInt(12500)),
                ], silent: false);
                if (entry.EndsWith(".turned", StringComparison.Ordinal))
                {
                    yield return new WaitForSeconds(2.4f);
                    var window = windows.GetCurrentWindow<GetPuzzlePartWindow>();
                    foreach (var turn in window?.GetComponentsInChildren<CardInteraction>() ?? [])
                    {
                        turn.Turn();
                    }
                }

                break;
        }

        _ = cards;
    }

    /// <summary>The object that runs the gallery's routine.</summary>
    private sealed class GalleryHost : Component
    {
        public IEnumerator? Routine { get; set; }

        protected override void Start()
        {
            if (Routine != null)
            {
                StartRoutine(Routine);
            }
        }
    }
}
