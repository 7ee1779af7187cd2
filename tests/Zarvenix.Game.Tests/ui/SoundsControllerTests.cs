/*
 * Drives the sound controller against a headless audio backend and checks which clip starts on
 * which channel, and what the mixer and the stored preferences hold. The constructor resets the
 * static engine parts, registers the clips, installs the backend and writes both configurations
 * before a test first reads the controller through Sounds. A test then asks for a sound, calls
 * Frame to step the loop and note each voice's channel, and compares StartsOn with the expected
 * clip names. Volume tests read decibels through Db, and imitate a restart by dropping the
 * controller and reloading the preferences from disk.
 */
using Zarvenix.Engine.Audio;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tests.Ui;

public class SoundsControllerTests : GameTestBase
{
    /// <summary>
    /// Covers each clip named in SoundsConfig below, plus theme_far, which the configuration does
    /// not name: it is reached only through the location music hook.
    /// </summary>
    private static readonly string[] Clips =
    [
        "ui_a", "ui_b", "long_1", "long_2", "long_3", "long_4", "plant", "theme_home", "theme_banjo", "theme_far",
        "window", "popup", "money", "success", "gems", "gem", "awake", "box_fall", "box_open", "card_update",
        "car_in", "car_out", "guard", "appear", "unlock", "declassify", "flip", "star", "shine", "fill",
    ];

    private readonly HeadlessAudioBackend _audio = new();
    private readonly HeadlessRunner _runner;

    public SoundsControllerTests()
    {
        // These parts are static and keep state from one test to the next, so they are reset
        // before the clips and the backend are put into them. A reset placed after the
        // registrations would undo them.
        EngineLoop.Reset();
        AudioSystem.Reset();
        AudioMixer.Reset();
        SoundCatalog.Reset();
        foreach (var name in Clips)
        {
            // One second of silence: 44100 zero samples, mono, at 44100 Hz. That outlasts the few
            // frames a test steps, so a voice that has stopped was stopped by a call and did not
            // simply run out.
            SoundCatalog.Register(name, () => new AudioClip(name, new float[44100], 1, 44100));
        }

        AudioSystem.Install(_audio);
        // The lists whose clips are asserted by name hold a single entry, so the expected clip is
        // certain however an entry is picked. UIClicks holds two, and no test names the one it
        // gets.
        WriteConfig("SoundsConfig", """
        {
          "mixerFields": { "audioMixer": "main", "sfxGroup": "Effects", "musicGroup": "Music" },
          "click": { "UIClicks": ["ui_a", "ui_b"], "longtapClickOne": ["long_1"], "longtapClickTwo": ["long_2"], "longtapClickThree": ["long_3"], "longtapClickFour": ["long_4"], "slotClickPlant": ["plant"] },
          "music": { "defaultTheme": "theme_home", "banjoTheme": "theme_banjo" },
          "windowSounds": { "defaultWindow": "window", "popUp": "popup" },
          "guiSounds": { "moneyHUD": ["money"], "successSound": "success", "spawnGems": "gems", "collectGem": "gem", "slotAwakeSounds": ["awake"] },
          "getPuzzlePartSounds": { "boxFall": "box_fall", "boxOpen": "box_open", "puzzleUpdate": "card_update" },
          "carFxSounds": { "_in": "car_in", "_out": "car_out" },
          "guardSounds": { "successGuardAwakeSounds": ["guard"] },
          "CardSounds": { "appear": "appear", "unlock": "unlock", "declassify": "declassify", "flip": "flip", "newStar": "star", "shine": "shine", "progressbarFill": "fill" }
        }
        """);
        WriteConfig("GameConfig", "{ \"gameplayUpgrade\": { \"BeforeNextSound\": 0.5 } }");
        _runner = new HeadlessRunner();
    }

    private static SoundsController Sounds => SoundsController.Instance!;

    /// <summary>
    /// An unknown parameter gives NaN, which equals no expected level, so a misspelt name fails the
    /// assertion instead of passing as 0 dB.
    /// </summary>
    private static float Db(string parameter) => AudioMixer.Main.GetFloat(parameter, out var db) ? db : float.NaN;

    /// <summary>
    /// Channel by voice id. The backend's start events are matched by id alone, so the channel is
    /// noted while the voice is active; entries stay after a voice ends, which lets StartsOn place
    /// finished voices too.
    /// </summary>
    private readonly Dictionary<int, AudioSource?> _sources = new();

