using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The sound player: picks clips from the sound catalogue and hands them to the audio output
/// (attached by the host; without one the game runs silent).
/// </summary>
public sealed class SoundsController : Singleton<SoundsController>
{
    /// <summary>The audio output: channel name, clip name, delay in seconds.</summary>
    public Action<string, string, float>? Output { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The clip of the current music theme.</summary>
    public string? CurrentMusic { get; private set; }

    public void Init()
    {
        _ = SoundsConfig.Instance;
        IsInitialized = true;
    }

    public void PlayMusicTheme(MusicTheme theme)
    {
        var music = SoundsConfig.Instance.music;
        CurrentMusic = theme == MusicTheme.Banjo ? music.banjoTheme : music.defaultTheme;
        Play("music", CurrentMusic);
    }

    public void PlayGUISound(GUISoundsType sound)
    {
        var config = SoundsConfig.Instance;
        var clip = sound switch
        {
            GUISoundsType.MoneyHUD => config.GetRandomMoneyAddedSound(),
            GUISoundsType.SpawnGems => config.guiSounds.spawnGems,
            GUISoundsType.CollectGem => config.guiSounds.collectGem,
            _ => config.guiSounds.successSound,
        };
        Play("ui", clip);
    }

    public void PlaySlotSound() => Play("click", SoundsConfig.Instance.GetRandomPlantClick());

    public void PlayClickSound(ClickSoundType sound)
    {
        var click = SoundsConfig.Instance.click;
        Play("click", sound == ClickSoundType.TableClick ? First(click.longtapClickOne) : SoundsConfig.Instance.GetRandomClickSound());
    }

    /// <summary>The long-tap click by the hold time against the configured step.</summary>
    public void PlayUpgradeSound(float delay)
    {
        var step = GameConfig.Instance.gameplayUpgrade.BeforeNextSound;
        var click = SoundsConfig.Instance.click;
        var clips = delay < step ? click.longtapClickOne
            : delay < step * 2 ? click.longtapClickTwo
            : delay < step * 3 ? click.longtapClickThree
            : click.longtapClickFour;
        Play("click", First(clips));
    }

    public void PlaySlotAwakeSound() => Play("sfx", SoundsConfig.Instance.GetRandomSlotAwakeSound());

    public void PlayGuardAwakeSound() => Play("sfx", SoundsConfig.Instance.GetRandomGuardAwakeSound());

    public void PlayCardSound(CardSoundType type, float delay = 0f)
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
            _ => cards.progressbarFill,
        };
        Play("sfx", clip, delay);
    }

    public void PlayWindowSound(WindowSoundType type)
    {
        var windows = SoundsConfig.Instance.windowSounds;
        Play("window", type == WindowSoundType.PopUp ? windows.popUp : windows.defaultWindow);
    }

    private static string? First(string[]? clips) => clips is { Length: > 0 } ? clips[0] : null;

    private void Play(string channel, string? clip, float delay = 0f)
    {
        if (!string.IsNullOrEmpty(clip))
        {
            Output?.Invoke(channel, clip, delay);
        }
    }
}
