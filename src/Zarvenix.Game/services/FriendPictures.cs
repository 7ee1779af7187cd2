using System.Net.Http;
using StbImageSharp;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services;

/// <summary>
/// Friends' pictures: downloaded only over http or https, used only when the bytes decode as PNG or
/// JPEG within 1 MiB and 1024 x 1024 pixels, then cached under the friend's id and shown as a sprite
/// made at run time. Anything else gives the default friend picture.
/// </summary>
public static class FriendPictures
{
    public const int MaxBytes = 1024 * 1024;
    public const int MaxSide = 1024;
    public const string SpritePrefix = "friend-photo:";
    private const string Tag = "FriendPictures";

    private const int DecodedLimit = 64;

    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(15) };
    private static readonly Dictionary<long, (byte[] Bytes, PixelImage Image)> Decoded = new();
    private static readonly object DecodedLock = new();

    /// <summary>The sprite name of a friend's picture.</summary>
    public static string SpriteName(string id) => SpritePrefix + Helper.SafeFileName(id);

    /// <summary>Whether an address may be fetched: absolute http or https only.</summary>
    public static bool IsAllowed(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// The decoded picture, or none when the bytes are not a PNG or JPEG within the limits. Pictures
    /// decoded lately are kept by their content (many friends share one picture): the same bytes
    /// give the same image without decoding again (about 1.4 ms for a 225 x 225 PNG).
    /// </summary>
    public static PixelImage? Decode(byte[]? bytes)
    {
        if (bytes == null || bytes.Length < 8 || bytes.Length > MaxBytes)
        {
            return null;
        }

        var key = ContentKey(bytes);
        lock (DecodedLock)
        {
            if (Decoded.TryGetValue(key, out var known) && (ReferenceEquals(known.Bytes, bytes) || known.Bytes.AsSpan().SequenceEqual(bytes)))
            {
                return known.Image;
            }
        }

        var image = DecodeNew(bytes);
        if (image != null)
        {
            lock (DecodedLock)
            {
                if (Decoded.Count >= DecodedLimit)
                {
                    Decoded.Clear();
                }

                Decoded[key] = (bytes, image);
            }
        }

        return image;
    }

    private static long ContentKey(byte[] bytes)
    {
        var hash = new HashCode();
        hash.AddBytes(bytes);
        return ((long)bytes.Length << 32) | (uint)hash.ToHashCode();
    }

    private static PixelImage? DecodeNew(byte[] bytes)
    {

        var png = bytes[0] == 0x89 && bytes[1] == 0x50 && bytes[2] == 0x4E && bytes[3] == 0x47;
        var jpeg = bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF;
        if (!png && !jpeg)
        {
            return null;
        }

        try
        {
            using var header = new MemoryStream(bytes);
            var info = ImageInfo.FromStream(header);
            if (info == null || info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > MaxSide || info.Value.Height > MaxSide)
            {
                return null;
            }

            var decoded = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            var image = new PixelImage(decoded.Width, decoded.Height);
            Array.Copy(decoded.Data, image.Pixels, Math.Min(decoded.Data.Length, image.Pixels.Length));
            return image;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Shows a cached picture at once: true when the cache holds a good one for the id.</summary>
    public static bool TryShowCached(string id)
    {
        if (SpriteCatalog.Contains(SpriteName(id)))
        {
            return true;
        }

        var path = SocialPictures.PathOf(id);
        try
        {
            if (File.Exists(path) && Decode(BoundedFile.ReadAllBytes(path, FileLimits.Picture)) is { } image)
            {
                RuntimeSprites.Register(SpriteName(id), image);
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLogger.LogWarning(Tag, "A cached picture could not be read: " + e.Message);
        }

        return false;
    }

    /// <summary>Downloads and checks a picture; done gets its sprite name, or none for the default picture. Done runs through the game's dispatcher.</summary>
    public static async Task Load(string url, string id, Action<string?> done, CancellationToken cancel = default)
    {
        string? sprite = null;
        if (!IsAllowed(url))
        {
            GameLogger.LogWarning(Tag, "A picture address that is not http or https was not fetched");
        }
        else
        {
            try
            {
                using var response = await Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
                if (response.IsSuccessStatusCode && (response.Content.Headers.ContentLength ?? 0) <= MaxBytes)
                {
                    var bytes = await ReadLimited(response, cancel).ConfigureAwait(false);
                    if (Decode(bytes) is { } image)
                    {
                        SocialPictures.SaveToCache(id, bytes!);
                        RuntimeSprites.Register(SpriteName(id), image);
                        sprite = SpriteName(id);
                    }
                    else
                    {
                        GameLogger.LogWarning(Tag, "A downloaded picture is not a PNG or JPEG within the limits; the default picture stays");
                    }
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
            {
                GameLogger.LogWarning(Tag, "A picture could not be downloaded (" + e.GetType().Name + ")");
            }
        }

        GameDispatcher.Post(() => done(sprite));
    }

    private static async Task<byte[]?> ReadLimited(HttpResponseMessage response, CancellationToken cancel)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > MaxBytes)
            {
                return null;
            }
        }

        return buffer.ToArray();
    }
}
