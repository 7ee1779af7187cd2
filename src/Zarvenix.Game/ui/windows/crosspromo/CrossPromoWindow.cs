/*
 * Presents a single promoted game with a button that leads to it. BuildContent creates the
 * pictures and texts with provisional content, InitWindow connects the button, and Setup puts in
 * the game's own art and name and stores the callback. Pressing the button reports the game and
 * then closes the window, and OnHide disconnects the button and clears the game and the callback.
 */
using System.Numerics;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows.CrossPromo;

/// <summary>The popup of one promoted game: its picture, the "best games" ribbon, its name and a "Play" button.</summary>
public sealed class CrossPromoWindow : BaseWindow
{
    public const string PlayTerm = "CrossPromo/Play";
    public const string SubtitleTerm = "CrossPromo/PopupSubtitle";

    private Image? _gameImage;
    private Image? _bestGamesImage;
    private Text? _titleText;
    private Button? _button;
    /// <summary>
    /// Set by Setup and cleared by OnHide, together with the callback, so neither outlives one
    /// showing of the window.
    /// </summary>
    private CrossPromoGame? _game;
    private Action<CrossPromoGame>? _clickCallback;

    public CrossPromoGame? Game => _game;

    public Text? TitleText => _titleText;

    public Image? GameImage => _gameImage;

    public override void BuildContent(WindowParts parts)
    {
        CrossPromoWindows.RegisterArt();
        var center = new Vector2(0.5f, 0.5f);
        // This sprite and the ribbon's below are only initial ones; Setup replaces both with the
        // game's.
        _gameImage = UiBuild.Image("GameImage", parts.Content, "CrossPromoStarfruitPopup", center, new Vector2(0f, 190f), new Vector2(620f, 560f));
        _bestGamesImage = UiBuild.Image("BestGames", parts.Content, CrossPromoWindows.BestGamesSprite, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(420f, 120f));
        WindowUi.FitLabel("BestGamesText", _bestGamesImage.Transform, WindowUi.Term("CrossPromo/BestGames"), center, new Vector2(0f, 6f), new Vector2(300f, 80f), 40f, Palette.White, bold: true);
        _titleText = WindowUi.FitLabel("Title", parts.Content, string.Empty, center, new Vector2(0f, -150f), new Vector2(760f, 100f), 64f, Palette.Ink, bold: true);
        WindowUi.FitLabel("Subtitle", parts.Content, WindowUi.Term(SubtitleTerm), center, new Vector2(0f, -235f), new Vector2(760f, 70f), 38f, Palette.InkSoft);
        (_button, _, _) = WindowUi.Button("Play", parts.Content, SpriteNames.ButtonGreen, WindowUi.Term(PlayTerm), new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(480f, 140f), 56f);
    }

    public override void InitWindow()
    {
        base.InitWindow();
        // Added as a named method and not a lambda, so that OnHide can remove exactly this
        // listener.
        _button?.OnClick.AddListener(OnButtonClick);
    }

    /// <summary>
    /// Expects BuildContent to have run: parts that are still null are skipped and would keep their
    /// initial content.
    /// </summary>
    public void Setup(CrossPromoGame game, Action<CrossPromoGame>? clickCallback)
    {
        _game = game;
        _clickCallback = clickCallback;
        if (_gameImage != null)
        {
            _gameImage.Sprite = game.popupSprite;
        }

        if (_bestGamesImage != null)
        {
            _bestGamesImage.Sprite = game.bestGamesSprite;
        }

        if (_titleText != null)
        {
            _titleText.Value = game.gameName;
        }
    }

    /// <summary>
    /// The callback must run before HideWindow, because OnHide clears both the game and the
    /// callback. Without a game the press only closes the window.
    /// </summary>
    public void OnButtonClick()
    {
        if (_game != null)
        {
            _clickCallback?.Invoke(_game);
        }

        HideWindow();
    }

    public override void OnHide()
    {
        _button?.OnClick.RemoveListener(OnButtonClick);
        _game = null;
        _clickCallback = null;
        base.OnHide();
    }

    /// <summary>The gallery entry: the first promoted game.</summary>
    public sealed class Sample : WindowSample<CrossPromoWindow>
    {
        /// <summary>
        /// An empty configuration list falls back to a made-up game that has just a name, so the
        /// gallery can still open the window.
        /// </summary>
        protected override void Fill(CrossPromoWindow window) => window.Setup(CrossPromoConfig.Instance.crossPromoGames.FirstOrDefault() ?? new CrossPromoGame { gameName = "Starfruit Dash" }, _ => { });
    }
}
