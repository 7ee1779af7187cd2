using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>The shop's tabs (their names are the tab objects' names).</summary>
public enum UpgradeTab
{
    Unknown = -1,
    Torture = 0,
    Actual = 1,
    Gold = 2,
    Seeds = 3,
    Gems = 4,
    Boxes = 5,
    Real = 6,
}

/// <summary>
/// The shop of the current location: the daily deal, a featured tab with the cheapest offer of
/// each currency, the gold, seeds and gem offers and the store's packs. It only shows and
/// dispatches: the managers buy, and the window refreshes when they announce a purchase.
/// </summary>
public sealed class UpgradesWindow : BaseWindow
{
    public const int RowsShown = 6;

    /// <summary>The height of a row with its gap.</summary>
    public const float RowStep = 214f;

    /// <summary>The shop's panel: taller than the standard one, for six rows under the tabs.</summary>
    public static readonly Vector2 PanelSize = new(1060f, 1720f);

    // The tab row: six tabs of 164 points with 2 between them. Each tab is sized to its name (the longer
    // Russian names get wider tabs), and when the deal tab is hidden the other five share its room.
    private const float TabStep = 166f;
    private const float TabGap = TabStep - 164f;
    private const float TabRowWidth = TabStep * 6;
    private static readonly Vector2 TabSize = new(164f, 130f);

    // The painted tab's face starts 10 points in from each side; the name keeps a little air past that.
    private const float TabNameMargin = 16f;

    // Narrow enough for a short name, wide enough for the icon and the tab's rounded corners.
    private const float TabMinWidth = 128f;

    private const float TabNameFontSize = 34f;

    private static readonly UpgradeTab[] TabOrder = [UpgradeTab.Torture, UpgradeTab.Actual, UpgradeTab.Gold, UpgradeTab.Seeds, UpgradeTab.Gems, UpgradeTab.Real];

    private readonly Dictionary<UpgradeTab, List<IMarketItem>> _lists = new();
    private readonly List<Image> _goldTabIcons = new();
    private readonly List<Image> _seedTabIcons = new();
    private readonly List<Button> _tabButtons = new();
    private readonly List<Image> _tabBacks = new();
    private readonly List<Text> _tabLabels = new();
    private TabGroup? _tabsControl;
    private UpgradeListView? _listView;
    private GameObject? _tortureTabObject;
    private GameObject? _spaceTabObject;
    private DailyTorturePage? _torturePage;
    private Text? _title;
    private LocationType _locationType;
    private LocationId _locationId;
    private ResourceType _goldResource = ResourceType.Gold;
    private ResourceType _seedResource = ResourceType.Seeds;
    private UpgradeTab _currentTab = UpgradeTab.Unknown;
    private bool _isTortureTabAvailable;
    private Button? _settingsButton;
    internal UiNotifier? settingsNotify;

    public UpgradeTab CurrentTab => _currentTab;

    public IReadOnlyList<UpgradeItemUI> Rows => _listView?.Rows ?? Array.Empty<UpgradeItemUI>();

    /// <summary>The rows' list view (it shows the current tab's list).</summary>
    public UpgradeListView? ListView => _listView;

    public TabGroup? Tabs => _tabsControl;

    /// <summary>The tab row: a toast of a purchase made here stands below it, over the rows.</summary>
    public override RectTransform? ToastClearOf => _tabsControl?.Transform as RectTransform;

    /// <summary>The settings button in the panel's corner: past the first steps the HUD has no settings button, and this one takes its place.</summary>
    public Button? SettingsButton => _settingsButton;

    public IReadOnlyList<Image> GoldTabIcons => _goldTabIcons;

    /// <summary>The daily deal's page (the content of the <see cref="UpgradeTab.Torture"/> tab).</summary>
    public DailyTorturePage? TorturePage => _torturePage;

    /// <summary>Whether the daily deal's tab is offered (else its spacer takes the place).</summary>
    public bool IsTortureTabShown => _tortureTabObject is { ActiveSelf: true };

    public IReadOnlyList<Image> SeedTabIcons => _seedTabIcons;

