namespace Zarvenix.Game.Ui.Art;

/// <summary>
/// Names of the shared sounds in the <see cref="SoundCatalog"/>. Each is synthesized by our code;
/// a WAV of the same name under the built-in "assets/sounds" folder replaces it.
/// </summary>
public static class SoundNames
{
    public const string Click = "click";
    public const string Tick = "tick";
    public const string Coin = "coin";
    public const string Pop = "pop";
    public const string Whoosh = "whoosh";
    public const string Chime = "chime";
    public const string Sparkle = "sparkle";
    public const string Thud = "thud";
    public const string Success = "success";
    public const string Music = "music";
    public const string MusicBanjo = "music_banjo";

    /// <summary>Every shared sound name.</summary>
    public static IReadOnlyList<string> All { get; } = [Click, Tick, Coin, Pop, Whoosh, Chime, Sparkle, Thud, Success, Music, MusicBanjo];
}
