using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Tests.Ui.Art;

/// <summary>
/// The gem currency looks the same wherever it is shown: the HUD's counter, the daily bonus' prize,
/// the box reveal's gem card, the store packs and the prizes. A replay found three gems (pink on the
/// counter, purple in the calendar, teal on the reveal's card) the player could take for three currencies.
/// </summary>
public sealed class GemArtTests
{
    /// <summary>The sprite of the daily bonus' gem prize (the calendar shows its kind's name).</summary>
    private const string CalendarGem = "Crystal";

    private static SpriteDefinition Sprite(string name)
    {
        var sprites = EveryPaintedSpriteTests.PaintedSprites();
        return sprites.FirstOrDefault(s => s.Name == name) ?? throw new InvalidOperationException($"no painted sprite {name}");
    }

    private static bool Near(byte[] pixels, int i, Color color) =>
        pixels[i + 3] == 255 && Math.Abs(pixels[i] - color.R8) <= 2 && Math.Abs(pixels[i + 1] - color.G8) <= 2 && Math.Abs(pixels[i + 2] - color.B8) <= 2;

    private static int Count(PixelImage image, Color color)
    {
        var count = 0;
        for (var i = 0; i < image.Pixels.Length; i += 4)
        {
            if (Near(image.Pixels, i, color))
            {
                count++;
            }
        }

        return count;
    }

    [Theory]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(160)]
    public void The_counter_s_gem_and_the_calendar_s_gem_are_one_picture(int size)
    {
        var counter = Sprite(SpriteNames.IconGems).Painter!(size, size);
        var calendar = Sprite(CalendarGem).Painter!(size, size);
        var differing = 0;
        for (var i = 0; i < counter.Pixels.Length; i++)
        {
            if (counter.Pixels[i] != calendar.Pixels[i])
            {
                differing++;
            }
        }

        Assert.True(differing == 0, $"the calendar's gem differs from the counter's in {differing} bytes at {size}x{size}");
    }

    /// <summary>
    /// Each picture with gems in it shows the gem's own face colour (the stone's body and its middle
    /// facet) over at least about half the pixels its gems give it at its native size.
    /// </summary>
    [Theory]
    [InlineData(SpriteNames.IconGems, 360)]
    [InlineData(CalendarGem, 560)]
    [InlineData(CardArt.ResourceCardGems, 700)]
    [InlineData(BoostArt.PrizeGems, 1100)]
    [InlineData("inapp_gems_1", 270)]
    [InlineData("inapp_gems_5", 670)]
    [InlineData("inapp_gems_video", 240)]
    [InlineData("MultiProfitGems", 480)]
    [InlineData(SmallWindowsArt.EmptyPurse, 100)]
    [InlineData(FeatureArt.JackpotPot, 90)]
    public void Every_gem_is_cut_from_the_gem_s_own_colour(string name, int facePixels)
    {
        var sprite = Sprite(name);
        var (w, h) = ((int)sprite.NativeSize.X, (int)sprite.NativeSize.Y);
        var face = Count(sprite.Painter!(w, h), Palette.GemTone.Main);
        Assert.True(face >= facePixels, $"{name}: {face} of {w * h} pixels in the gem's face colour, fewer than {facePixels}: its gem is not the gem of the counter");
    }

    /// <summary>A heap of gems (the prize, the store packs) is a heap of the one gem, none in another stone's colour.</summary>
    [Theory]
    [InlineData(BoostArt.PrizeGems)]
    [InlineData("inapp_gems_1")]
    [InlineData("inapp_gems_3")]
    [InlineData("inapp_gems_5")]
    public void A_heap_of_gems_holds_no_stone_of_another_colour(string name)
    {
        var sprite = Sprite(name);
        var image = sprite.Painter!((int)sprite.NativeSize.X, (int)sprite.NativeSize.Y);
        var others = new[] { ("blue", Palette.BlueTone), ("green", Palette.GreenTone), ("purple", Palette.PurpleTone), ("teal", Palette.TealTone) }
            .Select(t => (t.Item1, Count: Count(image, t.Item2.Main)))
            .Where(t => t.Count > 0)
            .ToArray();
        Assert.True(others.Length == 0, $"{name} holds stones of other colours: {string.Join(", ", others.Select(o => $"{o.Item1} {o.Count} px"))}");
    }
}
