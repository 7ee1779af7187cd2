using System.Runtime.InteropServices;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Desktop.Hosting;

/// <summary>
/// The C heap's settings for the window. Raylib's images and a software renderer's textures are
/// blocks of megabytes made and freed as sprites and atlases come and go, by a dozen threads of
/// the renderer: glibc's defaults (an arena per busy thread, and a threshold for handing big blocks
/// back to the system that rises with every big block freed) keep the freed blocks resident. Two
/// arenas, and big blocks always mapped apart (so freeing one returns it), hold about 10 MB less;
/// handing the free pages inside the heap back after textures were let go (<see cref="Trim"/>)
/// about 8 MB more.
/// </summary>
internal static partial class NativeHeap
{
    private const string Tag = "Desktop";

    // mallopt's parameters (malloc.h).
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    /// <summary>Blocks this big or bigger are mapped apart and handed back when freed.</summary>
    public const int BigBlockBytes = 128 * 1024;

    /// <summary>Arenas the threads share.</summary>
    public const int Arenas = 2;

    /// <summary>Sets the heap up; before the window opens (its renderer's threads start with it). False where the C library is not glibc.</summary>
    public static bool Configure()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            var done = MallOpt(ArenaMax, Arenas) == 1 & MallOpt(MmapThreshold, BigBlockBytes) == 1;
            if (!done)
            {
                EngineLog.Info(Tag, "The C heap kept its own settings");
            }

            return done;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Hands the heap's free pages back to the system; false where there is no glibc.</summary>
    public static bool Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            _ = MallocTrim(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
