using System.Text.Json.Nodes;
using Zarvenix.Engine.Storage;
using Zarvenix.Engine.Tweens;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Windows.Cards;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The sample data of the rewards' gallery entries: the built-in balance and terms, and a
/// collection with cards in every state; the reveal opened through the boxes manager as the game
/// opens it, the reveal with every card turned, and the toasts.
/// </summary>
public static class RewardsGallery
{
    /// <summary>The built-in balance and terms, and the cards, wallet and boxes started on them, with cards in every state.</summary>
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
            var text = Helper.ReadAllTextExact(path, FileLimits.GameDocument);
            BalanceManager.Instance.ApplyBalanceText(Path.GetFileName(path), (BuildSettings.CipherFiles ? EncryptingManager.Instance.DecryptToString(text) : text) ?? string.Empty);
        }

        BalanceStorage.Instance.ParseAllNow();
        var terms = Path.Combine(AppPaths.BuiltInFilesPath, "localization", "terms.csv");
        if (File.Exists(terms))
        {
            Engine.Localization.LocalizationManager.ImportCsv(BoundedFile.ReadAllText(terms, FileLimits.TermsTable));
        }

        RewardRandom.Source = new Random(7);
        TutorialManager.Instance.Init();
        CardsManager.Instance.Init();
        UserResources.Instance.Init();
        BoxesManager.Instance.Init();
        var cards = CardsManager.Instance;
        Give(SlotId.DJs, 25);
        Give(SlotId.AssDance, 7);
        Give(SlotId.JackPot, 3);
        Give(SlotId.Security, 180);
        Give(SlotId.Boxing, 2);
        if (cards.TryGetById(GuardId.Basic, out var basic))
        {
            basic.AddCards(6);
        }

        if (cards.TryGetById(SlotId.AssDance, out var marked))
        {
            cards.MarkPuzzleItem(marked);
        }
    }

    /// <summary>Four card changes and two money cards through the boxes manager: into the reveal on top, or a new one.</summary>
    public static void GiveDemoBox()
    {
        var cards = CardsManager.Instance;
        var rewards = new List<RewardData>();
        foreach (var (id, count) in new[] { (SlotId.DrunkGirl, 3), (SlotId.AssDance, 3), (SlotId.Security, 4) })
        {
            if (cards.TryGetById(id, out _))
            {
                rewards.Add(new SlotCardRewardData(id, count));
            }
        }

        if (cards.TryGetById(GuardId.Basic, out _))
        {
            rewards.Add(new GuardCardRewardData(GuardId.Basic, 2));
        }

        rewards.Add(new ResourceRewardData(ResourceType.Gems, new InfInt(5)));
        rewards.Add(new ResourceRewardData(ResourceType.Gold, new InfInt(12500)));
        GetPuzzlePartWindow.NextBoxLook = RewardBoxId.Big;
        BoxesManager.Instance.GiveReward(rewards, silent: false);
    }

    /// <summary>The reveal of the demo box, every card turned once they are all in.</summary>
    public static void OpenTurnedReveal(WindowsController manager)
    {
        var window = WindowSamples.For(typeof(GetPuzzlePartWindow))!.Open(manager);
        Tween.DelayedCall(2.4f, () =>
        {
            foreach (var turn in window.GetComponentsInChildren<CardInteraction>())
            {
                turn.Turn();
            }
        });
    }

    /// <summary>A box's toast on the toast view.</summary>
    public static void ShowToasts()
    {
        PopupItem.Create();
        PopupManager.ShowPopup(new BoxItem(3));
    }

    private static void Give(SlotId id, int count)
    {
        if (CardsManager.Instance.TryGetById(id, out var card))
        {
            card.AddCards(count);
        }
    }
}
