/*
 * Groups clip names by use and offers random picks from the arrays among them. Each GetRandom
 * method hands one array to Pick, which returns null for a null or empty array and otherwise draws
 * an index from GameSwitches.Current.SoundPicker. Callers must therefore be ready for no clip, and
 * replacing that picker changes the draws of all these methods together.
 */
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Config;

/// <summary>Audio clips by use (clip names the sound catalogue resolves).</summary>
public sealed class SoundsConfig : AbstractGameConfig<SoundsConfig>
{
    public Mixer mixerFields = new();
    public ClickSounds click = new();
    public MusicSounds music = new();
    public WindowSounds windowSounds = new();
    public GUISounds guiSounds = new();
    public GetPuzzlePartSounds getPuzzlePartSounds = new();
    public CarFXSounds carFxSounds = new();
    public GuardAwakeSounds guardSounds = new();
    public CardSounds CardSounds = new();

    public string? GetRandomPlantClick() => Pick(click.slotClickPlant);

    public string? GetRandomAnimalClick() => Pick(click.slotClickAnimal);

    public string? GetRandomWaterClick() => Pick(click.slotClickWater);

    public string? GetRandomGuardAwakeSound() => Pick(guardSounds.successGuardAwakeSounds);

    public string? GetRandomClickSound() => Pick(click.UIClicks);

    public string? GetRandomMoneyAddedSound() => Pick(guiSounds.moneyHUD);

    public string? GetRandomSlotAwakeSound() => Pick(guiSounds.slotAwakeSounds);

    /// <summary>One entry, every entry equally likely; none from an empty list.</summary>
    private static string? Pick(string[]? clips) => clips == null || clips.Length == 0 ? null : clips[GameSwitches.Current.SoundPicker.Next(clips.Length)];
}