    /// <summary>Steps one frame and remembers which channel each new voice belongs to.</summary>
    private void Frame()
    {
        // Voices are noted before the step as well as after it: one that ends during the step
        // would be gone from the second pass, and one that begins during it is not yet in the
        // first.
        foreach (var voice in AudioSystem.ActiveVoices)
        {
            _sources[voice.Id] = voice.Source;
        }

        _runner.Step();
        foreach (var voice in AudioSystem.ActiveVoices)
        {
            _sources[voice.Id] = voice.Source;
        }
    }

    /// <summary>
    /// Gives the clips in start order, counted from the beginning of the test, so later assertions
    /// repeat the earlier clips. A voice that Frame has not seen maps to null and matches no
    /// channel.
    /// </summary>
    private List<string> StartsOn(AudioSource channel) =>
        _audio.Starts.Where(e => _sources.GetValueOrDefault(e.VoiceId) == channel).Select(e => e.Clip).ToList();

    [Fact]
    public void A_fresh_installation_has_both_switches_on_at_full_volume_and_five_routed_channels()
    {
        var sounds = Sounds;
        Assert.True(sounds.MusicIsOn);
        Assert.True(sounds.SoundsIsOn);
        Assert.Equal(0f, Db("MusicVolume"));
        Assert.Equal(0f, Db("SfxVolume"));
        Assert.All([sounds.clickSound, sounds.windowSound, sounds.guiSound, sounds.fxSound], c => Assert.Same(AudioMixer.Main.Effects, c.OutputAudioMixerGroup));
        Assert.Same(AudioMixer.Main.Music, sounds.musicSound.OutputAudioMixerGroup);
        Assert.True(sounds.musicSound.Loop);
        Assert.Equal(5, sounds.clickSound.GameObject.GetComponents<AudioSource>().Length);
    }

    [Fact]
    public void The_switches_toggle_the_mixer_in_decibels_and_the_stored_volumes_and_are_read_back_at_creation()
    {
        Sounds.ChangeMusic();
        Assert.False(Sounds.MusicIsOn);
        Assert.Equal(-80f, Db("MusicVolume"));
        // The fallback of -1 is a value the switch does not store, so reading 0 proves that the
        // key was written.
        Assert.Equal(0f, Preferences.GetFloat("MusicVolume", -1f));
        Sounds.ChangeMusic();
        Assert.Equal(1f, Preferences.GetFloat("MusicVolume", -1f));
        Assert.Equal(0f, Db("MusicVolume"));

        // Imitates a restart: the preferences are saved first, then the controller and the mixer
        // are dropped and the file is read again. Effects are off and music is on, so a mix-up of
        // the two keys would show.
        Sounds.ChangeSounds();
        Preferences.Save();
        SoundsController.DropInstance();
        AudioMixer.Reset();
        Preferences.Reset(Path.Combine(DataDir, "prefs.json"));
        Assert.False(Sounds.SoundsIsOn);
        Assert.Equal(-80f, Db("SfxVolume"));
        Assert.Equal(0f, Db("MusicVolume"));
    }

    [Fact]
    public void An_advertisement_silences_the_game_without_touching_the_stored_switches_so_a_quit_during_it_keeps_the_sound()
    {
        Sounds.ChangeMusic(); // music off, effects on
        AdsManager.Instance.OnAdvertisementShown();
        Assert.True(AudioMixer.Main.Music.Mute && AudioMixer.Main.Effects.Mute);
        // Effects were not switched in this test, so their key may be absent; the fallback of 1
        // counts that as on.
        Assert.Equal((0f, 1f), (Preferences.GetFloat("MusicVolume", -1f), Preferences.GetFloat("SfxVolume", 1f)));
        Assert.False(Sounds.MusicIsOn);
        Assert.True(Sounds.SoundsIsOn);

        // The game quits during the advertisement and starts again.
        Preferences.Save();
        SoundsController.DropInstance();
        AudioMixer.Reset();
        Preferences.Reset(Path.Combine(DataDir, "prefs.json"));
        Assert.True(Sounds.SoundsIsOn);
        Assert.False(Sounds.MusicIsOn);
        Assert.False(AudioMixer.Main.Effects.Mute);
        Assert.Equal(0f, Db("SfxVolume"));

        // After a full show and hide both mutes are lifted, yet music stays at -80 dB because the
        // player's own switch is off.
        AdsManager.Instance.OnAdvertisementShown();
        AdsManager.Instance.OnAdvertisementHidden();
        Assert.False(AudioMixer.Main.Music.Mute || AudioMixer.Main.Effects.Mute);
        Assert.Equal(-80f, Db("MusicVolume"));
        Assert.Equal(0f, Db("SfxVolume"));
    }

