/*
 * Gives developers a scrolling panel that changes the running game through its shared managers and
 * configuration. BuildContent lays out the widgets and records each row button beside its name;
 * InitWindow then copies current game values into the widgets and connects those buttons by
 * looking their names up in Handlers. Switches work separately: their listeners exist only between
 * OnShow and OnHide. Several actions report through LogCheat, while others write to the game log,
 * restart the game or simply call a manager. BuildContent has to run first, because the widget
 * fields are null until then.
 */
using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Storage;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Windows.Cheats;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The developer panel: a scrolling list grouped by purpose (switches, money, progress,
/// advertising, analytics, events and quests, the Christmas tree, the attribution id, crash test),
/// with a status line that fades in and out after each action.
/// </summary>
public sealed class CheatsWindow : BaseWindow
{
    /// <summary>
    /// Preference key for the test localization choice: the switch listener writes 1 or 0, and
    /// InitWindow reads only 1 as on, so a missing value means off.
    /// </summary>
    public const string TestLocaliKey = "TestLocali";
    /// <summary>
    /// Preference key that AppsFlyerId reads and writes. Changing the text would make existing
    /// installations miss their stored id and generate a new one.
    /// </summary>
    public const string AppsFlyerIdKey = "AppsFlyerInstallationId";
    /// <summary>
    /// Vertical distance from one row to the next. Buttons and input fields are 86 high, which
    /// leaves a gap of 14 between neighbouring rows.
    /// </summary>
    public const float RowStep = 100f;
    private const string Tag = nameof(CheatsWindow);

    internal Button? _btnUnlockContent;
    internal Text? _status;
    internal InputField? _goldInput;
    internal InputField? _gemsInput;
    internal SwitchToggle? _adsSwitch;
    internal SwitchToggle? _debugShowSwitch;
    internal SwitchToggle? _dangerousAnimationsSwitch;
    internal SwitchToggle? _testLocali;
    internal InputField? _miniGameIdInput;
    internal InputField? appsFlyerId;
    internal Button? christmasTreeNextStateButton;
    internal Button? christmasTreeChangeStateButton;
    internal Text? christmasTreeNextText;
    internal Button? btnSkipTutor;
    internal RectTransform? _list;
    internal ScrollRect? _scroll;
    /// <summary>
    /// Runs parallel to _buttonNames: the button at index i takes the handler registered under the
    /// name at index i. Anything that adds to one list must add to the other in the same step.
    /// </summary>
    internal List<Button> _buttons = new();
    internal List<string> _buttonNames = new();
    /// <summary>
    /// The state that "Set" would apply, not the one the tree is in. InitWindow starts it one past
    /// the current state and "Next state" moves it on.
    /// </summary>
    private DailyBonusState _christmasTreeNextState;

    /// <summary>The handlers of the panel's buttons by name (what each button runs).</summary>
    public IReadOnlyDictionary<string, Action> Handlers => _handlers ??= BuildHandlers();

    /// <summary>
    /// Built on the first read of Handlers and then reused; its delegates are bound to this window
    /// instance.
    /// </summary>
    private Dictionary<string, Action>? _handlers;

    public Text? Status => _status;

    public DailyBonusState ChristmasTreeNextState => _christmasTreeNextState;

    public ScrollRect? Scroll => _scroll;

    public InputField? GoldInput => _goldInput;

    public InputField? GemsInput => _gemsInput;

    public InputField? MiniGameIdInput => _miniGameIdInput;

    public InputField? AppsFlyerIdField => appsFlyerId;

    public Button? UnlockContentButton => _btnUnlockContent;

    public Button? SkipTutorButton => btnSkipTutor;

    public SwitchToggle? AdsSwitch => _adsSwitch;

    public SwitchToggle? DebugShowSwitch => _debugShowSwitch;

    public SwitchToggle? DangerousAnimationsSwitch => _dangerousAnimationsSwitch;

    public SwitchToggle? TestLocaliSwitch => _testLocali;

    /// <summary>The attribution id of this installation: made once and kept in the preferences.</summary>
    public static string AppsFlyerId()
    {
        // An empty string stands for "no id yet", so a missing preference and a stored empty one
        // both lead to a new id. Once stored, the same id comes back on later calls.
        var id = Preferences.GetString(AppsFlyerIdKey, string.Empty);
        if (string.IsNullOrEmpty(id))
        {
            // The "N" format gives 32 hexadecimal digits without hyphens or braces.
            id = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
            Preferences.SetString(AppsFlyerIdKey, id);
        }

        return id;
    }

    /// <summary>The daily-bonus state after another one: the next member, the last wrapping to the first.</summary>
    public static DailyBonusState NextState(DailyBonusState state)
    {
        // GetValues orders members by their numeric value, not by their place in the declaration.
        // With three members, indexes 0, 1, 2 lead to 1, 2, 0. A value that is not a member gives
        // index -1 and so leads to the first one.
        var values = Enum.GetValues<DailyBonusState>();
        var index = Array.IndexOf(values, state);
        return values[(index + 1) % values.Length];
    }

    /// <summary>Reads a whole amount of money; false for anything else (nothing is added then).</summary>
    public static bool TryReadAmount(string? text, out InfInt amount)
    {
        // Set before parsing so that the out value is zero on the failing path too.
        amount = InfInt.Zero;
        // BigInteger puts no 32 or 64 bit limit on the amount. Only digits and a leading sign pass
        // after trimming: " 250 " and "-5" are read, the latter as a negative amount, while "1.5",
        // "1,000" and "1e6" are refused.
        if (string.IsNullOrWhiteSpace(text) || !System.Numerics.BigInteger.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
        {
            return false;
        }

        // FromRaw takes the number already scaled by FractionMultiplier, so the whole amount is
        // multiplied first; without that, 250 would be taken as 250 of the smallest fractions.
        amount = InfInt.FromRaw(whole * InfInt.FractionMultiplier);
        return true;
    }

    /// <summary>
    /// Builds the widgets from top to bottom with local helpers that share the cursor y, so the
    /// order of the calls below is the order on screen. Values and click handlers are left to
    /// InitWindow.
    /// </summary>
    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.SizeDelta = new Vector2(920, 1560);
        WindowUi.Ribbon(parts.Panel, "Cheats");
        var inset = UiBuild.Image("ListPanel", parts.Panel, SpriteNames.PanelInset, CheatsUi.Top, new Vector2(0, -130), new Vector2(840, 1260), null, ImageType.Sliced);
        var viewport = UiBuild.Stretch("Viewport", inset.Transform, 14f);
        _scroll = UiBuild.ScrollView(viewport);
        _scroll.MovementType = ScrollMovementType.Clamped;
        var list = UiBuild.Rect("Content", viewport, CheatsUi.Top, Vector2.Zero, new Vector2(800, 100));
        _scroll.Content = list;
        _list = list;

        // Vertical position of the next item, measured from the top of the list and growing more
        // negative downwards. Each helper places its item and then moves y on; code that places
        // widgets directly must lower y itself or the next row will overlap.
        var y = -50f;
        void Header(string text)
        {
            CheatsUi.Header(list, text, y - 10);
            y -= 90f;
        }

        SwitchToggle Switch(string name, string text)
        {
            var toggle = CheatsUi.Switch(list, name, text, y);
            y -= RowStep;
            return toggle;
        }

        // Splits a width of 760 evenly and centres each button in its share. Two buttons get
        // shares of 380, centres at -190 and 190 and a drawn width of 364, the 16 taken off being
        // the gap. Only the first button is returned, so a button that needs a field of its own
        // has to come first in its row.
        Button Row(params (string Name, string Text)[] buttons)
        {
            var width = 760f / buttons.Length;
            Button? first = null;
            for (var i = 0; i < buttons.Length; i++)
            {
                var button = CheatsUi.Button(list, buttons[i].Name, buttons[i].Text, CheatsUi.Top, new Vector2((-380f + (width / 2f)) + (i * width), y), new Vector2(width - 16f, 86f));
                _buttons.Add(button);
                _buttonNames.Add(buttons[i].Name);
                first ??= button;
            }

            y -= RowStep;
            return first!;
        }

        // The field covers -380 to 0 and its button 10 to 380, which matches the outer edges of a
        // Row. The button joins the same two lists, so InitWindow connects it by name as well,
        // while the caller keeps the field to read its text later.
        InputField InputRow(string name, string hint, InputContentType type, (string Name, string Text) button)
        {
            var field = CheatsUi.Input(list, name, hint, CheatsUi.Top, new Vector2(-190, y), new Vector2(380, 86), type);
            var b = CheatsUi.Button(list, button.Name, button.Text, CheatsUi.Top, new Vector2(195, y), new Vector2(370, 86));
            _buttons.Add(b);
            _buttonNames.Add(button.Name);
            y -= RowStep;
            return field;
        }

        Header("Switches");
        _adsSwitch = Switch("AdsSwitch", "Ads enabled");
        _debugShowSwitch = Switch("DebugShowSwitch", "Debug info shown");
        _dangerousAnimationsSwitch = Switch("DangerousAnimationsSwitch", "Dangerous animations allowed");
        _testLocali = Switch("TestLocali", "Test localization (dev_loc.csv)");

        Header("Money");
        _goldInput = InputRow("GoldInput", "gold", InputContentType.IntegerNumber, (nameof(OnAddGoldButton), "Add gold"));
        Row((nameof(OnAdd1ddGoldButton), "+1 dd gold"), (nameof(OnAdd100IIIGoldButton), "+100 III gold"));
        _gemsInput = InputRow("GemsInput", "gems", InputContentType.IntegerNumber, (nameof(OnAddGemsButton), "Add gems"));

        Header("Progress");
        // The field receives "Unlock all content", the first of the pair; InitWindow uses it to
        // grey that button out.
        _btnUnlockContent = Row((nameof(OnUnlockAllContent), "Unlock all content"), (nameof(OnUnlockLocations), "Unlock locations"));
        btnSkipTutor = Row((nameof(SkipTutorial), "Skip tutorial"), (nameof(CheatCompleteFirstCrop), "Complete first crop"));
        Row((nameof(OnUpgradeSlots), "Cards +1 level"), (nameof(OnMaxUpgradeSlots), "Cards to Platinum"));
        Row((nameof(OnResetButton), "Reset the save"));

        Header("Advertising");
        Row((nameof(EnableAds), "Enable ads"), (nameof(RemoveAds), "Remove ads"), (nameof(ShowBanner), "Banner"));
        Row((nameof(TestMediationSuite), "Mediation suite"), (nameof(ShowMediationDebugger), "Mediation debugger"));

        Header("Analytics");
        Row((nameof(OnSendInappEventButton), "In-app event"), (nameof(OnSendLikeEventButton), "Like event"), (nameof(OnSendGiftEventButton), "Gift event"));
        Row((nameof(TestEventLongSession), "Long session"), (nameof(TestEventRew3), "Rew 3"), (nameof(TestEventRew30), "Rew 30"));
        Row((nameof(TestEventFirstSpecial), "First special"), (nameof(TestEventFbLogin), "Facebook login"));

        Header("Events, quests, social");
        Row((nameof(StartEvent), "Start event"), (nameof(FinishEvent), "Finish event"), (nameof(ChangeQuests), "New quests"));
        // Standard content allows any text here, unlike the gold and gems fields, so StartMiniGame
        // has to cope with input that is not a number.
        _miniGameIdInput = InputRow("MiniGameIdInput", "mini-game id", InputContentType.Standard, (nameof(StartMiniGame), "Start mini-game"));
        Row((nameof(OnDeleteAllRating), "Delete all ratings"));

        Header("Christmas tree");
        // The state's name, then buttons wide enough for "Next state" at its full size.
        christmasTreeNextText = WindowUi.FitLabel("ChristmasTreeNext", list, string.Empty, CheatsUi.Top, new Vector2(-245, y), new Vector2(270, 80), 32f, Palette.Ink, bold: true);
        // Neither this button nor "Set" enters _buttons, so both need the explicit OnClick calls
        // in InitWindow.
        christmasTreeNextStateButton = CheatsUi.Button(list, "ChristmasTreeNextState", "Next state", CheatsUi.Top, new Vector2(30, y), new Vector2(260, 86));
        christmasTreeChangeStateButton = CheatsUi.Button(list, "ChristmasTreeChangeState", "Set", CheatsUi.Top, new Vector2(275, y), new Vector2(210, 86), SpriteNames.ButtonGreen);
        y -= RowStep;

        Header("Attribution id");
        appsFlyerId = CheatsUi.Input(list, "AppsFlyerId", string.Empty, CheatsUi.Top, new Vector2(0, y), new Vector2(760, 86), InputContentType.Standard);
        y -= RowStep;

        Header("Crash test");
        Row((nameof(OnCrashButton), "Throw inside a frame"));
        // By now -y is the height used, and the scroll range depends on it. Nine headers at 90 and
        // 22 rows at 100 below the starting 50 give 50 + 810 + 2200 = 3060. Rows added after this
        // line would not be counted.
        list.SizeDelta = new Vector2(800, -y);

        // Parented to the panel rather than the list, so the message stays in place while the rows
        // scroll.
        _status = UiBuild.Label("Status", parts.Panel, string.Empty, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(820, 70), 34, Color.White, bold: true, Palette.PanelOutline, 3f);
        _status.AutoSize = true;
        _status.MinSize = 18;
        _status.MaxSize = 34;
        // Starts fully transparent; LogCheat raises the alpha when there is something to say.
        _status.Color = Color.White.WithAlpha(0f);
    }

    public override void OnShow()
    {
        base.OnShow();
        // Attached on each show and removed in OnHide, so reopening the window does not make one
        // flip of a switch run its action twice.
        AttachSwitchListeners();
        AnalyticsManager.Instance.MarkUserAsCheater(MarkAsCheaterReason.OpenCheatWindow);
    }

    public override void OnHide()
    {
        base.OnHide();
        foreach (var toggle in new[] { _adsSwitch, _debugShowSwitch, _dangerousAnimationsSwitch, _testLocali })
        {
            // The listeners are lambdas to which no reference is kept, so they cannot be removed
            // one by one. This clears every listener added to the switch in code, including any
            // that another class attached.
            toggle?.OnValueChanged.RemoveAllListeners();
        }
    }

    public override void InitWindow()
    {
        // The switches are set without notifying, because this only mirrors current values. A
        // notification could run the listeners, which write settings, show a status message or
        // reload the localization.
        _adsSwitch?.SetIsOnWithoutNotify(GameConfig.Instance.IsAdsEnabled);
        _debugShowSwitch?.SetIsOnWithoutNotify(GameConfig.Instance.IsDebugInfoShow);
        _dangerousAnimationsSwitch?.SetIsOnWithoutNotify(ProfileManager.Instance.IsDangerousAnimationsAllow);
        _testLocali?.SetIsOnWithoutNotify(Preferences.GetInt(TestLocaliKey, 0) == 1);
        if (_btnUnlockContent != null)
        {
            // Matches the early return in OnUnlockAllContent: once everything is unlocked, the
            // button has nothing left to do.
            _btnUnlockContent.Interactable = !GameConfig.Instance.IsAllContentUnlocked;
        }

        btnSkipTutor?.GameObject.SetActive(TutorialManager.Instance.TutorialStep != TutorialStep.Completed);
        // Offers the state after the current one, so pressing "Set" straight away moves the tree
        // one step forward.
        _christmasTreeNextState = NextState(DailyBonusesManager.Instance.GetModel(DailyBonusId.ChristmasTree).CurrentState);
        ShowTreeState();
        WindowUi.OnClick(christmasTreeNextStateButton, OnChristmasTreeNextState);
        WindowUi.OnClick(christmasTreeChangeStateButton, OnChristmasTreeChangeState);
        if (appsFlyerId != null)
        {
            appsFlyerId.Text = AppsFlyerId();
            // The id is shown for reading only; nothing in this window reads the field back.
            appsFlyerId.Interactable = false;
        }

        for (var i = 0; i < _buttons.Count && i < _buttonNames.Count; i++)
        {
            // A button whose name has no entry in Handlers is passed over without an error and
            // gets no click action here.
            if (Handlers.TryGetValue(_buttonNames[i], out var handler))
            {
                WindowUi.OnClick(_buttons[i], handler);
            }
        }
    }

    /// <summary>The status line: "> " and the message, white (red for an error), fading in, then out after a pause.</summary>
    public void LogCheat(string msg, bool error = false)
    {
        if (_status == null)
        {
            return;
        }

        var status = _status;
        // Stops whatever fade is still running for an earlier message. Both tweens below carry
        // status as their target, so this reaches the fade-out as well; otherwise an old fade-out
        // could hide the new text.
        Tweens.Kill(status);
        // Changes the colour but keeps the present alpha, so a message that arrives mid-fade
        // brightens from where the line stands instead of blinking.
        status.Color = (error ? Palette.Red : Color.White).WithAlpha(status.Color.A);
        status.Value = "> " + msg;
        // Fades in over 0.25 s, waits 0.5 s and fades out over 0.5 s, 1.25 s in all when starting
        // from transparent. Each step rewrites only the alpha of the current colour, which keeps
        // error text red throughout.
        Tween.To(() => status.Color.A, a => status.Color = status.Color.WithAlpha(a), 1f, 0.25f).SetTarget(status).SetUpdate(true)
            .OnComplete(() => Tween.To(() => status.Color.A, a => status.Color = status.Color.WithAlpha(a), 0f, 0.5f).SetDelay(0.5f).SetTarget(status).SetUpdate(true));
    }

    public void OnUnlockAllContent()
    {
        if (GameConfig.Instance.IsAllContentUnlocked)
        {
            return;
        }

        // The flag is set before the save is collected, and the save is stored before the restart,
        // so that the unlock can be part of what is stored.
        GameConfig.Instance.IsAllContentUnlocked = true;
        SavesController.Instance.CollectAndStoreSave();
        DownloadController.RestartGame();
    }

    public void OnResetButton()
    {
        var folder = Helper.GetGameSavesPath();
        if (Directory.Exists(folder))
        {
            // GetFiles lists only the files directly in the folder; subfolders stay. Each deletion
            // has its own try, so one locked file is logged and the rest are still removed.
            foreach (var file in Directory.GetFiles(folder))
            {
                try
                {
                    File.Delete(file);
                }
                catch (IOException e)
                {
                    GameLogger.LogError(Tag, "Could not delete " + Path.GetFileName(file) + ": " + e.Message);
                }
                catch (UnauthorizedAccessException e)
                {
                    GameLogger.LogError(Tag, "Could not delete " + Path.GetFileName(file) + ": " + e.Message);
                }
            }
        }

        // Runs even if the folder is missing or some files could not be deleted.
        DownloadController.RestartGame();
    }

    public void OnAddGoldButton()
    {
        // Resolved once, so the resource that is credited and the one named in the message are the
        // same.
        var gold = GoldResource();
        if (!TryReadAmount(_goldInput?.Text, out var amount))
        {
            LogCheat(StringUtils.Format("\"{0}\" is not a whole amount of {1}: nothing added", _goldInput?.Text ?? string.Empty, gold), error: true);
            return;
        }

        UserResources.Instance.Add(gold, amount, false);
        LogCheat(gold + " added");
    }

    public void OnAdd1ddGoldButton()
    {
        var gold = GoldResource();
        // Adds 10^24 whole units, scaled by FractionMultiplier as in TryReadAmount.
        UserResources.Instance.Add(gold, InfInt.FromRaw(System.Numerics.BigInteger.Pow(10, 24) * InfInt.FractionMultiplier), false);
        LogCheat("1 dd " + gold + " added");
    }

    public void OnAdd100IIIGoldButton()
    {
        var gold = GoldResource();
        // 100 III is 10^119 whole units, so a single III counts as 10^117 here.
        UserResources.Instance.Add(gold, InfInt.FromRaw(System.Numerics.BigInteger.Pow(10, 119) * InfInt.FractionMultiplier), false);
        LogCheat("100 III " + gold + " added");
    }

    public void OnAddGemsButton()
    {
        var text = _gemsInput?.Text ?? string.Empty;
        // Gems are read as a 32-bit int, unlike gold. 3000000000 is above 2147483647, so it fails
        // to parse and ends in the same error message as plain text.
        if (!int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var gems))
        {
            LogCheat(StringUtils.Format("\"{0}\" is not a whole number of {1}: nothing added", text, ResourceType.Gems), error: true);
            return;
        }

        UserResources.Instance.Add(ResourceType.Gems, gems, false);
        LogCheat(ResourceType.Gems + " added");
    }

    public void SkipTutorial()
    {
        TutorialManager.Instance.SkipTutorial();
        // The three changes to tutorial and progress come before the save is collected, and the
        // restart comes last, once the save call has returned.
        ProfileManager.Instance.Progress = ProgressStep.ChangeLocation;
        ProfileManager.Instance.SetFirstCropCollected();
        SavesController.Instance.CollectAndStoreSave();
        DownloadController.RestartGame();
    }

    public void EnableAds() => ProfileManager.Instance.EnableAds();

    public void RemoveAds() => ProfileManager.Instance.RemoveAds();

    public void ShowBanner() => AdsManager.Instance.ShowBanner();

    public void OnSendInappEventButton() => GameLogger.LogPlain("This button is broken for a reason - rewrite it to use InAppInfo");

    public void OnSendLikeEventButton() => AnalyticsManager.Instance.SendEventLikeRequest();

    public void OnSendGiftEventButton() => AnalyticsManager.Instance.SendEventGiftRequest();

    public void OnDeleteAllRating() => SocialInterface.Instance.DeleteAllRatings();

    /// <summary>
    /// Sets the same progress step as SkipTutorial, but leaves the tutorial alone and neither
    /// stores a save nor restarts.
    /// </summary>
    public void OnUnlockLocations() => ProfileManager.Instance.Progress = ProgressStep.ChangeLocation;

    public void CheatCompleteFirstCrop()
    {
        ProfileManager.Instance.CheatCompleteFirstCrop();
        DownloadController.RestartWithoutReset();
    }

    public void TestEventLongSession() => Bracket(nameof(TestEventLongSession), AnalyticsManager.Instance.SendEventLongFirstSession);

    public void TestEventRew3() => Bracket(nameof(TestEventRew3), AnalyticsManager.Instance.SendEventRew3Watched);

    public void TestEventRew30() => Bracket(nameof(TestEventRew30), AnalyticsManager.Instance.SendEventRew30Watched);

    public void TestEventFirstSpecial() => Bracket(nameof(TestEventFirstSpecial), AnalyticsManager.Instance.SendEventFirstSpecialOffer);

    public void TestEventFbLogin() => Bracket(nameof(TestEventFbLogin), AnalyticsManager.Instance.SendEventFacebookLogin);

    /// <summary>
    /// Requests a forced interstitial. The END line means that the call returned, not that the ad
    /// was closed.
    /// </summary>
    public void TestMediationSuite() => Bracket(nameof(TestMediationSuite), AdsManager.Instance.ForceShowInterstitial);

    public void ShowMediationDebugger()
    {
        GameLogger.LogPlain("Test: Showing mediation debugger");
        GameLogger.LogPlain("Test: Showing mediation debugger complete");
    }

    public void ChangeQuests() => QuestsManager.Instance.ChangeQuests();

    public void StartMiniGame()
    {
        // Closes the panel first, whatever the id field holds; the text is still read from the
        // field afterwards.
        HideWindow();
        var text = _miniGameIdInput?.Text ?? string.Empty;
        var id = 1;
        // Blank text skips the parse and keeps the default id 1. "7" gives 7. "abc" or a number
        // too large for int fails.
        if (!string.IsNullOrWhiteSpace(text) && !int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out id))
        {
            GameLogger.LogError(Tag, "Can't parse mini game ID!");
            // A failed TryParse has already overwritten id with 0, so the default must be put
            // back.
            id = 1;
        }

        GameLogger.LogPlain(StringUtils.Format("Starting mini game #{0}", id));
        MiniGamesController.Instance.StartMiniGame(id, false);
    }

    public void StartEvent()
    {
        // Acts only from Inactive; in any other state the press does nothing and shows no message.
        if (EventController.Instance.CurrentState == EventState.Inactive)
        {
            EventController.Instance.ForceStartNextEvent();
        }
    }

    public void FinishEvent()
    {
        if (EventController.Instance.CurrentState == EventState.Active)
        {
            EventController.Instance.ForceFinishCurrentEvent();
        }
    }

    public void OnUpgradeSlots() => CardsManager.Instance.AddLevelToAllCards();

    public void OnMaxUpgradeSlots() => CardsManager.Instance.SetMaxLevelToAllCards();

    /// <summary>The crash test: an exception thrown inside the next frame, which the engine logs with its stack while the game goes on.</summary>
    public void OnCrashButton()
    {
        GameLogger.LogWarning(Tag, "Crash test: throwing inside the next frame");
        MainThread.Post(static () => throw new DeveloperCrashTestException());
    }

    public void OnChristmasTreeNextState()
    {
        // Moves only the choice shown in the panel. The tree itself changes when
        // OnChristmasTreeChangeState passes that choice on.
        _christmasTreeNextState = NextState(_christmasTreeNextState);
        ShowTreeState();
    }

    /// <summary>
    /// Leaves the choice as it is, so a second press sends the same state again.
    /// </summary>
    public void OnChristmasTreeChangeState() => DailyBonusesManager.Instance.ChangeDailyBonusState(DailyBonusId.ChristmasTree, _christmasTreeNextState);

    /// <summary>
    /// Which resource counts as gold depends on the current location type; Normal is used while
    /// there is no LocationsManager instance.
    /// </summary>
    private static ResourceType GoldResource() =>
        LocationsConfig.Instance.GetGoldResource(LocationsManager.Instance?.GetCurrentLocationType() ?? LocationType.Normal);

    /// <summary>
    /// Writes a START and an END line to the log around a call so that its own output is easy to
    /// find between them. If the action throws, the exception passes through and END is missing.
    /// </summary>
    private static void Bracket(string name, Action action)
    {
        GameLogger.LogPlain(name + " START");
        action();
        GameLogger.LogPlain(name + " END");
    }

    private void ShowTreeState()
    {
        if (christmasTreeNextText != null)
        {
            christmasTreeNextText.Value = _christmasTreeNextState.ToString();
        }
    }

    private void AttachSwitchListeners()
    {
        _adsSwitch?.OnValueChanged.AddListener(on =>
        {
            GameConfig.Instance.IsAdsEnabled = on;
            LogCheat("ADS STATUS = " + (on ? "True" : "False"));
        });
        _debugShowSwitch?.OnValueChanged.AddListener(on =>
        {
            GameConfig.Instance.IsDebugInfoShow = on;
            LogCheat("DEBUG SHOW STATUS = " + (on ? "True" : "False"));
        });
        _dangerousAnimationsSwitch?.OnValueChanged.AddListener(on =>
        {
            ProfileManager.Instance.IsDangerousAnimationsAllow = on;
            LogCheat("DANGEROUS ANIMATIONS ENABLING STATUS = " + (on ? "True" : "False"));
        });
        // This switch shows no status message. It loads the chosen localization first and then
        // stores the choice, which InitWindow reads back later.
        _testLocali?.OnValueChanged.AddListener(on =>
        {
            if (on)
            {
                RemoteLocalizationManager.Instance.LoadTestRemoteLocalization();
            }
            else
            {
                RemoteLocalizationManager.Instance.LoadRemoteLocalization();
            }

            Preferences.SetInt(TestLocaliKey, on ? 1 : 0);
        });
    }

    /// <summary>
    /// Keys must equal the names given to Row and InputRow; using nameof on both sides keeps them
    /// in step through renames. A new button needs its row entry and an entry here, or its click
    /// does nothing.
    /// </summary>
    private Dictionary<string, Action> BuildHandlers() => new()
    {
        [nameof(OnUnlockAllContent)] = OnUnlockAllContent,
        [nameof(OnResetButton)] = OnResetButton,
        [nameof(OnAddGoldButton)] = OnAddGoldButton,
        [nameof(OnAdd1ddGoldButton)] = OnAdd1ddGoldButton,
        [nameof(OnAdd100IIIGoldButton)] = OnAdd100IIIGoldButton,
        [nameof(OnAddGemsButton)] = OnAddGemsButton,
        [nameof(SkipTutorial)] = SkipTutorial,
        [nameof(EnableAds)] = EnableAds,
        [nameof(RemoveAds)] = RemoveAds,
        [nameof(ShowBanner)] = ShowBanner,
        [nameof(OnSendInappEventButton)] = OnSendInappEventButton,
        [nameof(OnSendLikeEventButton)] = OnSendLikeEventButton,
        [nameof(OnSendGiftEventButton)] = OnSendGiftEventButton,
        [nameof(OnDeleteAllRating)] = OnDeleteAllRating,
        [nameof(OnUnlockLocations)] = OnUnlockLocations,
        [nameof(CheatCompleteFirstCrop)] = CheatCompleteFirstCrop,
        [nameof(TestEventLongSession)] = TestEventLongSession,
        [nameof(TestEventRew3)] = TestEventRew3,
        [nameof(TestEventRew30)] = TestEventRew30,
        [nameof(TestEventFirstSpecial)] = TestEventFirstSpecial,
        [nameof(TestEventFbLogin)] = TestEventFbLogin,
        [nameof(TestMediationSuite)] = TestMediationSuite,
        [nameof(ShowMediationDebugger)] = ShowMediationDebugger,
        [nameof(ChangeQuests)] = ChangeQuests,
        [nameof(StartMiniGame)] = StartMiniGame,
        [nameof(StartEvent)] = StartEvent,
        [nameof(FinishEvent)] = FinishEvent,
        [nameof(OnUpgradeSlots)] = OnUpgradeSlots,
        [nameof(OnMaxUpgradeSlots)] = OnMaxUpgradeSlots,
        [nameof(OnCrashButton)] = OnCrashButton,
    };

    /// <summary>The gallery entry: the panel with its switches as the game has them.</summary>
    public sealed class Sample : WindowSample<CheatsWindow>
    {
        /// <summary>
        /// Shows only the message; no gems are added.
        /// </summary>
        protected override void Fill(CheatsWindow window) => window.LogCheat("Gems added");
    }
}

/// <summary>The exception the developer panel's crash test throws inside a frame.</summary>
public sealed class DeveloperCrashTestException : Exception
{
    public DeveloperCrashTestException()
        : base("Developer crash test: an exception thrown inside a frame on purpose")
    {
    }
}
