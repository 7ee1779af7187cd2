using System.Collections;
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Routines;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// Asks for a rating once the profile's rate-us conditions are met. Four or five stars mark the
/// game rated and launch the store's in-app review; one to three stars open the thank-you window;
/// "Later" only closes (reported unless the prompt came at the game's start); the close cross marks
/// the game rated. The review request starts when the window shows and lives as long as it.
/// </summary>
public sealed class RateUsWindow : BaseWindow
{
    public const int Stars = 5;
    public const float StarStep = 140f;

    /// <summary>The stars' height above the panel's middle.</summary>
    public const float StarRow = 20f;
    public const string Desc = "RateUsDesc";

    /// <summary>The analytics names of the window's buttons.</summary>
    public enum ButtonType
    {
        Unknown = 0,
        StarOne = 1,
        StarTwo = 2,
        StarThree = 3,
        StarFour = 4,
        StarFive = 5,
        HaveNotDecided = 6,
        RedCross = 7,
    }

    internal TutorialFinger? _finger;
    internal Text? _descText;
    internal Button?[] _starButtons = new Button?[Stars];
    internal Button? _greenButton;

    private GameRateCondition _rateCondition = GameRateCondition.OnGameStart;
    private PlayReviewInfo? _playReviewInfo;
    private ReviewManager? _reviewManager;
    private Routine? _requestCoroutine;
    private Routine? _launchCoroutine;

    /// <summary>Where a button report goes: the analytics facade (none of its providers sends it today; tests listen here).</summary>
    public static Action<GameRateCondition, ButtonType> ReportClick { get; set; } = DefaultReport;

    public GameRateCondition Condition => _rateCondition;

    public string Description => _descText?.Value ?? string.Empty;

    public TutorialFinger? Finger => _finger;

    /// <summary>Whether the review request has answered with review information.</summary>
    public bool HasReviewInfo => _playReviewInfo != null;

    /// <summary>Whether a review launch is still waiting for its answer.</summary>
    public bool IsLaunching => _launchCoroutine is { IsRunning: true };

    public Button? StarButton(int mark) => mark >= 1 && mark <= Stars ? _starButtons[mark - 1] : null;

    public Button? LaterButton => _greenButton;