    public IReadOnlyList<IMarketItem> GetList(UpgradeTab tab) => _lists.TryGetValue(tab, out var list) ? list : Array.Empty<IMarketItem>();

    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.Place(MarketUi.Middle, new Vector2(0, -20), PanelSize);
        var content = parts.Content;
        var ribbon = UiBuild.Image("Ribbon", parts.Panel, SpriteNames.WindowRibbon, new Vector2(0.5f, 1f), new Vector2(0, 10), new Vector2(620, 150), null, ImageType.Sliced);
        _title = MarketUi.Label("Title", ribbon.Transform, new Vector2(0, 14), new Vector2(460, 90), 60, Palette.White, bold: true, Palette.OutlineOnBlue);
        HudArt.EnsureRegistered();
        // The gear stands above the tab row (the deal tab, when shown, reaches under it).
        var gear = UiBuild.Image("ShopSettingsButton", parts.Panel, HudArt.Settings, new Vector2(0f, 1f), new Vector2(86, -56), new Vector2(104, 104));
        gear.RaycastTarget = true;
        _settingsButton = gear.GameObject.AddComponent<Button>();
        _settingsButton.TargetGraphic = gear;
        var badge = UiBuild.Image("Badge", gear.Transform, SpriteNames.Badge, new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(44, 44));
        badge.GameObject.SetActive(false);
        settingsNotify = badge.GameObject.AddComponent<UiNotifier>();
        var tabRow = UiBuild.Rect("Tabs", content, MarketUi.Middle, new Vector2(0, 630), new Vector2(TabRowWidth, 134));
        _tabsControl = tabRow.GameObject.AddComponent<TabGroup>();
        for (var i = 0; i < TabOrder.Length; i++)
        {
            var tab = TabOrder[i];
            var back = UiBuild.Image(tab.ToString(), tabRow, SpriteNames.TabButton, MarketUi.Middle, Vector2.Zero, TabSize, null, ImageType.Sliced);
            back.RaycastTarget = true;
            var button = back.GameObject.AddComponent<Button>();
            button.TargetGraphic = back;
            var icon = UiBuild.Image("Icon", back.Transform, TabIcon(tab), MarketUi.Middle, new Vector2(0, 22), new Vector2(60, 60));
            var label = MarketUi.Label("Label", back.Transform, new Vector2(0, -36), new Vector2(TabSize.X - (2 * TabNameMargin), 46), TabNameFontSize, Palette.Ink, bold: true);
            _tabLabels.Add(label);
            if (tab == UpgradeTab.Gold)
            {
                _goldTabIcons.Add(icon);
            }
            else if (tab == UpgradeTab.Seeds)
            {
                _seedTabIcons.Add(icon);
            }
            else if (tab == UpgradeTab.Torture)
            {
                _tortureTabObject = back.GameObject;
            }

            _tabButtons.Add(button);
            _tabBacks.Add(back);
        }

        _spaceTabObject = UiBuild.Rect("Space", tabRow, MarketUi.Middle, Vector2.Zero, TabSize).GameObject;
        LayOutTabs();

        // The rows scroll inside a masked viewport; rows beyond the first are copies made when a list needs them.
        var viewport = UiBuild.Rect("List", content, MarketUi.Middle, new Vector2(0, -135), new Vector2(940, 1290));
        _listView = UpgradeListView.Build(viewport, RowsShown, new Vector2(930, 200), RowStep);

