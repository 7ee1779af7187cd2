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
    private static IReadOnlyList<SpriteDefinition> PaintedSprites()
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
}
