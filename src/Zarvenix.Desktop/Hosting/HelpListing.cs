namespace Zarvenix.Desktop.Hosting;

/// <summary>The two-column lists of <c>--help</c>: every description starts in one column, past the longest name.</summary>
public static class HelpListing
{
    /// <summary>The lines of one list, indented by two spaces, names and descriptions apart by two or more.</summary>
    public static IEnumerable<string> Lines(IEnumerable<(string Name, string Description)> items, int minimumColumn = 18)
    {
        var list = items.ToList();
        var column = Math.Max(minimumColumn, list.Count == 0 ? 0 : list.Max(i => i.Name.Length) + 2);
        return list.Select(i => "  " + i.Name.PadRight(column) + i.Description);
    }
}