    [Fact]
    public void The_same_music_does_not_restart_and_another_location_theme_takes_over()
    {
        var theme = "theme_home";
        // The lambda captures the local variable, so assigning theme later changes what the
        // controller is told without setting the hook again.
        SoundsController.CurrentLocationMusic = () => theme;
        Sounds.PlayMusicTheme(MusicTheme.Default);
        Frame();
        Sounds.PlayMusicTheme(MusicTheme.Default);
        Frame();
        Assert.Equal(["theme_home"], StartsOn(Sounds.musicSound));

        theme = "theme_far";
        Sounds.PlayMusicTheme(MusicTheme.Default);
        Frame();
        // The banjo clip comes from the configuration's banjoTheme, although the hook still
        // answers theme_far.
        Sounds.PlayMusicTheme(MusicTheme.Banjo);
        Frame();
        Assert.Equal(["theme_home", "theme_far", "theme_banjo"], StartsOn(Sounds.musicSound));
        // The hook is static and would otherwise outlive this test.
        SoundsController.CurrentLocationMusic = null;
    }

    [Theory]
    [InlineData(0.0f, "long_1")]
    [InlineData(0.5f, "long_2")]
    [InlineData(1.0f, "long_3")]
    [InlineData(1.5f, "long_4")]
    [InlineData(9.0f, "long_4")]
    public void The_upgrade_repeat_picks_its_click_by_the_hold_time(float delay, string clip)
    {
        // BeforeNextSound is 0.5 in the test configuration, so the expected click follows delay /
        // 0.5: 1.0 gives step 2, the third clip, while 9.0 gives 18 and stays at the fourth.
        Sounds.PlayUpgradeSound(delay);
        Frame();
        Assert.Equal([clip], StartsOn(Sounds.clickSound));
    }

    [Fact]
    public void Each_event_plays_its_clip_on_its_channel_and_a_card_click_silences_the_click_channel()
    {
        var s = Sounds;
        s.PlayClickSound(ClickSoundType.TableClick);
        s.PlayWindowSound(WindowSoundType.PopUp);
        s.PlayGUISound(GUISoundsType.SpawnGems);
        s.PlayCarSound(CarFXSoundType.Out);
        Frame();
        Assert.Equal(["long_1"], StartsOn(s.clickSound));
        Assert.Equal(["popup"], StartsOn(s.windowSound));
        Assert.Equal(["gems"], StartsOn(s.guiSound));
        Assert.Equal(["car_out"], StartsOn(s.fxSound));
        Assert.True(s.clickSound.IsPlaying);

        // The clip started above still has most of its second left, so the channel falls silent
        // because of this call.
        s.PlayClickSound(ClickSoundType.CardClick);
        Frame();
        Assert.False(s.clickSound.IsPlaying);

        // These three sounds share the effects channel, so a frame is stepped after each one to
        // record its voice before the next takes over.
        s.PlayGetPuzzlePartSound(GetPuzzlePartSoundType.BoxOpen);
        Frame();
        s.PlayGuardAwakeSound();
        Frame();
        s.PlaySlotAwakeSound();
        Frame();
        s.PlayGUISound(GUISoundsType.MoneyHUD);
        s.PlaySlotSound();
        Frame();
        Assert.Equal(["car_out", "box_open", "guard", "awake"], StartsOn(s.fxSound));
        Assert.Equal(["gems", "money"], StartsOn(s.guiSound));
        Assert.Equal(["long_1", "plant"], StartsOn(s.clickSound));
    }

    [Fact]
    public void The_progress_bar_card_sound_starts_2500_samples_later()
    {
        Sounds.PlayCardSound(CardSoundType.ProgressbarFill, 2500);
        // No frame has been stepped, so the whole delay is still there: 2500 / 44100, about 0.057
        // s.
        var voice = Assert.Single(AudioSystem.ActiveVoices);
        Assert.Equal("fill", voice.Clip.Name);
        Assert.Equal(2500 / 44100.0, voice.Delay, 6);
        Sounds.PlayCardSound(CardSoundType.Flip);
        // A single active voice means that the flip replaced the waiting fill sound, and it does
        // not inherit the delay.
        Assert.Equal(0, Assert.Single(AudioSystem.ActiveVoices).Delay);
    }

    public override void Dispose()
    {
        AudioSystem.Reset();
        AudioMixer.Reset();
        SoundCatalog.Reset();
        EngineLoop.Reset();
        base.Dispose();
    }
}