    public override void BuildContent(WindowParts parts)
    {
        SmallWindowsArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 900);
        TermLabel.Bind(WindowUi.Ribbon(parts.Panel, string.Empty, 660f, 58f), "RateUs/Title");
        _descText = WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, 200), new Vector2(780, 170), 44, Palette.Ink);
        _starButtons = new Button?[Stars];
        for (var i = 0; i < Stars; i++)
        {
            var star = UiBuild.Image("Star" + (i + 1), parts.Panel, SpriteNames.IconStar, WindowUi.Middle, new Vector2(-StarStep * 2 + (i * StarStep), StarRow), new Vector2(126, 126));
            star.RaycastTarget = true;
            _starButtons[i] = star.GameObject.AddComponent<Button>();
        }

        _finger = TutorialOverlayBuilder.BuildHand(parts.Panel, "Finger", isRateFinger: true);
        // The hand taps the five stars in turn: its place is the middle star, its step the stars' step.
        ((RectTransform)_finger.Transform).Place(WindowUi.Middle, new Vector2(0, StarRow), new Vector2(10, 10));
        if (_finger._animator != null)
        {
            _finger._animator.StarStep = StarStep;
        }

        _greenButton = TermLabel.Bind(WindowUi.Button("LaterButton", parts.Panel, SpriteNames.ButtonGreen, string.Empty, WindowUi.Middle, new Vector2(0, -290), new Vector2(440, 140), 54f).Button, "RateUs/Later");
    }

    public override void InitWindow()
    {
        for (var i = 0; i < _starButtons.Length; i++)
        {
            var mark = i + 1;
            var name = ((ButtonType)mark).ToString();
            WindowUi.OnClick(_starButtons[i], () =>
            {
                SendAnalyticsEvent(name);
                if (mark >= 4)
                {
                    OnHighMarkButtonClick();
                }
                else
                {
                    OnLowMarkButtonClick();
                }
            });
        }

        WindowUi.OnClick(_greenButton, OnGreenButtonClick);
    }

    public override void OnShow()
    {
        base.OnShow();
        _reviewManager = new ReviewManager();
        _requestCoroutine = StartRoutine(RequestReview());
    }

    /// <summary>Called by the rate-us wait right after it opens the window.</summary>
    public void SetRateCondition(GameRateCondition condition)
    {
        _rateCondition = condition;
        _finger?.PlayAnimation(TutorialAnimations.RateUsWindowAnim);
        if (_descText != null)
        {
            TermLabel.Bind(_descText, Desc);
        }
    }

    /// <summary>Four or five stars: rated, the review launches, the window closes.</summary>
    public void OnHighMarkButtonClick()
    {
        ProfileManager.Instance.MarkGameRated();
        _launchCoroutine = StartRoutine(LaunchReview());
        HideWindow();
    }

    /// <summary>One to three stars: the window closes and the thanks open.</summary>
    public void OnLowMarkButtonClick()
    {
        HideWindow();
        if (WindowsController.Instance.HasTemplate(typeof(RateUsThankWindow)))
        {
            WindowsController.Instance.Show<RateUsThankWindow>();
        }
    }

    /// <summary>"Later": reported as not decided (not for the start-of-game prompt), then closed.</summary>
    public void OnGreenButtonClick()
    {
        if (_rateCondition != GameRateCondition.OnGameStart)
        {
            ReportClick(_rateCondition, ButtonType.HaveNotDecided);
        }

        HideWindow();
    }

    /// <summary>The close cross: marks the game rated (no more prompts) and closes.</summary>
    public void OnRedButtonClick()
    {
        ProfileManager.Instance.MarkGameRated();
        HideWindow();
    }

    public override void OnCloseButtonPressed()
    {
        SendAnalyticsEvent(nameof(ButtonType.RedCross));
        OnRedButtonClick();
    }

    /// <summary>Reports a button by its name (any case; an unknown name as <see cref="ButtonType.Unknown"/>), unless the prompt came at the game's start.</summary>
    public void SendAnalyticsEvent(string buttonString)
    {
        if (_rateCondition == GameRateCondition.OnGameStart)
        {
            return;
        }

        if (!Enum.TryParse<ButtonType>(buttonString, ignoreCase: true, out var button) || !Enum.IsDefined(button) || int.TryParse(buttonString, out _))
        {
            button = ButtonType.Unknown;
        }

        ReportClick(_rateCondition, button);
    }

    public static void ResetHooks() => ReportClick = DefaultReport;

    private static void DefaultReport(GameRateCondition condition, ButtonType button) => AnalyticsManager.Instance.SendRateUsButtonClickEvent(condition, button);

    /// <summary>Writes the address to the log and opens it through the engine's opener (web and mail links only).</summary>
    public static bool OpenUrl(string url)
    {
        GameLogger.LogPlain(url);
        return Application.OpenURL(url);
    }

    public override void OnHide()
    {
        // The request is this window's; a launch the high mark started is left to finish (its
        // answer only forgets the review information and logs a failure) while the window fades.
        if (_requestCoroutine != null)
        {
            StopRoutine(_requestCoroutine);
            _requestCoroutine = null;
        }

        base.OnHide();
    }

    private IEnumerator RequestReview()
    {
        var request = _reviewManager!.RequestReviewFlow();
        yield return request;
        _requestCoroutine = null;
        if (request.Error != ReviewErrorCode.NoError)
        {
            GameLogger.LogError(nameof(RateUsWindow), request.Error.ToString());
            yield break;
        }

        _playReviewInfo = request.Result;
    }

    private IEnumerator LaunchReview()
    {
        var launch = (_reviewManager ??= new ReviewManager()).LaunchReviewFlow(_playReviewInfo);
        yield return launch;
        _playReviewInfo = null;
        _launchCoroutine = null;
        if (launch.Error != ReviewErrorCode.NoError)
        {
            GameLogger.LogError(nameof(RateUsWindow), launch.Error.ToString());
        }
    }

    /// <summary>The gallery entry: the prompt after the first crop.</summary>
    public sealed class Sample : WindowSample<RateUsWindow>
    {
        protected override void Fill(RateUsWindow window) => window.SetRateCondition(GameRateCondition.FirstCrop);
    }
}
