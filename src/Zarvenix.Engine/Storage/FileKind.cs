using System.Runtime.InteropServices;

namespace Zarvenix.Engine.Storage;

/// <summary>
/// Tells a regular file from a FIFO, a socket or a device before anything opens it: opening a FIFO
/// for reading waits for a writer, and a device can answer without end, so files the game reads
/// from outside folders are checked first and read with a size limit.
/// </summary>
public static class FileKind
{
    private const uint TypeMask = 0xF000;
    private const uint RegularType = 0x8000;

    /// <summary>Whether the path (after links) is an existing regular file.</summary>
    public static bool IsRegularFile(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere a path the file APIs call a file is an ordinary file.
            return true;
        }

        return ModeOf(path) is not { } mode || (mode & TypeMask) == RegularType;
    }

    /// <summary>
    /// Reads a regular file of at most <paramref name="maxBytes"/> bytes; null with a reason for
    /// anything else (missing, not a regular file, too large).
    /// </summary>
    public static byte[]? ReadRegularFile(string path, long maxBytes, out string? error) =>
        BoundedFile.TryReadAllBytes(path, maxBytes, out error);

    /// <summary>The st_mode of stat(2); null when it cannot be asked (then the caller trusts the file APIs).</summary>
    private static uint? ModeOf(string path)
    {
        // struct stat on 64-bit Linux: st_mode is at byte 24 on x64 and at byte 16 on arm64.
        var offset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => -1,
        };
        if (offset < 0)
        {
            return null;
        }

        var buffer = new byte[256];
        try
        {
            return Stat(path, buffer) == 0 ? BitConverter.ToUInt32(buffer, offset) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);
}
