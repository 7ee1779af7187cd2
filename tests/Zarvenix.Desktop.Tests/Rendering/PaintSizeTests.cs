/*
 * Checks how PaintSize rounds shown sizes up into a few texture sizes, so that a sprite changing
 * size does not need a new texture each frame.
 */
using System.Numerics;
using Zarvenix.Desktop.Rendering;

namespace Zarvenix.Desktop.Tests.Rendering;

public sealed class PaintSizeTests
{
    [Theory]
    [InlineData(0f, 8)]
    [InlineData(-3f, 8)]
    [InlineData(float.NaN, 8)]
    [InlineData(8f, 8)]
    [InlineData(9f, 16)]
    [InlineData(64f, 64)]
    [InlineData(64.5f, 96)]
    [InlineData(96f, 96)]
    [InlineData(97f, 128)]
    [InlineData(5000f, 2048)]
    public void Sides_round_up_into_buckets(float pixels, int bucket) => Assert.Equal(bucket, PaintSize.Bucket(pixels));

    [Fact]
    public void A_sprite_scaling_in_toward_its_nominal_size_keeps_one_texture()
    {
        var nominal = new Vector2(100, 50);
        var sizes = new HashSet<(int, int)>();
        for (var scale = 0.05f; scale <= 1.1f; scale += 0.05f)
        {
            sizes.Add(PaintSize.For(nominal * scale, nominal));
        }

        // The nominal size acts as a floor: at scale 0.05 the sprite shows at 5 by 2.5, yet 100 by
        // 50 still decides, giving 128 by 56.
        Assert.Equal([(128, 56)], sizes);
    }

    [Fact]
    public void A_stretched_sprite_is_painted_at_the_size_it_is_shown()
    {
        // Each side is bucketed alone: 300 exceeds its nominal 100 and becomes 320, while 50 stays
        // at 56.
        Assert.Equal((320, 56), PaintSize.For(new Vector2(300, 50), new Vector2(100, 50)));
        Assert.Equal((256, 128), PaintSize.For(new Vector2(250, 125), new Vector2(100, 50)));
    }
}
