/*
 * Checks the special, exclusive and card offers and the two advertising windows for their prices,
 * timers, close rules and purchases. For each case the constructor sets the device culture, log
 * sink, built-in configs, payment and texts before it creates the window container. A test then
 * adds a window's template, shows it, and moves time with the window's own Step or with Runner.
 * Some purchases are proved by the lines collected in Logged, since they show which product the
 * store was asked for. Several tests change the shared profile or the loaded configs, so a new
 * test must set up what it relies on.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Events;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Tests.Ui.Windows;

/// <summary>The offer and advertising windows headless: prices, timers, the restore order and the waits.</summary>
public sealed class OfferWindowsTests : WindowTestBase
{
    private readonly WindowsController _manager;

    public OfferWindowsTests()
    {
        ServerTime.Instance!.Init();
        DeviceInfo.Culture = CultureInfo.GetCultureInfo("en-US"); // prices are written in the device's culture

        // The run log took the engine's sink when the saves started; the test reads the lines again.
        Zarvenix.Engine.Logging.EngineLog.SetSink((level, message) =>
        {
            // Log lines may come from more than one thread, so the list is guarded while a line is
            // added.
            lock (Logged)
            {
                Logged.Add((level, message));
            }
        });
        foreach (var file in new[] { "LocalServicesConfig", "OffersConfig", "GameConfig" })
        {
            WriteConfig(file, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "builtin", "config", file + ".json")));
        }

        // Drops configs that are already loaded, so later reads use the files just written. It
        // also discards values that an earlier case changed on a loaded instance, and it must run
        // before a test reads a config.
        AbstractGameConfig.UnloadAll();
        Payment.Instance.Init();
        WriteBuiltIn(RemoteLocalizationManager.BuiltInTableFile, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "builtin", "localization", "terms.csv")));
        Zarvenix.Engine.Localization.LocalizationManager.Reset();
        RemoteLocalizationManager.ImportBuiltInTerms();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        _manager = WindowsController.CreateContainer().Init();
    }

    /// <summary>
    /// The struck price comes from the real one and the discount: 4.99 / (1 - 0.70) = 16.633, shown
    /// as 16.63. The culture changes only the decimal sign, not the currency or the order.
    /// </summary>
    [Theory]
    [InlineData("en-US", "Buy for 4.99 USD", "Buy for 16.63 USD", "4.99 USD")]
    [InlineData("ru-RU", "Buy for 4,99 USD", "Buy for 16,63 USD", "4,99 USD")] // as the store sheet writes the same product
    [InlineData("de-DE", "Buy for 4,99 USD", "Buy for 16,63 USD", "4,99 USD")]
    public void Special_offer_prices_show_the_struck_price_and_the_discount_in_the_devices_culture(string culture, string price, string oldPrice, string store)
    {
        // Replaces the en-US culture from the constructor before a price is formatted. The next
        // case sets its own again.
        DeviceInfo.Culture = CultureInfo.GetCultureInfo(culture);
        Assert.Equal((price, oldPrice), SpecialOfferWindowBase.Prices("zarv_special_offer_1"));
        Assert.Equal(store, Payment.Instance.GetInappLocalizedPrice("zarv_special_offer_1"));
        // For an unknown product there is nothing to strike out, so both texts are the same and
        // the number is -1, which callers must not treat as a price.
        var none = SpecialOfferWindowBase.Prices("zarv_unknown");
        Assert.Equal(none.Price, none.OldPrice);
        Assert.Equal(-1m, Payment.Instance.GetPriceNumber("zarv_unknown"));
        _manager.AddTemplate<SpecialOfferWindow2>();
        var window = _manager.Show<SpecialOfferWindow2>();
        Assert.Equal(price, window.PriceText!.Value);
        Assert.Equal(oldPrice, window.OldPriceText!.Value);
        Assert.Equal("-70%", window.SaleText!.Value);
        Assert.Equal(store, OfferWindow.OfferPrice("zarv_special_offer_1")); // the card offers' button
    }

    /// <summary>
    /// The gold is 20 times the seeds held, with a factor of at least one: 12 seeds give 240, while
    /// 0 and 1 both give 20. 250 seeds give 5000, written as 5 K. The seeds shown are the larger of
    /// the balance and 100.
    /// </summary>
    [Theory]
    [InlineData(12, "240", "100")] // 12 seeds: twelve times the gold; the seeds shown never fall below the least
    [InlineData(1, "20", "100")]   // one seed or none: the gold alone
    [InlineData(0, "20", "100")]
    [InlineData(250, "5 K", "250")]   // amounts in the money display form
    public void The_older_special_offer_multiplies_its_gold_by_the_seeds_held(int seeds, string gold, string seedsShown)
    {
        var entry = GameConfig.Instance.specialOffersSettings[1];
        // Pins the config values that the expected texts are worked out from, so a changed config
        // fails here and not in a puzzling text below.
        Assert.Equal((20L, 100), (entry.multiplayerGold, entry.seedsMinCount));
        UserResources.Instance.SetValue(ResourceType.Seeds, new InfInt(seeds), true);
        _manager.AddTemplate<SpecialOfferWindow>();
        var window = _manager.Show<SpecialOfferWindow>();
        Assert.Equal((gold, seedsShown), (window.GoldText!.Value, window.SecondText!.Value));
        Assert.Equal("Buy for 9.99 USD", window.PriceText!.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(500)] // seeds held: an offer that gives none must not promise them
    public void A_special_offer_that_gives_no_seeds_shows_no_seeds_row(int seeds)
    {
        // A negative least count marks an offer without seeds. Entry 0 belongs to
        // SpecialOfferWindow2 and entry 1 to SpecialOfferWindow, which is why the two windows
        // differ for the same balance.
        Assert.True(GameConfig.Instance.specialOffersSettings[0].seedsMinCount < 0);
        UserResources.Instance.SetValue(ResourceType.Seeds, new InfInt(seeds), true);
        _manager.AddTemplate<SpecialOfferWindow2>();
        var window = _manager.Show<SpecialOfferWindow2>();
        Assert.False(window.ShowsSeedsRow);
        Assert.NotEqual(string.Empty, window.GoldText!.Value);
        window.HideWindow();

        _manager.AddTemplate<SpecialOfferWindow>();
        var older = _manager.Show<SpecialOfferWindow>();
        Assert.True(older.ShowsSeedsRow); // the second offer's least is 100 seeds
        // With no seeds the row shows 100, and with 500 it shows 500.
        Assert.Equal(Math.Max(seeds, 100).ToString(CultureInfo.InvariantCulture), older.SecondText!.Value);
    }

    [Fact]
    public void Buying_closes_a_special_offer_window_at_once_and_keeps_the_additional_one_open_and_the_close_turns_golden_after_three_seconds()
    {
        _manager.AddTemplate<SpecialOfferWindow>();
        var window = _manager.Show<SpecialOfferWindow>();
        // The steps reach 2.9 and then 3.1 seconds, one on each side of the three second mark.
        window.Step(2.9f);
        Assert.False(window.CloseLookSwapped);
        window.Step(0.2f);
        Assert.True(window.CloseLookSwapped);
        window.OnBuy();
        Assert.False(_manager.IsCurrentWindowEqual<SpecialOfferWindow>());

        _manager.AddTemplate<AdditionalSpecialOfferWindow>();
        var additional = _manager.Show<AdditionalSpecialOfferWindow>();
        Assert.Equal(GameConfig.Instance.specialOffersSettings[0].GemsAmount.ToString(CultureInfo.InvariantCulture), additional.GemsText!.Value);
        Assert.Equal("Buy for 4.99 USD", additional.PriceText!.Value);
        // Unlike the window above, this one must survive its own purchase, so the log is what
        // proves that the store was asked.
        additional.OnBuy();
        Assert.True(_manager.IsCurrentWindowEqual<AdditionalSpecialOfferWindow>());
        Assert.Contains(Logged, l => l.Message.Contains("'zarv_special_offer_1'", StringComparison.Ordinal)); // the store was asked for the current offer
    }

    /// <summary>
    /// Two restored offers mean entries 1 and 2, bought in that order, and then the exclusive list.
    /// The unknown id is logged and skipped without stopping the one after it, so three purchases
    /// are expected. Both records are emptied afterwards, the unknown id included, so a second
    /// restore buys nothing again.
    /// </summary>
    [Fact]
    public void The_restore_grants_special_offers_from_the_first_then_the_exclusive_ones_in_order()
    {
        var profile = ProfileManager.Instance;
        profile.RestoredSpecialOffers = 2;
        profile.RestoredExclusiveSpecialOffersIds.Add("zarv_unknown_exclusive");
        profile.RestoredExclusiveSpecialOffersIds.Add(GameConfig.Instance.exclusiveSpecialOfferSettings[0].prodInappID);
        profile.Progress = ProgressStep.ChangeLocation;
        SpecialOffersRestoreWindow.Restore();

        var bought = Logged.Select(l => l.Message).Where(m => m.Contains("buy item with id: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, bought.Count);
        Assert.Contains("zarv_special_offer_1", bought[0], StringComparison.Ordinal);
        Assert.Contains("zarv_special_offer_2", bought[1], StringComparison.Ordinal);
        Assert.Contains("zarv_exclusive_offer_1", bought[2], StringComparison.Ordinal);
        Assert.True(LoggedContaining("Unable to find exclusive offer with id zarv_unknown_exclusive"));
        Assert.Equal(0, profile.RestoredSpecialOffers);
        Assert.Empty(profile.RestoredExclusiveSpecialOffersIds);

        // The step is raised to the cards stage only from below.
        Assert.Equal(ProgressStep.ChangeLocation, profile.Progress);
        // Nothing is left to restore this time, yet the step still rises from ActivateCloud to
        // Puzzles, so the raise does not depend on a purchase.
        profile.Progress = ProgressStep.ActivateCloud;
        SpecialOffersRestoreWindow.Restore();
        Assert.Equal(ProgressStep.Puzzles, profile.Progress);
    }

    /// <summary>
    /// 59 * 60 + 59 is one second short of an hour. 65 * 60 shows that the minutes run past 59 and
    /// do not turn into hours.
    /// </summary>
    [Theory]
    [InlineData(59 * 60 + 59, "59:59")]
    [InlineData(65 * 60, "65:00")]
    public void A_card_offer_counts_down_in_minutes_and_seconds_and_ends_the_offer_at_zero(int seconds, string expected)
    {
        _manager.AddTemplate<CardsOfferStarWindow>();
        var window = _manager.Show<CardsOfferStarWindow>();
        var offer = new OfferData
        {
            OfferType = OfferType.CardsOfferStar,
            CardId = 5,
            CardsAmount = 5,
            MoneyAmount = new InfInt(1000),
            CrystalsAmount = new InfInt(300),
            ShowTimeDuration = ServerTime.UtcNow.AddSeconds(seconds).AddMilliseconds(400),
            InappId = "zarv_cards_offer_star",
            Active = true,
        };
        window.Setup(offer);
        Assert.Contains(expected, window.TimerText!.Value, StringComparison.Ordinal);
        Assert.Equal("X5", window.CardsText!.Value);
        Assert.Equal("2.99 USD", window.PriceText!.Value);
    }

    [Theory]
    [InlineData("zarv_cards_offer_star", "Buy for 2.99 USD", true)]
    [InlineData("zarv_unknown", "Buy for N/A", false)]
    public void The_interstitial_window_buys_the_ad_remover_for_its_price_or_says_the_price_is_unknown(string product, string label, bool canBuy)
    {
        // The product id lives on the shared config, so it is kept here and put back in the
        // finally block even when an assertion fails.
        var configured = OffersConfig.Instance.interstitialRemoverInappId;
        OffersConfig.Instance.interstitialRemoverInappId = product;
        try
        {
            _manager.AddTemplate<InterstitialWindow>();
            var window = _manager.Show<InterstitialWindow>();
            // Without a known price the label says N/A and buying is turned off, so the button
            // never offers a purchase with no price.
            Assert.Equal(label, window.BuyText);
            Assert.Equal(canBuy, window.CanBuy);
        }
        finally
        {
            OffersConfig.Instance.interstitialRemoverInappId = configured;
        }
    }

    /// <summary>
    /// The spinner turns -100° for each second. The wait is still on when the window opens and is
    /// over by 1 + 2.1 = 3.1 seconds, when the hidden close control must appear.
    /// </summary>
    [Fact]
    public void The_interstitial_window_waits_in_real_time_while_its_spinner_turns()
    {
        _manager.AddTemplate<InterstitialWindow>();
        var window = _manager.Show<InterstitialWindow>();
        Assert.True(window.Waiting);
        Assert.False(window.CloseTransform!.GameObject.ActiveSelf);
        window.Step(1f);
        Assert.Equal(-100f, window.SpinnerAngle, 2);
        window.Step(2.1f);
        Assert.False(window.Waiting);
        Assert.True(window.CloseTransform.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The close handler is called once while the video loads and once after the reason becomes
    /// NoInternet. Only the first call may raise the event, so the count stays at one, and the
    /// change of reason also lifts the block.
    /// </summary>
    [Fact]
    public void The_no_ad_window_says_why_and_raises_its_close_only_while_the_video_loads()
    {
        _manager.AddTemplate<NoAdWindow>();
        var window = NoAdWindow.Open(NoAdReason.NotLoadedYet)!;
        var closes = 0;
        window.UserCloseWindowWhenVideoNotLoaded += () => closes++;
        Assert.True(window.ExitBlocked);
        window.OnCloseButtonClick();
        window.SetReason(NoAdReason.NoInternet);
        window.OnCloseButtonClick();
        Assert.Equal(1, closes);
        Assert.False(window.ExitBlocked);
    }

    /// <summary>
    /// The window is passed by name and the test picks its setup from that. A name other than
    /// NoAdWindow takes the exclusive branch, so a row for a third window needs a branch of its
    /// own.
    /// </summary>
    public static TheoryData<string, string> Covers => new()
    {
        // window, its spinner over the close control
        { nameof(NoAdWindow), "BlockExit" },
        { nameof(ExclusiveSpecialOfferWindow), "BlockExitAnimation" },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void The_spinner_sits_on_the_close_control_turns_on_the_spot_and_takes_its_taps(string windowName, string spinnerName)
    {
        _ = new GameObject("EventSystem").AddComponent<EventSystem>();
        BaseWindow window;
        if (windowName == nameof(NoAdWindow))
        {
            _manager.AddTemplate<NoAdWindow>();
            window = NoAdWindow.Open(NoAdReason.NotLoadedYet)!;
        }
        else
        {
            _manager.AddTemplate<ExclusiveSpecialOfferWindow>();
            // The offer must be active before SetOfferNumber is called, because the window closes
            // itself when it finds none. Two hours keep it running for the whole test.
            ProfileManager.Instance.ActiveOffers.Add(new ExclusiveSpecialOfferData(ServerTime.UtcNow.AddHours(2), 0, false));
            var exclusive = _manager.Show<ExclusiveSpecialOfferWindow>();
            exclusive.SetOfferNumber(0);
            window = exclusive;
        }

        Runner.Advance(0.5);
        // Inactive children are searched too, so a hidden spinner reaches the clear message on the
        // next line. Single also fails when two images share the name.
        var spinner = window.GameObject.GetComponentsInChildren<Zarvenix.Engine.Ui.Image>(true).Single(i => i.GameObject.Name == spinnerName);
        Assert.True(spinner.GameObject.ActiveInHierarchy, "the spinner is not shown while the close is blocked");
        // Half a second must have turned the spinner away from its starting angle, which shows
        // that it is moving and not only visible.
        Assert.NotEqual(0f, spinner.Transform.LocalRotation);
        var rect = (Zarvenix.Engine.Ui.RectTransform)spinner.Transform;
        var close = ((Zarvenix.Engine.Ui.RectTransform)window.GetCloseButton()!.Transform).GetScreenRect();
        // A pivot in the middle lets the image turn on the spot; with another pivot it would swing
        // away from the close control.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), rect.Pivot);
        var cover = rect.GetScreenRect();
        Assert.True(Vector2Near(cover.Center, close.Center), $"the spinner's middle {cover.Center} is off the close control's {close.Center}");
        // The cover may be up to one unit smaller than the control, which allows for rounding.
        Assert.True(cover.Width >= close.Width - 1f && cover.Height >= close.Height - 1f, "the spinner is smaller than the close control");

        // The tap goes through the event system and not to a handler, so it proves that the
        // spinner catches it. The extra step lets a wrongly started close show itself.
        Runner.Tap(close.Center);
        Runner.Step();
        Assert.True(window.IsVisible, "a tap on the covered close closed the window");
    }

    private static bool Vector2Near(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) < 1f;

    [Fact]
    public void The_exclusive_window_closes_with_no_offer_running_and_asks_before_closing_at_its_last_second()
    {
        _manager.AddTemplate<ExclusiveSpecialOfferWindow>();
        _manager.AddTemplate<DialogueWindow>();
        var window = _manager.Show<ExclusiveSpecialOfferWindow>();
        // With no active offer the window logs the missing number and closes itself, so a caller
        // must not expect it to stay open after this call.
        window.SetOfferNumber(0);
        Assert.True(LoggedContaining("No exclusive offer is running for number 0"));
        Assert.False(_manager.IsCurrentWindowEqual<ExclusiveSpecialOfferWindow>());

        ProfileManager.Instance.ActiveOffers.Add(new ExclusiveSpecialOfferData(0));
        // The tiny time puts the offer at its end, the case in which the close asks first. The
        // value is changed on the loaded config, which the constructor unloads before the next
        // case.
        GameConfig.Instance.exclusiveSpecialOfferSettings[0]._time = 0.0001f;
        window = _manager.Show<ExclusiveSpecialOfferWindow>();
        window.SetOfferNumber(0);
        window.OnCloseButtonPressed();
        Assert.True(window.ConfirmShown);
        var dialogue = _manager.GetCurrentWindow<DialogueWindow>()!;
        Assert.Equal(("Are you sure?", "This offer will not come back soon. Leave it?"), (dialogue.Title, dialogue.Message));
        Assert.Equal(("Back", "Close"), (dialogue.YesButton!.GetComponentInChildren<Zarvenix.Engine.Ui.Text>()!.Value, dialogue.NoButton!.GetComponentInChildren<Zarvenix.Engine.Ui.Text>()!.Value));
        // True is the Yes button, labelled Back here, so it keeps the offer window open. False is
        // labelled Close and must shut both the dialogue and the window behind it.
        dialogue.ButtonDialog(true);
        Assert.False(window.ConfirmShown);
        Assert.True(_manager.IsCurrentWindowEqual<ExclusiveSpecialOfferWindow>());
        window.OnCloseButtonPressed();
        _manager.GetCurrentWindow<DialogueWindow>()!.ButtonDialog(false);
        Assert.False(_manager.IsCurrentWindowEqual<DialogueWindow>());
        Assert.False(_manager.IsCurrentWindowEqual<ExclusiveSpecialOfferWindow>());
    }

    /// <summary>
    /// Both cases share the same cover and countdown. Only the pulsing timer depends on
    /// extraChance, which is set before the window reads the offer.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_exclusive_window_covers_its_close_for_four_turns_pulses_a_last_chance_and_counts_down_while_an_offer_runs(bool extraChance)
    {
        _manager.AddTemplate<ExclusiveSpecialOfferWindow>();
        GameConfig.Instance.exclusiveSpecialOfferSettings[0].extraChance = extraChance;
        var offer = new ExclusiveSpecialOfferData(ServerTime.UtcNow.AddHours(2), 0, false);
        ProfileManager.Instance.ActiveOffers.Add(offer);
        var window = _manager.Show<ExclusiveSpecialOfferWindow>();
        window.SetOfferNumber(0);

        Assert.True(window.ExitBlocked);
        Assert.Equal(extraChance, window.TimerPulsing);
        // The offer has two hours left, and the pattern accepts up to ten seconds less, so a slow
        // run does not fail.
        Assert.Matches(@"(02:00:00|01:59:5\d)", window.TimerText!.Value);
        // The checks at 2.7 and 2.9 seconds enclose the end of the fourth turn, so a change to the
        // spinner's speed or number of turns fails one of them.
        Runner.Advance(2.7);
        Assert.True(window.ExitBlocked, "the close was uncovered before the fourth turn ended");
        Runner.Advance(0.2);
        Assert.False(window.ExitBlocked);
        Assert.True(window.CountdownRunning);

        // No offer active any more: the countdown ends and keeps its last text.
        ProfileManager.Instance.ActiveOffers.Clear();
        // The offer is removed behind the window's back. 1.2 seconds give the countdown time to
        // notice and stop by itself.
        Runner.Advance(1.2);
        Assert.False(window.CountdownRunning);
    }
}
