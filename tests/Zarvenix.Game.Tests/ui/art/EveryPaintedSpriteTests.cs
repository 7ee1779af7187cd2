using System.Reflection;
using Zarvenix.Engine.Rendering;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Tests.Ui.Art;

/// <summary>
/// Every painted sprite of the game (the shared ones and each screen's own art) paints at the sizes
/// the window asks for, from the smallest paint bucket to its native size, without throwing: a
/// painter that fails leaves the window a magenta placeholder.
/// </summary>
public sealed class EveryPaintedSpriteTests
{
    /// <summary>The window's paint buckets: the smallest (8), thin strips both ways, small icons, a wide plate.</summary>
    private static readonly (int W, int H)[] Sizes = [(8, 8), (16, 8), (8, 16), (8, 64), (64, 8), (24, 40), (64, 64), (300, 120)];

    /// <summary>Registers the shared art and every screen's art (each art class's EnsureRegistered).</summary>
    internal static IReadOnlyList<SpriteDefinition> PaintedSprites()
    {
        GameSprites.RegisterAll();
        var registrars = typeof(GameSprites).Assembly.GetTypes()
            .Select(t => t.GetMethod("EnsureRegistered", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes))
            .Where(m => m != null && m.ReturnType == typeof(void));
        foreach (var registrar in registrars)
        {
            registrar!.Invoke(null, null);
        }

        var sprites = new List<SpriteDefinition>();
        foreach (var name in SpriteCatalog.Names.ToArray())
        {
            if (SpriteCatalog.TryGet(name, out var definition) && definition.Painter != null)
            {
                sprites.Add(definition);
            }
        }

        return sprites;
    }

    [Fact]
    public void Every_painted_sprite_paints_at_every_bucket_size_and_its_native_size()
    {
        var sprites = PaintedSprites();
        Assert.True(sprites.Count > 200, $"only {sprites.Count} painted sprites registered");
        var failures = new List<string>();
        foreach (var sprite in sprites)
        {
            var native = ((int)MathF.Max(8f, MathF.Ceiling(sprite.NativeSize.X)), (int)MathF.Max(8f, MathF.Ceiling(sprite.NativeSize.Y)));
            foreach (var (w, h) in Sizes.Append(native))
            {
                try
                {
                    var image = sprite.Painter!(w, h);
                    if (image == null || image.Width != w || image.Height != h)
                    {
                        failures.Add($"{sprite.Name} at {w}x{h}: painted {image?.Width ?? 0}x{image?.Height ?? 0}");
                    }
                }
                catch (Exception e)
                {
                    failures.Add($"{sprite.Name} at {w}x{h}: {e.GetType().Name}: {e.Message} {e.StackTrace?.Split('\n').FirstOrDefault(l => !l.Contains("Math", StringComparison.Ordinal) && !l.Contains("Throw", StringComparison.Ordinal))}");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// A picture drawn smaller than its native size is painted at the smaller size: a painter that
    /// places its shapes in native pixels rather than in the canvas it is given paints only a corner
    /// of itself (the strike line through an old price came out as a wedge, faint at its left end).
    /// The part of the picture covered stays about the same at a third of the size.
    /// </summary>
    [Fact]
    public void Every_whole_picture_keeps_its_shape_when_painted_at_a_third_of_its_size()
    {
        var failures = new List<string>();
        foreach (var sprite in PaintedSprites().Where(s => s.Slice.IsZero && s.NativeSize.X >= 32f && s.NativeSize.Y >= 16f))
        {
            var w = (int)MathF.Ceiling(sprite.NativeSize.X);
            var h = (int)MathF.Ceiling(sprite.NativeSize.Y);
            var native = Coverage(sprite.Painter!(w, h));
            var third = Coverage(sprite.Painter!(Math.Max(8, w / 3), Math.Max(8, h / 3)));
            if (native > 0.01 && Math.Abs(native - third) / native > 0.35)
            {
                failures.Add($"{sprite.Name} covers {native:P0} of its {w}x{h} picture but {third:P0} at a third of that size");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>The part of the picture covered, each pixel counted by its opacity.</summary>
    private static double Coverage(PixelImage image)
    {
        double sum = 0;
        for (var i = 3; i < image.Pixels.Length; i += 4)
        {
            sum += image.Pixels[i] / 255.0;
        }

        return sum / (image.Width * image.Height);
    }
}
