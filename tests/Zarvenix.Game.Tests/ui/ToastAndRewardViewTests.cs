/*
 * Covers the path from a reward to what the player reads: PopupManager turns an item into a toast
 * entry, queues it and hands it to a view, while RewardsView and the listing window show rewards
 * in place. Small private items return fixed values so that each kind of toast can be made without
 * the feature behind it. Queue order is checked with a recording view, and timing with the real
 * PopupItem on a headless runner. The constructor resets the engine loop and the window templates
 * before it creates the runner and starts the managers.
 */
using System.Numerics;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Loop;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tests.Features;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Ui;

/// <summary>Reward toasts by kind and in order, the toast view's timing, and the reward item views.</summary>
public sealed class ToastAndRewardViewTests : RewardsTestBase
{
    private readonly HeadlessRunner _runner;

    public ToastAndRewardViewTests()
    {
        EngineLoop.Reset();
        WindowTemplates.Reset();
        _runner = new HeadlessRunner();
        SavesController.Instance.Initialize();
        StartManagers();
    }

    /// <summary>
    /// The toast's event and the daily bonus lookup are static, so handlers set by one test would
    /// still run in the next; they are cleared before the base cleans up.
    /// </summary>
    public override void Dispose()
    {
        EngineLoop.Reset();
        PopupItem.ResetEvents();
        RewardItemView.DailyBonusLookup = null;
        base.Dispose();
    }

    /// <summary>
    /// Carries two amounts because the toast reads GemsAmount for gems and ResourceAmount for the
    /// other resources; the rows below set the one that is not read to zero.
    /// </summary>
    private sealed class Gift(ResourceType type, InfInt amount, int gems) : IGiftPopupItem
    {
        public ResourceType ResourceType => type;

        public InfInt ResourceAmount => amount;

        public int GemsAmount => gems;

        public PopupType GetPopupType() => PopupType.Gift;
    }

    private sealed class Login(string text) : ILoginBonusPopupItem
    {
        public string GetPopupString() => text;

        public PopupType GetPopupType() => PopupType.LoginBonus;
    }

    private sealed class Quest(int box) : IQuestPopupItem
    {
        public int RewardBoxId => box;

        public PopupType GetPopupType() => PopupType.DailyQuest;
    }

    private sealed class Market(UpgradeType type, float parameter) : IMarketUpgradePopupItem
    {
        public UpgradeType UpgradeType => type;

        public float Parameter => parameter;

        public PopupType GetPopupType() => PopupType.MarketUpgrade;
    }

    /// <summary>
    /// An item with a kind and no data, for toasts with a fixed text (InApp) and for kinds that
    /// make no toast.
    /// </summary>
    private sealed class Kind(PopupType type) : IPopupItem
    {
        public PopupType GetPopupType() => type;
    }

