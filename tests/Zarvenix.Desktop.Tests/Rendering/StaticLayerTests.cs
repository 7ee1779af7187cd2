/*
 * Checks how StaticLayer decides which leading draw records can come from a kept picture. Update
 * compares a frame with the one before and returns how many records the picture covers,
 * WorthCaching tells how many are worth painting into one, and Stored reports that this was done;
 * the tests play the renderer and call them in that order. Further tests cover
 * SpriteTextures.UniformColor and the pixel comparison in StaticLayerCheck, which works on small
 * hand-made RGBA pictures.
 */
using System.Numerics;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Desktop.Rendering;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Desktop.Tests.Rendering;

public sealed class StaticLayerTests
{
    /// <summary>
    /// The sides differ, so swapping them gives a changed window size.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void A_run_of_unchanged_leading_records_is_cached_once_it_has_settled_and_dropped_when_it_changes()
    {
        var layer = new StaticLayer();
        var frame = Frame(6);

        // The first frame has nothing to compare with; then the run settles: nothing is cached
        // and nothing worth caching until it held long enough.
        layer.Update(frame, 1, Width, Height);
        // Runs SettleFrames + 1 updates after the first; only the last may report the six records.
        for (var i = 0; i <= StaticLayer.SettleFrames; i++)
        {
            Assert.Equal(0, layer.Update(frame, 1, Width, Height));
            Assert.Equal(i == StaticLayer.SettleFrames ? 6 : 0, layer.WorthCaching());
        }

        layer.Stored(6, 1, Width, Height);
        Assert.Equal(6, layer.Update(frame, 1, Width, Height));
        // The stored picture already covers the whole run, so painting it again would gain
        // nothing.
        Assert.Equal(0, layer.WorthCaching());

        // A record on top moving keeps the layer below it; the fifth record moving drops it.
        var moved = Frame(7);
        // Index 6 lies just above the six cached records, which Frame(7) builds equal to those of
        // Frame(6).
        moved[6].Rect = new RectF(1, 2, 3, 4);
        Assert.Equal(6, layer.Update(moved, 1, Width, Height));
        moved = Frame(7);
        moved[4].Color = new Color(1f, 0f, 0f);
        // The answer is 0 and not 4: the picture has all six records painted in, so it cannot
        // serve for only the first four. SamePrefix still counts the four that match the previous
        // frame.
        Assert.Equal(0, layer.Update(moved, 1, Width, Height));
        Assert.Equal(4, layer.SamePrefix);
    }

    [Theory]
    [InlineData("texture")]
    [InlineData("size")]
    public void A_changed_texture_or_window_size_drops_the_picture(string change)
    {
        var layer = new StaticLayer();
        var frame = Frame(5);
        layer.Update(frame, 1, Width, Height);
        // Stored takes effect without a settled run before it, which keeps this setup short.
        layer.Stored(5, 1, Width, Height);
        Assert.Equal(5, layer.Update(frame, 1, Width, Height));

        var cached = change == "texture" ? layer.Update(frame, 2, Width, Height) : layer.Update(frame, 1, Height, Width);
        Assert.Equal(0, cached);
    }

    [Fact]
    public void A_scissor_or_a_polygon_ends_the_run_and_a_longer_settled_run_is_worth_a_redraw()
    {
        var layer = new StaticLayer();
        var frame = Frame(8);
        frame[3].Kind = DrawCommandKind.PushScissor;
        for (var i = 0; i <= StaticLayer.SettleFrames + 1; i++)
        {
            layer.Update(frame, 1, Width, Height);
        }

        // Only records 0 to 2 precede the scissor, so the run is three long however many frames it
        // holds.
        Assert.Equal(3, layer.WorthCaching());
        layer.Stored(3, 1, Width, Height);

        // The scissor goes: the longer run takes the settling time again, then is worth drawing.
        frame = Frame(8);
        frame[7].Kind = DrawCommandKind.Polygon;
        frame[7].Points = [Vector2.Zero, Vector2.One, Vector2.UnitX];
        // The first pass sees record 3 change and starts the settling time again, so 7 appears
        // only on the last pass. The stored three records are still served meanwhile.
        for (var i = 0; i <= StaticLayer.SettleFrames + 1; i++)
        {
            Assert.Equal(3, layer.Update(frame, 1, Width, Height));
            Assert.Equal(i <= StaticLayer.SettleFrames ? 0 : 7, layer.WorthCaching());
        }
    }

    [Theory]
    [InlineData(new byte[] { 255, 255, 255, 255, 255, 255, 255, 255 }, true)]
    [InlineData(new byte[] { 10, 20, 30, 128 }, true)]
    [InlineData(new byte[] { 255, 255, 255, 255, 255, 255, 255, 254 }, false)]
    [InlineData(new byte[] { 0, 0, 0, 0, 1, 0, 0, 0 }, false)]
    [InlineData(new byte[] { }, false)]
    public void Only_pixels_of_one_colour_make_a_plain_rectangle(byte[] rgba, bool uniform)
    {
        // Alpha counts like the other channels: 254 in one pixel is enough to refuse, and so is a
        // colour difference between fully transparent pixels. Empty input has no colour and gives
        // null.
        var color = SpriteTextures.UniformColor(rgba);
        Assert.Equal(uniform, color != null);
        if (color is { } c)
        {
            Assert.Equal((rgba[0], rgba[1], rgba[2], rgba[3]), (c.R, c.G, c.B, c.A));
        }
    }

