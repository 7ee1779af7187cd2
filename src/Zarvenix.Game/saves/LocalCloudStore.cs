using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Saves;

/// <summary>
/// Our own cloud file store for the desktop build: a folder ("cloud") under the data folder in
/// which every user has its own subfolder. It answers after a configurable delay and can be told
/// to be unavailable, to fail or to never answer, so every branch of the callers can be reached.
/// </summary>
public static class LocalCloudStore
{
    public const string FolderName = "cloud";

    private static string? _root;

    /// <summary>Whether the start-up check of the cloud services succeeds (<see cref="GameSwitches.CloudAvailable"/>).</summary>
    public static bool Available => GameSwitches.Current.CloudAvailable;

    private static double AnswerDelaySeconds => GameSwitches.Current.CloudAnswerDelaySeconds;

    private static string? ForcedError => GameSwitches.Current.CloudForcedError;

    private static bool CancelRequests => GameSwitches.Current.CloudCancelRequests;

    /// <summary>The store's root folder.</summary>
    public static string Root
    {
        get
        {
            var root = _root ??= Path.Combine(AppPaths.PersistentDataPath, FolderName);
            Directory.CreateDirectory(root);
            return root;
        }
    }

    public static void Reset()
    {
        _root = null;
    }

    /// <summary>The file of a store path, or none when the path would leave the store.</summary>
    public static string? FilePath(string path) =>
        string.IsNullOrEmpty(path) || path.EndsWith('/') ? null : Helper.ResolveInside(Root, path);

    public static CloudRequest<byte[]> GetBytes(string path, long maxSize)
    {
        var answerAt = Time.RealtimeSinceStartup + AnswerDelaySeconds;
        if (CancelRequests)
        {
            return new CloudRequest<byte[]>(answerAt, null, "cancelled", false, true);
        }

        if (ForcedError != null)
        {
            return new CloudRequest<byte[]>(answerAt, null, ForcedError, false, false);
        }

        // Every error, a broken store folder included, is answered as a failed request.
        try
        {
            var file = FilePath(path);
            if (file == null)
            {
                return new CloudRequest<byte[]>(answerAt, null, "Invalid path: " + path, false, false);
            }

            if (!File.Exists(file))
            {
                return new CloudRequest<byte[]>(answerAt, null, "Object does not exist at location.", true, false);
            }

            // Only regular files are read (a FIFO or a device would block or never end), and never more than the limit.
            var bytes = FileKind.ReadRegularFile(file, maxSize, out var error);
            return bytes == null
                ? new CloudRequest<byte[]>(answerAt, null, error, false, false)
                : new CloudRequest<byte[]>(answerAt, bytes, null, false, false);
        }
        catch (Exception e)
        {
            return new CloudRequest<byte[]>(answerAt, null, $"{e.GetType().Name}: {e.Message}", false, false);
        }
    }

    public static CloudRequest<long> PutBytes(string path, byte[] bytes, string contentType)
    {
        var answerAt = Time.RealtimeSinceStartup + AnswerDelaySeconds;
        if (CancelRequests)
        {
            return new CloudRequest<long>(answerAt, 0, "cancelled", false, true);
        }

        if (ForcedError != null)
        {
            return new CloudRequest<long>(answerAt, 0, ForcedError, false, false);
        }

        try
        {
            var file = FilePath(path);
            if (file == null)
            {
                return new CloudRequest<long>(answerAt, 0, "Invalid path: " + path, false, false);
            }

            AtomicFile.WriteAllBytes(file, bytes);
            AtomicFile.WriteAllText(file + ".meta", contentType);
            return new CloudRequest<long>(answerAt, bytes.LongLength, null, false, false);
        }
        catch (Exception e)
        {
            return new CloudRequest<long>(answerAt, 0, $"{e.GetType().Name}: {e.Message}", false, false);
        }
    }
}
