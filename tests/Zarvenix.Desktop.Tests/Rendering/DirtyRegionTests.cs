using Zarvenix.Desktop.Rendering;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Desktop.Tests.Rendering;

public sealed class DirtyRegionTests
{
    private static readonly PixelRect Window = new(0, 0, 540, 960);

    [Fact]
    public void The_first_frame_is_drawn_whole_and_an_unchanged_frame_draws_nothing_again()
    {
        var region = new DirtyRegion();
        var frame = Frame(10);

        Assert.False(region.Update(frame, BoundsOf(frame), Window, 0.6f));
        Assert.True(region.Update(frame, BoundsOf(frame), Window, 0.6f));
        Assert.Empty(region.Rectangles);
        Assert.Equal(0, region.Area);

        region.Invalidate();
        Assert.False(region.Update(frame, BoundsOf(frame), Window, 0.6f));
    }

    /// <summary>
    /// What each change marks: a moved sprite its old and new place, a changed label its place, a
    /// coin added between the guests (or taken away) only itself, not every record after it, a
    /// label now drawn from the text cache its place.
    /// </summary>
    [Theory]
    [InlineData("moved", 2)]
    [InlineData("recoloured", 1)]
    [InlineData("added", 1)]
    [InlineData("removed", 1)]
    [InlineData("drawn from the text cache", 1)]
    public void A_change_marks_only_the_pixels_of_the_records_it_touches(string change, int expectedRectangles)
    {
        var region = new DirtyRegion();
        var before = Frame(10);
        region.Update(before, BoundsOf(before), Window, 0.6f);

        var after = Frame(10);
        var ways = new byte[after.Length];
        var expected = new List<PixelRect>();
        switch (change)
        {
            case "moved":
                after[4].Rect = after[4].Rect with { X = 400 };
                expected.Add(Around(before[4]));
                expected.Add(Around(after[4]));
                break;
            case "recoloured":
                after[5].Color = new Color(1f, 0f, 0f);
                expected.Add(Around(after[5]));
                break;
            case "added":
                var coin = new DrawCommand { Kind = DrawCommandKind.Sprite, Name = "Coin", Rect = new RectF(300, 500, 20, 20), Color = Color.White };
                after = [.. before[..3], coin, .. before[3..]];
                expected.Add(Around(coin));
                break;
            case "removed":
                after = [.. before[..6], .. before[7..]];
                expected.Add(Around(before[6]));
                break;
            case "drawn from the text cache":
                // The same label, now from the cache's page: a level or two off the glyphs, so drawn again.
                ways[5] = 1;
                expected.Add(Around(after[5]));
                break;
        }

        Assert.True(region.Update(after, BoundsOf(after), ways, Window, 0.6f));
        Assert.Equal(expectedRectangles, region.Rectangles.Count);
        foreach (var r in expected)
        {
            Assert.Contains(r, region.Rectangles);
        }

        Assert.Equal(expected.Sum(r => r.Area), region.Area);
    }

    [Fact]
    public void A_frame_that_changed_most_of_the_window_is_drawn_whole()
    {
        var region = new DirtyRegion();
        var before = Frame(3);
        region.Update(before, BoundsOf(before), Window, 0.6f);

        var after = Frame(3);
        after[0].Rect = new RectF(0, 0, 540, 960);
        Assert.False(region.Update(after, BoundsOf(after), Window, 0.6f));
    }

    /// <summary>Marks merged where they waste little, never more rectangles than the limit, and every marked pixel inside one.</summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 60)]
    [InlineData(3, 400)]
    public void Marks_are_merged_within_the_limit_and_cover_every_marked_pixel(int seed, int marks)
    {
        var random = new Random(seed);
        var region = new DirtyRegion();
        var marked = new List<PixelRect>();
        for (var n = 0; n < marks; n++)
        {
            var r = new PixelRect(random.Next(0, 500), random.Next(0, 900), random.Next(1, 60), random.Next(1, 60));
            marked.Add(r);
            region.Mark(r);
        }

        Assert.InRange(region.Rectangles.Count, 1, DirtyRegion.MaxRectangles);
        foreach (var r in marked)
        {
            Assert.Contains(region.Rectangles, k => k.X <= r.X && k.Y <= r.Y && k.Right >= r.Right && k.Bottom >= r.Bottom);
        }

    }

    [Fact]
    public void Marks_whose_union_wastes_little_merge_while_far_apart_or_corner_to_corner_ones_stay_apart()
    {
        var region = new DirtyRegion();
        region.Mark(new PixelRect(10, 10, 50, 50));
        region.Mark(new PixelRect(20, 15, 50, 50));
        region.Mark(new PixelRect(400, 800, 20, 20));

        // Overlapping at a corner only: their union would draw 1,800 pixels neither covers.
        region.Mark(new PixelRect(200, 200, 50, 50));
        region.Mark(new PixelRect(230, 230, 50, 50));

        Assert.Equal(4, region.Rectangles.Count);
        Assert.Contains(new PixelRect(10, 10, 60, 55), region.Rectangles);
        Assert.Contains(new PixelRect(400, 800, 20, 20), region.Rectangles);
        Assert.Contains(new PixelRect(200, 200, 50, 50), region.Rectangles);
        Assert.Contains(new PixelRect(230, 230, 50, 50), region.Rectangles);
    }

    /// <summary>
    /// Where a frame drew records into the kept picture: within each region drawn again, only the
    /// parts of records drawn there, not the static layer's records under them (their picture is
    /// put down texel for texel), a folded dim that is not drawn, or a scissor.
    /// </summary>
    [Fact]
    public void Only_records_drawn_over_the_static_layer_count_as_drawn_within_the_regions_drawn_again()
    {
        PixelRect[] regions = [new(80, 80, 40, 40), new(200, 200, 50, 50)];
        PixelRect[] bounds =
        [
            Window,                     // the backdrop, in the static layer
            new(100, 100, 60, 60),      // a building, in the static layer
            new(90, 70, 20, 20),        // a coin: half in the first region
            default,                    // a scissor
            Window,                     // a folded dim
            new(210, 220, 10, 10),      // a heart in the second region
            new(300, 300, 20, 20),      // a guest in neither
        ];
        var drawn = new List<(int X, int Y, int Width, int Height)>();

        DirtyRegion.DrawnWithin(regions, bounds, first: 2, skipped: 4, drawn);

        Assert.Equal([(90, 80, 20, 10), (210, 220, 10, 10)], drawn);
    }

    private static PixelRect Around(in DrawCommand c) => PixelRect.Around(c.Rect, 2);

    private static PixelRect[] BoundsOf(DrawCommand[] frame) => [.. frame.Select(c => Around(c))];

    /// <summary>Sprites and labels apart from one another, each of a sprite or font of its own.</summary>
    private static DrawCommand[] Frame(int count)
    {
        var commands = new DrawCommand[count];
        for (var i = 0; i < count; i++)
        {
            commands[i] = new DrawCommand
            {
                Kind = i % 2 == 0 ? DrawCommandKind.Sprite : DrawCommandKind.Text,
                Name = "Piece" + i,
                Text = i % 2 == 0 ? null : "label " + i,
                Rect = new RectF(10 + ((i % 3) * 170), 10 + (i * 90), 60, 40),
                Color = Color.White,
                FontSize = 22f,
            };
        }

        return commands;
    }
}
