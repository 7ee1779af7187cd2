using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Zarvenix.Engine.Storage;

/// <summary>
/// A file the game declined to read: not a regular file (a FIFO, a device, a folder, a socket) or
/// larger than the limit for its kind. It is an <see cref="IOException"/>, so every reader's
/// existing fallback for an unreadable file takes it.
/// </summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string message)
        : base(message)
    {
    }

    public FileRefusedException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public FileRefusedException()
        : base("The file was not read")
    {
    }
}

/// <summary>
/// The one way the game reads a file, from the data folder and from the built-in folders alike.
/// The file is opened without blocking (so a FIFO in its place can never hold the caller), its
/// kind is checked on the open handle (so nothing can be swapped in between the check and the
/// read), and it is read up to a limit chosen for its kind of file (<see cref="FileLimits"/>), so
/// a device or a huge file never fills the memory. A missing file throws
/// <see cref="FileNotFoundException"/> as the framework's readers do; a refused one
/// <see cref="FileRefusedException"/>.
/// </summary>
public static class BoundedFile
{
    public const string NotRegularMessage = "Not a regular file";

    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int Create = 0x40;
    private const int NoReader = 6;
    private const int NewFileMode = 0x1B6; // rw-rw-rw-, less the process's umask
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int NoSuchFile = 2;
    private const int NoAccess = 13;
    private const int Interrupted = 4;
    private const uint TypeMask = 0xF000;
    private const uint RegularType = 0x8000;

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>The whole file, at most <paramref name="maxBytes"/> bytes.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        using var handle = OpenRegular(path);
        return ReadBounded(handle, path, maxBytes);
    }

    /// <summary>The file's text as UTF-8, a leading byte-order mark dropped (as <see cref="File.ReadAllText(string)"/> reads it).</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Utf8NoBom.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>The file's exact text: UTF-8 with no byte-order-mark guessing, as the game's file writer wrote it.</summary>
    public static string ReadAllTextExact(string path, long maxBytes) => Utf8NoBom.GetString(ReadAllBytes(path, maxBytes));

    /// <summary>
    /// The file's bytes, or null with the reason (missing, not a regular file, too large, not
    /// readable) for a caller that answers with a message rather than an exception.
    /// </summary>
    public static byte[]? TryReadAllBytes(string path, long maxBytes, out string? error)
    {
        error = null;
        try
        {
            return ReadAllBytes(path, maxBytes);
        }
        catch (FileNotFoundException)
        {
            error = "The file does not exist";
        }
        catch (DirectoryNotFoundException)
        {
            error = "The file does not exist";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }

        return null;
    }

    /// <summary>
    /// A regular file opened for writing at its end (made when missing), for the files the game
    /// appends to. A FIFO or a device in its place is refused rather than waited on.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!OperatingSystem.IsLinux() || ModeOffset < 0)
        {
            if (Directory.Exists(path) || (File.Exists(path) && !FileKind.IsRegularFile(path)))
            {
                throw new FileRefusedException(NotRegularMessage);
            }

            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }

        var handle = OpenChecked(path, WriteOnly | Create | NonBlocking | CloseOnExec);
        var stream = new FileStream(handle, FileAccess.Write);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>The file opened for reading once it is known to be a regular file.</summary>
    private static SafeFileHandle OpenRegular(string path)
    {
        if (!OperatingSystem.IsLinux() || ModeOffset < 0)
        {
            if (Directory.Exists(path) || (File.Exists(path) && !FileKind.IsRegularFile(path)))
            {
                throw new FileRefusedException(NotRegularMessage);
            }

            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        return OpenChecked(path, ReadOnly | NonBlocking | CloseOnExec);
    }

    /// <summary>open(2) with the flags, then the kind asked of the open handle; only a regular file is handed back.</summary>
    private static SafeFileHandle OpenChecked(string path, int flags)
    {
        int fd;
        int errno;
        do
        {
            fd = Open(path, flags, NewFileMode);
            errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        }
        while (fd < 0 && errno == Interrupted);

        if (fd < 0)
        {
            throw errno switch
            {
                NoSuchFile => new FileNotFoundException("Could not find file '" + path + "'", path),
                NoAccess => new UnauthorizedAccessException("Access to the path '" + path + "' is denied"),

                // A FIFO opened for writing without blocking, with nobody reading it.
                NoReader => new FileRefusedException(NotRegularMessage),
                _ => new IOException($"The file could not be opened ({Marshal.GetPInvokeErrorMessage(errno)})"),
            };
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var buffer = new byte[256];
            if (FileStat(fd, buffer) != 0)
            {
                throw new IOException($"The file's kind could not be asked ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
            }

            var mode = BitConverter.ToUInt32(buffer, ModeOffset);
            if ((mode & TypeMask) != RegularType)
            {
                throw new FileRefusedException(NotRegularMessage);
            }

            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static byte[] ReadBounded(SafeFileHandle handle, string path, long maxBytes)
    {
        // The length said is only a hint (a file may grow while it is read); the limit holds on what is read.
        var hint = RandomAccess.GetLength(handle);
        var buffer = new byte[(int)Math.Clamp(hint + 1, 1, Math.Min(maxBytes + 1, 1 << 20))];
        long total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes)
                {
                    throw new FileRefusedException($"{Path.GetFileName(path)} is larger than {maxBytes} bytes");
                }

                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }

            var read = RandomAccess.Read(handle, buffer.AsSpan((int)total), total);
            if (read == 0)
            {
                break;
            }

            total += read;
        }

        if (total > maxBytes)
        {
            throw new FileRefusedException($"{Path.GetFileName(path)} is larger than {maxBytes} bytes");
        }

        if (total != buffer.Length)
        {
            Array.Resize(ref buffer, (int)total);
        }

        return buffer;
    }

    /// <summary>Where st_mode sits in 64-bit Linux's struct stat; -1 where unknown (then the file APIs are trusted).</summary>
    private static int ModeOffset => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 => 24,
        Architecture.Arm64 => 16,
        _ => -1,
    };

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static extern int FileStat(int fd, [Out] byte[] buffer);
}

/// <summary>The most the game reads of each kind of file.</summary>
public static class FileLimits
{
    private const long MiB = 1024 * 1024;

    /// <summary>The save document and its backup (a long-played save is tens of kilobytes).</summary>
    public const long Save = 64 * MiB;

    /// <summary>The preferences file.</summary>
    public const long Preferences = 4 * MiB;

    /// <summary>A built-in configuration asset.</summary>
    public const long ConfigAsset = 16 * MiB;

    /// <summary>The balance document or the feature-variant configuration, built-in or stored.</summary>
    public const long GameDocument = 16 * MiB;

    /// <summary>A stored terms table (the download's own limit is 2 MB).</summary>
    public const long TermsTable = 4 * MiB;

    /// <summary>A stand-in service's state file (store, social network, offer wall, notifications, accounts).</summary>
    public const long ServiceState = 8 * MiB;

    /// <summary>A short secret or session file.</summary>
    public const long Session = 64 * 1024;

    /// <summary>A cached picture.</summary>
    public const long Picture = 16 * MiB;

    /// <summary>A sound file.</summary>
    public const long Sound = 64 * MiB;

    /// <summary>A font face (the shipped DejaVu faces are under 1 MB; faces with every script run to tens of megabytes).</summary>
    public const long Font = 64 * MiB;
}
