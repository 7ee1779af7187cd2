/*
 * Checks how FriendPictures fetches, limits, caches and decodes avatar images. LoadFrom serves
 * given bytes once from a loopback HTTP server and returns the sprite name that Load hands to its
 * callback, or null for a refusal. The good and bad answer tests go through it, the address test
 * calls Load directly, and the decoding test uses no network.
 */
using System.Net;
using System.Net.Sockets;
using BigGustave;
using Zarvenix.Engine.Rendering;
using Zarvenix.Game.Services;

namespace Zarvenix.Game.Tests.Services;

/// <summary>Friends' pictures: only http(s), only PNG or JPEG within the limits, cached under a safe name.</summary>
public sealed class FriendPicturesTests : GameTestBase
{
    private static byte[] Png(int w, int h)
    {
        var builder = PngBuilder.Create(w, h, false);
        using var stream = new MemoryStream();
        builder.Save(stream);
        return stream.ToArray();
    }

    /// <summary>
    /// Port 0 lets the system pick a free port; it is read and released first because an
    /// HttpListener prefix needs a definite number.
    /// </summary>
    private static async Task<string?> LoadFrom(byte[] answer, string id)
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // The server answers exactly one request, and has to be running before Load is awaited or
        // the fetch would find nobody to reply.
        var serve = Task.Run(async () =>
        {
            var context = await listener.GetContextAsync();
            context.Response.StatusCode = 200;
            await context.Response.OutputStream.WriteAsync(answer);
            context.Response.Close();
        });
        // The start value tells a callback that never ran ("unset") from one that reported no
        // picture (null).
        var sprite = (string?)"unset";
        await FriendPictures.Load($"http://127.0.0.1:{port}/p.png", id, s => sprite = s);
        // Awaiting the server brings any failure on its side into the test.
        await serve;
        return sprite;
    }

    [Fact]
    public async Task A_good_picture_is_cached_under_a_safe_name_and_becomes_a_sprite()
    {
        var picture = LocalAvatars.Paint("7", "Anna Star");
        var sprite = await LoadFrom(picture, "../x");
        Assert.Equal(FriendPictures.SpriteName("../x"), sprite);
        Assert.True(SpriteCatalog.TryGet(sprite, out var definition));
        Assert.Equal(LocalAvatars.Size, (int)definition.NativeSize.X);
        var cached = SocialPictures.PathOf("../x");
        // The folder must be exactly "photo", so the "../" in the id cannot lead out of it.
        Assert.Equal(Path.Combine(DataDir, "photo"), Path.GetDirectoryName(cached));
        Assert.Equal(picture, File.ReadAllBytes(cached));
        Assert.True(FriendPictures.TryShowCached("../x"));
    }

    /// <summary>
    /// "too big" is an 8 by 8 PNG followed by 1 MiB and one byte of zeros, so its length is at
    /// issue, not its dimensions. The damaged row has the full eight-byte PNG signature and then
    /// junk, so looking at the signature is not enough to refuse it.
    /// </summary>
    public static TheoryData<string, byte[]> BadAnswers => new()
    {
        { "not an image", "<html>hello</html>"u8.ToArray() },
        { "too wide", Png(1025, 4) },
        { "too big", [.. Png(8, 8), .. new byte[(1024 * 1024) + 1]] },
        { "a damaged png", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public async Task An_answer_that_is_no_picture_within_the_limits_leaves_the_default_picture(string why, byte[] answer)
    {
        // The text only names the row in the test output.
        Assert.NotNull(why);
        Assert.Null(await LoadFrom(answer, "9"));
        Assert.False(File.Exists(SocialPictures.PathOf("9")));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/a.png")]
    [InlineData("photo/7.png")]
    [InlineData("")]
    public async Task Only_http_and_https_addresses_are_fetched(string url)
    {
        // Refusal still runs the callback, with null, and leaves a log line; an empty or relative
        // address counts as refused too.
        var sprite = (string?)"unset";
        await FriendPictures.Load(url, "7", s => sprite = s);
        Assert.Null(sprite);
        Assert.True(LoggedContaining("not http or https"));
    }
    [Fact]
    public void Pictures_with_the_same_bytes_are_decoded_once_and_other_bytes_are_not_mistaken_for_them()
    {
        var first = LocalAvatars.Paint("7", "Anna Star");
        // Painted avatars may coincide, so this takes the first of 40 ids whose bytes really
        // differ.
        var other = Enumerable.Range(0, 40).Select(i => LocalAvatars.Paint(i.ToString(System.Globalization.CultureInfo.InvariantCulture), "Lev Reed")).First(p => !p.AsSpan().SequenceEqual(first));

        var image = FriendPictures.Decode(first)!;
        Assert.Same(image, FriendPictures.Decode(first.ToArray())); // equal content read again from a file
        var second = FriendPictures.Decode(other)!;
        Assert.NotSame(image, second);
        Assert.False(image.Pixels.AsSpan().SequenceEqual(second.Pixels));
        var damaged = first.ToArray();
        // Flipping one byte near the end keeps the length and the start equal, so a cache keyed on
        // those would wrongly return the first image. A null result passes as well.
        damaged[^20] ^= 0xFF;
        Assert.NotSame(image, FriendPictures.Decode(damaged));
    }
}
