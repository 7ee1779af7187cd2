namespace Zarvenix.Desktop.Hosting;

/// <summary>
/// Named ways to start the program (<c>--scene NAME</c>). Each entry registers whatever scenes it
/// needs with the engine and loads the first one. <see cref="DefaultName"/> is used without
/// <c>--scene</c>. An entry with parts also answers to <c>NAME:PART</c>.
/// </summary>
public static class StartScenes
{
    private static readonly Dictionary<string, StartScene> Entries = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The entry used when no scene is named.</summary>
    public static string DefaultName { get; set; } = string.Empty;

    public static IEnumerable<StartScene> All => Entries.Values.OrderBy(e => e.Name, StringComparer.Ordinal);

    /// <summary>Adds or replaces an entry; the first one registered becomes the default.</summary>
    public static void Register(string name, string description, Action start, Func<string, Action?>? part = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(start);
        if (name.Contains(':', StringComparison.Ordinal))
        {
            throw new ArgumentException("A start name has no colon: " + name, nameof(name));
        }

        Entries[name] = new StartScene(name, description, start, part);
        if (string.IsNullOrEmpty(DefaultName))
        {
            DefaultName = name;
        }
    }

    public static bool TryGet(string? name, out StartScene scene)
    {
        if (Entries.TryGetValue(string.IsNullOrWhiteSpace(name) ? DefaultName : name, out var found))
        {
            scene = found;
            return true;
        }

        // "NAME:PART": the part of an entry that has parts.
        var colon = name?.IndexOf(':', StringComparison.Ordinal) ?? -1;
        if (colon > 0 && Entries.TryGetValue(name![..colon], out var whole) && whole.Part != null
            && whole.Part(name[(colon + 1)..]) is { } start)
        {
            scene = new StartScene(name, whole.Description, start);
            return true;
        }

        scene = null!;
        return false;
    }

    public static void Reset()
    {
        Entries.Clear();
        DefaultName = string.Empty;
    }
}
