using Zarvenix.Desktop.Rendering;

namespace Zarvenix.Desktop.Tests.Rendering;

public sealed class TextCacheIndexTests
{
    private static LabelKey Key(string text, float fractionX = 0f) => new(text, "Bold", true, 22f, 2f, 255, 255, fractionX, 0.5f);

    [Fact]
    public void A_label_is_worth_a_picture_once_drawn_the_same_in_two_frames_in_a_row()
    {
        var index = new TextCacheIndex(256, 256, 1);
        var still = Key("Crop");

        index.BeginFrame();
        Assert.False(index.Settled(still));
        Assert.False(index.Settled(still));
        index.BeginFrame();
        Assert.True(index.Settled(still));

        // A label that moves between pixels (a new key every frame) never settles, nor does one
        // that skipped a frame.
        for (var frame = 0; frame < 4; frame++)
        {
            index.BeginFrame();
            Assert.False(index.Settled(Key("Moving", frame * 0.25f)));
        }

        var blinking = Key("Blink");
        index.BeginFrame();
        index.Settled(blinking);
        index.BeginFrame();
        index.BeginFrame();
        Assert.False(index.Settled(blinking));
    }

    [Fact]
    public void Pages_stay_within_their_number_and_the_least_drawn_page_gives_way_with_all_its_labels()
    {
        // Two pages of 100x100: each holds two labels of 99x49 (a pixel apart).
        var index = new TextCacheIndex(100, 100, 2);
        index.BeginFrame();
        for (var n = 0; n < 4; n++)
        {
            Assert.True(index.TryPlace(99, 49, out var page, out _, out var y, out var cleared), $"label {n}");
            Assert.Equal((n / 2, (n % 2) * 50, -1), (page, y, cleared));
            index.Add(Key("label " + n), new CachedLabel(page, [], 99 * 49));
        }

        Assert.Equal(2, index.PageCount);
        Assert.Equal(2L * 100 * 100 * 4, index.Bytes);

        // Later only the labels of the second page are drawn: the first gives way.
        for (var frame = 0; frame < 3; frame++)
        {
            index.BeginFrame();
            Assert.True(index.TryGet(Key("label 2"), out _));
            Assert.True(index.TryGet(Key("label 3"), out _));
        }

        Assert.True(index.TryPlace(60, 30, out var reused, out var x, out var top, out var clearedPage));
        Assert.Equal((0, 0, 0, 0), (reused, x, top, clearedPage));
        Assert.False(index.Contains(Key("label 0")));
        Assert.False(index.Contains(Key("label 1")));
        Assert.True(index.Contains(Key("label 2")));
        Assert.Equal(2, index.PageCount);
    }

    [Fact]
    public void No_page_gives_way_while_most_of_every_page_is_being_drawn_and_a_label_bigger_than_a_page_is_refused()
    {
        var index = new TextCacheIndex(100, 100, 1);
        index.BeginFrame();
        Assert.False(index.TryPlace(101, 10, out _, out _, out _, out _));
        Assert.False(index.TryPlace(10, 0, out _, out _, out _, out _));

        Assert.True(index.TryPlace(99, 79, out var page, out _, out _, out _));
        index.Add(Key("big"), new CachedLabel(page, [], 99 * 79));
        index.BeginFrame();
        Assert.True(index.TryGet(Key("big"), out _));

        // The page is full and most of it was drawn this frame: the new label waits.
        Assert.False(index.TryPlace(99, 30, out _, out _, out _, out var cleared));
        Assert.Equal(-1, cleared);
        Assert.True(index.Contains(Key("big")));

        // Once the big label is no longer drawn, its page gives way.
        index.BeginFrame();
        index.BeginFrame();
        Assert.True(index.TryPlace(99, 30, out _, out _, out _, out cleared));
        Assert.Equal(0, cleared);
        Assert.False(index.Contains(Key("big")));
    }
}
