using Zarvenix.Engine.Audio;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The one sound service. Game code names a sound event; the service takes the clip name from
/// <see cref="SoundsConfig"/>, resolves it through the engine's sound catalogue (which it hands the
/// game's sounds, <see cref="GameSounds"/>, first) and plays it on one of five channels (click,
/// window, counter, effects, music). The music and effects switches
/// are preferences ("MusicVolume", "SfxVolume", 0 or 1) applied to the mixer in decibels.
/// An advertisement silences the mixer through a separate temporary mute that never touches
/// the stored switches, so quitting during one cannot leave the game silent.
/// </summary>
public sealed class SoundsController : Singleton<SoundsController>
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string SfxVolumeKey = "SfxVolume";

    private AudioSource? _clickSound;
    private AudioSource? _windowSound;
    private AudioSource? _guiSound;
    private AudioSource? _fxSound;
    private AudioSource? _musicSound;
    private bool _advertisingMute;

    /// <summary>The music clip name of the current location (the world sets it); the default theme without one.</summary>
    public static Func<string?>? CurrentLocationMusic { get; set; }

    public AudioMixer audioMixer => AudioMixer.Main;

    /// <summary>
    /// Makes on a worker the sounds a fresh start's main scene plays at once (the success sound
    /// and the first venue's music), so the frame that starts the scene finds them made. The
    /// clips go into the catalogue as any first play would put them; a play that comes while
    /// one is still being made waits for it there.
    /// </summary>
    public static Task PrepareStartSounds() => Task.Run(() =>
    {
        GameSounds.EnsureRegistered();
        World.WorldMusic.EnsureRegistered();
        var config = AbstractGameConfig.ReadQuietly<SoundsConfig>();
        _ = SoundCatalog.Get(config?.guiSounds.successSound);
        _ = SoundCatalog.Get(World.WorldMusic.ThemeName(0));
    });

    public AudioSource clickSound => Channel(ref _clickSound);

    public AudioSource windowSound => Channel(ref _windowSound);

    public AudioSource guiSound => Channel(ref _guiSound);

    public AudioSource fxSound => Channel(ref _fxSound);

    public AudioSource musicSound => Channel(ref _musicSound);

    public bool MusicIsOn => Preferences.GetFloat(MusicVolumeKey, GameConfig.Instance.defaultMusicVolume) > 0f;

    public bool SoundsIsOn => Preferences.GetFloat(SfxVolumeKey, GameConfig.Instance.defaultSfxVolume) > 0f;

    /// <summary>True while an advertisement holds the sound off.</summary>
    public bool IsMutedForAdvertisement => _advertisingMute;

    public void Init() => GameLogManager.Instance?.Log("SoundsController inited");

    public void ChangeMusic()
    {
        var value = MusicIsOn ? 0f : 1f;
        audioMixer.SetFloat(AudioMixer.MusicVolumeParameter, Helper.ConvertLinearToDecibels(value));
        Preferences.SetFloat(MusicVolumeKey, value);
    }

    public void ChangeSounds()
    {
        var value = SoundsIsOn ? 0f : 1f;
        audioMixer.SetFloat(AudioMixer.SfxVolumeParameter, Helper.ConvertLinearToDecibels(value));
        Preferences.SetFloat(SfxVolumeKey, value);
    }

    /// <summary>The advertising mute: silences both groups while set; the switches and their preferences stay as they are.</summary>
    public void SetAdvertisingMute(bool muted)
    {
        _advertisingMute = muted;
        audioMixer.Music.Mute = muted;
        audioMixer.Effects.Mute = muted;
    }

    public void PlayMusicTheme(MusicTheme theme)
    {
        var config = SoundsConfig.Instance;
        var clipName = theme == MusicTheme.Banjo ? config.music.banjoTheme : null;
        if (string.IsNullOrEmpty(clipName))
        {
            clipName = CurrentLocationMusic?.Invoke();
            if (string.IsNullOrEmpty(clipName))
            {
                clipName = config.music.defaultTheme;
            }
        }

        var clip = Clip(clipName);
        var music = musicSound;
        if (clip != null && ReferenceEquals(music.Clip, clip))
        {
            return;
        }

        music.Clip = clip;
        music.Play();
    }

    public void PlayClickSound(ClickSoundType sound)
    {
        var click = SoundsConfig.Instance.click;
        var clip = sound switch
        {
            ClickSoundType.UIClick => SoundsConfig.Instance.GetRandomClickSound(),
            ClickSoundType.TableClick => First(click.longtapClickOne),
            _ => null,
        };
        Play(clickSound, clip);
    }

    /// <summary>The long-tap click by how long a held slot upgrade has been repeating.</summary>
    public void PlayUpgradeSound(float delay)
    {
        var step = GameConfig.Instance.gameplayUpgrade.BeforeNextSound;
        var click = SoundsConfig.Instance.click;
        var clips = delay < step ? click.longtapClickOne
            : delay < step * 2 ? click.longtapClickTwo
            : delay < step * 3 ? click.longtapClickThree
            : click.longtapClickFour;
        Play(clickSound, First(clips));
    }

    public void PlaySlotSound() => Play(clickSound, SoundsConfig.Instance.GetRandomPlantClick());

    public void PlayGUISound(GUISoundsType sound)
    {
        var config = SoundsConfig.Instance;
        var clip = sound switch
        {
            GUISoundsType.MoneyHUD => config.GetRandomMoneyAddedSound(),
            GUISoundsType.Success => config.guiSounds.successSound,
            GUISoundsType.SpawnGems => config.guiSounds.spawnGems,
            GUISoundsType.CollectGem => config.guiSounds.collectGem,
            _ => null,
        };
        Play(guiSound, clip);
    }

    public void PlayWindowSound(WindowSoundType type)
    {
        var windows = SoundsConfig.Instance.windowSounds;
        Play(windowSound, type == WindowSoundType.PopUp ? windows.popUp : windows.defaultWindow);
    }

    public void PlayGuardAwakeSound() => Play(fxSound, SoundsConfig.Instance.GetRandomGuardAwakeSound());

    public void PlaySlotAwakeSound() => Play(fxSound, SoundsConfig.Instance.GetRandomSlotAwakeSound());

    public void PlayGetPuzzlePartSound(GetPuzzlePartSoundType type)
    {
        var sounds = SoundsConfig.Instance.getPuzzlePartSounds;
        var clip = type switch
        {
            GetPuzzlePartSoundType.BoxFall => sounds.boxFall,
            GetPuzzlePartSoundType.BoxOpen => sounds.boxOpen,
            GetPuzzlePartSoundType.PuzzleUpdate => sounds.puzzleUpdate,
            _ => null,
        };
        Play(fxSound, clip);
    }

    public void PlayCarSound(CarFXSoundType type)
    {
        var sounds = SoundsConfig.Instance.carFxSounds;
        Play(fxSound, type == CarFXSoundType.In ? sounds._in : sounds._out);
    }

    /// <summary>A card sound on the effects channel, started after <paramref name="delay"/> samples at 44,100 a second.</summary>
    public void PlayCardSound(CardSoundType type, ulong delay = 0)
    {
        var cards = SoundsConfig.Instance.CardSounds;
        var clip = type switch
        {
            CardSoundType.Appear => cards.appear,
            CardSoundType.Unlock => cards.unlock,
            CardSoundType.Declassify => cards.declassify,
            CardSoundType.Flip => cards.flip,
            CardSoundType.NewStar => cards.newStar,
            CardSoundType.Shine => cards.shine,
            CardSoundType.ProgressbarFill => cards.progressbarFill,
            _ => null,
        };
        Play(fxSound, clip, delay);
    }

    /// <summary>Creation: the five channels and the mixer set from the stored switches.</summary>
    protected override void OnCreated()
    {
        BuildChannels();
        audioMixer.SetFloat(AudioMixer.MusicVolumeParameter, Helper.ConvertLinearToDecibels(Preferences.GetFloat(MusicVolumeKey, GameConfig.Instance.defaultMusicVolume)));
        audioMixer.SetFloat(AudioMixer.SfxVolumeParameter, Helper.ConvertLinearToDecibels(Preferences.GetFloat(SfxVolumeKey, GameConfig.Instance.defaultSfxVolume)));
    }

    protected override void OnDestroy()
    {
        // The advertising mute never outlives the service.
        if (_advertisingMute)
        {
            SetAdvertisingMute(false);
        }

        base.OnDestroy();
    }

    private static string? First(string[]? clips) => clips is { Length: > 0 } ? clips[0] : null;

    /// <summary>A clip of the catalogue; the game's own sounds are handed to it the first time.</summary>
    private static AudioClip? Clip(string? clipName)
    {
        GameSounds.EnsureRegistered();
        return SoundCatalog.Get(clipName);
    }

    private static void Play(AudioSource source, string? clipName, ulong delaySamples = 0)
    {
        source.Clip = Clip(clipName);
        source.Play(delaySamples);
    }

    private AudioSource Channel(ref AudioSource? source)
    {
        if (!IsAlive(source))
        {
            BuildChannels();
        }

        return source!;
    }

    /// <summary>Five channels on the service's object in this order: click, window, counter, effects, music; the first four to the effects group.</summary>
    private void BuildChannels()
    {
        foreach (var old in GameObject.GetComponents<AudioSource>())
        {
            DestroyImmediate(old);
        }

        var mixer = SoundsConfig.Instance.mixerFields;
        var sfx = audioMixer.FindGroup(mixer.sfxGroup) ?? audioMixer.Effects;
        var music = audioMixer.FindGroup(mixer.musicGroup) ?? audioMixer.Music;
        _clickSound = AddChannel(sfx);
        _windowSound = AddChannel(sfx);
        _guiSound = AddChannel(sfx);
        _fxSound = AddChannel(sfx);
        _musicSound = AddChannel(music);
        _musicSound.Loop = true;
    }

    private AudioSource AddChannel(AudioMixerGroup group)
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.OutputAudioMixerGroup = group;
        return source;
    }
}
