/*
 * Builds the settings window and keeps its switches, captions and notes in step with the game's
 * services. BuildContent creates the widgets and stores them in fields, InitWindow wires the
 * clicks, subscribes to two events and sets the first state, and OnHide removes those
 * subscriptions. A click handler passes the change to the service or preference that owns it, and
 * where the look depends on that value an Update method reads it back, so the window holds no copy
 * of the settings. The developer panel is built with the rest but stays hidden until UnlockCheats
 * shows it.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Platform;
using Zarvenix.Engine.Storage;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Ui.Art;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The settings window: music, sounds and (where the device has them) haptics; the language; the
/// Facebook sign-in with its cloud-saves note; restoring purchases; the support mail; the credits;
/// the cross-promotion banners; the privacy-policy notice for California; and, once unlocked from
/// the credits, the developer panel.
/// </summary>
public sealed class SettingsWindow : BaseWindow
{
    /// <summary>
    /// Preference key of the haptics switch: 1 is on, 0 is off, and a missing entry reads as on.
    /// Changing the string would lose the stored choice and turn haptics back on for players who
    /// had switched it off.
    /// </summary>
    public const string HapticsKey = "TapticActive";
    /// <summary>
    /// Filled by UpdateNextBoxBalance in the order sequence id, group id, box id, with -1 for an id
    /// that has no balance behind it.
    /// </summary>
    public const string NextBoxFormat = "SequenceId: {0}\nGroupId: {1}\nBoxId: {2}";

    internal Image? _soundsButtonImage;
    internal Image? _musicButtonImage;
    internal Image? _tapticButtonImage;
    internal Button? _soundsButton;
    internal Button? _musicButton;
    internal Button? _tapticButton;
    internal Button? _languageButton;
    internal Image? _languageFlag;
    internal Text? _facebookText;
    internal Button? _facebookLoginButton;
    /// <summary>
    /// Tick on the Facebook button. UpdateFacebookState shows it together with the cloud-saves
    /// note, only while the player is signed in.
    /// </summary>
    internal GameObject? _facebookLogedImage;
    internal GameObject? _cloudSavesEnabledText;
    internal Button? _restoreButton;
    /// <summary>
    /// The same widget as _supportButton: this component takes the click, while the object is what
    /// InitWindow hides.
    /// </summary>
    internal Button? _supportButtonComponent;
    internal GameObject? _supportButton;
    internal Button? _creditsButton;
    internal GameObject? _crossPromoButton;
    internal GameObject? _crossPromoNotifier;
    internal GameObject? _cheats;
    internal Text? _cheatGiveNextBoxText;
    internal Button? _cheatsButton;
    internal Button? _cheatRewardsButton;
    internal Button? _cheatSplitTestsButton;
    internal Button? _giveNextBoxButton;
    internal GameObject? _privacyPolicy;
    internal GameObject? appleLoginButton;
    /// <summary>
    /// Groups the window's labels by style: White for the title and the wide buttons' captions,
    /// Black for the round buttons' labels and the notes. A label added to the window has to be
    /// registered here to follow its group.
    /// </summary>
    internal UIFontChanger? _fonts;
    /// <summary>
    /// The notifier that InitWindow subscribed to, kept so that OnHide unsubscribes from that same
    /// object. Null means there is no subscription to remove.
    /// </summary>
    private World.ChangesNotifier? _crossPromoSource;

    /// <summary>
    /// Null until BuildContent has run, and inactive until UnlockCheats shows it.
    /// </summary>
    public GameObject? Cheats => _cheats;

    public Text? CheatGiveNextBoxText => _cheatGiveNextBoxText;

    public Image? MusicImage => _musicButtonImage;

    public Image? SoundsImage => _soundsButtonImage;

    public GameObject? TapticObject => _tapticButton?.GameObject;

    public GameObject? FacebookButtonObject => _facebookLoginButton?.GameObject;

    public Button? FacebookButton => _facebookLoginButton;

    public Text? FacebookText => _facebookText;

    public GameObject? CloudSavesNote => _cloudSavesEnabledText;

    public GameObject? SupportObject => _supportButton;

    public GameObject? PrivacyPolicy => _privacyPolicy;

    public GameObject? CrossPromoObject => _crossPromoButton;

    public Image? LanguageFlag => _languageFlag;

    /// <summary>Whether the device can vibrate (the desktop cannot unless a haptics backend is set).</summary>
    public static bool IsHapticSupported => Haptics.Backend != null;

    /// <summary>
    /// Only a stored 1 counts as on, and 1 is also the default. This is the player's choice alone;
    /// whether the device can vibrate is IsHapticSupported.
    /// </summary>
    public static bool IsHapticActive => Preferences.GetInt(HapticsKey, 1) == 1;

    /// <summary>
    /// Creates and places the widgets without any click handler or live state; InitWindow adds both
    /// and relies on the fields assigned here.
    /// </summary>
    public override void BuildContent(WindowParts parts)
    {
        // Comes first because the buttons below refer to SettingsArt sprites.
        SettingsArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 1560);
        var title = WindowUi.Ribbon(parts.Panel, World.WorldTerms.Term("Settings/Title"));
        TermText.Attach(title, "Settings/Title");
        var panel = parts.Panel;
        var fonts = parts.Root.AddComponent<UIFontChanger>();
        _fonts = fonts;
        fonts.Add(UIFontChanger.Style.White, title);

        (_musicButton, _musicButtonImage, var musicLabel) = SettingsUi.RoundButton(panel, "Music", SettingsArt.MusicOn, "Settings/Music", new Vector2(-250, 470));
        (_soundsButton, _soundsButtonImage, var soundLabel) = SettingsUi.RoundButton(panel, "Sounds", SettingsArt.SoundOn, "Settings/Sounds", new Vector2(0, 470));
        (_tapticButton, _tapticButtonImage, var tapticLabel) = SettingsUi.RoundButton(panel, "Haptics", SettingsArt.TapticOn, "Settings/Haptics", new Vector2(250, 470));
        fonts.Add(UIFontChanger.Style.Black, musicLabel, soundLabel, tapticLabel);

        // Reused for one wide button after another, so each caption must be added to the fonts
        // before the next call overwrites the variable.
        Text label;
        (_languageButton, _, label) = SettingsUi.WideButton(panel, "Language", SpriteNames.ButtonBlue, SettingsArt.IconLanguage, "Settings/Language", new Vector2(0, 200));
        fonts.Add(UIFontChanger.Style.White, label);
        _languageFlag = UiBuild.Image("Flag", _languageButton.Transform, SettingsArt.FlagEnglish, new Vector2(1f, 0.5f), new Vector2(-84, 4), new Vector2(108, 72));

        (_facebookLoginButton, _, _facebookText) = SettingsUi.WideButton(panel, "Facebook", SpriteNames.ButtonBlue, SettingsArt.IconFacebook, "SettingsFacebookLogin", new Vector2(0, 56), followTerm: false);
        // This caption is built with followTerm: false because it alternates between two terms;
        // UpdateFacebookState picks the one that fits the sign-in state.
        fonts.Add(UIFontChanger.Style.White, _facebookText);
        // A child of the Facebook button, so it disappears with the button when InitWindow hides
        // that.
        _facebookLogedImage = UiBuild.Image("Logged", _facebookLoginButton.Transform, SpriteNames.IconCheck, new Vector2(1f, 0.5f), new Vector2(-70, 4), new Vector2(80, 80), Palette.Green).GameObject;
        var cloud = SettingsUi.Note(panel, "CloudSaves", World.WorldTerms.Term("Settings/CloudSaves"), new Vector2(0, -30), new Vector2(720, 44), 30, Palette.GreenDark);
        TermText.Attach(cloud, "Settings/CloudSaves");
        fonts.Add(UIFontChanger.Style.Black, cloud);
        _cloudSavesEnabledText = cloud.GameObject;

        (_restoreButton, _, label) = SettingsUi.WideButton(panel, "RestorePurchases", SpriteNames.ButtonGreen, SettingsArt.IconRestore, "Settings/RestorePurchases", new Vector2(0, -120));
        fonts.Add(UIFontChanger.Style.White, label);
        (_supportButtonComponent, _, label) = SettingsUi.WideButton(panel, "Support", SpriteNames.ButtonOrange, SettingsArt.IconSupport, "Settings/Support", new Vector2(0, -264));
        _supportButton = _supportButtonComponent.GameObject;
        fonts.Add(UIFontChanger.Style.White, label);
        (_creditsButton, _, label) = SettingsUi.WideButton(panel, "Credits", SpriteNames.ButtonYellow, SettingsArt.IconCredits, "ButtonDevelopers", new Vector2(0, -408));
        fonts.Add(UIFontChanger.Style.White, label);

        var promo = UiBuild.Image("CrossPromo", panel, SpriteNames.IconStar, new Vector2(0f, 1f), new Vector2(92, -92), new Vector2(110, 110));
        // The star is a plain image made into a button by hand: it has to accept raycasts to be
        // tapped, and it serves as its own target graphic.
        promo.RaycastTarget = true;
        promo.GameObject.AddComponent<Button>().TargetGraphic = promo;
        _crossPromoButton = promo.GameObject;
        // A child of the star, so it is visible only when both the star and the badge are active.
        _crossPromoNotifier = UiBuild.Image("Badge", promo.Transform, SpriteNames.Badge, new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44)).GameObject;

        var privacy = SettingsUi.Note(panel, "PrivacyPolicy", World.WorldTerms.Term("Settings/PrivacyPolicy"), new Vector2(0, -500), new Vector2(780, 44), 28, Palette.InkSoft);
        TermText.Attach(privacy, "Settings/PrivacyPolicy");
        fonts.Add(UIFontChanger.Style.Black, privacy);
        _privacyPolicy = privacy.GameObject;

        BuildCheatsPanel(panel);
    }

    /// <summary>
    /// Needs the widgets from BuildContent. The two event subscriptions made here are undone in
    /// OnHide, so an event added here needs its removal there.
    /// </summary>
    public override void InitWindow()
    {
        WindowUi.OnClick(_musicButton, OnMusicButton);
        WindowUi.OnClick(_soundsButton, OnSoundButton);
        WindowUi.OnClick(_tapticButton, OnTapticButton);
        WindowUi.OnClick(_languageButton, OnChangeLanguageButton);
        WindowUi.OnClick(_facebookLoginButton, OnFacebookButton);
        WindowUi.OnClick(_restoreButton, OnRestorePurchases);
        WindowUi.OnClick(_supportButtonComponent, OnReportButton);
        WindowUi.OnClick(_creditsButton, OnDevelopersButton);
        WindowUi.OnClick(_crossPromoButton?.GetComponent<Button>(), OnCrossPromoButton);
        WindowUi.OnClick(_cheatsButton, OnCheatsButtonClick);
        WindowUi.OnClick(_cheatRewardsButton, OnCheatRewardsButtonClick);
        WindowUi.OnClick(_cheatSplitTestsButton, OnCheatSplitTestsButtonClick);
        WindowUi.OnClick(_giveNextBoxButton, OnGiveNextBoxButtonClick);

        // The OK build has neither the Facebook button nor the support mail.
        if (BuildConfig.Instance.usingSocialNetwork == SocialNetworkType.Odnoklassniki)
        {
            _facebookLoginButton?.GameObject.SetActive(false);
            _supportButton?.SetActive(false);
        }

        var promo = ProfileManager.Instance.CrossPromo;
        // Hides the star when cross-promotion is disabled. The badge is still subscribed and
        // updated below, which has no visible effect while its parent is hidden.
        _crossPromoButton?.SetActive(promo.IsCrossPromoEnabled);
        _crossPromoSource = promo.NotifyChanger;
        _crossPromoSource.StateChangedEvent += OnCrossPromoBadge;
        // The event reports later changes only, so the current state is applied once by hand.
        OnCrossPromoBadge(_crossPromoSource.IsActiveState);

        UpdateFacebookState();
        appleLoginButton?.SetActive(false);
        UpdateVolumeSprites();
        // The button's visibility and the layout on the next line use the same test; if they
        // differed, the row would show a gap or overlapping buttons.
        _tapticButton?.GameObject.SetActive(IsHapticSupported);
        PlaceVolumeButtons(IsHapticSupported);
        UpdateTapticSprite();
        UpdateLanguageFlag();

        // The event belongs to the type, not to this window, so it would go on calling a closed
        // window if OnHide did not remove the handler.
        SocialInterface.OnLoginEvent += OnFacebookLogin;
        // Starts hidden for everyone, then a profile already marked as a cheater gets the panel
        // back through UnlockCheats.
        _cheats?.SetActive(false);
        if (ProfileManager.Instance.IsCheater)
        {
            UnlockCheats();
        }

        _privacyPolicy?.SetActive(ProfileManager.Instance.NeedShowPrivacyPolicy());
    }

    /// <summary>
    /// Drops both subscriptions before the base class finishes hiding the window.
    /// </summary>
    public override void OnHide()
    {
        SocialInterface.OnLoginEvent -= OnFacebookLogin;
        // Null when InitWindow has not subscribed or an earlier call has already cleaned up, so a
        // repeated hide does nothing here.
        if (_crossPromoSource != null)
        {
            _crossPromoSource.StateChangedEvent -= OnCrossPromoBadge;
            _crossPromoSource = null;
        }

        base.OnHide();
    }

    /// <summary>
    /// The controller flips its own state, and the sprites are then read back from it. Without a
    /// controller nothing is flipped and the icon stays "on".
    /// </summary>
    public void OnSoundButton()
    {
        SoundsController.Instance?.ChangeSounds();
        UpdateVolumeSprites();
    }

    public void OnMusicButton()
    {
        SoundsController.Instance?.ChangeMusic();
        UpdateVolumeSprites();
    }

    /// <summary>
    /// Writes the opposite of the current reading. On a fresh install, with no entry stored, the
    /// first tap reads 1 and stores 0.
    /// </summary>
    public void OnTapticButton()
    {
        Preferences.SetInt(HapticsKey, IsHapticActive ? 0 : 1);
        UpdateTapticSprite();
    }

    /// <summary>
    /// Hides the settings before opening the language window, whereas the developer windows open
    /// without hiding them.
    /// </summary>
    public void OnChangeLanguageButton()
    {
        HideWindow();
        WindowsController.Instance.Show<ChangeLanguageWindow>();
    }

    /// <summary>
    /// The outcome does not come back here: a successful sign-in arrives through OnLoginEvent,
    /// which runs OnFacebookLogin.
    /// </summary>
    public void OnFacebookButton() => SocialInterface.Instance.Login();

    public void OnRestorePurchases() => Payment.Instance.RestorePurchases();

    public void OnReportButton() => SupportMail.Send();

    public void OnDevelopersButton()
    {
        GameLogger.LogPlain("OnDevelopersButton");
        HideWindow();
        WindowsController.Instance.Show<DevelopersWindow>();
    }

    public void OnCrossPromoButton() => ProfileManager.Instance.CrossPromo.ShowCrossPromoBannersWindow();

    public void OnSaveProgress()
    {
    }

    public void OnRestoreProgress()
    {
    }

    /// <summary>Marks the profile as a developer's, shows the developer panel and its next-box text.</summary>
    public void UnlockCheats()
    {
        ProfileManager.Instance.CheatsActivated();
        _cheats?.SetActive(true);
        UpdateNextBoxBalance();
    }

    /// <summary>
    /// Rewrites the developer panel's text from the boxes manager. It has to be called after
    /// anything that may change the next box, as the text does not follow the manager by itself.
    /// </summary>
    public void UpdateNextBoxBalance()
    {
        if (_cheatGiveNextBoxText == null)
        {
            return;
        }

        var boxes = BoxesManager.Instance;
        // Each id falls back to -1 on its own. With sequence 3 running and no next box, the text
        // shows SequenceId 3, GroupId -1 and BoxId -1.
        _cheatGiveNextBoxText.Value = StringUtils.Format(NextBoxFormat, boxes.CurrentSequenceBalance?.Id ?? -1, boxes.NextBoxBalance?.GroupId ?? -1, boxes.NextBoxBalance?.Id ?? -1);
    }

    public void OnCheatsButtonClick() => WindowsController.Instance.Show<CheatsWindow>();

    public void OnCheatRewardsButtonClick() => WindowsController.Instance.Show<CheatRewardsWindow>();

    public void OnCheatSplitTestsButtonClick() => WindowsController.Instance.Show<CheatSplitTestsWindow>();

    /// <summary>
    /// Gives one box, then refreshes the text because the next box may now be a different one.
    /// </summary>
    public void OnGiveNextBoxButtonClick()
    {
        BoxesManager.Instance.GiveNextBox(1, true);
        UpdateNextBoxBalance();
    }

    /// <summary>
    /// Runs on the login event while the window is open: it grants the login reward first, then
    /// switches the button to its signed-in look.
    /// </summary>
    private void OnFacebookLogin()
    {
        FacebookLoginBonusWindow.RewardForLogin();
        UpdateFacebookState();
    }

    /// <summary>
    /// Derives everything that depends on signing in from one flag: the button, its caption, the
    /// tick and the cloud-saves note. InitWindow calls it for the first state and OnFacebookLogin
    /// after a sign-in.
    /// </summary>
    private void UpdateFacebookState()
    {
        var logged = SocialInterface.Instance.IsLoggedIn;
        if (_facebookLoginButton != null)
        {
            _facebookLoginButton.Interactable = !logged;
            if (_facebookLoginButton.TargetGraphic is Image image)
            {
                // Once signed in, the picture also stops catching taps, besides the button being
                // non-interactable. The pattern skips a target graphic that is null or not an
                // Image.
                image.RaycastTarget = !logged;
            }
        }

        if (_facebookText != null)
        {
            var key = logged ? "SettingsFacebookLogged" : "SettingsFacebookLogin";
            _facebookText.Value = World.WorldTerms.Term(key);
        }

        _facebookLogedImage?.SetActive(logged);
        _cloudSavesEnabledText?.SetActive(logged);
    }

    private void UpdateVolumeSprites()
    {
        var sprites = SpriteConfig.Instance.settings;
        var sounds = SoundsController.Instance;
        if (_soundsButtonImage != null)
        {
            // Comparing with false makes a missing controller count as on: null != false is true,
            // so soundOn is chosen. The music line below works the same way.
            _soundsButtonImage.Sprite = sounds?.SoundsIsOn != false ? sprites.soundOn : sprites.soundOff;
        }

        if (_musicButtonImage != null)
        {
            _musicButtonImage.Sprite = sounds?.MusicIsOn != false ? sprites.musicOn : sprites.musicOff;
        }
    }

    private void UpdateTapticSprite()
    {
        if (_tapticButtonImage != null)
        {
            var sprites = SpriteConfig.Instance.settings;
            _tapticButtonImage.Sprite = IsHapticActive ? sprites.tapticOn : sprites.tapticOff;
        }
    }

    /// <summary>
    /// Shows the current language's flag. A null language is looked up as an empty string, and when
    /// no flag is found the picture is hidden, so the English flag set in BuildContent does not
    /// remain for another language.
    /// </summary>
    private void UpdateLanguageFlag()
    {
        var flag = SpriteConfig.Instance.GetLanguageFlag(LocalizationManager.CurrentLanguage ?? string.Empty);
        if (_languageFlag != null)
        {
            _languageFlag.GameObject.SetActive(flag != null);
            if (flag != null)
            {
                _languageFlag.Sprite = flag;
            }
        }
    }

    // Two round buttons stand centred when the haptics button is hidden.
    private void PlaceVolumeButtons(bool withHaptics)
    {
        // The entries match the order of the buttons array: music, sounds, haptics. Without
        // haptics the first two stand at -140 and 140, and the third entry only keeps the arrays
        // equally long, since that button is hidden.
        var xs = withHaptics ? new[] { -250f, 0f, 250f } : [-140f, 140f, 0f];
        var buttons = new[] { _musicButton, _soundsButton, _tapticButton };
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i]?.Transform is RectTransform rect)
            {
                // Only X changes; Y keeps the 470 given in BuildContent.
                rect.AnchoredPosition = new Vector2(xs[i], rect.AnchoredPosition.Y);
            }
        }
    }

    /// <summary>
    /// Event handler for the cross-promotion notifier, also called directly by InitWindow for the
    /// first state.
    /// </summary>
    private void OnCrossPromoBadge(bool active) => _crossPromoNotifier?.SetActive(active);

    private void BuildCheatsPanel(RectTransform panel)
    {
        // Two rows of two buttons over the next box's line, every text at its full size.
        var box = UiBuild.Image("Cheats", panel, SpriteNames.PanelInset, SettingsUi.Center, new Vector2(0, -680), new Vector2(820, 310), null, ImageType.Sliced);
        _cheats = box.GameObject;
        // The columns are 384 apart (-192 to 192) and the rows 80 apart (105 to 25), so buttons of
        // 370 by 76 leave gaps of 14 and 4. A larger size would make them overlap.
        var size = new Vector2(370, 76);
        (_cheatsButton, _) = SettingsUi.DevButton(box.Transform, "CheatsButton", "Cheats", new Vector2(-192, 105), size);
        (_cheatRewardsButton, _) = SettingsUi.DevButton(box.Transform, "RewardsButton", "Rewards", new Vector2(192, 105), size);
        (_cheatSplitTestsButton, _) = SettingsUi.DevButton(box.Transform, "SplitTestsButton", "Split tests", new Vector2(-192, 25), size);
        (_giveNextBoxButton, _) = SettingsUi.DevButton(box.Transform, "GiveNextBoxButton", "Next box", new Vector2(192, 25), size);
        _cheatGiveNextBoxText = WindowUi.FitLabel("NextBox", box.Transform, string.Empty, SettingsUi.Center, new Vector2(0, -90), new Vector2(760, 120), 32, Palette.Ink, bold: true);
        _cheats.SetActive(false);
    }

    /// <summary>The gallery entry: the window as a signed-out player sees it.</summary>
    public sealed class Sample : WindowSample<SettingsWindow>
    {
        /// <summary>"settings" is the gallery's widget sheet.</summary>
        public override string Name => "settings-window";

        protected override void Fill(SettingsWindow window) => WindowUi.EnsureBuiltInTerms();
    }
}
