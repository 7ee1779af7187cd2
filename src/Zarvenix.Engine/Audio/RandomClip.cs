namespace Zarvenix.Engine.Audio;

/// <summary>Picks one entry of a list, each equally likely; nothing from an empty list.</summary>
public static class RandomClip
{
    /// <summary>The random source (tests seed it).</summary>
    public static Random Random { get; set; } = new();

    public static T? Pick<T>(IReadOnlyList<T>? items)
        where T : class =>
        items == null || items.Count == 0 ? null : items[Random.Next(items.Count)];

    /// <summary>A random clip from names in the <see cref="SoundCatalog"/>.</summary>
    public static AudioClip? PickNamed(IReadOnlyList<string>? names) => SoundCatalog.Get(Pick(names));
}
