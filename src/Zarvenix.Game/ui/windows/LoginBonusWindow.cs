using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Hud;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The login-bonus calendar: one tile per day, collected days checked, today's tile on the Active
/// ground; "Collect" takes today's bonus once per local calendar day. Opened by the main screen's
/// login-bonus button (<c>WindowsController.Instance.Show&lt;LoginBonusWindow&gt;()</c>).
/// </summary>
public sealed class LoginBonusWindow : BaseWindow
{
    public const string TitleTerm = "LoginBonusWindowTitle";
    public const string GetTerm = "LoginBonusGetBtn";
    public const string BlockedTerm = "LoginBonusBlockedBtn";
    public const string CheatTerm = "LoginBonusCheatNext";
    public static readonly Vector2 PanelSize = new(1000f, 1200f);

    private LoginBonusListView? _bonusesListView;
    private UIButton? _getBonusButton;
    private Image? _getBonusImage;
    private Text? _getBonusText;
    private GameObject? _cheatNextBonusButton;
    private LoginBonusItem? _activeBonus;
    private Text? _title;

    public LoginBonusListView? ListView => _bonusesListView;

    public UIButton? GetBonusButton => _getBonusButton;

    public Text? GetBonusText => _getBonusText;

    public LoginBonusItem? ActiveBonus => _activeBonus;

    public override void BuildContent(WindowParts parts)
    {
        GameArt.EnsureRegistered();

        // Wider than the standard panel: five day tiles a row, their day names readable on a small window.
        parts.Panel.Place(WindowUi.Middle, Vector2.Zero, PanelSize);
        _title = WindowUi.Ribbon(parts.Panel, WindowUi.Term(TitleTerm), 720f, 62f);
        var days = Math.Max(1, GameConfig.Instance.loginBonusSettings.daysOfLoginBonus);
        _bonusesListView = LoginBonusListView.Build(parts.Content, days, new Vector2(0f, -170f));
        var (button, image, label) = WindowUi.Button<UIButton>("Get", parts.Content, SpriteNames.ButtonGreen, WindowUi.Term(GetTerm), new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(560f, 140f), 52f);
        _getBonusButton = button;
        _getBonusImage = image;
        _getBonusText = label;
        // "Come back tomorrow" fills the button's width: the label keeps 40 clear of each end, inside the rim with some air.
        label.RectTransform!.Place(WindowUi.Middle, new Vector2(0f, 4f), new Vector2(480f, 100f));
        var (_, cheatImage, _) = WindowUi.Button("CheatNext", parts.Content, SpriteNames.ButtonOrange, WindowUi.Term(CheatTerm), new Vector2(1f, 0f), new Vector2(0f, 200f), new Vector2(220f, 80f), 32f);
        _cheatNextBonusButton = cheatImage.GameObject;
    }

    public override void InitWindow()
    {
        RefreshTexts();
        _getBonusButton?.OnClick.AddListener(OnGetBonus);
        _cheatNextBonusButton?.GetComponent<Button>()?.OnClick.AddListener(OnGetNextBonus);
        UpdateBonusList();
        UpdateGetButton();
        _cheatNextBonusButton?.SetActive(ProfileManager.Instance.IsCheater);
    }

    /// <summary>The window's own texts in the current language (looked up at every show).</summary>
    public void RefreshTexts()
    {
        if (_title != null)
        {
            _title.Value = WindowUi.Term(TitleTerm);
        }

        if (_cheatNextBonusButton?.GetComponentInChildren<Text>(includeInactive: true) is { } cheatLabel)
        {
            cheatLabel.Value = WindowUi.Term(CheatTerm);
        }
    }

    public override void OnHide()
    {
        _getBonusButton?.OnClick.RemoveListener(OnGetBonus);
        _cheatNextBonusButton?.GetComponent<Button>()?.OnClick.RemoveListener(OnGetNextBonus);
        base.OnHide();
    }

