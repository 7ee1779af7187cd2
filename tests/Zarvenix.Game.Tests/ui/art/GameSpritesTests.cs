/*
 * Checks the shared sprite definitions directly, without going through the sprite catalogue. Each
 * name becomes a test case of its own that is painted at a square and a wide size, and one further
 * test checks the names and the nine-slice borders of the whole list.
 */
using Zarvenix.Engine.Rendering;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Tests.Ui.Art;

public sealed class GameSpritesTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var d in GameSprites.Definitions)
        {
            data.Add(d.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySharedSpritePaintsAtSmallAndWideSizes(string name)
    {
        // Single throws when two definitions share the name, so a duplicate fails here too.
        var definition = GameSprites.Definitions.Single(d => d.Name == name);
        foreach (var (w, h) in new[] { (64, 64), (300, 120) })
        {
            var image = definition.Painter!(w, h);
            Assert.Equal(w, image.Width);
            Assert.Equal(h, image.Height);
            var visible = 0;
            // Pixels take four bytes with the opacity last, hence the start at 3 and the step of
            // 4.
            for (var i = 3; i < image.Pixels.Length; i += 4)
            {
                if (image.Pixels[i] > 16)
                {
                    visible++;
                }
            }

            // A twentieth of the canvas must show: more than 204 pixels at 64x64 and more than
            // 1800 at 300x120.
            Assert.True(visible > w * h / 20, $"{name} at {w}x{h} is nearly blank ({visible} pixels)");
        }
    }

    [Fact]
    public void NamesAreUniqueAndNineSliceBordersFitTheNativeSize()
    {
        var names = GameSprites.Definitions.Select(d => d.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (var d in GameSprites.Definitions)
        {
            // The strict comparison keeps some width for the stretched middle between the borders;
            // a sprite without borders is exempt.
            Assert.True(d.Slice.Left + d.Slice.Right < d.NativeSize.X || d.Slice.IsZero, d.Name);
            Assert.True(d.Slice.Top + d.Slice.Bottom < d.NativeSize.Y || d.Slice.IsZero, d.Name);
        }
    }
}
