/*
 * Checks AlphaBleed.Apply on small RGBA images, four bytes a pixel, written from a source array
 * into a separate target of the same length.
 */
using Zarvenix.Desktop.Rendering;

namespace Zarvenix.Desktop.Tests.Rendering;

public sealed class AlphaBleedTests
{
    [Fact]
    public void Transparent_pixels_take_their_visible_neighbours_colour_and_stay_transparent()
    {
        // 3x1: opaque red, transparent black, transparent black far from anything... then 4x1 with a gap.
        byte[] source =
        [
            255, 0, 0, 255,
            0, 0, 0, 0,
            0, 0, 0, 0,
            0, 0, 255, 128,
        ];
        var target = new byte[source.Length];

        AlphaBleed.Apply(source, target, 4, 1);

        Assert.Equal(source[..4], target[..4]);
        // Pixel 1 borrows red from pixel 0 and pixel 2 blue from pixel 3, whose alpha of 128
        // already counts as visible.
        Assert.Equal(new byte[] { 255, 0, 0, 0 }, target[4..8]);
        Assert.Equal(new byte[] { 0, 0, 255, 0 }, target[8..12]);
        Assert.Equal(source[12..], target[12..]);
    }

    [Fact]
    public void A_wholly_transparent_image_is_left_as_it_is()
    {
        var source = new byte[4 * 4 * 4];
        var target = new byte[source.Length];
        // A new array is already zero, so the 7s prove that Apply writes every byte.
        Array.Fill(target, (byte)7);

        AlphaBleed.Apply(source, target, 4, 4);

        Assert.All(target, b => Assert.Equal(0, b));
    }
}