    /// <summary>Lists the calendar (making today's day active when it can be collected) and keeps the active day.</summary>
    public void UpdateBonusList()
    {
        var days = LoginBonusManager.Instance.GetAllBonuses();
        _bonusesListView?.SetDataSource(days);
        _activeBonus = null;
        foreach (var day in days)
        {
            if (day.State == LoginBonusState.Active)
            {
                _activeBonus = day;
                break;
            }
        }
    }

    /// <summary>The button is usable exactly while today's bonus can be collected; otherwise it says to come back tomorrow.</summary>
    public void UpdateGetButton()
    {
        var can = LoginBonusManager.Instance.CanCollectBonus();
        if (_getBonusButton != null && _getBonusImage != null && _getBonusText != null)
        {
            WindowUi.SetUsable(_getBonusButton, _getBonusImage, _getBonusText, can, SpriteNames.ButtonGreen);
            _getBonusText.Value = WindowUi.Term(can ? GetTerm : BlockedTerm);
        }
    }

    /// <summary>Collects today's day; a press without an active day (or on a day already collected) does nothing.</summary>
    public void OnGetBonus()
    {
        if (_activeBonus == null || !LoginBonusManager.Instance.CanCollectBonus())
        {
            return;
        }

        var collected = _activeBonus;
        var index = LoginBonusManager.Instance.Row.ToList().IndexOf(collected);
        SoundsController.Instance?.PlayGUISound(GUISoundsType.Success);
        LoginBonusManager.Instance.CollectBonus(collected);
        UpdateBonusList();
        UpdateGetButton();
        if (_bonusesListView != null && index >= 0 && index < _bonusesListView.Tiles.Count && _bonusesListView.Tiles[index].Item == collected)
        {
            _bonusesListView.Tiles[index].PlayCollected();
        }
    }

    /// <summary>The developer button: collects the active day and forces the next one active.</summary>
    public void OnGetNextBonus()
    {
        if (_activeBonus != null)
        {
            LoginBonusManager.Instance.CollectBonus(_activeBonus);
        }

        LoginBonusManager.Instance.SetNextActiveBonus();
        UpdateBonusList();
    }

    /// <summary>
    /// The gallery entry: a fortnight with three days collected and the fourth to take, or
    /// (<see cref="TodayTaken"/>) four collected, the last of them today, and the button locked till tomorrow.
    /// </summary>
    public sealed class Sample : WindowSample<LoginBonusWindow>
    {
        public bool TodayTaken { get; init; }

        protected override void Fill(LoginBonusWindow window)
        {
            WindowUi.EnsureBuiltInTerms();
            window.RefreshTexts();
            (string Type, int Parameter)[] days =
            [
                ("Crystal", 10), ("Gold", 20), ("Box", 1), ("Seed", 10), ("TimeTravel", 2), ("SeedStrength", 1), ("Slot", 9),
                ("Gold", 30), ("Crystal", 15), ("Box", 2), ("Seed", 12), ("Gold", 40), ("TimeTravel", 4), ("Box", 3),
            ];
            var collected = TodayTaken ? 4 : 3;
            var list = new System.Text.Json.Nodes.JsonArray();
            for (var i = 0; i < days.Length; i++)
            {
                list.Add(new System.Text.Json.Nodes.JsonObject
                {
                    ["bonusType"] = days[i].Type,
                    ["state"] = i < collected ? nameof(LoginBonusState.Closed) : nameof(LoginBonusState.Opened),
                    ["parameter"] = days[i].Parameter,
                });
            }

            var save = new System.Text.Json.Nodes.JsonObject { ["loginBonuses"] = list };
            if (TodayTaken)
            {
                WindowUi.EnsureClock();
                save["lastLoginBonusTime"] = Helper.ToUnixTimeMs(ServerTime.UtcNow);
            }

            LoginBonusManager.Instance.Deserialize(save);
            window.UpdateBonusList();
            window.UpdateGetButton();
        }
    }
}
