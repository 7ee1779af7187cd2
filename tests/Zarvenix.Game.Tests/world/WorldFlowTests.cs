using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tests.Startup;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Fx;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World;

/// <summary>The world as a new player meets it, from a fresh data folder, on the headless host with the shipped content.</summary>
public sealed class WorldFlowTests : StartupTestBase
{
    private static Vector2 ScreenOf(int slot)
    {
        var world = LocationsManager.Instance!.GetSlot(0, slot).Transform.Position;
        return Camera.Main!.WorldToScreenPoint(world);
    }

    private void EnterMain()
    {
        Tutor.TutorialSaves.WriteCompletedSave(DataDir);
        StartGame();
        Answer(ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene) >= 0, "the main scene did not start");
        Runner.Step(5);
        AgreeToAdvertising();
    }

    /// <summary>A new player is asked for the advertising consent when the main scene starts: agree.</summary>
    private void AgreeToAdvertising()
    {
        var windows = WindowsController.Instance;
        if (windows.IsCurrentWindowEqual<Zarvenix.Game.Ui.Windows.GdprWindow>())
        {
            windows.GetCurrentWindow<Zarvenix.Game.Ui.Windows.GdprWindow>()!.Agree();
            Runner.Step(5);
        }
    }

    [Fact]
    public void A_new_player_buys_collects_comes_back_hours_later_and_crops()
    {
        var quests = new List<QuestType>();
        var tutorial = new List<TutorialAction>();
        EnterMain();
        Assert.True(WindowsController.Instance.OpenWindows.Count == 0, "open at start: " + string.Join(",", WindowsController.Instance.OpenWindows.Select(w => w.GetType().Name)));
        QuestsManager.ActionReported += (type, _) => quests.Add(type);
        TutorialManager.ActionReported += tutorial.Add;

        // The first place shows its price and opens the buy window on a tap.
        var first = LocationsManager.Instance!.GetSlot(0, 0);
        var price = first.SlotPrice.Amount;
        var startGold = UserResources.Instance.GetValue(ResourceType.Gold);
        var hit = Zarvenix.Engine.Events.EventSystem.Current!.RaycastAt(ScreenOf(0));
        Runner.Tap(ScreenOf(0));
        Runner.Step(2);
        Assert.True(WindowsController.Instance.OpenWindows.Count > 0, "hit " + (hit.GameObject?.Name ?? "none") + " unlocked " + first.IsUnlocked() + " gold " + UserResources.Instance.GetValue(ResourceType.Gold) + " price " + price);
        var window = Assert.IsType<BuySlotWindowNew>(WindowsController.Instance.OpenWindows.Last());
        window.OnBuyButton();
        Runner.Step(40);

        CloseSpecialOffer();

        Assert.False(first.IsEmpty());
        Assert.Equal(startGold - price, UserResources.Instance.GetValue(ResourceType.Gold));
        Assert.Contains(QuestType.MainGuestInvite, quests);

        // A batch later a tap collects: wallet, profile, quests, tutorial and a coin in flight.
        Wait(first.Model!.IncomeTime.TotalSeconds + 0.05);
        var batch = first.GetIncome();
        var session = ProfileManager.Instance.GetLocationSpecificInfo(LocationType.Normal).GoldInSession;
        Runner.Tap(ScreenOf(0));
        Runner.Step();
        Assert.Equal(startGold - price + batch, UserResources.Instance.GetValue(ResourceType.Gold));
        Assert.Contains(QuestType.GoldGetFromGuests, quests);
        Assert.Contains(TutorialAction.AccumulateGold, tutorial);
        Assert.Equal(session + batch, ProfileManager.Instance.GetLocationSpecificInfo(LocationType.Normal).GoldInSession);
        Assert.Equal(1, GameControllerN.Instance!.ObjectPool!.ActiveCount(FxKind.Coin));
        Wait(2.0);
        Assert.Equal(0, GameControllerN.Instance!.ObjectPool!.ActiveCount(FxKind.Coin));

        // Quit (the window closes: the game pauses and saves), come back three hours later.
        Runner.Loop.Pause(true);
        var gold = UserResources.Instance.GetValue(ResourceType.Gold);
        Restart(TimeSpan.FromHours(3));
        GameScenes.Start();
        Assert.True(StepUntil(() => Answered != null, 50) >= 0);
        Answered!(ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene) >= 0, "the main scene did not start again");
        Runner.Step(5);
        AgreeToAdvertising();
        var back = LocationsManager.Instance!.GetSlot(0, 0);
        Assert.False(back.IsEmpty());
        Assert.Equal(batch, back.GetGoldAmount());                  // a slot without auto-click holds one batch
        Assert.Equal(gold, UserResources.Instance.GetValue(ResourceType.Gold));

        // Three hours away is past the configured absence: the multiplier offers to double the gold held.
        var offer = Assert.IsType<MultiplyOnStartWindow>(WindowsController.Instance.OpenWindows.Last());
        Assert.Equal(batch, offer.ShownGold);
        offer.HideWindow();
        Runner.Step(40);
        CloseSpecialOffer();
        Assert.False(WindowsController.Instance.IsAnyWindowOpened());

        // A whole crop: the crop window, three taps, the splash, seeds in the wallet, an empty venue.
        GameConfig.Instance.gameplayCrop.SlotsToUnlockMode = 1;
        ProfileManager.Instance.GetLocationSpecificInfo(LocationType.Normal).GoldInSession = new InfInt(100_000_000);
        GameControllerN.Instance!.CheckCollectCropAvailability();
        Assert.True(MainUIController.Instance!.IsCropButtonShown);
        var seedsBefore = UserResources.Instance.GetValue(ResourceType.Seeds);
        WindowsController.Instance.Show<CollectCropWindow>().Confirm();
        Runner.Step(40);
        Assert.Equal(GameMode.CollectCrop, GameControllerN.Instance.GameMode);
        for (var i = 0; i < GameConfig.Instance.gameplayCrop.ClicksCountToCollectCrop; i++)
        {
            Runner.Tap(ScreenOf(0));
            Runner.Step();
        }

        Assert.True(back.IsEmpty());
        Assert.Equal(seedsBefore + new InfInt(100), UserResources.Instance.GetValue(ResourceType.Seeds));
        var splash = GameControllerN.Instance._cropSplash!;
        Assert.True(splash.IsShown);
        Assert.Equal(seedsBefore, splash.Before);
        splash.Hide();
        Assert.Equal(GameMode.Normal, GameControllerN.Instance.GameMode);
        Assert.True(GameControllerN.Instance.ObjectPool!.ActiveCount(FxKind.Seed) > 0);
        Wait(3);
        Assert.Equal(0, GameControllerN.Instance.ObjectPool!.ActiveCount(FxKind.Seed));
    }

    [Fact]
    public void A_shop_purchase_and_a_guard_raise_the_real_slots_income_across_restarts_until_the_shift_ends()
    {
        EnterMain();
        var first = LocationsManager.Instance!.GetSlot(0, 0);
        Runner.Tap(ScreenOf(0));
        Runner.Step(2);
        Assert.IsType<BuySlotWindowNew>(WindowsController.Instance.OpenWindows.Last()).OnBuyButton();
        Runner.Step(40);
        CloseSpecialOffer();
        var hour = TimeSpan.FromHours(1);
        var income = first.GetIncomePerTime(hour);
        Assert.False(income.IsZero);

        // The shop: slot 0's multi-profit from the gold tab triples the slot's income.
        var offer = UpgradeManager.Instance.GetActualUpgrades(LocationType.Normal, LocationId.Normal1, ResourceType.Gold)
            .First(o => o.Balance is { Type: UpgradeType.MultiProfit, SlotNumber: 0 });
        UserResources.Instance.Add(offer.CurrentPrice, silent: true);
        var gold = UserResources.Instance.GetValue(ResourceType.Gold);
        var shop = WindowsController.Instance.Show<UpgradesWindow>();
        shop.ShowTab(UpgradeTab.Gold);
        var row = shop.Rows.First(r => r.Upgrade?.Balance == offer.Balance);
        row.Button!.Press();
        Runner.Step(5);
        Assert.Equal(gold - offer.CurrentPrice.Amount, UserResources.Instance.GetValue(ResourceType.Gold));
        var factor = offer.Balance.Parameter;
        Assert.Equal(income * factor, first.GetIncomePerTime(hour));
        shop.HideWindow();
        Runner.Step(40);

        // A guard on the first post, hired for a watched video, doubles it.
        GameSwitches.Current.VideoOutcome = _ => true;
        CloseWindows();                                           // a special offer may come up meanwhile
        var post = LocationsManager.Instance.CurrentLocation!.Guards[0];
        Runner.Tap(((Zarvenix.Engine.Ui.RectTransform)post.Transform).GetScreenRect().Center);
        Runner.Step(2);
        var guards = WindowsController.Instance.GetCurrentWindow<GuardsWindow>();
        Assert.NotNull(guards);
        guards.Row!.SummonButton!.Press();
        Runner.Step(40);
        Assert.Equal(GuardId.Basic, post.GuardId);
        Assert.Equal(income * factor * 2, first.GetIncomePerTime(hour));

        // Quit and come back an hour later: the guard is still on duty, the purchase still counts.
        Runner.Loop.Pause(true);
        Restart(TimeSpan.FromHours(1));
        EnterAgain();
        first = LocationsManager.Instance!.GetSlot(0, 0);
        post = LocationsManager.Instance.CurrentLocation!.Guards[0];
        Assert.Equal(GuardId.Basic, post.GuardId);
        Assert.InRange(post.TimeLeft, TimeSpan.FromHours(2.9), TimeSpan.FromHours(3));
        Assert.Equal(income * factor * 2, first.GetIncomePerTime(hour));

        // Four hours later the shift is over: the post is empty and the income falls back.
        Runner.Loop.Pause(true);
        Restart(TimeSpan.FromHours(4));
        EnterAgain();
        first = LocationsManager.Instance!.GetSlot(0, 0);
        post = LocationsManager.Instance.CurrentLocation!.Guards[0];
        Assert.Equal(GuardId.None, post.GuardId);
        Assert.Equal(income * factor, first.GetIncomePerTime(hour));
    }

    /// <summary>The start after a restart: the update check answered, the main scene reached, consent given if asked.</summary>
    private void EnterAgain()
    {
        GameScenes.Start();
        Assert.True(StepUntil(() => Answered != null, 50) >= 0);
        Answered!(ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene) >= 0, "the main scene did not start again");
        Runner.Step(5);
        AgreeToAdvertising();
        CloseWindows();
    }

    /// <summary>Closes whatever came up on its own (the offline multiplier, a special offer).</summary>
    private void CloseWindows()
    {
        while (WindowsController.Instance.OpenWindows.Count > 0)
        {
            WindowsController.Instance.OpenWindows.Last().HideWindow();
            Runner.Step(40);
        }
    }

    /// <summary>With a guest placed (and no tutorial running) the HUD offers the special offer once a run: close it.</summary>
    private void CloseSpecialOffer()
    {
        if (WindowsController.Instance.OpenWindows.LastOrDefault() is SpecialOfferWindow2 offerWindow)
        {
            offerWindow.HideWindow();
            Runner.Step(40);
        }
    }

    /// <summary>Time passes for the game clock and the frames alike.</summary>
    private void Wait(double seconds)
    {
        Advance(TimeSpan.FromSeconds(seconds));
        Runner.Advance(seconds);
    }

    /// <summary>A new process on the same data folder, the device clock moved on.</summary>
    private void Restart(TimeSpan later)
    {
        var now = ServerTime.UtcNow;
        NewProcess(now + later, () => 5_000_000L);
        GameSwitches.Current.UpdateCheck = callback => Answered = callback;
    }

    private Action<ResultVersionValidation>? Answered { get; set; }
}
