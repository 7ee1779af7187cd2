/*
 * Checks that registering painted sprites picks up a PNG of the same name from assets/sprites
 * under the configured folder. The test points AppPaths at a temporary folder, registers two
 * definitions and reads them back from SpriteCatalog. Both hold static state, so Dispose resets
 * them before the folder is deleted.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Storage;

namespace Zarvenix.Engine.Tests.Art;

public sealed class ArtCatalogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zarvenix-art-").FullName;

    [Fact]
    public void APngOfTheSameNameTakesThePlaceOfThePaintedSprite()
    {
        var sprites = Path.Combine(_folder, "assets", "sprites");
        Directory.CreateDirectory(sprites);
        // Four bytes of a PNG header are enough, since only the path is checked and no pixels are
        // asked for.
        File.WriteAllBytes(Path.Combine(sprites, "Panel.png"), [0x89, 0x50, 0x4E, 0x47]);
        AppPaths.Configure(builtInFilesDirectory: _folder);
        SpriteDefinition[] definitions =
        [
            new("Panel", new Vector2(96, 96), Blank, null, Insets.All(32)),
            new("Dot", new Vector2(32, 32), Blank, null),
        ];

        var fromFiles = ArtCatalog.RegisterAll(definitions);

        Assert.Equal(1, fromFiles);
        Assert.True(SpriteCatalog.TryGet("Panel", out var panel));
        Assert.Equal(Path.Combine(sprites, "Panel.png"), panel.FilePath);
        // The file is recorded beside the painter and the slice, which both survive.
        Assert.NotNull(panel.Painter);
        Assert.False(panel.Slice.IsZero);
        Assert.True(SpriteCatalog.TryGet("Dot", out var dot));
        Assert.Null(dot.FilePath);
        Assert.Null(ArtCatalog.FileFor("../Panel"));
    }

    public void Dispose()
    {
        SpriteCatalog.Clear();
        AppPaths.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    private static PixelImage Blank(int w, int h) => new(w, h);
}