    [Fact]
    public void The_check_counts_pixels_off_by_more_than_one_level()
    {
        byte[] a = [10, 10, 10, 255, 200, 100, 50, 255, 0, 0, 0, 255];
        byte[] b = [11, 10, 9, 255, 200, 103, 50, 255, 0, 0, 0, 0];

        // The result is the number of differing pixels and the largest difference. The first pixel
        // is off by one and passes, the second is off by 103 - 100 = 3 and counts. The third
        // differs only in alpha, by 255, which affects neither number.
        Assert.Equal((1, 3), StaticLayerCheck.Compare(a, b));
        Assert.Equal((0, 0), StaticLayerCheck.Compare(a, a));
    }

    /// <summary>
    /// The tolerance over a pair of pictures of a coin that moved right across a backdrop (the
    /// kept picture's against the frame drawn whole): two levels pass on a cached label and where
    /// the kept picture drew the coin again, nowhere else; a region not drawn again, which leaves
    /// the coin's old picture behind, fails by every pixel of it.
    /// </summary>
    [Theory]
    [InlineData("the coin's edge two levels off where it was drawn again", 0)]
    [InlineData("the coin's edge three levels off where it was drawn again", 1)]
    [InlineData("the backdrop two levels off outside what was drawn again", 1)]
    [InlineData("the coin's edge two levels off with nothing drawn again", 1)]
    [InlineData("a label two levels off", 0)]
    [InlineData("the coin's old place not drawn again", CoinSide * CoinSide)]
    public void The_check_allows_two_levels_only_on_cached_labels_and_records_drawn_again_into_the_kept_picture(string fixture, int differing)
    {
        const int width = 120, height = 80;
        var kept = Picture(width, height);
        var whole = Picture(width, height);
        Coin(whole, width, 60, 20);
        Coin(kept, width, 60, 20);
        List<(int X, int Y, int Width, int Height)> labels = [(0, 70, 40, 10)];

        // The region drawn again holds the coin's old and new places; the coin was drawn in its new one.
        List<(int X, int Y, int Width, int Height)> drawnAgain = [(58, 18, CoinSide + 4, CoinSide + 4)];
        switch (fixture)
        {
            case "the coin's edge two levels off where it was drawn again":
                // Changes the red byte of pixel (60, 20), the coin's top left corner, from 240 to
                // 242.
                kept[((20 * width) + 60) * 4] += 2;
                break;
            case "the coin's edge three levels off where it was drawn again":
                kept[((20 * width) + 60) * 4] += 3;
                break;
            case "the backdrop two levels off outside what was drawn again":
                // Pixel (10, 40) lies outside both the label and the region drawn again, so only
                // the normal one level is allowed there.
                kept[((40 * width) + 10) * 4] += 2;
                break;
            case "the coin's edge two levels off with nothing drawn again":
                kept[((20 * width) + 60) * 4] += 2;
                drawnAgain.Clear();
                break;
            case "a label two levels off":
                // Pixel (20, 75) is inside the label's rectangle; its green goes from 78 to 76.
                kept[((75 * width) + 20) * 4 + 1] -= 2;
                break;
            case "the coin's old place not drawn again":
                // This coin spans x 5 to 54 and y 10 to 59, clear of the other coin, the region
                // and the label. All 50 * 50 = 2500 of its pixels therefore count.
                Coin(kept, width, 5, 10);
                break;
        }

        var tolerance = StaticLayerCheck.Tolerances(width, height, labels, drawnAgain);
        Assert.Equal(differing, StaticLayerCheck.Compare(kept, whole, tolerance).Differing);
    }

    private const int CoinSide = 50;

    /// <summary>A backdrop of a few shades.</summary>
    private static byte[] Picture(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            // The shade steps once every four pixels. At a width of 120 red runs from 100 to 129,
            // far enough from the coin's 240 that a leftover coin always shows.
            rgba[p * 4] = (byte)(100 + (p % width / 4));
            rgba[(p * 4) + 1] = (byte)(60 + (p / width / 4));
            rgba[(p * 4) + 2] = 30;
            rgba[(p * 4) + 3] = 255;
        }

        return rgba;
    }

    /// <summary>
    /// Writes a filled square and leaves alpha as it was. The square must fit the picture: a column
    /// beyond the width would land in the next row.
    /// </summary>
    private static void Coin(byte[] rgba, int width, int x, int y)
    {
        for (var row = y; row < y + CoinSide; row++)
        {
            for (var column = x; column < x + CoinSide; column++)
            {
                var i = ((row * width) + column) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2]) = ((byte)240, (byte)190, (byte)40);
            }
        }
    }

    /// <summary>
    /// A record depends only on its index, so frames of different lengths share equal leading
    /// records. Even indexes are sprites and odd ones labels; index 5 gives "label 2". The strings
    /// are built anew on each call, so two frames match only if text is compared by content.
    /// </summary>
    private static DrawCommand[] Frame(int count)
    {
        var commands = new DrawCommand[count];
        for (var i = 0; i < count; i++)
        {
            commands[i] = new DrawCommand
            {
                Kind = i % 2 == 0 ? DrawCommandKind.Sprite : DrawCommandKind.Text,
                Name = "Sprite" + (i % 3),
                Text = i % 2 == 0 ? null : "label " + (i / 2),
                Rect = new RectF(i * 10, i * 5, 100, 40),
                Color = Color.White,
                FontSize = 22f,
            };
        }

        return commands;
    }
}
