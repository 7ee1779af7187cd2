using System.Runtime.InteropServices;
using Zarvenix.Engine.Storage;

namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// Where the process's memory lies, for the memory benchmark: the resident and anonymous sizes
/// the kernel counts, the C heap's bytes in use (where Raylib's images and the software renderer's
/// textures live), the managed heap, and the pixels of every texture the renderer holds.
/// </summary>
internal static partial class MemoryReport
{
    private const double MB = 1048576.0;

    /// <summary>One line of figures in megabytes.</summary>
    public static string Describe(FrameRenderer renderer)
    {
        var (rss, anonymous) = Resident();
        var gc = GC.GetGCMemoryInfo();
        var sprites = renderer.Textures.Memory();
        var fonts = renderer.Fonts.Memory();
        return $"resident {rss / MB:0.0} MB (anonymous {anonymous / MB:0.0} MB), C heap in use {CHeapInUse() / MB:0.0} MB, " +
            $"managed heap {gc.HeapSizeBytes / MB:0.0} MB (large objects {gc.GenerationInfo[3].SizeAfterBytes / MB:0.0} MB, committed {gc.TotalCommittedBytes / MB:0.0} MB); " +
            $"textures: {sprites.Pages} sprite pages {sprites.PageBytes / MB:0.0} MB, {sprites.Own} sprites of their own {sprites.OwnBytes / MB:0.0} MB, " +
            $"{fonts.Atlases} font atlases {fonts.AtlasBytes / MB:0.0} MB (glyph images {fonts.GlyphImageBytes / MB:0.0} MB), " +
            $"{fonts.Outlined} outlined atlases {fonts.OutlinedBytes / MB:0.0} MB, static layer {renderer.LayerBytes / MB:0.0} MB, " +
            $"text cache {renderer.Labels.Bytes / MB:0.0} MB, kept picture {renderer.KeptBytes / MB:0.0} MB";
    }

    /// <summary>Resident and anonymous bytes from /proc/self/smaps_rollup (zeros where it cannot be read).</summary>
    public static (long Resident, long Anonymous) Resident()
    {
        long rss = 0, anonymous = 0;
        string text;
        try
        {
            text = BoundedFile.ReadAllText("/proc/self/smaps_rollup", FileLimits.Session);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (0, 0);
        }

        foreach (var line in text.Split('\n'))
        {
            if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                rss = Kilobytes(line) * 1024;
            }
            else if (line.StartsWith("Anonymous:", StringComparison.Ordinal))
            {
                anonymous = Kilobytes(line) * 1024;
            }
        }

        return (rss, anonymous);
    }

    private static long Kilobytes(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], out var kb) ? kb : 0;
    }

    /// <summary>The C heap's bytes handed out (glibc's mallinfo2), or 0 where there is none.</summary>
    public static long CHeapInUse()
    {
        try
        {
            // Small blocks in the arenas and the large ones mapped apart.
            var info = MallInfo2();
            return (long)(info.InUse + info.Hblkhd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo
    {
        public nuint Arena;
        public nuint Ordblks;
        public nuint Smblks;
        public nuint Hblks;
        public nuint Hblkhd;
        public nuint Usmblks;
        public nuint Fsmblks;
        public nuint InUse;
        public nuint Fordblks;
        public nuint Keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo MallInfo2();
}
