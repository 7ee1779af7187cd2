using System.Globalization;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Tests.Startup;

/// <summary>The social network and the store in the started game, reached from the HUD as a new player reaches them.</summary>
public sealed class SocialAndStoreInGameTests : GameFlowTestBase
{
    private readonly List<IPopupItem> _toasts = new();

    private static long Gems => long.Parse(UserResources.Instance.GetValue(ResourceType.Gems).ToString(), CultureInfo.InvariantCulture);

    private static InfInt Wallet(ResourceType type) => UserResources.Instance.GetValue(type);

    [Fact]
    public void Sign_in_from_the_social_button_open_and_send_all_gifts_restart_without_repeats_then_buy_gem_packs_in_the_shop()
    {
        WriteCompletedTutorialSave(ProgressStep.UpgradeMarketRainLikes);
        EnterMain();
        PopupManager.PopupShown += _toasts.Add;
        Assert.False(SocialInterface.Instance.IsLoggedIn);
        var gemsAtStart = Gems;

        // The social button offers the sign-in bonus; OK shows the sign-in sheet; Continue signs in and pays 50 gems.
        TapButton("SocialButton");
        var bonus = TopWindow<FacebookLoginBonusWindow>("after the social button");
        Runner.Step(40);
        TapIn(bonus, "Ok");
        Runner.Step(5);
        var sheet = TopWindow<SocialSignInSheetWindow>("after OK on the sign-in bonus");
        Runner.Step(40);
        TapIn(sheet, "Continue");
        Runner.Step(40);
        Assert.True(SocialInterface.Instance.IsLoggedIn, "Continue on the sign-in sheet did not sign in");
        Assert.Equal(gemsAtStart + FacebookLoginBonusWindow.GEMS_FOR_LOGIN_AMOUNT, Gems);
        CloseWindows();

        // Signed in, the social button opens the gifts window: open all pays each gift into the wallet with its toast.
        TapButton("SocialButton");
        var gifts = TopWindow<GiftsWindow>("the social button when signed in");
        Assert.True(StepUntil(() => gifts.ShownGifts.Count > 0, 300) >= 0, "the received tab shows no gifts");
        Runner.Step(40);
        Assert.True(gifts.OpenAllInteractable, "Open all is not interactable");
        var received = gifts.ShownGifts.ToList();
        var before = new[] { ResourceType.Gold, ResourceType.Gems, ResourceType.Seeds }.ToDictionary(t => t, Wallet);
        TapIn(gifts, "OpenAll");
        Runner.Step(10);
        var paid = _toasts.OfType<GiftEntry>().ToList();
        Assert.True(received.Count == paid.Count, "gifts shown " + received.Count + ", gift toasts " + paid.Count + ", gifts left "
            + SocialInterface.Instance.GetAllGifts().Count + ", toasts " + string.Join(",", _toasts.Select(t => t.GetType().Name)));
        foreach (var type in before.Keys)
        {
            var sum = paid.Where(g => g.ResourceType == type).Aggregate(InfInt.Zero, (a, g) => a + (type == ResourceType.Gems ? new InfInt(g.GemsAmount) : g.ResourceAmount));
            Assert.True(before[type] + sum == Wallet(type), type + ": wallet " + Wallet(type) + ", expected " + (before[type] + sum));
        }

        Assert.Empty(SocialInterface.Instance.GetAllGifts());

        // Send: every friend free to receive gets a gift; the list empties.
        CloseToasts();
        TapIn(gifts, "SendTab");
        Assert.True(StepUntil(() => gifts.ShownFriends.Count > 0, 300) >= 0, "the send tab shows no friends");
        TapIn(gifts, "SendAll");
        Runner.Step(10);
        Assert.Empty(gifts.ShownFriends);
        CloseWindows();
        var wallet = new[] { ResourceType.Gold, ResourceType.Gems, ResourceType.Seeds }.ToDictionary(t => t, Wallet);

        // A new process ten minutes later: still signed in, nothing to open again, the cooldowns kept.
        Restart(TimeSpan.FromMinutes(10));
        EnterAgain();
        Runner.Step(60);
        Assert.True(SocialInterface.Instance.IsLoggedIn, "the sign-in was not kept across the restart");
        foreach (var type in wallet.Keys)
        {
            Assert.True(wallet[type] == Wallet(type), type + " changed across the restart: " + wallet[type] + " -> " + Wallet(type));
        }

        Assert.Empty(SocialInterface.Instance.GetAllGifts());
        Assert.Empty(SocialInterface.Instance.GetAvaliableToSendFriends() ?? new List<FriendEntry>());
        TapButton("SocialButton");
        gifts = TopWindow<GiftsWindow>("the social button after the restart");
        Runner.Step(60);
        Assert.Empty(gifts.ShownGifts);
        Assert.Equal(wallet[ResourceType.Gems], Wallet(ResourceType.Gems));  // no second sign-in bonus
        CloseWindows();

        // The shop's gem pack through the store sheet: the first pack pays double and switches interstitials off.
        Assert.False(ProfileManager.Instance.AdsRemoved);
        var gems = Gems;
        TapButton("GemsPlusButton");
        var shop = TopWindow<UpgradesWindow>("the gems plus button");
        Assert.Equal(UpgradeTab.Real, shop.CurrentTab);
        Runner.Step(40);
        var pack = shop.Rows.First(r => r.InApp is { Gems: > 0 } && r.GameObject.ActiveInHierarchy);
        var lot = pack.InApp!;
        for (var i = 0; i < 2; i++)
        {
            pack.Button!.Press();
            Assert.True(StepUntil(() => WindowsController.Instance.GetCurrentWindow<TestStoreSheetWindow>() != null, 120) >= 0,
                "the store sheet did not open for pack " + lot.ItemId);
            var store = WindowsController.Instance.GetCurrentWindow<TestStoreSheetWindow>()!;
            Runner.Step(40);
            TapIn(store, "BuyButton");
            Runner.Step(60);
            CloseToasts();
        }

        Assert.Equal(gems + (lot.Gems * 2) + lot.Gems, Gems);
        Assert.True(ProfileManager.Instance.AdsRemoved, "the first purchase did not switch interstitials off");
        Runner.Loop.Pause(true);
        var analytics = Path.Combine(DataDir, AnalyticsManager.AnalyticsFolder);
        var lines = Directory.GetFiles(analytics, "*.jsonl").SelectMany(File.ReadAllLines).ToList();
        Assert.True(lines.Count(l => l.Contains(lot.ItemId, StringComparison.Ordinal)) >= 2,
            "the analytics files do not show the two purchases of " + lot.ItemId);
    }

    private void CloseToasts()
    {
        // Toasts do not block the windows; nothing to close, but let them go by.
        Runner.Step(5);
    }
}