        _torturePage = DailyTorturePage.Build(content);
    }

    public override void OnShow()
    {
        base.OnShow();
        UpgradeManager.OnBuyUpgradeEvent += OnBuyUpgrade;
        CardsManager.DailyTorturePuzzleChangedEvent += OnDailyTorturePuzzleChanged;
        ProfileManager.OnFirstPurchase += OnPurchase;
        Payment.OnInappPurchased += OnPurchase;
        UserResources.Instance.AddListener(ResourceType.Seeds, UpdateSeedsTab);
        LocalizationManager.LanguageChanged += OnLanguageChanged;
        settingsNotify?.Init(ProfileManager.Instance.CrossPromo.NotifyChanger);
    }

    /// <summary>Opens the settings window and hides the shop.</summary>
    public void OnSettingsButton()
    {
        WindowsController.Instance.Show<SettingsWindow>();
        HideWindow();
    }

    public override void OnHide()
    {
        base.OnHide();
        UpgradeManager.OnBuyUpgradeEvent -= OnBuyUpgrade;
        CardsManager.DailyTorturePuzzleChangedEvent -= OnDailyTorturePuzzleChanged;
        ProfileManager.OnFirstPurchase -= OnPurchase;
        Payment.OnInappPurchased -= OnPurchase;
        UserResources.Instance.RemoveListener(ResourceType.Seeds, UpdateSeedsTab);
        LocalizationManager.LanguageChanged -= OnLanguageChanged;
        settingsNotify?.DeInit();
    }

    public override void InitWindow()
    {
        HookTabs();
        WindowUi.OnClick(_settingsButton, OnSettingsButton);
        NameTabs();
        var world = MarketWorld.Current;
        _locationType = world.CurrentLocationType;
        _locationId = (LocationId)world.CurrentLocationId;
        _goldResource = LocationCurrencies.Gold(_locationType);
        _seedResource = LocationCurrencies.Seeds(_locationType);
        _isTortureTabAvailable = IsTortureTabAvailable();
        if (_title != null)
        {
            _title.Value = GuardHelper.Term("Upgrades/ShopTitle");
        }

        var icons = SpriteConfig.Instance.priceIcons;
        _goldTabIcons.ForEach(i => i.Sprite = icons.GetSpriteForResource(_goldResource));
        _seedTabIcons.ForEach(i => i.Sprite = icons.GetSpriteForResource(_seedResource));
        UpdateUpgradesTab(UpgradeTab.Gold, _goldResource);
        UpdateUpgradesTab(UpgradeTab.Seeds, _seedResource);
        UpdateUpgradesTab(UpgradeTab.Gems, ResourceType.Gems);
        UpdateActualTab();
        UpdateInAppTab();
        UpdateTortureTab();
        UpgradeManager.Instance.SetAllAvailableToSeen();
        if (_tortureTabObject is { ActiveSelf: true })
        {
            ShowTab(UpgradeTab.Torture);
        }
        else
        {
            ShowTab(UpgradeTab.Actual);
        }
    }

    /// <summary>The tab group of a shown window takes its tabs (a copied group starts without any).</summary>
    private void HookTabs()
    {
        if (_tabsControl == null || _tabsControl.Tabs.Count > 0)
        {
            return;
        }

        for (var i = 0; i < TabOrder.Length && i < _tabButtons.Count; i++)
        {
            _tabsControl.AddTab(new Tab(TabOrder[i].ToString(), _tabButtons[i]) { Background = _tabBacks[i], SelectedSprite = SpriteNames.TabButtonSelected, NormalSprite = SpriteNames.TabButton });
        }

        _tabsControl.OnIndexChanged.AddListener(OnTabSelected);
    }

    /// <summary>The daily deal: a normal location, past the tutorial's double-income step, with the switch on.</summary>
    public bool IsTortureTabAvailable() =>
        _locationType == LocationType.Normal
        && TutorialManager.Instance.TutorialStep > TutorialStep.ActivateIncomeX2
        && BehaviorsManager.Instance.RandomDailyTortureByReal.Enabled;

    /// <summary>Selects the tab by its member's name; a tab that is not shown falls back to the featured tab.</summary>
    public void ShowTab(UpgradeTab tab)
    {
        if (tab == UpgradeTab.Torture && _tortureTabObject is not { ActiveSelf: true })
        {
            tab = UpgradeTab.Actual;
        }

        if (_tabsControl == null || !_tabsControl.Select(tab.ToString()))
        {
            SetCurrent(tab);
        }
        else if (_currentTab != tab)
        {
            SetCurrent(tab);
        }
    }

    public void OnTabSelected(int index)
    {
        SoundsController.Instance?.PlayClickSound(ClickSoundType.UIClick);
        var tab = index >= 0 && index < TabOrder.Length ? TabOrder[index] : UpgradeTab.Unknown;

        // The featured, gold and seeds lists are filled again when their tab is chosen.
        switch (tab)
        {
            case UpgradeTab.Actual:
                UpdateActualTab();
                break;
            case UpgradeTab.Gold:
                UpdateUpgradesTab(UpgradeTab.Gold, _goldResource);
                break;
            case UpgradeTab.Seeds:
                UpdateUpgradesTab(UpgradeTab.Seeds, _seedResource);
                break;
        }

        SetCurrent(tab);
    }

    public void OnBuyUpgrade(MarketUpgradeBalance balance)
    {
        switch (balance.OriginPrice.ResourceType)
        {
            case ResourceType.Gold or ResourceType.EventGold:
                UpdateUpgradesTab(UpgradeTab.Gold, _goldResource);
                break;
            case ResourceType.Seeds or ResourceType.EventSeeds:
                UpdateUpgradesTab(UpgradeTab.Seeds, _seedResource);
                break;
            default:
                UpdateUpgradesTab(UpgradeTab.Gems, ResourceType.Gems);
                break;
        }

        UpdateActualTab();
        Render();
    }

    public void OnPurchase()
    {
        UpdateTortureTab();
        UpdateInAppTab();
        Render();
    }

    /// <summary>The card manager changed the deal (bought, a new day, none left): the deal's tab follows.</summary>
    public void OnDailyTorturePuzzleChanged()
    {
        UpdateTortureTab();
    }

    public void UpdateSeedsTab(InfInt current, InfInt change)
    {
        UpdateUpgradesTab(UpgradeTab.Seeds, _seedResource);
        Render();
    }

    /// <summary>The first row of the featured list (the tutorial points at it); none when the list is empty.</summary>
    public UpgradeItemUI? GetFirstActualItem() =>
        _currentTab == UpgradeTab.Actual && GetList(UpgradeTab.Actual).Count > 0 ? _listView?.GetFirstComponent() : null;

    private void UpdateUpgradesTab(UpgradeTab tab, ResourceType currency) =>
        _lists[tab] = UpgradeManager.Instance.GetActualUpgrades(_locationType, _locationId, currency).Cast<IMarketItem>().ToList();

    /// <summary>The first offer of each market list (an empty list is left out), then the shop's first box.</summary>
    private void UpdateActualTab()
    {
        var actual = new List<IMarketItem>();
        foreach (var tab in new[] { UpgradeTab.Gold, UpgradeTab.Seeds, UpgradeTab.Gems })
        {
            if (GetList(tab).Count > 0)
            {
                actual.Add(GetList(tab)[0]);
            }
        }

        if (CardsManager.Instance.GetBoxesForCollection().FirstOrDefault() is { } box)
        {
            actual.Add(box);
        }

        _lists[UpgradeTab.Actual] = actual;
    }

    private void UpdateInAppTab()
    {
        var adsRemoved = ProfileManager.Instance.AdsRemoved;
        _lists[UpgradeTab.Real] = BalanceStorage.Instance.InAppLots.Elements
            .Where(l => !(adsRemoved && l.ItemId.Contains("zarv_disable_interstitial", StringComparison.Ordinal)))
            .Where(l => !l.ItemId.Contains("zarv_guard_loc0_slot1", StringComparison.Ordinal))
            .Where(l => !l.ItemId.Contains("daily_torture", StringComparison.Ordinal))
            .Cast<IMarketItem>()
            .ToList();
    }

    private void UpdateTortureTab()
    {
        var shown = _isTortureTabAvailable && CardsManager.Instance.DailyTorturePuzzle != null;
        _tortureTabObject?.SetActive(shown);
        _spaceTabObject?.SetActive(!shown);
        LayOutTabs();
        if (!shown && _currentTab == UpgradeTab.Torture)
        {
            ShowTab(UpgradeTab.Actual);
        }
    }

    private void SetCurrent(UpgradeTab tab)
    {
        _currentTab = tab;
        Render();
    }

    private void Render()
    {
        var torture = _currentTab == UpgradeTab.Torture;
        _torturePage?.GameObject.SetActive(torture);

        if (_listView == null)
        {
            return;
        }

        var items = torture ? Array.Empty<IMarketItem>() : GetList(_currentTab);
        _listView.SetDataSource(new ObservableList<IMarketItem>(items));
        if (items.Count > 0 && _currentTab is UpgradeTab.Gold or UpgradeTab.Actual)
        {
            _listView.GetFirstComponent().CheckForWatchAd();
        }
    }

    /// <summary>Widths for names that need <paramref name="needs"/> in a row of <paramref name="room"/>:
    /// the short names share the room evenly and a name that needs more gets its need; when the names
    /// need more than the room, each gets its share of it.</summary>
    internal static float[] ShareTabRoom(IReadOnlyList<float> needs, float room)
    {
        var widths = new float[needs.Count];
        var total = needs.Sum();
        if (needs.Count == 0)
        {
            return widths;
        }

        if (total >= room)
        {
            for (var i = 0; i < widths.Length; i++)
            {
                widths[i] = needs[i] * room / total;
            }

            return widths;
        }

        // The widest names take their need while it is more than an even share of what is left.
        var order = Enumerable.Range(0, needs.Count).OrderByDescending(i => needs[i]).ToArray();
        var left = room;
        var count = needs.Count;
        var k = 0;
        while (k < order.Length && needs[order[k]] > left / count)
        {
            widths[order[k]] = needs[order[k]];
            left -= needs[order[k]];
            count--;
            k++;
        }

        for (; k < order.Length; k++)
        {
            widths[order[k]] = left / count;
        }

        return widths;
    }

    private void NameTabs()
    {
        for (var i = 0; i < _tabLabels.Count && i < TabOrder.Length; i++)
        {
            _tabLabels[i].Value = GuardHelper.Term(TabTerm(TabOrder[i]));
        }

        LayOutTabs();
    }

    private void OnLanguageChanged(string language) => NameTabs();

    /// <summary>Sizes the shown tabs to their names across the row, the deal tab only while it is offered.</summary>
    private void LayOutTabs()
    {
        var shown = new List<int>();
        for (var i = 0; i < _tabBacks.Count; i++)
        {
            if (TabOrder[i] != UpgradeTab.Torture || _tortureTabObject is { ActiveSelf: true })
            {
                shown.Add(i);
            }
        }

        if (shown.Count == 0)
        {
            return;
        }

        // The deal tab's spacer gives up its room to the other five.
        if (_spaceTabObject?.Transform is RectTransform space)
        {
            space.Place(MarketUi.Middle, new Vector2(-TabRowWidth / 2f, 0), new Vector2(0, TabSize.Y));
        }

        var needs = shown.Select(i => MathF.Max(TabMinWidth, NameWidth(_tabLabels[i]) + (2 * TabNameMargin))).ToArray();
        var widths = ShareTabRoom(needs, TabRowWidth - (TabGap * (shown.Count - 1)));
        var x = -TabRowWidth / 2f;
        for (var k = 0; k < shown.Count; k++)
        {
            var i = shown[k];
            _tabBacks[i].RectTransform?.Place(MarketUi.Middle, new Vector2(x + (widths[k] / 2f), 0), new Vector2(widths[k], TabSize.Y));
            if (_tabLabels[i].RectTransform is { } label)
            {
                label.Place(MarketUi.Middle, label.AnchoredPosition, new Vector2(widths[k] - (2 * TabNameMargin), label.SizeDelta.Y));
            }

            x += widths[k] + TabGap;
        }
    }

    // The name's width on one line at its full size (the label shrinks below that only when the row is short).
    private static float NameWidth(Text label) => label.GetPreferredSize().X;

    private static string TabTerm(UpgradeTab tab) => tab switch
    {
        UpgradeTab.Torture => "Upgrades/TabTorture",
        UpgradeTab.Actual => "Upgrades/TabActual",
        UpgradeTab.Gold => "Upgrades/TabGold",
        UpgradeTab.Seeds => "Upgrades/TabSeeds",
        UpgradeTab.Gems => "Upgrades/TabGems",
        _ => "Upgrades/TabReal",
    };

    private static string TabIcon(UpgradeTab tab) => tab switch
    {
        UpgradeTab.Torture => GuardArt.TabDeal,
        UpgradeTab.Actual => GuardArt.TabFeatured,
        UpgradeTab.Gold => SpriteNames.IconGold,
        UpgradeTab.Seeds => SpriteNames.IconSeeds,
        UpgradeTab.Gems => SpriteNames.IconGems,
        _ => GuardArt.TabStore,
    };

    /// <summary>The gallery entry: the shop of the first location, gold tab, with 100 gold in the wallet so the first offer is Free.</summary>
    public sealed class Sample : WindowSample<UpgradesWindow>
    {
        protected override void Fill(UpgradesWindow window)
        {
            MarketSamples.EnsureMarket();
            UpgradeManager.Instance.AdsUpgradeTimer = null;
            UserResources.Instance.SetValue(ResourceType.Gold, new InfInt(100), silent: true);
            UserResources.Instance.SetValue(ResourceType.Seeds, new InfInt(30), silent: true);
            UserResources.Instance.SetValue(ResourceType.Gems, new InfInt(40), silent: true);
            window.InitWindow();
            window.ShowTab(UpgradeTab.Gold);
        }
    }
}

