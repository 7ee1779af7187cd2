namespace Zarvenix.Game.Saves;

/// <summary>
/// Names that come from a save, a download or a remote configuration are joined to a folder only
/// when they are a plain file name: not empty, no folder separators, no "." or "..", no
/// characters the file system refuses, not rooted.
/// </summary>
public static class PlainFileName
{
    private static readonly char[] Invalid = Path.GetInvalidFileNameChars()
        .Concat(new[] { '/', '\\', ':', '\0' })
        .Distinct()
        .ToArray();

    public static bool IsPlain(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name == "." || name == "..")
        {
            return false;
        }

        if (name.IndexOfAny(Invalid) >= 0 || Path.IsPathRooted(name))
        {
            return false;
        }

        return name.All(c => !char.IsControl(c));
    }
}
