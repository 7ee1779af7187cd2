/*
 * Opens the settings window and the windows reached from it, presses their buttons through their
 * handlers and checks what is shown, stored, logged or opened. The constructor prepares configs,
 * English terms, the event system and a window manager, in that order, since the windows are built
 * from them. Two lists collect the evidence: the run log's lines, and the links handed to a
 * replaced link opener. Runner.Advance passes the time a window needs to open or close, so tests
 * call it before they look at the open windows. The mail and link tests mostly call SupportMail
 * and the opener directly.
 */
using System.Globalization;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Platform;
using Zarvenix.Engine.Storage;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Tests.Ui.Settings;

/// <summary>The settings window with its language and credits windows: switches, the credits unlock, languages and fonts, the support mail and link refusal.</summary>
public sealed class SettingsWindowTests : WindowTestBase
{
    private readonly WindowsController _manager;
    private readonly List<string> _opened = new();
    private readonly List<string> _lines = new();

    public SettingsWindowTests()
    {
        // The run log takes the log's sink once anything asks for it: its lines are read from it here.
        GameLogManager.Instance!.LineWritten += (_, line) =>
        {
            // Wrote takes the same lock, so a line logged on another thread cannot change the list
            // while it is being searched.
            lock (_lines)
            {
                _lines.Add(line);
            }
        };
        foreach (var config in new[] { nameof(SpriteConfig), nameof(GameConfig) })
        {
            WriteConfig(config, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "builtin", "config", config + ".json")));
        }

        AbstractGameConfig.UnloadAll();

        ServerTime.Instance!.Init();
        WriteBuiltIn(RemoteLocalizationManager.BuiltInTableFile, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "builtin", "localization", "terms.csv")));
        // Starts from an empty localization, so that languages merged by another test do not stay,
        // and then picks English, which the expected texts of most tests rely on.
        LocalizationManager.Reset();
        RemoteLocalizationManager.ImportBuiltInTerms();
        LocalizationManager.SetLanguage("English");
        new GameObject("EventSystem").AddComponent<EventSystem>();
        GameArt.EnsureRegistered();
        _manager = WindowsController.CreateContainer().Init();
        // Records the link and reports success instead of starting a browser or mail program. The
        // original string is kept because a Uri may normalise its text, and the tests compare with
        // the link exactly as passed.
        UrlOpener.Opener = uri =>
        {
            _opened.Add(uri.OriginalString);
            return true;
        };
    }

    public override void Dispose()
    {
        // The opener is static, so it is put back before the base clean-up and does not reach the
        // next test.
        UrlOpener.Reset();
        base.Dispose();
    }

    private bool Wrote(string text)
    {
        lock (_lines)
        {
            return _lines.Exists(l => l.Contains(text, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Takes the topmost window and fails if it is of another type, so using it also checks that
    /// the window above the settings has closed.
    /// </summary>
    private SettingsWindow Settings => Assert.IsType<SettingsWindow>(_manager.OpenWindows.Last());

    private SettingsWindow OpenSettings()
    {
        var window = _manager.Show<SettingsWindow>();
        Runner.Advance(0.3);
        return window;
    }

    /// <summary>
    /// Seven taps of 11 and eleven of 7 both make 77 and unlock. 44 + 35 = 79 does not, and neither
    /// does 77 + 7 = 84: passing through the total is not enough, because the sum that counts is
    /// the one standing when the credits close.
    /// </summary>
    [Theory]
    [InlineData(new[] { 11, 11, 11, 11, 11, 11, 11 }, true)]
    [InlineData(new[] { 7, 7, 7, 7, 7, 7, 7, 7, 7, 7, 7 }, true)]
    [InlineData(new[] { 11, 11, 11, 11, 7, 7, 7, 7, 7 }, false)]
    [InlineData(new[] { 11, 11, 11, 11, 11, 11, 11, 7 }, false)]
    public void The_credits_sum_unlocks_the_developer_panel_only_at_the_configured_total(int[] taps, bool unlocks)
    {
        var activations = 0;
        // Counts the event as well as the state, so an unlock announced twice would fail.
        ProfileManager.OnCheatsActivated += () => activations++;
        OpenSettings().OnDevelopersButton();
        Runner.Advance(0.3);
        var credits = Assert.IsType<DevelopersWindow>(_manager.OpenWindows.Last());
        Assert.Equal(StringUtils.Format("{0}:", LocalizationManager.GetTranslation("ButtonDevelopers")), credits.Title!.Value);
        foreach (var tap in taps)
        {
            (tap == GameConfig.Instance.dovrik ? (Action)credits.Dovrik : credits.Saphel)();
        }

        credits.HideWindow();
        Runner.Advance(0.3);
        Assert.Equal(unlocks, Settings.Cheats!.ActiveSelf);
        Assert.Equal(unlocks, ProfileManager.Instance.IsCheater);
        Assert.Equal(unlocks ? 1 : 0, activations);
        Assert.True(Wrote("OnDevelopersButton"));
    }

    /// <summary>
    /// Six taps, a reopening and a seventh tap show that the sum does not carry over: the new
    /// window starts at 0 and one tap leaves the panel locked. The second half unlocks directly and
    /// reopens the settings to see the panel again.
    /// </summary>
    [Fact]
    public void Each_opening_of_the_credits_starts_the_sum_anew_and_an_unlock_lasts_until_the_process_ends()
    {
        OpenSettings().OnDevelopersButton();
        Runner.Advance(0.3);
        var credits = Assert.IsType<DevelopersWindow>(_manager.OpenWindows.Last());
        for (var i = 0; i < 6; i++)
        {
            credits.Dovrik();
        }

        credits.HideWindow();
        Runner.Advance(0.3);
        Settings.OnDevelopersButton();
        Runner.Advance(0.3);
        credits = Assert.IsType<DevelopersWindow>(_manager.OpenWindows.Last());
        Assert.Equal(0, credits.sum);
        credits.Dovrik();
        credits.HideWindow();
        Runner.Advance(0.3);
        Assert.False(Settings.Cheats!.ActiveSelf);

        // Unlocked, every later opening shows the panel with the next box; a new process starts locked.
        Settings.UnlockCheats();
        Settings.HideWindow();
        Runner.Advance(0.6);
        var again = OpenSettings();
        Assert.True(again.Cheats!.ActiveSelf);
        Assert.StartsWith("SequenceId: ", again.CheatGiveNextBoxText!.Value, StringComparison.Ordinal);
        // Dropping the profile's instance stands for the end of the process: the next access
        // creates a new one, in which the unlock must be gone.
        ProfileManager.DropInstance();
        Assert.False(ProfileManager.Instance.IsCheater);
    }

    /// <summary>
    /// Music is switched off and sound is switched off and on again, so both directions of a toggle
    /// are covered.
    /// </summary>
    [Fact]
    public void The_volume_buttons_toggle_the_preferences_and_show_the_matching_pictures()
    {
        var window = OpenSettings();
        var sprites = SpriteConfig.Instance.settings;
        Assert.Equal(sprites.musicOn, window.MusicImage!.Sprite);
        window.OnMusicButton();
        Assert.Equal(sprites.musicOff, window.MusicImage.Sprite);
        // The default passed here is 1, so reading 0 proves that the value was really stored and
        // is not just missing.
        Assert.Equal(0f, Preferences.GetFloat(SoundsController.MusicVolumeKey, 1f));
        window.OnSoundButton();
        Assert.Equal(sprites.soundOff, window.SoundsImage!.Sprite);
        window.OnSoundButton();
        Assert.Equal(sprites.soundOn, window.SoundsImage.Sprite);

        // The desktop has no vibration: its button is hidden.
        Assert.False(window.TapticObject!.ActiveSelf);
        Assert.True(window.SupportObject!.ActiveSelf);
        Assert.False(window.CloudSavesNote!.ActiveSelf);
        Assert.False(window.PrivacyPolicy!.ActiveSelf);
    }

    [Fact]
    public void The_ok_build_shows_neither_the_facebook_button_nor_the_support_mail_and_california_sees_the_privacy_notice()
    {
        // The build's network and the player's region are set before the window opens, since the
        // buttons are checked straight after opening, with no later change to react to.
        BuildConfig.Instance.usingSocialNetwork = SocialNetworkType.Odnoklassniki;
        ProfileManager.Instance.SetRegion(RegionType.California);
        var window = OpenSettings();
        Assert.False(window.FacebookButtonObject!.ActiveSelf);
        Assert.False(window.SupportObject!.ActiveSelf);
        Assert.True(window.PrivacyPolicy!.ActiveSelf);
    }

    [Fact]
    public void The_language_window_offers_flagged_languages_and_a_choice_relabels_texts_and_switches_fonts_at_once()
    {
        // A third language without a flag is not offered.
        LocalizationManager.MergeCsv("Key,Type,Desc,English,Russian,German\nSettings/Title,Text,,Settings,Настройки,Einstellungen\n");
        // The German column was merged before this opens the list, so the language is known to the
        // game and its absence below comes from the missing flag.
        OpenSettings().OnChangeLanguageButton();
        Runner.Advance(0.3);
        var languages = Assert.IsType<ChangeLanguageWindow>(_manager.OpenWindows.Last());
        Assert.Equal(new[] { "English", "Russian" }, languages.Items.Select(i => i.Language));
        Assert.True(languages.Items[0].IsCurrent);
        Assert.Equal(SettingsArt.FlagRussian, languages.Items[1].Flag!.Sprite);

        // The count must be exactly 1: a click that raised the event twice would rebuild texts and
        // fonts twice.
        var changed = 0;
        ProfileManager.OnLanguageChanged += () => changed++;
        languages.Items[1].OnClick();
        Runner.Advance(0.3);
        Assert.Equal(1, changed);
        Assert.Equal("Russian", LocalizationManager.CurrentLanguage);

        // Back in the settings: every text in Russian, drawn with the Cyrillic faces.
        var settings = Settings;
        // Only texts with a TermText have a key whose translation can be looked up; the others,
        // such as values written by the window itself, are left out.
        var texts = settings.GameObject.GetComponentsInChildren<Text>().Where(t => t.GetComponent<TermText>() != null).ToList();
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.Equal(LocalizationManager.GetTranslation(t.GetComponent<TermText>()!.Key, "Russian"), t.Value));
        Assert.Contains(texts, t => t.Value == "Настройки");
        // Fonts change in two places. The registry's regular and bold names now resolve to the
        // Cyrillic faces, and the text fields listed in UIFontChanger get the new font themselves.
        Assert.Equal(GameFonts.CyrillicRegular, FontRegistry.Resolve(FontRegistry.Regular));
        Assert.Equal(GameFonts.CyrillicBold, FontRegistry.Resolve(FontRegistry.Bold));
        var fonts = settings.GetComponent<UIFontChanger>()!;
        Assert.All(fonts.Settings.Single(s => s.style == UIFontChanger.Style.White).textFields, t => Assert.Equal(GameFonts.CyrillicBold, t.Font));

        // A language without a font entry keeps the fonts the texts have.
        ProfileManager.Instance.ChangeGameLanguage("German");
        Assert.All(fonts.Settings.Single(s => s.style == UIFontChanger.Style.White).textFields, t => Assert.Equal(GameFonts.CyrillicBold, t.Font));
        ProfileManager.Instance.ChangeGameLanguage("English");
        // English has a font entry, so going back to it restores both the fields' own font and the
        // registry's name, even after the German step left the Cyrillic faces in place.
        Assert.All(fonts.Settings.Single(s => s.style == UIFontChanger.Style.White).textFields, t => Assert.Equal(FontRegistry.Bold, t.Font));
        Assert.Equal(FontRegistry.Regular, FontRegistry.Resolve(FontRegistry.Regular));
    }

    [Fact]
    public void A_language_set_after_the_templates_were_built_opens_each_window_in_that_language()
    {
        // A saved language is applied at start after the window manager built its templates; a
        // window whose builder writes its texts must open in the saved language all the same.
        LocalizationManager.SetLanguage("Russian");
        // The constructor built the manager while English was set, so an English title here would
        // be one left over from the template. That is why its absence is checked along with the
        // Russian one.
        var offer = _manager.Show<SpecialOfferWindow>();
        Runner.Advance(0.3);
        var texts = offer.GameObject.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains(LocalizationManager.GetTranslation("SpecialOffer/Title", "Russian"), texts);
        Assert.DoesNotContain(LocalizationManager.GetTranslation("SpecialOffer/Title", "English"), texts);
    }

    [Fact]
    public void Closing_the_language_window_without_a_choice_returns_to_the_settings()
    {
        OpenSettings().OnChangeLanguageButton();
        Runner.Advance(0.3);
        _manager.Hide<ChangeLanguageWindow>();
        Runner.Advance(0.3);
        // Single fails if the language window is still open or the settings were opened a second
        // time.
        Assert.IsType<SettingsWindow>(_manager.OpenWindows.Single());
    }

    /// <summary>
    /// Clock, culture and device data are fixed so that the whole link can be compared. Spaces
    /// become %20, the plus in the model %2B and line breaks %0A; the time is written with the
    /// month before the day.
    /// </summary>
    [Fact]
    public void The_support_mail_is_the_exact_escaped_link_to_the_build_address()
    {
        BuildConfig.Instance.supportEmail = "help@zarvenix.example";
        DeviceInfo.UtcNow = () => new DateTime(2026, 3, 10, 14, 5, 9, DateTimeKind.Utc);
        DeviceInfo.Culture = CultureInfo.InvariantCulture;
        DeviceInfo.DeviceModel = "Desk Top+1";
        DeviceInfo.OperatingSystem = "Linux 6.1";
        DeviceInfo.ApplicationVersion = "1.2.3";
        var log = "first line\nsecond + line & more\n";

        var link = SupportMail.Link(log);
        const string Subject = "Zarvenix%20-%20android%3B%201.2.3%20-%2003%2F10%2F2026%2014%3A05%3A09";
        const string Body = "________%0A%0AFirebaseUserId%3A%20unknown%0A%0AModel%3A%20Desk%20Top%2B1%0A%0AOS%3A%20Linux%206.1%0A%0AVersion%3A%201.2.3%0A%0A________%0A%0Afirst%20line%0Asecond%20%2B%20line%20%26%20more%0A";
        Assert.Equal("mailto:help@zarvenix.example?subject=" + Subject + "&body=" + Body, link);
        // A plus sign is not a space in a mailto link, so form-style escaping would put plus signs
        // between the subject's words.
        Assert.DoesNotContain("+", link.Split("?subject=")[1].Split("&body=")[0], StringComparison.Ordinal);

        // The button opens it through the link opener.
        OpenSettings().OnReportButton();
        // The body holds the real run log here, so the button's link is compared only up to the
        // start of the subject.
        Assert.Single(_opened);
        Assert.StartsWith("mailto:help@zarvenix.example?subject=Zarvenix%20-%20android", _opened[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// The limit counts UTF-8 bytes. With 8, the tail starts right after a line break and both
    /// lines stay; with 6, it starts inside "bbb", which is dropped. A text without line breaks
    /// keeps its last bytes. Each Cyrillic letter takes two bytes, so "привет" with its break is 13
    /// bytes: a limit of 12 lands inside the first letter and nothing whole is left.
    /// </summary>
    [Theory]
    [InlineData(12, "aaa\nbbb\nccc\n", "aaa\nbbb\nccc\n")]
    [InlineData(8, "aaa\nbbb\nccc\n", "bbb\nccc\n")]
    [InlineData(6, "aaa\nbbb\nccc\n", "ccc\n")]
    [InlineData(4, "aaa\nbbb\nccc\n", "ccc\n")]
    [InlineData(3, "aaa\nbbb\nccc", "ccc")]
    [InlineData(4, "no line breaks at all", " all")]
    [InlineData(13, "ab\nпривет\n", "привет\n")]
    [InlineData(12, "ab\nпривет\n", "")]
    public void The_mail_keeps_the_last_bytes_of_the_log_from_a_whole_line(int maxBytes, string log, string expected) =>
        Assert.Equal(expected, SupportMail.TailOfLog(log, maxBytes));

    [Fact]
    public void A_long_run_log_is_cut_to_32_kb_at_a_line_and_the_link_still_opens()
    {
        // These lines come to about 143,000 bytes, well over the limit. The longest is 36 bytes
        // with its break, so cutting at a whole line loses fewer than 36, and the tail must end up
        // within 100 bytes of the limit.
        var lines = Enumerable.Range(0, 4000).Select(i => "I [Line] number " + i.ToString(CultureInfo.InvariantCulture) + " of the run log");
        var log = string.Join('\n', lines) + "\n";
        var tail = SupportMail.TailOfLog(log);
        Assert.True(System.Text.Encoding.UTF8.GetByteCount(tail) <= SupportMail.MaxLogBytes);
        Assert.True(System.Text.Encoding.UTF8.GetByteCount(tail) > SupportMail.MaxLogBytes - 100);
        Assert.StartsWith("I [Line] number ", tail, StringComparison.Ordinal);
        Assert.EndsWith("number 3999 of the run log\n", tail, StringComparison.Ordinal);
        Assert.True(UrlOpener.IsAllowed(SupportMail.Link(log), out _));
    }

    [Theory]
    [InlineData("https://zarvenix.example/privacy", true)]
    [InlineData("http://zarvenix.example/", true)]
    [InlineData("mailto:help@zarvenix.example?subject=Hi", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=com.zarvenix.game", false)]
    [InlineData("zarvenix://cheat", false)]
    [InlineData("/relative/path", false)]
    public void Links_open_only_for_http_https_and_mailto_and_others_are_logged_and_refused(string link, bool opens)
    {
        // Three things must agree for each link: the returned value, whether the opener received
        // it, and whether the refusal was logged. A refused link must therefore not reach the
        // opener at all.
        Assert.Equal(opens, Zarvenix.Engine.Loop.Application.OpenURL(link));
        Assert.Equal(opens, _opened.Contains(link));
        Assert.Equal(!opens, Wrote("Refused to open a link that is not http, https or mailto"));
    }

    [Fact]
    public void A_facebook_login_shows_the_cloud_note_and_the_button_stops_reacting()
    {
        var window = OpenSettings();
        Assert.True(window.FacebookButton!.Interactable);
        Assert.Equal(LocalizationManager.GetTranslation("SettingsFacebookLogin"), window.FacebookText!.Value);
        // With no presenter there is no login dialog to answer, so the login completes by itself
        // within a few steps. The window is already open, which shows that it follows the login
        // without being reopened.
        Zarvenix.Game.Services.LocalSocialNetwork.LoginPresenter = null;
        SocialInterface.Instance.Init();
        SocialInterface.Instance.Login();
        Runner.Step(3);
        Assert.False(window.FacebookButton.Interactable);
        Assert.True(window.CloudSavesNote!.ActiveSelf);
        Assert.Equal(LocalizationManager.GetTranslation("SettingsFacebookLogged"), window.FacebookText.Value);
    }
}