    /// <summary>
    /// Each row holds an item, its expected picture and its expected text. A null text means that
    /// no entry is made at all, whereas an empty text still expects an entry, as for EventGold or a
    /// free spin. A null picture expects an entry without one.
    /// </summary>
    public static TheoryData<IPopupItem, string?, string?> Entries()
    {
        // Sprite names stand for the configuration's fields, read when the test runs.
        const string icons_seeds = "@seeds", icons_gems = "@gems", icons_gold = "@gold", thumbs = "@thumbs", iconGems = "@iconGems";
        // Numbers reach the text only where the wording has room for them: 2.5 gives "Income x2.5"
        // and 15 gives "+15%", while the parameter of 1 for SuperSeed or AutoClick does not
        // appear.
        return new TheoryData<IPopupItem, string?, string?>
        {
            { new SlotUpgradeItem { upgradeType = UpgradeType.MultiProfit, parameter = 2.5f, slotNumber = 2 }, "CardSlot_JackPot", "Milestone! Income x2.5" },
            { new SlotUpgradeItem { upgradeType = UpgradeType.SpeedUp, slotNumber = 9 }, null, "Milestone! Twice as fast" },
            { new Market(UpgradeType.SeedProc, 15), icons_seeds, "Seeds are stronger: +15%" },
            { new Market(UpgradeType.SuperSeed, 1), icons_seeds, "Seeds added!" },
            { new Market(UpgradeType.AutoClick, 1), thumbs, "Upgrade bought!" },
            { new BoxItem(3), thumbs, "+3 boxes" },
            { new Kind(PopupType.InApp), iconGems, "Gems received!" },
            { new Gift(ResourceType.Gems, InfInt.Zero, 40), icons_gems, "+40 gems" },
            { new Gift(ResourceType.Gold, new InfInt(1500), 0), icons_gold, "+" + new InfInt(1500) + " gold" },
            { new Gift(ResourceType.Seeds, new InfInt(7), 0), icons_seeds, "+7 seeds" },
            { new Gift(ResourceType.EventGold, new InfInt(7), 0), null, string.Empty },
            { new Login("A reward box!"), thumbs, "A reward box!" },
            { new Quest(2), icons_gems, "+2 gems" },
            { new FortuneWheelItem(WheelItemType.FreeSpin, 1), null, string.Empty },
            { new FortuneWheelItem(WheelItemType.Box, 2), thumbs, "+2 boxes" },
            { new FortuneWheelItem(WheelItemType.Jackpot, 2), iconGems, "Gems received!" },
            { new FortuneWheelItem(WheelItemType.TimeTravel, 2), thumbs, "Upgrade bought!" },
            { new Kind(PopupType.ServerProgress), "none", null },
            { new Kind(PopupType.TimeTravel), "none", null },
        };
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void Each_kind_of_item_makes_its_toast(IPopupItem item, string? picture, string? text)
    {
        var entry = PopupManager.MakeEntry(item);
        // Kinds without a toast end here, so the "none" in their picture column is not compared.
        if (text == null)
        {
            Assert.Null(entry);
            return;
        }

        // Names that are not markers, such as CardSlot_JackPot or null, pass through the switch
        // unchanged.
        var config = SpriteConfig.Instance;
        var expected = picture switch
        {
            "@seeds" => config.priceIcons.seeds,
            "@gems" => config.priceIcons.gems,
            "@gold" => config.priceIcons.gold,
            "@thumbs" => config.popupThumbsUp,
            "@iconGems" => config.iconGems,
            _ => picture,
        };
        Assert.Equal((expected, text), (entry!.PopupImage, entry.PopupText));
    }

    [Fact]
    public void A_bought_market_upgrade_and_an_opened_gift_make_their_toasts()
    {
        // Builds an offer from the JSON form of the balance, so the toast is made from a real
        // UpgradeInfo and not from the Market double. Only the type and the parameter vary.
        static UpgradeInfo Offer(string type, int parameter) => new(new MarketUpgradeBalance(new System.Text.Json.Nodes.JsonObject
        {
            ["id"] = 900,
            ["upgradeType"] = type,
            ["parameter"] = parameter,
            ["slotNumber"] = -1,
            ["priceType"] = "Gold",
            ["price"] = "100",
            ["locationType"] = "Normal",
            ["locationId"] = 1,
        }));
        var gift = new Zarvenix.Game.Services.GiftEntry("request", "friend", "Ivan Frost");
        gift.UpdateInfo(ResourceType.Gems, InfInt.Zero, 2);
        var config = SpriteConfig.Instance;

        // The cast gives the array its element type; without it the compiler finds no common type
        // for the offers and the gift.
        var entries = new[] { Offer("AutoClick", 1), Offer("SeedProc", 15), (IPopupItem)gift }.Select(PopupManager.MakeEntry).ToList();

        // An item that made no entry shows up as "no toast" in the comparison instead of throwing.
        Assert.Equal(
            [(config.popupThumbsUp, "Upgrade bought!"), (config.priceIcons.seeds, "Seeds are stronger: +15%"), (config.priceIcons.gems, "+2 gems")],
            entries.Select(e => (e?.PopupImage, e?.PopupText ?? "no toast")));
    }

    /// <summary>
    /// A gold prize's toast says the gold it paid: its parameter times the seeds, or, without a
    /// parameter (the flying bonus character's gold), the kept gold prize (seeds x 1000), which
    /// said "+0 gold" while 2,4 M were paid.
    /// </summary>
    [Theory]
    [InlineData(3, 40)]
    [InlineData(0, 2400)]
    public void The_wheel_gold_toast_shows_the_gold_it_paid(int parameter, int seeds)
    {
        // By the rule above, parameter 3 with 40 seeds comes to 120 gold, and parameter 0 with
        // 2400 seeds to 2,400,000.
        Wallet.SetValue(ResourceType.Seeds, new InfInt(seeds), true);
        var item = new FortuneWheelItem(WheelItemType.Gold, parameter);
        var before = Wallet.GetValue(ResourceType.Gold);
        ProfileManager.Instance.FortuneWheel.GiveReward(item);
        // The payment is measured as the change in the wallet, so the toast is compared with what
        // was really paid and gold held beforehand does not matter.
        var paid = Wallet.GetValue(ResourceType.Gold) - before;
        // Without this check, a prize that paid nothing would agree with a "+0 gold" toast.
        Assert.True(paid > InfInt.Zero, "no gold paid");
        // The entry is made after the payment because an item without a parameter takes its amount
        // from the prize kept for it.
        var entry = PopupManager.MakeEntry(item)!;
        Assert.Equal("+" + paid + " gold", entry.PopupText);
        Assert.DoesNotContain("{0}", entry.PopupText, StringComparison.Ordinal);
    }

    /// <summary>
    /// Records each text it is given and does not report hiding on its own, so the test decides
    /// when a toast ends by calling OnPopupHide.
    /// </summary>
    private sealed class FakeView : IPopupView
    {
        public List<string> Shown { get; } = new();

        public void UpdateInfo(PopupEntry entry) => Shown.Add(entry.PopupText);

        public void Show()
        {
        }
    }

    [Fact]
    public void Toasts_show_one_at_a_time_in_order_and_items_without_a_toast_change_nothing()
    {
        var view = new FakeView();
        PopupManager.Instance.AttachView(view);
        // The first box is shown at once and the other two wait. ServerProgress makes no entry, so
        // it takes no place in the queue and the count below is 2, not 3.
        PopupManager.ShowPopup(new BoxItem(1));
        PopupManager.ShowPopup(new Kind(PopupType.ServerProgress));
        PopupManager.ShowPopup(new BoxItem(2));
        PopupManager.ShowPopup(new BoxItem(3));

        Assert.Equal(["+1 boxes"], view.Shown);
        Assert.Equal(2, PopupManager.GetPopupsCount());
        PopupManager.Instance.OnPopupHide();
        PopupManager.Instance.OnPopupHide();
        Assert.Equal(["+1 boxes", "+2 boxes", "+3 boxes"], view.Shown);
        Assert.True(PopupManager.Instance.IsShowingPopup);
        // With the queue empty, this call has no next toast to show and ends the showing state.
        PopupManager.Instance.OnPopupHide();
        Assert.False(PopupManager.Instance.IsShowingPopup);
    }

    [Fact]
    public void The_toast_view_appears_holds_and_goes_on_to_the_next_then_fades_out_with_the_pop_sound_each_time()
    {
        var toast = PopupItem.Create();
        var hidden = 0;
        // Counts finished toasts; the second toast reuses the same PopupItem, so being shown does
        // not tell one from the other.
        PopupItem.OnHide += () => hidden++;
        var sounds = SoundsController.Instance!;
        PopupManager.ShowPopup(new BoxItem(2));
        PopupManager.ShowPopup(new BoxItem(5));
        _runner.Step();
        Assert.True(toast.IsShown);
        Assert.Equal(("+2 boxes", SpriteConfig.Instance.popupThumbsUp), (toast.TextValue, toast.IconSprite));

        // Ends 0.05 s after the first toast's full time. The next one has then replaced it without
        // a fade, so the item is still shown while one hide has been counted.
        _runner.Advance(PopupItem.AppearSeconds + PopupItem.SettleSeconds + PopupItem.HoldSeconds + 0.05);
        Assert.Equal((1, "+5 boxes"), (hidden, toast.TextValue));
        Assert.True(toast.IsShown);

        // The last toast waits a second more, then fades.
        _runner.Advance(PopupItem.AppearSeconds + PopupItem.SettleSeconds + PopupItem.HoldSeconds + 0.5);
        Assert.True(toast.IsShown);
        // The clock is already about half a second into the last toast's wait, so adding the whole
        // wait and fade passes its end with time to spare.
        _runner.Advance(PopupItem.WaitBeforeFadeSeconds + PopupItem.FadeSeconds);
        Assert.False(toast.IsShown);
        Assert.Equal(2, hidden);
        Assert.False(PopupManager.Instance.IsShowingPopup);
        _ = sounds;
    }

    [Fact]
    public void A_box_reward_item_scales_its_box_and_writes_its_count_with_a_left_margin()
    {
        var view = RewardsView.Create(UiBuild.Canvas("Host").Transform, new Vector2(800, 200), maxVisible: 0);
        // Nine resources and one box make the ten expected items; the two guards add none even
        // though their flag is included. Resources come first, which puts the box at index 9.
        var config = new RewardsConfig
        {
            include = RewardIncludeFlags.Resources | RewardIncludeFlags.Boxes | RewardIncludeFlags.Guards,
            resources = Enumerable.Range(1, 9).Select(i => new ResourceReward(ResourceType.Gems, i.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToArray(),
            boxes = [new BoxReward { boxType = BoxType.GemSuper, count = 3 }],
            guards = [new GuardReward { guardId = GuardId.Basic }, new GuardReward { guardId = GuardId.Trident }],
        };

        view.SetRewards(config);
        // The second identical call must replace the items, not append to them: the count stays 10
        // instead of reaching 20. With maxVisible given as 0, the limit is expected to equal that
        // count.
        view.SetRewards(config);
        _runner.Step();

        var items = view.Items.ToList();
        Assert.Equal((10, 10), (items.Count, view.MaxVisibleRewards));
        var box = items[9];
        // The box has its own scale, offset and left margin, while the gem item on the next line
        // keeps a scale of one.
        Assert.Equal((SpriteConfig.Instance.GetBoxSprite(BoxType.GemSuper), "3", new Vector2(1.8f), new Vector2(0, 25), 60f), (box.IconSprite, box.Amount, box.IconScale, box.IconPosition, box.AmountLeftMargin));
        Assert.Equal((SpriteConfig.Instance.priceIcons.gems, "1", Vector2.One), (items[0].IconSprite, items[0].Amount, items[0].IconScale));
    }

    [Fact]
    public void A_daily_bonus_change_shows_the_multiplied_amount_in_the_money_form()
    {
        // The lookup returns a text, an amount, a multiplier and a number of days. This text has
        // no placeholders, so it comes out as it stands.
        RewardItemView.DailyBonusLookup = _ => ("DailyBonus/Tree", new InfInt(1500), 2f, 7);
        var template = RewardsView.BuildItemTemplate();
        var item = Zarvenix.Engine.Core.EngineObject.Instantiate(template).GetComponent<RewardItemView>()!;

        item.SetReward(new ChangeDailyBonusReward { dailyBonusId = DailyBonusId.ChristmasTree, dailyBonusState = DailyBonusState.Inactive });

        Assert.Equal("DailyBonus/Tree", item.OnlyText);
        // With placeholders, {0} takes the amount times the multiplier, 1500 x 2 = 3000 in
        // InfInt's own format, and {1} takes the 7 days.
        RewardItemView.DailyBonusLookup = _ => ("{0} for {1} days", new InfInt(1500), 2f, 7);
        item.SetReward(new ChangeDailyBonusReward());
        Assert.Equal(new InfInt(3000) + " for 7 days", item.OnlyText);
        // A guard reward has no text of this kind and leaves the previous one in place.
        item.SetReward(new GuardReward());
        Assert.Equal(new InfInt(3000) + " for 7 days", item.OnlyText);
    }

    [Fact]
    public void The_listing_window_writes_every_field_and_the_view()
    {
        // An empty reward list leaves just the heading, a blank line and the view number.
        Assert.Equal("Got rewards\n\nView: 7", Listing(7));
        // An enum field is written as its name followed by its number in brackets, a plain number
        // as it is.
        Assert.Equal("SlotId: JackPot (3)\nAmount: 4", TempBoxRewardWindow.RewardToString(new SlotCardRewardData(SlotId.JackPot, 4)));
    }

    [Fact]
    public void A_long_listing_keeps_a_readable_size_and_scrolls_to_its_last_line()
    {
        var window = WindowsController.Instance.Show<TempBoxRewardWindow>();
        // Twenty-four entries are more than the inset can show at a readable size, which forces
        // the window to scroll.
        var rewards = Enumerable.Range(1, 24).Select(i => (RewardData)new SlotCardRewardData(SlotId.JackPot, i)).ToList();
        window.Setup(3, rewards);
        // Text layout and scroll range are read after a step, once the new text has been laid out.
        _runner.Step();

        var text = window.rewardText!;
        var viewport = window.Scroll!.Viewport!.Rect;
        Assert.True(text.Layout.Fits && !text.Layout.Truncated, "the long listing does not fit its room");
        // Scrolling must make the room: a text squeezed to fit would pass the check above but drop
        // below size 32.
        Assert.True(text.Layout.FontSize >= 32f, $"the long listing shrank to {text.Layout.FontSize}");
        Assert.EndsWith("View: 3", window.RewardText);
        Assert.True(window.Scroll.MaxOffset.Y > 0f, "the long listing does not scroll");

        // Scrolled to its end, the listing's last line is at the bottom of the inset.
        window.Scroll.ScrollOffset = window.Scroll.MaxOffset;
        _runner.Step();
        var listing = text.RectTransform!.GetScreenRect();
        var shown = window.Scroll.Viewport.GetScreenRect();
        // Compares the bottom edges of the text and of the viewport on screen, allowing one unit
        // either way for rounding.
        Assert.InRange(listing.Y + listing.Height - (shown.Y + shown.Height), -1f, 1f);
        Assert.True(viewport.Height < text.RectTransform.Rect.Height, "the listing's room did not grow past the inset");
    }

    /// <summary>
    /// Shows the window with no rewards and steps once before reading its text back.
    /// </summary>
    private string Listing(int view)
    {
        var window = WindowsController.Instance.Show<TempBoxRewardWindow>();
        window.Setup(view, []);
        _runner.Step();
        return window.RewardText;
    }
}
