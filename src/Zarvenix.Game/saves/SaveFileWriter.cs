using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Saves;

/// <summary>
/// Writes the save files: save.json flushed to disk before it is renamed over the old one, then
/// backup.json swapped in whole. A store may hand its bytes over and return at once: one worker
/// writes them off the frame thread, and a newer document waiting replaces an older one that has
/// not started (only the latest matters). Writes never overlap and never go back: a document is
/// skipped when a newer one is already on disk. Either way a crash leaves each file whole.
/// </summary>
public static class SaveFileWriter
{
    private const string Tag = "SavesController";

    private static readonly object Gate = new(); // held while files are written
    private static readonly System.Collections.Concurrent.ConcurrentQueue<string> Unreported = new();
    private static readonly object QueueLock = new();
    private static Job? _pending;
    private static bool _draining;
    private static long _sequence;
    private static long _written;

    /// <summary>Whether a document is waiting or being written.</summary>
    public static bool Busy
    {
        get
        {
            lock (QueueLock)
            {
                return _draining || _pending != null;
            }
        }
    }

    /// <summary>Waits for the worker, then forgets every document written or waiting (a fresh process).</summary>
    public static void Reset()
    {
        Flush();
        lock (Gate)
        {
            lock (QueueLock)
            {
                _pending = null;
                _sequence = 0;
                _written = 0;
            }
        }
    }

    /// <summary>Hands the bytes to the worker; <paramref name="done"/> hears there whether both files were written.</summary>
    public static void Enqueue(byte[] bytes, Action<bool>? done)
    {
        lock (QueueLock)
        {
            _pending = new Job(++_sequence, bytes, SavesController.SavePath, SavesController.BackupPath, done);
            if (_draining)
            {
                return;
            }

            _draining = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
    }

    /// <summary>Writes the bytes on the calling thread (after any write in progress); true when both files were written.</summary>
    public static bool WriteNow(byte[] bytes)
    {
        Job job;
        lock (QueueLock)
        {
            job = new Job(++_sequence, bytes, SavesController.SavePath, SavesController.BackupPath, null);

            // Nothing older that has not started needs writing any more.
            _pending = null;
        }

        return Run(job);
    }

    /// <summary>
    /// Waits until every handed-over document is on disk (quitting, a restart reading the files),
    /// then logs the worker's failures not logged yet: at quitting no frame comes to log them.
    /// </summary>
    public static void Flush()
    {
        lock (QueueLock)
        {
            while (_draining)
            {
                Monitor.Wait(QueueLock);
            }
        }

        LogUnreported();
    }

    /// <summary>Logs (on the calling thread, the main one) every failure the worker has left.</summary>
    private static void LogUnreported()
    {
        while (Unreported.TryDequeue(out var error))
        {
            GameLogger.LogError(Tag, error);
        }
    }

    /// <summary>A failure found on the worker: logged by the next frame, or by the flush at quitting, whichever comes first (once).</summary>
    private static void ReportLater(string error)
    {
        Unreported.Enqueue(error);
        MainThread.Post(LogUnreported);
    }

    private static void Drain()
    {
        while (true)
        {
            Job? job;
            lock (QueueLock)
            {
                job = _pending;
                _pending = null;
                if (job == null)
                {
                    _draining = false;
                    Monitor.PulseAll(QueueLock);
                    return;
                }
            }

            try
            {
                Run(job);
            }
            catch (Exception e)
            {
                // Never let a write take the process down; the next store tries again.
                ReportLater("The save could not be written (" + e.GetType().Name + ": " + e.Message + ")");
            }
        }
    }

    private static bool Run(Job job)
    {
        lock (Gate)
        {
            if (job.Sequence < _written)
            {
                // A newer document is on disk already.
                job.Done?.Invoke(true);
                return true;
            }

            var written = Write(job, out var errors);
            _written = job.Sequence;
            if (errors.Count > 0)
            {
                Report(errors, job.Done == null);
            }

            job.Done?.Invoke(written);
            return written;
        }
    }

    private static void Report(List<string> errors, bool here)
    {
        foreach (var error in errors)
        {
            if (here)
            {
                GameLogger.LogError(Tag, error);
            }
            else
            {
                ReportLater(error);
            }
        }
    }

    private static bool Write(Job job, out List<string> errors)
    {
        errors = new List<string>();
        if (!AppPaths.DataFolderWritable)
        {
            // Reported once at start ("Data folder is not writable"); the game plays on without storing.
            return false;
        }

        // save.json is flushed to disk before it replaces the old one, so it is always a whole
        // document, even after a power cut. backup.json takes the same bytes, swapped in whole but
        // not flushed: it only stands in for a main file damaged from outside, and a second sync
        // would double the cost of every store (the system writes it out within seconds).
        var written = true;
        foreach (var (path, flush) in new[] { (job.SavePath, true), (job.BackupPath, false) })
        {
            try
            {
                AtomicFile.WriteAllBytes(path, job.Bytes, flush);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.Add($"Could not write {Path.GetFileName(path)}: {e.Message}");
                written = false;
            }
        }

        return written;
    }

    private sealed record Job(long Sequence, byte[] Bytes, string SavePath, string BackupPath, Action<bool>? Done);
}
