using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Storage;

namespace Zarvenix.Engine.Tests.Art;

public sealed class ArtCatalogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zarvenix-art-").FullName;

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var d in ArtCatalog.Definitions)
        {
            data.Add(d.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySharedSpritePaintsAtSmallAndWideSizes(string name)
    {
        var definition = ArtCatalog.Definitions.Single(d => d.Name == name);
        foreach (var (w, h) in new[] { (64, 64), (300, 120) })
        {
            var image = definition.Painter!(w, h);
            Assert.Equal(w, image.Width);
            Assert.Equal(h, image.Height);
            var visible = 0;
            for (var i = 3; i < image.Pixels.Length; i += 4)
            {
                if (image.Pixels[i] > 16)
                {
                    visible++;
                }
            }

            Assert.True(visible > w * h / 20, $"{name} at {w}x{h} is nearly blank ({visible} pixels)");
        }
    }

    [Fact]
    public void NamesAreUniqueAndNineSliceBordersFitTheNativeSize()
    {
        var names = ArtCatalog.Definitions.Select(d => d.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (var d in ArtCatalog.Definitions)
        {
            Assert.True(d.Slice.Left + d.Slice.Right < d.NativeSize.X || d.Slice.IsZero, d.Name);
            Assert.True(d.Slice.Top + d.Slice.Bottom < d.NativeSize.Y || d.Slice.IsZero, d.Name);
        }
    }

    [Fact]
    public void APngOfTheSameNameTakesThePlaceOfThePaintedSprite()
    {
        var sprites = Path.Combine(_folder, "assets", "sprites");
        Directory.CreateDirectory(sprites);
        File.WriteAllBytes(Path.Combine(sprites, SpriteNames.ButtonGreen + ".png"), [0x89, 0x50, 0x4E, 0x47]);
        AppPaths.Configure(builtInFilesDirectory: _folder);

        var fromFiles = ArtCatalog.RegisterAll();

        Assert.Equal(1, fromFiles);
        Assert.True(SpriteCatalog.TryGet(SpriteNames.ButtonGreen, out var button));
        Assert.Equal(Path.Combine(sprites, "ButtonGreen.png"), button.FilePath);
        Assert.NotNull(button.Painter);
        Assert.False(button.Slice.IsZero);
        Assert.True(SpriteCatalog.TryGet(SpriteNames.IconGold, out var gold));
        Assert.Null(gold.FilePath);
        Assert.Null(ArtCatalog.FileFor("../ButtonGreen"));
    }

    public void Dispose()
    {
        SpriteCatalog.Clear();
        AppPaths.Reset();
        Directory.Delete(_folder, recursive: true);
    }
}
