using Zarvenix.Engine.Logging;

namespace Zarvenix.Desktop.Hosting;

/// <summary>
/// One game per data folder: an exclusive lock on "zarvenix.lock" in the folder, held for the
/// life of the process. It is an OS lock (flock on Linux, taken by opening the file unshared), so
/// the system drops it when the process ends in any way; a killed game never leaves a stale lock.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "zarvenix.lock";

    private const string Tag = "Desktop";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    public enum Outcome
    {
        /// <summary>The lock is held (or the folder cannot be written, so nothing can be lost by a second game).</summary>
        Acquired,

        /// <summary>Another process holds the folder.</summary>
        HeldElsewhere,
    }

    /// <summary>Takes the folder's lock; the lock is null only when another process holds it.</summary>
    public static DataFolderLock? TryAcquire(string folder, out Outcome outcome)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            outcome = Outcome.Acquired;
            return new DataFolderLock(stream);
        }
        catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && File.Exists(path))
        {
            // Either another game holds the file, or the folder cannot be written (a read-only
            // file system): the lock can still be taken on the existing file opened for reading,
            // which fails only while another process holds it.
            return TryReadOnly(path, out outcome);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // No lock file can be made: the folder is not writable, which the writable check reports.
            EngineLog.Info(Tag, $"No lock on the data folder ({e.Message})");
            outcome = Outcome.Acquired;
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _stream?.Dispose();

    private static DataFolderLock? TryReadOnly(string path, out Outcome outcome)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            outcome = Outcome.Acquired;
            return new DataFolderLock(stream);
        }
        catch (IOException)
        {
            outcome = Outcome.HeldElsewhere;
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            outcome = Outcome.Acquired;
            return new DataFolderLock(null);
        }
    }
}
