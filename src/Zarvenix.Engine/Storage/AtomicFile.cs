using System.Text;

namespace Zarvenix.Engine.Storage;

/// <summary>
/// Writes a file so that a crash at any moment leaves either the old file or the new one whole:
/// the content goes to a temporary file beside the target, is flushed to disk, then renamed over it.
/// </summary>
/// <remarks>
/// One flush (fsync) per file is what makes the content durable before the rename; opening with
/// write-through as well only paid for a second sync. A killed process never leaves a half file
/// either way: the rename is atomic and the written pages outlive the process.
/// </remarks>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>
    /// A path no file holds yet: stem + ending, else stem + "-1" + ending, "-2"... (dated copies
    /// that must never overwrite an earlier one made in the same second).
    /// </summary>
    public static string FirstFreePath(string stem, string ending)
    {
        var path = stem + ending;
        for (var i = 1; File.Exists(path) || Directory.Exists(path); i++)
        {
            path = stem + "-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ending;
        }

        return path;
    }

    public static void WriteAllText(string path, string contents) => WriteAllBytes(path, Utf8NoBom.GetBytes(contents));

    public static void WriteAllBytes(string path, byte[] bytes) => WriteAllBytes(path, bytes, flushToDisk: true);

    /// <summary>
    /// As <see cref="WriteAllBytes(string, byte[])"/>; without <paramref name="flushToDisk"/> the new
    /// content is still swapped in whole (a killed process leaves the old or the new file), but after a
    /// power cut it may be missing until the system has written it out. Only for a second copy of
    /// content that another, flushed file holds.
    /// </summary>
    public static void WriteAllBytes(string path, byte[] bytes, bool flushToDisk)
    {
        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var temporary = fullPath + "." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk);
            }

            File.Move(temporary, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
