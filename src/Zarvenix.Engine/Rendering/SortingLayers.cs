namespace Zarvenix.Engine.Rendering;

/// <summary>
/// Named sorting layers in a fixed order: a renderer on a later layer draws (and is hit) above
/// every renderer on an earlier one, whatever their sorting orders.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";
    public const string Windows = "Windows";
    public const string WindowsFX = "WindowsFX";

    private static readonly string[] Initial = [Default, Windows, WindowsFX];
    private static readonly List<string> Names = [.. Initial];

    public static IReadOnlyList<string> All => Names;

    /// <summary>Index of a layer; an unknown name sorts as "Default".</summary>
    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return 0;
        }

        var index = Names.IndexOf(name);
        return index < 0 ? 0 : index;
    }

    /// <summary>Inserts a layer right after another one (or at the end).</summary>
    public static void Add(string name, string? after = null)
    {
        if (Names.Contains(name))
        {
            return;
        }

        var at = after == null ? -1 : Names.IndexOf(after);
        if (at < 0)
        {
            Names.Add(name);
        }
        else
        {
            Names.Insert(at + 1, name);
        }
    }

    public static void Reset()
    {
        Names.Clear();
        Names.AddRange(Initial);
    }
}
