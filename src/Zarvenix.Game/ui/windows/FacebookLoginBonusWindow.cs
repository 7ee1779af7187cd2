/*
 * Offers a one-time gem bonus for signing in and pays it when the login event arrives.
 * BuildContent creates the widgets, and InitWindow then fills their texts, hooks up the button and
 * subscribes this instance to the login event. OnOkayClick closes the window and leaves a static
 * one-shot handler, PayAfterLogin, waiting for the answer. Both routes end in RewardForLogin,
 * where the flag in the profile keeps one login from paying twice. OnRewardReceived then lets
 * listeners such as FacebookLoginBonusPanel refresh themselves.
 */
using System.Numerics;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>Promises gems for the first sign-in to the social network; OK starts the sign-in.</summary>
public sealed class FacebookLoginBonusWindow : BaseWindow
{
    public const int GEMS_FOR_LOGIN_AMOUNT = 50;

    private Text? _headerText;
    private Text? _bodyText;
    private Text? _okLabel;
    private Button? _ok;
    /// <summary>
    /// True while this instance's RewardForLogin handler is on the static login event, so a
    /// repeated InitWindow adds it once and OnDestroy removes it once.
    /// </summary>
    private bool _subscribed;

    /// <summary>Raised after the bonus was paid.</summary>
    public static event Action? OnRewardReceived;

    /// <summary>
    /// The event is static and outlives each window, so this drops every listener at once; a panel
    /// that is still alive hears no more payments until it subscribes again.
    /// </summary>
    public static void ResetEvents() => OnRewardReceived = null;

    /// <summary>Pays the login bonus once per profile.</summary>
    public static void RewardForLogin()
    {
        var profile = ProfileManager.Instance;
        if (profile.FacebookLoginBonusReceived)
        {
            return;
        }

        // Set before the gems and the event: listeners read this flag (the panel hides itself by
        // it), and a second call arriving meanwhile returns early.
        profile.FacebookLoginBonusReceived = true;
        UserResources.Instance.Add(ResourceType.Gems, GEMS_FOR_LOGIN_AMOUNT, false);
        OnRewardReceived?.Invoke();
    }

    public override void InitWindow()
    {
        base.InitWindow();
        if (!_subscribed)
        {
            SocialInterface.OnLoginEvent += RewardForLogin;
            _subscribed = true;
        }

        _ok?.OnClick.AddListener(OnOkayClick);
        if (_headerText != null)
        {
            _headerText.Value = WindowUi.TermOr("FacebookLoginBonus/Title", "Play with friends");
        }

        if (_bodyText != null)
        {
            _bodyText.Value = StringUtils.Format(WindowUi.TermOr("FacebookLoginBonus/Text", "Sign in and get {0} gems"), GEMS_FOR_LOGIN_AMOUNT);
        }

        if (_okLabel != null)
        {
            _okLabel.Value = WindowUi.TermOr("FacebookLoginBonus/Ok", "OK");
        }
    }

    public void OnOkayClick()
    {
        var social = SocialInterface.Instance;
        if (!social.IsLoggedIn && !social.IsInLoginState)
        {
            // The sign-in answers after this window has gone (the sign-in sheet comes first), so the bonus
            // waits for the answer on its own rather than with the window.
            SocialInterface.OnLoginEvent -= PayAfterLogin;
            // Removed and then added, so repeated presses leave a single pending handler.
            SocialInterface.OnLoginEvent += PayAfterLogin;
            social.Login();
        }

        HideWindow();
    }

    private static void PayAfterLogin()
    {
        // Unsubscribes itself first, so it answers one login. If the window's own handler has
        // already paid, RewardForLogin returns without paying.
        SocialInterface.OnLoginEvent -= PayAfterLogin;
        RewardForLogin();
    }

    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.SizeDelta = new Vector2(900, 820);
        var ribbon = UiBuild.Image("Ribbon", parts.Panel, SpriteNames.WindowRibbon, WindowUi.Top, new Vector2(-30, -10), new Vector2(680, 170), null, ImageType.Sliced);
        _headerText = UiBuild.Label("Header", ribbon.Transform, string.Empty, WindowUi.Middle, new Vector2(0, 12), new Vector2(580, 110), 50, Color.White, bold: true, Palette.BlueOutline, 4f);
        UiBuild.Image("Gems", parts.Content, SpriteNames.IconGems, WindowUi.Middle, new Vector2(0, 90), new Vector2(220, 220));
        _bodyText = UiBuild.Label("Text", parts.Content, string.Empty, WindowUi.Middle, new Vector2(0, -86), new Vector2(760, 120), 50, Palette.Ink, bold: true);
        (_ok, _, var label) = WindowUi.Button("Ok", parts.Content, SpriteNames.ButtonGreen, string.Empty, WindowUi.Bottom, new Vector2(0, 40), new Vector2(400, 140), 140 * 0.36f);
        _okLabel = label;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            // The event would otherwise keep a reference to the destroyed window through its
            // delegate.
            SocialInterface.OnLoginEvent -= RewardForLogin;
            _subscribed = false;
        }

        base.OnDestroy();
    }

    /// <summary>The gallery entry (nothing to fill).</summary>
    public sealed class Sample : WindowSample<FacebookLoginBonusWindow>
    {
        protected override void Fill(FacebookLoginBonusWindow window)
        {
        }
    }
}
