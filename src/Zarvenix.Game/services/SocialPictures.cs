using Zarvenix.Engine.Storage;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services;

/// <summary>The friend-picture cache: "photo/&lt;id&gt;.png" in the data folder (an id never leaves the folder).</summary>
public static class SocialPictures
{
    public static string PathOf(string userId) => Helper.FriendPhotoPath(userId);

    public static void SaveToCache(string userId, byte[] picture)
    {
        var path = PathOf(userId);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A cache file: swapped in whole, not flushed (a picture lost to a power cut is fetched again).
            AtomicFile.WriteAllBytes(path, picture, flushToDisk: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLogger.LogWarning(nameof(SocialPictures), "A friend's picture could not be cached: " + e.Message);
        }
    }
}
