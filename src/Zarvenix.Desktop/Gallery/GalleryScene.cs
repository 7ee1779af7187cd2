/*
 * Builds the gallery's screens from code and starts them through the scene manager. A start first
 * drops the game's state, then registers one builder under the shared scene name and loads that
 * scene, and the builder fills the active scene when the load runs it. The overview calls the
 * Build methods one after another on a single window, while many entries call the same methods
 * alone on a screen of their own. The widget builders share no fields; each gets its parent box as
 * an argument and places its parts from that box's top left corner.
 */
using System.Numerics;
using Zarvenix.Engine.Audio;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Features;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Desktop.Gallery;

/// <summary>
/// The gallery. "gallery" is the overview: one game-like screen with every widget of the
/// interface toolkit and the shared painted art — currency counters, a window with a ribbon
/// title, a tab row, a virtualized list of rewards, a settings panel with sliders, switches, a
/// language group, a name field and a quality dropdown, a progress bar, bright buttons with a
/// badge, and particle sparkles with a coin burst. "gallery:NAME" shows one entry alone
/// (<see cref="Entries"/>): one per widget group, the loading scene's update panel and one per
/// window of the game, opened through the window manager with its sample data
/// (<see cref="WindowSample"/>). Laid out at 1080x1920.
/// </summary>
public static class GalleryScene
{
    /// <summary>
    /// The overview and the single entries share this name, so Load registers the wanted builder
    /// under it just before loading.
    /// </summary>
    public const string SceneName = "Gallery";

    /// <summary>
    /// The list is made on the first read of Entries and then kept. Making it only stores the
    /// builders; none of them runs until its entry is started.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<GalleryEntry>> AllEntries = new(MakeEntries);

    /// <summary>The entries of "gallery:NAME", in name order.</summary>
    public static IReadOnlyList<GalleryEntry> Entries => AllEntries.Value;

    /// <summary>The overview.</summary>
    public static void Start()
    {
        // The reset has to come before Load, because the builder may read or create game state
        // that a later reset would throw away.
        FreshGame();
        Load(static () => Build());
    }

