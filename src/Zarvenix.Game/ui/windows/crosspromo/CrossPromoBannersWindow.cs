/*
 * Shows the promoted games as a column of tappable banners and hands the chosen game to the
 * caller. BuildContent creates a CrossPromoListView with a fixed set of hidden rows, InitWindow
 * connects its events, and Setup then supplies the games and the callback. A tap travels from the
 * row's button through ItemSelected, as an index, to OnBannerSelect, which turns it into a game
 * and calls the callback. OnHide undoes what InitWindow connected and forgets the callback. The
 * thank-you window is separate and only builds fixed content.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows.CrossPromo;

/// <summary>One banner of the list: the game's menu picture and its name.</summary>
public sealed class CrossPromoBanner : Component
{
    /// <summary>
    /// Assigned by CrossPromoListView.Build; Init skips a part that is null.
    /// </summary>
    public Image? image;

    public Text? label;

    public CrossPromoGame? Game { get; private set; }

    /// <summary>
    /// Binds the row to a game and may be called again for another one, since it overwrites the
    /// picture and the name in place.
    /// </summary>
    public void Init(CrossPromoGame game)
    {
        Game = game;
        if (image != null)
        {
            image.Sprite = game.menuSprite;
        }

        if (label != null)
        {
            label.Value = game.gameName;
        }
    }
}

/// <summary>The banners of the promoted games, one row each; a tap selects the row's game.</summary>
public sealed class CrossPromoListView : Component
{
    /// <summary>
    /// Sets both how many rows Build creates and how many games SetData accepts, so the data never
    /// outgrows the rows.
    /// </summary>
    public const int MaxRows = 4;
    /// <summary>
    /// Rows, buttons and data share one index: row i, button i and game i belong together, and
    /// ItemSelected reports that index.
    /// </summary>
    private readonly List<CrossPromoBanner> _rows = new();
    private readonly List<Button> _buttons = new();
    private readonly List<CrossPromoGame> _data = new();

    public event Action<int>? ItemSelected;

    public IReadOnlyList<CrossPromoGame> Data => _data;

    public IReadOnlyList<CrossPromoBanner> Rows => _rows;

    /// <summary>
    /// Meant to run once per view, because a second call would append another set of rows to the
    /// same lists.
    /// </summary>
    public void Build(RectTransform parent)
    {
        for (var i = 0; i < MaxRows; i++)
        {
            // Rows are 250 apart and 222 tall, which leaves a gap of 28. The offsets are -210,
            // -460, -710 and -960 for the four rows.
            var image = UiBuild.Image("Banner" + i, parent, "CrossPromoStarfruitMenu", new Vector2(0.5f, 1f), new Vector2(0f, -210f - (i * 250f)), new Vector2(780f, 222f));
            image.RaycastTarget = true;
            var banner = image.GameObject.AddComponent<CrossPromoBanner>();
            banner.image = image;
            banner.label = WindowUi.FitLabel("Name", image.Transform, string.Empty, new Vector2(0.5f, 0.5f), new Vector2(110f, 6f), new Vector2(500f, 100f), 52f, Palette.White, bold: true);
            WindowUi.Outline(banner.label, Palette.OutlineTitle);
            _rows.Add(banner);
            _buttons.Add(image.GameObject.AddComponent<Button>());
            // Rows start hidden and appear only when SetData has a game for them.
            image.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Needs the buttons from Build. Calling it twice without Detach would report each tap twice.
    /// </summary>
    public void Attach()
    {
        for (var i = 0; i < _buttons.Count; i++)
        {
            // The copy is needed because a for loop has one shared variable: handlers capturing i
            // would all see its final value, the button count, instead of their own row.
            var index = i;
            _buttons[i].OnClick.AddListener(() => ItemSelected?.Invoke(index));
        }
    }

    /// <summary>
    /// Clears every listener on the row buttons, including any added from elsewhere, as the lambdas
    /// from Attach are not kept and could not be removed one by one.
    /// </summary>
    public void Detach()
    {
        foreach (var button in _buttons)
        {
            button.OnClick.RemoveAllListeners();
        }
    }

    /// <summary>
    /// Replaces the shown games. Those past the fourth are dropped, and unused rows are hidden:
    /// three games fill rows 0 to 2 and hide row 3.
    /// </summary>
    public void SetData(IEnumerable<CrossPromoGame> games)
    {
        _data.Clear();
        _data.AddRange(games.Take(MaxRows));
        for (var i = 0; i < _rows.Count; i++)
        {
            var used = i < _data.Count;
            _rows[i].GameObject.SetActive(used);
            if (used)
            {
                _rows[i].Init(_data[i]);
            }
        }
    }

    /// <summary>A tap on a row.</summary>
    public void Select(int index) => ItemSelected?.Invoke(index);
}

/// <summary>The list of all promoted games; choosing one opens its page. The window stays open.</summary>
public sealed class CrossPromoBannersWindow : BaseWindow
{
    public const string TitleTerm = "CrossPromo/BannersTitle";

    private CrossPromoListView? _bannersList;
    /// <summary>
    /// Null before Setup and after OnHide; taps are ignored while it is null.
    /// </summary>
    private Action<CrossPromoGame>? _selectCallback;

    public CrossPromoListView? BannersList => _bannersList;

    public override void BuildContent(WindowParts parts)
    {
        CrossPromoWindows.RegisterArt();
        WindowUi.Ribbon(parts.Panel, WindowUi.Term(TitleTerm), 720f, 62f);
        var list = UiBuild.Stretch("List", parts.Content);
        _bannersList = list.GameObject.AddComponent<CrossPromoListView>();
        _bannersList.Build(list);
    }

    public override void InitWindow()
    {
        base.InitWindow();
        if (_bannersList != null)
        {
            _bannersList.Attach();
            _bannersList.ItemSelected += OnBannerSelect;
        }
    }

    /// <summary>
    /// Can be called again to swap the games and the callback. The list must already exist from
    /// BuildContent, or only the callback is stored.
    /// </summary>
    public void Setup(IEnumerable<CrossPromoGame> games, Action<CrossPromoGame>? selectCallback)
    {
        _selectCallback = selectCallback;
        _bannersList?.SetData(games);
    }

    /// <summary>
    /// The index is checked because CrossPromoListView.Select passes on any number it is given.
    /// </summary>
    public void OnBannerSelect(int index)
    {
        if (_selectCallback != null && _bannersList != null && index >= 0 && index < _bannersList.Data.Count)
        {
            _selectCallback(_bannersList.Data[index]);
        }
    }

    /// <summary>
    /// Mirrors InitWindow, so a window that is initialised again gets one subscription and not two.
    /// </summary>
    public override void OnHide()
    {
        if (_bannersList != null)
        {
            _bannersList.ItemSelected -= OnBannerSelect;
            _bannersList.Detach();
        }

        _selectCallback = null;
        base.OnHide();
    }

    /// <summary>The gallery entry: the three promoted games.</summary>
    public sealed class Sample : WindowSample<CrossPromoBannersWindow>
    {
        protected override void Fill(CrossPromoBannersWindow window) => window.Setup(CrossPromoConfig.Instance.crossPromoGames, _ => { });
    }
}

/// <summary>A thank-you window with no behaviour of its own; nothing in the game opens it.</summary>
public sealed class CrossPromoThankWindow : BaseWindow
{
    public override void BuildContent(WindowParts parts)
    {
        CrossPromoWindows.RegisterArt();
        WindowUi.Ribbon(parts.Panel, WindowUi.Term("CrossPromo/ThankTitle"), 720f, 62f);
        WindowUi.FitLabel("Text", parts.Content, WindowUi.Term("CrossPromo/ThankText"), new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(760f, 400f), 48f, Palette.Ink);
    }

    /// <summary>The gallery entry.</summary>
    public sealed class Sample : WindowSample<CrossPromoThankWindow>
    {
        protected override void Fill(CrossPromoThankWindow window)
        {
        }
    }
}