    /// <summary>The start of one entry (case does not matter), or null when there is none of that name.</summary>
    public static Action? StartEntry(string name)
    {
        // "Shop-Deal" finds "shop-deal". If two names differed only in case, the first in the
        // sorted list would win.
        var entry = Entries.FirstOrDefault(e => string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase));
        // The lookup happens now and the work later: the caller can tell an unknown name from the
        // null at once, and nothing is reset or loaded until the returned action is invoked.
        return entry == null ? null : () =>
        {
            FreshGame();
            // This runs between the reset and the load, so the chosen language is in place before
            // the entry's builder makes its texts.
            PrepareLayoutCheck();
            Load(entry.Build);
        };
    }

    /// <summary>
    /// Every start begins from a fresh game: nothing an earlier entry of the same process set (a
    /// running event, bought offers, the wallet, open windows) shows in the next. The host's own
    /// settings stay, the background save writes among them.
    /// </summary>
    private static void FreshGame()
    {
        // The flag is read before DropGame and written back after it, so the caller's choice holds
        // whatever the drop does to the controller.
        var backgroundWrites = SavesController.BackgroundWrites;
        GameServices.DropGame();
        SavesController.BackgroundWrites = backgroundWrites;
    }

    /// <summary>
    /// The layout check with the host's fonts: ZARVENIX_LAYOUT_LANGUAGE shows the entry in that
    /// language, ZARVENIX_LAYOUT_REPORT names the file the entry's layout problems are written to.
    /// </summary>
    private static void PrepareLayoutCheck()
    {
        // With the variable unset or empty the language is left as it is.
        var language = Environment.GetEnvironmentVariable("ZARVENIX_LAYOUT_LANGUAGE");
        if (!string.IsNullOrEmpty(language))
        {
            // The terms are imported first, so that they are present when the language is
            // switched.
            Zarvenix.Game.Features.RemoteLocalizationManager.ImportBuiltInTerms();
            Zarvenix.Engine.Localization.LocalizationManager.SetLanguage(language);
        }

        var report = Environment.GetEnvironmentVariable("ZARVENIX_LAYOUT_REPORT");
        if (!string.IsNullOrEmpty(report))
        {
            // The language is read after the switch above, so the report carries the language the
            // entry is really shown in; no language at all is passed as an empty string.
            LayoutReportWriter.Start(report, Zarvenix.Engine.Localization.LocalizationManager.CurrentLanguage ?? string.Empty);
        }
    }

    /// <summary>Builds the overview in the active scene (tests call this directly).</summary>
    public static Canvas Build()
    {
        // The parts share the window without overlapping, measured down from its top: the list
        // panel takes 240 to 790, the progress bar 820 to 890, the settings 920 to 1390, and the
        // buttons are centred on 1495. Making one taller means moving those below it, and the
        // offsets given to Raised for the single entries.
        var (canvas, screen) = BuildScreen();
        BuildCounters(screen);
        var window = BuildWindow(screen, "Gallery");
        BuildList(window);
        BuildProgress(window);
        BuildSettings(window);
        BuildButtons(window);
        return canvas;
    }

    private static void Load(Action build)
    {
        // Sprites and sounds are registered before the scene loads, because the builders refer to
        // them by name only.
        GameSprites.RegisterAll();
        GameSounds.EnsureRegistered();
        // The builder ignores the scene it is handed and works on the active scene. It runs when
        // the scene manager calls it during the load, not at registration.
        SceneManager.Register(SceneName, _ => build());
        SceneManager.LoadScene(SceneName);
    }

    private static IReadOnlyList<GalleryEntry> MakeEntries()
    {
        // Entries that show a part alone use Raised with an offset matched to that part's place in
        // the overview: the progress bar moves from 820 to 820 - 620 = 200, the settings from 920
        // to 920 - 720 = 200, and the buttons' centre from 1495 to 1495 - 1195 = 300.
        var entries = new List<GalleryEntry>
        {
            new("counters", "the currency counters with their plus buttons", static () => BuildCounters(BuildScreen().Screen)),
            new("tabs", "the tab row over the virtualized list of rewards", static () => BuildList(BuildWindow(BuildScreen().Screen, "Rewards"))),
            new("progress", "the progress bar with its gift button", static () => BuildProgress(Raised(BuildWindow(BuildScreen().Screen, "Progress"), 620f))),
            new("settings", "sliders, switches, the language group, the quality dropdown and the name field", static () => BuildSettings(Raised(BuildWindow(BuildScreen().Screen, "Settings"), 720f))),
            new("buttons", "the bright buttons with a badge, the sparkles and the coin burst", static () => BuildButtons(Raised(BuildWindow(BuildScreen().Screen, "Buttons"), 1195f))),
            new("daily-bonus", "the Christmas tree of the locations map in each of its looks", BuildDailyBonus),
            new("force-update", "the loading scene's forced-update panel", static () =>
                ForceUpdateWindow.Create(UiBuild.SceneCanvas("Gallery Canvas", GameArt.LoadingBackground).Transform).Show()),
            new("ad-rewarded", "the rewarded advertisement panel mid-countdown", static () => OpenAd(AdType.Rewarded, 0, 2.4f)),
            new("ad-interstitial", "the interstitial advertisement panel, ready to close", static () => OpenAd(AdType.Interstitial, 1, 0f)),
            new("ad-rocket", "the third painted advert", static () => OpenAd(AdType.Rewarded, 2, 4f)),
            new("offer-wall", "the painted offer wall", static () =>
            {
                UiBuild.SceneCanvas("Gallery Canvas", GameArt.MainBackground);
                OfferWallPanel.Open(new Zarvenix.Game.Services.OfferWall.LocalOfferWall());
            }),
            new("cross-promo-button", "the cross-promotion's main-screen button, growing in", static () =>
            {
                var canvas = UiBuild.SceneCanvas("Gallery Canvas", GameArt.MainBackground);
                // A container is created only when there is no controller yet, so a second one is
                // not put beside the first.
                if (!WindowsController.HasInstance)
                {
                    WindowsController.CreateContainer().Init();
                }

                CrossPromoButton.Create(canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero).PlayShowAnimation();
            }),
            new("ad-consent", "the advertising consent card", static () =>
            {
                UiBuild.SceneCanvas("Gallery Canvas", GameArt.MainBackground);
                AdPanel.ShowConsent(() => { });
            }),
        };
        // These builders read SceneManager.ActiveScene inside the lambda, so they get the scene
        // that is active when the entry runs rather than the one active while the list is made.
        entries.Add(new GalleryEntry("venue", "the first venue: built, empty and locked slots, gold waiting and a coin in flight", static () => LoadWorld(upgradeMode: false)));
        entries.Add(new GalleryEntry("map", "the locations map: three open venues with gold and 2, 5 and 0 guards, the Christmas tree and the back button", static () => Zarvenix.Game.Ui.Map.MapSample.Build(SceneManager.ActiveScene)));
        entries.Add(new GalleryEntry("venue-upgrade", "the first venue in upgrade mode: the slots' boards", static () => LoadWorld(upgradeMode: true)));
        entries.Add(new GalleryEntry("venue-crop-banjo", "the first venue during the banjo period: the banjo player, fires, countdown and edge glow", static () => Zarvenix.Game.Ui.Fx.BoostGallery.Build(SceneManager.ActiveScene, Zarvenix.Game.Ui.Fx.BoostGallery.Look.Banjo)));
        entries.Add(new GalleryEntry("venue-crop", "the first venue in crop mode with the tap tip", static () => Zarvenix.Game.Ui.Fx.BoostGallery.Build(SceneManager.ActiveScene, Zarvenix.Game.Ui.Fx.BoostGallery.Look.Crop)));
        entries.Add(new GalleryEntry("venue-crop-splash", "the crop's splash: seeds, title, text and OK", static () => Zarvenix.Game.Ui.Fx.BoostGallery.Build(SceneManager.ActiveScene, Zarvenix.Game.Ui.Fx.BoostGallery.Look.CollectCropSplash)));
        entries.Add(new GalleryEntry("hud", "the main screen with its whole HUD: every button unlocked, the quests plank, the badges", static () => Zarvenix.Game.Ui.Hud.HudSample.Build(SceneManager.ActiveScene, upgradeMode: false)));
        entries.Add(new GalleryEntry("hud-banjo", "the main screen in the banjo period: the player strumming by his fire, the countdown", static () => Zarvenix.Game.Ui.Hud.HudSample.Build(SceneManager.ActiveScene, upgradeMode: false, banjo: true)));
        entries.Add(new GalleryEntry("hud-like", "the main screen's HUD in like mode: the like tip and the close-mode button", static () => Zarvenix.Game.Ui.Hud.HudSample.Build(SceneManager.ActiveScene, upgradeMode: false, likeMode: true)));
        entries.Add(new GalleryEntry("hud-crop-lesson", "the main screen in the tutorial's crop lesson: the enlarged crop button, the sack's call and the hand", static () => Zarvenix.Game.Ui.Hud.HudSample.Build(SceneManager.ActiveScene, upgradeMode: false, cropLesson: true)));
        entries.Add(new GalleryEntry("hud-upgrade", "the main screen's HUD in upgrade mode: the close-mode button", static () => Zarvenix.Game.Ui.Hud.HudSample.Build(SceneManager.ActiveScene, upgradeMode: true)));
        entries.Add(new GalleryEntry("guard-posts", "the main scene's backdrop with a posted guard, a beckoning empty post and the shop button", MarketGallery.GuardPosts));
        entries.Add(new GalleryEntry("shop-featured", "the shop on its featured tab", MarketGallery.ShopFeatured));
        entries.Add(new GalleryEntry("shop-store", "the shop on its store tab for a new buyer: the packs with their doubled first-purchase amounts, and the free-gems row", MarketGallery.ShopStore));
        entries.Add(new GalleryEntry("shop-deal", "the shop's daily deal: today's guest on sale with its store price", static () => MarketGallery.ShopDeal(soldOut: false)));
        entries.Add(new GalleryEntry("shop-deal-sold-out", "the shop's daily deal bought today: the closed shop and the countdown to midnight", static () => MarketGallery.ShopDeal(soldOut: true)));
        entries.Add(new GalleryEntry("market-art", "the painted guards, mega booster, upgrade and tab icons", MarketGallery.ArtSheet));
        entries.Add(new GalleryEntry("mega-booster", "the mega booster's post at level 2 with its sparkles (a fixture row)", MarketGallery.MegaBooster));
        entries.Add(new GalleryEntry("reward-toast", "a box's reward toast", static () =>
        {
            UiBuild.SceneCanvas("Gallery Canvas", GameArt.MainBackground);
            RewardsGallery.ShowToasts();
        }));
        entries.Add(new GalleryEntry("get-puzzle-part-turned", "the box reveal with every card turned", static () =>
        {
            UiBuild.SceneCanvas("Gallery Canvas", GameArt.MainBackground);
            // Uses the running controller when there is one; otherwise a container is created and
            // Init supplies the manager that the reveal needs.
            RewardsGallery.OpenTurnedReveal(WindowsController.HasInstance ? WindowsController.Instance : WindowsController.CreateContainer().Init());
        }));
        entries.Add(new GalleryEntry("login-bonus-collected", "LoginBonusWindow with today's day collected: the button locked till tomorrow", static () => OpenWindow(new LoginBonusWindow.Sample { TodayTaken = true })));
        foreach (var sample in WindowSamples.All)
        {
            // The lambda captures sample, so it cannot be static. A foreach variable is new on
            // each pass, so each entry opens its own window and not the last one of the loop.
            entries.Add(new GalleryEntry(sample.Name, $"{sample.WindowType.Name} with sample data", () => OpenWindow(sample)));
        }

        // Ordinal order compares character codes and so does not depend on the machine's culture.
        // A name comes before its longer forms, as "hud" does before "hud-banjo".
        return entries.OrderBy(e => e.Name, StringComparer.Ordinal).ToArray();
    }

    /// <summary>The main scene's venue with sample data, in the gallery's scene.</summary>
    private static void LoadWorld(bool upgradeMode) =>
        Zarvenix.Game.World.WorldSample.Build(SceneManager.ActiveScene, upgradeMode);
    /// <summary>An advertisement over the main scene's backdrop, with some seconds left.</summary>
    private static void OpenAd(AdType kind, int advert, float secondsLeft)
    {
        UiBuild.SceneCanvas("Gallery Canvas", GameArt.MainBackground);
        // The panel opens with its full time and is then moved on to the wanted moment:
        // "ad-rewarded" opens with 5 seconds and skips to 2.4, "ad-interstitial" opens with 3 and
        // skips to 0.
        var seconds = kind == AdType.Rewarded ? 5f : 3f;
        AdPanel.Open(new AdShow { Kind = kind, Seconds = seconds, Advert = advert }).SkipTo(secondsLeft);
    }

    /// <summary>The daily bonus's view in its five looks, refreshed once a second as the map does.</summary>
    private static void BuildDailyBonus()
    {
        var canvas = UiBuild.SceneCanvas("Gallery Canvas", GameArt.MainBackground);
        // The terms are made available before the views are built, since this entry opens no
        // window of the game.
        WindowUi.EnsureBuiltInTerms();
        (DailyBonusState State, Vector2 At)[] looks =
        [
            (DailyBonusState.Inactive, new Vector2(-270f, 620f)),
            (DailyBonusState.LastChanceForActivate, new Vector2(270f, 620f)),
            (DailyBonusState.ActiveAndWaitReward, new Vector2(-270f, 0f)),
            (DailyBonusState.ActiveAndRewardReady, new Vector2(270f, 0f)),
            (DailyBonusState.AsTrophy, new Vector2(0f, -620f)),
        ];
        var views = new List<DailyBonusView>();
        foreach (var (state, at) in looks)
        {
            var view = DailyBonusView.Build(canvas.Transform, new Vector2(0.5f, 0.5f), at);
            view.GameObject.Name = "DailyBonus " + state;
            // The override makes the view take its look from debugState instead of working it out.
            // Both values have to be set before the first UpdateInfo below.
            view.overrideStateByDebugValue = true;
            view.debugState = state;
            views.Add(view);
        }

        void Tick()
        {
            foreach (var view in views)
            {
                view.UpdateInfo();
            }
        }

        // The first refresh is called directly, so the views show their looks at once instead of
        // after the timer's first second.
        Tick();
        // The timer's callback captures the views list, so the five views stay referenced for as
        // long as the timer holds the callback.
        Zarvenix.Engine.Timers.Timers.Every(1.0, Tick);
    }

    /// <summary>A box the size of the window, raised by <paramref name="by"/>: a part shown alone sits under the title instead of where the overview puts it.</summary>
    private static RectTransform Raised(RectTransform window, float by) => GalleryUi.Fill("Part", window, 0f, -by, 0f, by);

    /// <summary>A window of the game over the main scene's backdrop, opened by the window manager.</summary>
    private static void OpenWindow(WindowSample sample)
    {
        UiBuild.SceneCanvas("Gallery Canvas", GameArt.MainBackground);
        // Reuses the running window manager or creates and initialises one, then lets the sample
        // open its own window with its own data.
        var manager = WindowsController.HasInstance ? WindowsController.Instance : WindowsController.CreateContainer().Init();
        sample.Open(manager);
    }

    /// <summary>The canvas, the sky and the centred 1080x1920 frame the widgets are laid out in.</summary>
    private static (Canvas Canvas, RectTransform Screen) BuildScreen()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new GameObject("Gallery Canvas", new RectTransform(), null);
        var canvas = canvasObject.AddComponent<Canvas>();
        // ShrinkToFit is set before UpdateRootLayout, so the root is laid out with the mode it
        // will keep.
        canvasObject.AddComponent<CanvasScaler>().ScaleMode = CanvasScaleMode.ShrinkToFit;
        canvasObject.AddComponent<GraphicRaycaster>();
        canvas.UpdateRootLayout();
        var root = (RectTransform)canvasObject.Transform;

        var backdrop = GalleryUi.Fill("Backdrop", root).GameObject.AddComponent<GalleryBackdrop>();
        // The backdrop fills the whole canvas and is only decoration, so it is kept out of pointer
        // hits.
        backdrop.RaycastTarget = false;

        // The screen is 1080x1920 at the reference size; keep the layout in a centred frame of that size.
        var screen = GalleryUi.Centered("Screen", root, 0f, 0f, 1080f, 1920f);
        // With both anchors on the same point the frame keeps its 1080x1920 size however large the
        // canvas is, and the zero offset puts it in the middle. The position passed to Centered is
        // overwritten by this.
        screen.AnchorMin = new Vector2(0.5f, 0.5f);
        screen.AnchorMax = new Vector2(0.5f, 0.5f);
        screen.AnchoredPosition = Vector2.Zero;
        return (canvas, screen);
    }

    private static void BuildCounters(RectTransform screen)
    {
        (string Icon, string Value, float X)[] counters =
        [
            (SpriteNames.IconGold, "12.4K", 40f),
            (SpriteNames.IconGems, "350", 390f),
            (SpriteNames.IconSeeds, "48", 740f),
        ];
        foreach (var (icon, value, x) in counters)
        {
            // The icon is centred on the pill's left edge and 112 wide, so it sticks out by 56;
            // the extra 40 makes room for it. The first pill starts at 80 with its icon from 24,
            // and the third ends at 780 + 260 = 1040.
            var pill = GalleryUi.Box($"Counter {icon}", screen, x + 40f, 60f, 260f, 84f);
            GalleryUi.Shape(pill, new Color(0.16f, 0.1f, 0.25f, 0.35f), 42f).RaycastTarget = false;
            var iconBox = GalleryUi.Centered("Icon", pill, 0f, 42f, 112f, 112f);
            // Icons, backgrounds and glyphs in this class are taken out of pointer hits, so that a
            // click on the plus glyph reaches the button beneath it.
            GalleryUi.Sprite(iconBox, icon).RaycastTarget = false;
            var text = GalleryUi.Box("Value", pill, 64f, 0f, 150f, 84f);
            GalleryUi.Label(text, value, 46f, Palette.White, bold: true, Palette.OutlineCounter);
            var plus = GalleryUi.Centered("Plus", pill, 250f, 42f, 72f, 72f);
            var plusImage = GalleryUi.Sprite(plus, SpriteNames.ButtonGreen, sliced: true);
            var plusButton = plus.GameObject.AddComponent<Button>();
            plusButton.TargetGraphic = plusImage;
            var glyph = GalleryUi.Fill("Glyph", plus, 14f, 14f, 14f, 18f);
            GalleryUi.Sprite(glyph, SpriteNames.IconPlus).RaycastTarget = false;
            plusButton.OnClick.AddListener(Click);
        }
    }

    private static RectTransform BuildWindow(RectTransform screen, string titleText)
    {
        // The shadow is made before the window so that it lies behind it. It starts 16 lower and
        // is 10 taller, so 26 units show under the window's lower edge.
        var shadow = GalleryUi.Box("Window Shadow", screen, 40f, 236f, 1000f, 1620f);
        GalleryUi.Sprite(shadow, SpriteNames.SoftShadow, sliced: true, Palette.Shadow).RaycastTarget = false;
        var window = GalleryUi.Box("Window", screen, 40f, 220f, 1000f, 1610f);
        GalleryUi.Sprite(window, SpriteNames.WindowPanel, sliced: true);

        // Centred at y = 10 and 150 high, the ribbon runs from -65 to 85 and so hangs over the
        // window's top edge. The title's bottom inset of 30 lifts the text into the ribbon's flat
        // part.
        var ribbon = GalleryUi.Centered("Ribbon", window, 500f, 10f, 720f, 150f);
        GalleryUi.Sprite(ribbon, SpriteNames.WindowRibbon, sliced: true).RaycastTarget = false;
        var title = GalleryUi.Fill("Title", ribbon, 40f, 0f, 40f, 30f);
        GalleryUi.Label(title, titleText, 66f, Palette.White, bold: true, Palette.OutlineTitle);

        // The button spans 905 to 1025 across, so it stands 25 units outside the window's right
        // edge.
        var close = GalleryUi.Centered("Close", window, 965f, 35f, 120f, 120f);
        var closeImage = GalleryUi.Sprite(close, SpriteNames.ButtonClose);
        close.GameObject.AddComponent<Button>().TargetGraphic = closeImage;
        return window;
    }

    private static void BuildList(RectTransform window)
    {
        string[] names = ["Rewards", "Shop", "Events"];
        var tabRow = GalleryUi.Box("Tabs", window, 60f, 120f, 880f, 120f);
        var tabs = tabRow.GameObject.AddComponent<TabGroup>();
        for (var i = 0; i < names.Length; i++)
        {
            // The tabs are 280 wide at steps of 296, starting at 0, 296 and 592, so the last ends
            // at 872 in the 880-wide row. Each reaches down to 120, the row's lower edge, where
            // the list panel begins.
            var tabBox = GalleryUi.Box($"Tab {names[i]}", tabRow, i * 296f, 12f, 280f, 108f);
            var image = GalleryUi.Sprite(tabBox, SpriteNames.TabButton, sliced: true);
            var button = tabBox.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            button.PressedScale = 0.97f;
            var labelBox = GalleryUi.Fill("Label", tabBox, 10f, 6f, 10f, 10f);
            var label = GalleryUi.Label(labelBox, names[i], 44f, Palette.White, bold: true, Palette.OutlineOnBlue);
            // The group swaps the sprite and label colour of the tab it selects, so the tab is
            // given both states here. The order of AddTab gives the index that Rewards later
            // takes.
            tabs.AddTab(new Tab(names[i], button)
            {
                Background = image,
                SelectedSprite = SpriteNames.TabButtonSelected,
                NormalSprite = SpriteNames.TabButton,
                Label = label,
                SelectedLabelColor = Palette.White,
                NormalLabelColor = Palette.White.WithAlpha(0.85f),
            });
        }

        // The list sits in an inset panel under the tabs.
        var inset = GalleryUi.Box("List Panel", window, 50f, 240f, 900f, 550f);
        GalleryUi.Sprite(inset, SpriteNames.PanelInset, sliced: true);
        var viewport = GalleryUi.Fill("Viewport", inset, 14f, 14f, 14f, 14f);
        viewport.GameObject.AddComponent<RectMask2D>();
        var viewportHit = viewport.GameObject.AddComponent<Image>();
        // The image is invisible but can still be hit. The rows' own backgrounds take no pointer
        // hits, so without it a drag that starts on a row or in a gap would find nothing in the
        // viewport.
        viewportHit.Color = Color.Clear;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        var content = GalleryUi.Box("Content", viewport, 0f, 0f, 872f, 0f);
        content.AnchorMax = new Vector2(1f, 1f);
        // With the anchors spread over the full width, a width delta of 0 means exactly as wide as
        // the viewport. The height starts at 0, because the rows decide it.
        content.SizeDelta = content.SizeDelta with { X = 0f };
        scroll.Content = content;
        scroll.Viewport = viewport;

        var list = viewport.GameObject.AddComponent<ListView>();
        list.ScrollRect = scroll;
        list.Template = MakeRowTemplate();
        // Must equal the height set in MakeRowTemplate. Forty rows of 132 with 39 gaps of 10 and
        // both paddings come to 5682 units, against a viewport of 522.
        list.RowHeight = 132f;
        list.Spacing = 10f;
        list.PaddingTop = 6f;
        list.PaddingBottom = 6f;
        var items = new ObservableList<GalleryReward>(Rewards(0));
        // The template and the measures are set before Bind, so the first rows are made with them.
        // The list itself goes along to BindRow, because claiming a reward replaces an element in
        // it.
        list.Bind(items, (row, item, index) => BindRow(row, item, index, items));
        tabs.OnIndexChanged.AddListener(index =>
        {
            // The bound list is refilled rather than replaced, so the binding stays valid. Rewards
            // makes new records each time, so a claim made earlier does not survive a change of
            // tab.
            items.Reset(Rewards(index));
            // The new tab's rows start at the top instead of at the old tab's scroll position.
            list.ScrollToRow(0);
            Click();
        });
    }

    private static GameObject MakeRowTemplate()
    {
        // BindRow finds the parts by the names "Icon", "Title", "Amount" and "Claim", and the
        // button's text as "Label", so a renamed part must be renamed there too. The texts and the
        // icon set here are replaced on binding.
        var row = GameObject.CreateTemplate("Row", new RectTransform());
        var rt = (RectTransform)row.Transform;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        // The row stretches between its side anchors, so the -12 is a difference: in a viewport
        // 872 wide the row is 860 wide.
        rt.SizeDelta = new Vector2(-12f, 132f);
        GalleryUi.Sprite(rt, SpriteNames.ListRow, sliced: true).RaycastTarget = false;

        var icon = GalleryUi.Centered("Icon", rt, 78f, 66f, 104f, 104f);
        GalleryUi.Sprite(icon, SpriteNames.IconGold).RaycastTarget = false;
        var title = GalleryUi.Box("Title", rt, 150f, 14f, 420f, 60f);
        GalleryUi.Label(title, "Reward", 42f, Palette.Ink, bold: true, align: TextHorizontalAlignment.Left);
        var amount = GalleryUi.Box("Amount", rt, 150f, 66f, 420f, 52f);
        GalleryUi.Label(amount, "x 100", 38f, Palette.InkSoft, bold: false, align: TextHorizontalAlignment.Left);

        var claim = GalleryUi.Box("Claim", rt, 640f, 22f, 210f, 92f);
        claim.AnchorMin = new Vector2(1f, 1f);
        claim.AnchorMax = new Vector2(1f, 1f);
        claim.Pivot = new Vector2(1f, 1f);
        // With anchor and pivot at the row's top right corner, the offset is measured from there.
        // The 92-high button gets 20 above and 132 - 20 - 92 = 20 below, and keeps its distance
        // from the right edge at any row width.
        claim.AnchoredPosition = new Vector2(-20f, -20f);
        GalleryUi.Button(claim, SpriteNames.ButtonGreen, "Claim", 38f, Palette.OutlineOnGreen);
        return row;
    }

    private static void BindRow(GameObject row, GalleryReward item, int index, ObservableList<GalleryReward> items)
    {
        var t = row.Transform;
        t.Find("Icon")!.GameObject.GetComponent<Image>()!.Sprite = item.Icon;
        t.Find("Title")!.GameObject.GetComponent<Text>()!.Value = item.Title;
        t.Find("Amount")!.GameObject.GetComponent<Text>()!.Value = item.Amount;
        var claim = t.Find("Claim")!.GameObject;
        var button = claim.GetComponent<Button>()!;
        var image = claim.GetComponent<Image>()!;
        var label = claim.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        // Rows are reused for other items, so the listener of the previous item has to go;
        // otherwise one click would also run that item's handler. For the same reason every look
        // below is set for both the claimed and the open state.
        button.OnClick.RemoveAllListeners();
        button.Interactable = !item.Claimed;
        image.Sprite = item.Claimed ? SpriteNames.ButtonGrey : SpriteNames.ButtonGreen;
        label.Value = item.Claimed ? "Done" : "Claim";
        label.OutlineColor = item.Claimed ? Palette.GreyOutline : Palette.GreenOutline;
        button.OnClick.AddListener(() =>
        {
            // The handler was made for one item at one index, and the list may have been refilled
            // or the item replaced since. The count guards the index, and the check is by
            // reference because records compare by value, so an equal record would otherwise pass
            // for this one.
            if (index < items.Count && ReferenceEquals(items[index], item))
            {
                // Records are not changed in place: a claimed copy takes the item's slot, and the
                // observable list reports the change so that the row is bound again as "Done". A
                // repeated call of the old handler then fails the reference check.
                items[index] = item with { Claimed = true };
                Play(SoundNames.Coin);
            }
        });
    }

    private static List<GalleryReward> Rewards(int tab)
    {
        var list = new List<GalleryReward>();
        for (var i = 0; i < 40; i++)
        {
            // Examples: on tab 0, i = 4 gives 4 % 3 = 1, "Harvest seeds 5" with "x 15"; on tab 1,
            // i = 3 is "Gem pack 4" with "x 200", already claimed like each fourth pack; on tab 2,
            // i = 3 is odd and gives "Festival seeds 4" with "x 5". Any other index falls into the
            // festival case. The N0 format groups digits as the current culture does.
            list.Add(tab switch
            {
                0 => (i % 3) switch
                {
                    0 => new GalleryReward(SpriteNames.IconGold, $"Daily gold {i + 1}", $"x {(i + 1) * 250:N0}"),
                    1 => new GalleryReward(SpriteNames.IconSeeds, $"Harvest seeds {i + 1}", $"x {(i + 1) * 3}"),
                    _ => new GalleryReward(SpriteNames.IconGems, $"Gem chest {i + 1}", $"x {5 + (i * 2)}"),
                },
                1 => new GalleryReward(SpriteNames.IconGems, $"Gem pack {i + 1}", $"x {(i + 1) * 50}", Claimed: i % 4 == 3),
                _ => i % 2 == 0
                    ? new GalleryReward(SpriteNames.IconEventGold, $"Festival gold {i + 1}", $"x {(i + 1) * 120:N0}")
                    : new GalleryReward(SpriteNames.IconEventSeeds, $"Festival seeds {i + 1}", $"x {i + 2}"),
            });
        }

        return list;
    }

    private static void BuildProgress(RectTransform window)
    {
        // The star and the gift are centred on y = 855, the middle of the 70-high track that
        // starts at 820.
        var star = GalleryUi.Centered("Star", window, 100f, 855f, 100f, 100f);
        GalleryUi.Sprite(star, SpriteNames.IconStar, color: Palette.Yellow).RaycastTarget = false;
        var track = GalleryUi.Box("Progress", window, 150f, 820f, 640f, 70f);
        GalleryUi.Sprite(track, SpriteNames.ProgressTrack, sliced: true).RaycastTarget = false;
        var fill = GalleryUi.Fill("Fill", track, 6f, 6f, 6f, 6f);
        // The right anchor sets the filled share: 0.65 of the 640-wide track is 416, less the
        // insets. It has to be kept in step with the "650 / 1000" text by hand, as neither is
        // worked out from the other.
        fill.AnchorMax = new Vector2(0.65f, 1f);
        GalleryUi.Sprite(fill, SpriteNames.ProgressFill, sliced: true).RaycastTarget = false;
        var text = GalleryUi.Fill("Text", track);
        GalleryUi.Label(text, "650 / 1000", 38f, Palette.White, bold: true, Palette.OutlineOnGreen);

        var gift = GalleryUi.Centered("Gift", window, 870f, 855f, 130f, 100f);
        var giftButton = GalleryUi.Button(gift, SpriteNames.ButtonYellow, "7", 44f, Palette.OutlineOnYellow);
        giftButton.OnClick.AddListener(Click);
    }

    private static void BuildSettings(RectTransform window)
    {
        var panel = GalleryUi.Box("Settings", window, 50f, 920f, 900f, 470f);
        GalleryUi.Sprite(panel, SpriteNames.PanelInset, sliced: true);

        SliderRow(panel, "Music", 20f, 0.7f);
        SliderRow(panel, "Sounds", 100f, 0.45f);

        SwitchRow(panel, "Vibration", 40f, 190f, true);
        SwitchRow(panel, "Alerts", 470f, 190f, false);

        // The language group: one of three is on.
        var languages = GalleryUi.Box("Languages", panel, 30f, 280f, 420f, 90f);
        // The group allows one language at a time: turning one toggle on turns off the one that
        // was on.
        var group = languages.GameObject.AddComponent<ToggleGroup>();
        string[] codes = ["EN", "RU", "DE"];
        for (var i = 0; i < codes.Length; i++)
        {
            var box = GalleryUi.Box(codes[i], languages, i * 140f, 0f, 128f, 86f);
            var off = GalleryUi.Sprite(box, SpriteNames.ButtonGrey, sliced: true);
            var toggle = box.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = off;
            var on = GalleryUi.Fill("On", box);
            GalleryUi.Sprite(on, SpriteNames.ButtonBlue, sliced: true).RaycastTarget = false;
            var label = GalleryUi.Fill("Label", box, 0f, 0f, 0f, 8f);
            GalleryUi.Label(label, codes[i], 38f, Palette.White, bold: true, Palette.OutlineOnBlue);
            toggle.Graphic = on.GetComponent<Image>();
            toggle.Group = group;
            toggle.IsOn = i == 0;
            // The "On" image is shown or hidden here to match the starting value, so only the
            // first language looks chosen from the first frame.
            on.GameObject.SetActive(i == 0);
            // The listener is added after IsOn is set, so building the group makes no sound.
            toggle.OnValueChanged.AddListener(isOn =>
            {
                // A change of language reports twice, once from the toggle going off and once from
                // the one going on. Only the second plays, so the user hears one click.
                if (isOn)
                {
                    Click();
                }
            });
        }

        // A quality dropdown beside it.
        var dropBox = GalleryUi.Box("Quality", panel, 470f, 280f, 400f, 86f);
        GalleryUi.Sprite(dropBox, SpriteNames.ButtonYellow, sliced: true);
        var dropdown = dropBox.GameObject.AddComponent<Dropdown>();
        var caption = GalleryUi.Box("Caption", dropBox, 28f, 0f, 280f, 80f);
        dropdown.CaptionText = GalleryUi.Label(caption, "High", 38f, Palette.White, bold: true, Palette.OutlineOnYellow, TextHorizontalAlignment.Left);
        var arrow = GalleryUi.Centered("Arrow", dropBox, 350f, 40f, 60f, 60f);
        arrow.LocalRotation = -90f;
        GalleryUi.Sprite(arrow, SpriteNames.IconArrow).RaycastTarget = false;
        dropdown.ListSprite = SpriteNames.WindowPanel;
        dropdown.CheckSprite = SpriteNames.IconCheck;
        dropdown.ItemTextColor = Palette.Ink;
        dropdown.ItemFont = FontRegistry.Bold;
        dropdown.ListPadding = 26f;
        dropdown.AddOptions(["Low", "Medium", "High", "Ultra"]);
        // The options have to be in place before one is picked. Index 2 is "High", the same text
        // the caption was made with, and no change is reported for this first choice.
        dropdown.SetValueWithoutNotify(2);
        dropdown.OnValueChanged.AddListener(_ => Click());
        dropdown.OnOpened = () => Play(SoundNames.Pop);

        BuildNameField(panel);
    }

    private static void BuildNameField(RectTransform panel)
    {
        var label = GalleryUi.Box("Name Label", panel, 40f, 372f, 200f, 80f);
        GalleryUi.Label(label, "Name", 40f, Palette.Ink, bold: true, align: TextHorizontalAlignment.Left);
        var box = GalleryUi.Box("Name Field", panel, 230f, 378f, 640f, 70f);
        // The white shape stays open to pointer hits, unlike the decorations elsewhere, so a click
        // anywhere on it reaches the field.
        GalleryUi.Shape(box, Palette.White, 33f);
        var field = box.GameObject.AddComponent<InputField>();
        var text = GalleryUi.Fill("Text", box, 30f, 4f, 30f, 4f);
        field.TextComponent = GalleryUi.Label(text, string.Empty, 36f, Palette.Ink, bold: false, align: TextHorizontalAlignment.Left);
        // The placeholder has the same insets as the text, so the hint and the typed name begin at
        // the same spot.
        var placeholder = GalleryUi.Fill("Placeholder", box, 30f, 4f, 30f, 4f);
        field.Placeholder = GalleryUi.Label(placeholder, "Farmer name", 36f, Palette.InkSoft.WithAlpha(0.7f), bold: false, align: TextHorizontalAlignment.Left);
        field.CharacterLimit = 16;
        // The text component is prepared once it is assigned and before the first text goes in, so
        // "Zara" is shown with the field's own settings.
        field.PrepareTextComponent();
        field.Text = "Zara";
    }

    private static void SliderRow(RectTransform panel, string name, float y, float value)
    {
        var label = GalleryUi.Box($"{name} Label", panel, 40f, y, 200f, 80f);
        GalleryUi.Label(label, name, 40f, Palette.Ink, bold: true, align: TextHorizontalAlignment.Left);
        var track = GalleryUi.Box($"{name} Slider", panel, 240f, y + 22f, 500f, 36f);
        GalleryUi.Sprite(track, SpriteNames.SliderTrack, sliced: true);
        var slider = track.GameObject.AddComponent<Slider>();
        var fillArea = GalleryUi.Fill("Fill Area", track, 4f, 4f, 4f, 4f);
        var fill = GalleryUi.Fill("Fill", fillArea);
        GalleryUi.Sprite(fill, SpriteNames.SliderFill, sliced: true).RaycastTarget = false;
        var handleArea = GalleryUi.Fill("Handle Area", track, 0f, 0f, 0f, 0f);
        var handle = GalleryUi.Centered("Handle", handleArea, 0f, 18f, 76f, 76f);
        // The handle hangs from the area's left edge at half height with no offset. The slider
        // then moves it along through HandleRect, so its own offset must stay zero for it to sit
        // on the value.
        handle.AnchorMin = new Vector2(0f, 0.5f);
        handle.AnchorMax = new Vector2(0f, 0.5f);
        handle.AnchoredPosition = Vector2.Zero;
        GalleryUi.Sprite(handle, SpriteNames.SliderHandle).RaycastTarget = false;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        var valueBox = GalleryUi.Box($"{name} Value", panel, 760f, y, 110f, 80f);
        var valueText = GalleryUi.Label(valueBox, string.Empty, 40f, Palette.InkSoft, bold: true, align: TextHorizontalAlignment.Right);
        // The range comes before the value, so that 70 is not held to a smaller maximum.
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        // The label was made empty and is filled only by this listener, so it must be added before
        // the value is set: 0.7 becomes 70 and the label reads "70%".
        slider.OnValueChanged.AddListener(v => valueText.Value = $"{v:0}%");
        slider.Value = value * 100f;
    }

    private static void SwitchRow(RectTransform panel, string name, float x, float y, bool on)
    {
        var label = GalleryUi.Box($"{name} Label", panel, x, y, 220f, 80f);
        GalleryUi.Label(label, name, 40f, Palette.Ink, bold: true, align: TextHorizontalAlignment.Left);
        // The switch starts 230 right of its label: at x = 40 it covers 270 to 420, and at x = 470
        // it covers 700 to 850 of the 900-wide panel.
        var box = GalleryUi.Box($"{name} Switch", panel, x + 230f, y + 6f, 150f, 70f);
        var track = GalleryUi.Sprite(box, SpriteNames.ToggleTrackOff, sliced: true);
        var toggle = box.GameObject.AddComponent<SwitchToggle>();
        toggle.TargetGraphic = track;
        toggle.OnSprite = SpriteNames.ToggleTrackOn;
        toggle.OffSprite = SpriteNames.ToggleTrackOff;
        var knob = GalleryUi.Centered("Knob", box, 35f, 35f, 62f, 62f);
        knob.AnchorMin = new Vector2(0f, 0.5f);
        knob.AnchorMax = new Vector2(0f, 0.5f);
        knob.AnchoredPosition = Vector2.Zero;
        GalleryUi.Sprite(knob, SpriteNames.ToggleKnob).RaycastTarget = false;
        toggle.Knob = knob;
        // Comes after the sprites and the knob are assigned, so the switch has what it needs to
        // show the starting state. It reports no change, so no click sounds while the panel is
        // built.
        toggle.SetIsOnWithoutNotify(on);
        toggle.OnValueChanged.AddListener(_ => Click());
    }

    private static void BuildButtons(RectTransform window)
    {
        var shop = GalleryUi.Centered("Shop Button", window, 175f, 1495f, 250f, 140f);
        GalleryUi.Button(shop, SpriteNames.ButtonBlue, "Shop", 50f, Palette.OutlineOnBlue).OnClick.AddListener(Click);

        var play = GalleryUi.Centered("Play Button", window, 500f, 1495f, 340f, 160f);
        var playButton = GalleryUi.Button(play, SpriteNames.ButtonGreen, "PLAY", 64f, Palette.OutlineOnGreen);
        // Both effects are children of the button and are made after its label, so the particles
        // are drawn over the button and move with it.
        AddTwinkles(play);
        var burst = AddCoinBurst(play);
        // PLAY has its own handler with the burst and the success sound in place of the plain
        // click of its neighbours.
        playButton.OnClick.AddListener(() =>
        {
            burst.Play();
            Play(SoundNames.Success);
        });

        var offer = GalleryUi.Centered("Offer Button", window, 825f, 1495f, 250f, 140f);
        GalleryUi.Button(offer, SpriteNames.ButtonOrange, "Offer", 50f, Palette.OutlineOnOrange).OnClick.AddListener(Click);
        // The badge is a child of the offer button and centred near its top right corner. It
        // covers 196 to 268 across, 18 past the 250-wide button, and begins 22 above it.
        var badge = GalleryUi.Centered("Badge", offer, 232f, 14f, 72f, 72f);
        GalleryUi.Sprite(badge, SpriteNames.Badge, sliced: true).RaycastTarget = false;
        var count = GalleryUi.Fill("Count", badge, 0f, 0f, 0f, 6f);
        GalleryUi.Label(count, "3", 40f, Palette.White, bold: true, Palette.OutlineBadge);
    }

    /// <summary>Sparkles that keep twinkling around a box (the particle effect, in interface units).</summary>
    private static void AddTwinkles(RectTransform box)
    {
        // Along the top edge, drifting up: the face of the button stays clear.
        var holder = GalleryUi.Centered("Twinkles", box, box.Rect.Width / 2f, 0f, box.Rect.Width, 40f);
        var effect = holder.GameObject.AddComponent<ParticleEffect>();
        effect.Space = ParticleSpace.Ui;
        effect.Looping = true;
        effect.Duration = 1f;
        // At 7 sparkles a second that live at most 1.1 seconds, about 8 are alive at once, well
        // below the limit of 24.
        effect.EmissionRate = 7f;
        effect.Shape = EmitterShape.Box;
        effect.BoxSize = new Vector2(box.Rect.Width + 40f, 40f);
        effect.StartSpeed = new FloatRange(6f, 24f);
        effect.StartSize = new FloatRange(44f, 76f);
        effect.StartLifetime = new FloatRange(0.6f, 1.1f);
        effect.AngularVelocity = new FloatRange(-120f, 120f);
        effect.StartColor = Palette.YellowLight;
        // Each sparkle grows from nothing to full size at 35 percent of its life and shrinks back
        // to nothing, so none appears or vanishes abruptly.
        effect.SizeOverLife = new LifeCurve((0f, 0f), (0.35f, 1f), (1f, 0f));
        effect.Sprite = SpriteNames.Sparkle;
        // The sparkles keep moving when the game's time scale is slowed or set to zero.
        effect.UseUnscaledTime = true;
        effect.MaxParticles = 24;
        // A fixed seed makes the random values repeat, so the sparkles follow the same pattern
        // from run to run.
        effect.Seed(11);
        holder.GameObject.AddComponent<UiParticles>();
    }

    /// <summary>A burst of coins thrown up out of a box that fall back and fade.</summary>
    private static ParticleEffect AddCoinBurst(RectTransform box)
    {
        var holder = GalleryUi.Fill("Coin Burst", box);
        var effect = holder.GameObject.AddComponent<ParticleEffect>();
        effect.Space = ParticleSpace.Ui;
        // Nothing is emitted until the button's handler calls Play.
        effect.PlayOnAwake = false;
        effect.Looping = false;
        effect.Duration = 1f;
        // All 16 coins leave together at time 0, so the one-second duration adds no more of them.
        effect.Bursts.Add(new ParticleBurst(0f, 16));
        effect.Shape = EmitterShape.Cone;
        effect.ConeAngle = 70f;
        effect.StartSpeed = new FloatRange(700f, 1200f);
        // A coin thrown straight up at 700 to 1200 turns back after about 0.27 to 0.46 seconds, 94
        // to 277 units up. Lives of 0.7 to 1 second therefore show the fall as well; weaker
        // gravity or shorter lives would cut it off.
        effect.Gravity = new Vector2(0f, -2600f);
        effect.StartSize = new FloatRange(56f, 84f);
        effect.StartLifetime = new FloatRange(0.7f, 1f);
        effect.AngularVelocity = new FloatRange(-240f, 240f);
        effect.Sprite = SpriteNames.Coin;
        effect.UseUnscaledTime = true;
        holder.GameObject.AddComponent<UiParticles>();
        return effect;
    }

    private static void Click() => Play(SoundNames.Click);

    /// <summary>
    /// The clip is looked up by name when a widget is used, not when it is built.
    /// </summary>
    private static void Play(string sound) => AudioSystem.PlayClip(SoundCatalog.Get(sound), null);
}
