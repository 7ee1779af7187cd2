/*
 * Checks what the renderer holds in memory for fonts and sprites by comparing real textures with
 * the pixels that went into them, or with what Raylib loads from the same font. The public tests
 * hand their bodies to OnWindow, which lets Library skip the test when the display or the fonts
 * are missing and then runs the body through the shared HostFonts. The bodies take fonts from that
 * fixture, while sprite caches, sprite atlases and the library with refused uploads are made and
 * disposed inside the body that needs them. Plate, GlyphImages and Drawn supply test pictures,
 * expected coverage and drawn pixels.
 */
using System.Numerics;
using Raylib_cs;
using Zarvenix.Desktop.Rendering;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Zarvenix.Desktop.Tests.Rendering;

/// <summary>
/// What the renderer keeps of its textures, checked in a hidden window against what Raylib's own
/// loaders would have kept: a font atlas holds its glyphs' coverage alone, below its last glyph,
/// with no copy of each glyph's image, and draws the same pixels as Raylib's font; an outlined
/// atlas baked from the texture read back is the one baked from the glyphs' own images; a sprite
/// of one colour is a small block of it.
/// </summary>
public sealed class TextureMemoryTests : HostTest, IClassFixture<HostFonts>
{
    /// <summary>
    /// Latin, Cyrillic, digits, quotation marks and a currency sign together make the pixel
    /// comparison reach glyphs in several parts of the atlas.
    /// </summary>
    private const string Sample = "Zarvenix Урожай 1,234.5 «ё» €";

    /// <summary>
    /// One fixture serves the whole class, so fonts resolved from its library are left loaded; the
    /// tests unload just the fonts they load themselves.
    /// </summary>
    private readonly HostFonts _fonts;

    public TextureMemoryTests(HostFonts fonts) => _fonts = fonts;

    [SkippableTheory]
    [InlineData(16, false)]
    [InlineData(48, true)]
    [InlineData(96, true)]
    public void A_font_atlas_keeps_coverage_alone_and_draws_what_the_loader_draws(int size, bool bold) =>
        OnWindow(() => AtlasKeepsCoverageAlone(size, bold));

    private unsafe void AtlasKeepsCoverageAlone(int size, bool bold)
    {
        var library = Library();
        var ours = library.Resolve(FontCatalog.Regular, bold, size, out _, out _);
        // Library skips the test unless both files are known, which is what makes the
        // null-forgiving marks hold.
        var file = bold ? library.BoldFile! : library.RegularFile!;
        var codepoints = TextCodepoints.All;
        var theirs = Raylib.LoadFontEx(file, size, codepoints, codepoints.Length);

        // The game draws every atlas filtered.
        Raylib.SetTextureFilter(theirs.Texture, TextureFilter.Bilinear);
        try
        {
            Assert.Equal(size, ours.BaseSize);
            Assert.Equal(theirs.GlyphCount, ours.GlyphCount);
            for (var i = 0; i < ours.GlyphCount; i++)
            {
                // A null pointer means the glyph has no image of its own in memory; the rectangles
                // and advances compared next must still match, since text layout needs them
                // without the images.
                Assert.True(ours.Glyphs[i].Image.Data == null, $"glyph {i} of the {size} px atlas keeps its own image");
                Assert.Equal(theirs.Recs[i], ours.Recs[i]);
                Assert.Equal(theirs.Glyphs[i].AdvanceX, ours.Glyphs[i].AdvanceX);
            }

            // Where single-channel textures are not supported the format is left unchecked, and
            // the remaining checks still apply.
            if (AlphaTextures.Supported)
            {
                Assert.Equal(PixelFormat.UncompressedGrayscale, ours.Texture.Format);
            }

            Assert.Equal(theirs.Texture.Width, ours.Texture.Width);
            Assert.True(ours.Texture.Height <= theirs.Texture.Height, $"{ours.Texture.Height} rows against Raylib's {theirs.Texture.Height}");
            // The bottom edge of the lowest glyph rectangle is the least height the atlas can have
            // without cutting a glyph.
            var lowest = Enumerable.Range(0, ours.GlyphCount).Max(i => ours.Recs[i].Y + ours.Recs[i].Height);
            Assert.True(ours.Texture.Height >= lowest, $"{ours.Texture.Height} rows cut the lowest glyph (down to {lowest})");
            // Equal heights pass when Raylib's own atlas has at most 8 rows under the last glyph.
            // With the lowest edge at 505 and Raylib's height at 512, 512 <= 513 holds and nothing
            // need be trimmed; with the edge at 500, 512 <= 508 fails and our atlas must be
            // shorter.
            Assert.True(ours.Texture.Height < theirs.Texture.Height || theirs.Texture.Height <= lowest + 8, "the rows under the last glyph are kept");

            var drawnOurs = Drawn(ours, size);
            var drawnTheirs = Drawn(theirs, size);
            Assert.Equal(drawnTheirs.Length, drawnOurs.Length);
            var differing = 0;
            for (var i = 0; i < drawnOurs.Length; i++)
            {
                // Bytes are subtracted as ints, so a negative difference is not wrapped before
                // Abs. One level of difference is allowed for rounding between two texture
                // formats.
                if (Math.Abs(drawnOurs[i] - drawnTheirs[i]) > 1)
                {
                    differing++;
                }
            }

            Assert.True(differing == 0, $"{differing} channels of the {size} px text differ from Raylib's font by more than one level");
            Assert.Contains(drawnOurs, b => b > 200);
        }
        finally
        {
            Raylib.UnloadFont(theirs);
        }
    }

    [SkippableTheory]
    [InlineData(24, 1.5f)]
    [InlineData(64, 4f)]
    public void An_outlined_atlas_is_baked_from_the_coverage_the_texture_holds(int size, float radius) =>
        OnWindow(() => OutlinedAtlasBakedFromTexture(size, radius));

    /// <summary>
    /// Bakes the outline twice with the same radius, once from the images Raylib keeps per glyph
    /// and once from coverage read back out of our atlas texture, then compares the two results
    /// without any tolerance.
    /// </summary>
    private void OutlinedAtlasBakedFromTexture(int size, float radius)
    {
        var library = Library();
        var ours = library.Resolve(FontCatalog.Bold, true, size, out _, out _);
        var codepoints = TextCodepoints.All;
        var theirs = Raylib.LoadFontEx(library.BoldFile!, size, codepoints, codepoints.Length);
        try
        {
            var (sizes, coverage) = GlyphImages(theirs);
            Assert.Equal(theirs.GlyphCount, ours.GlyphCount);
            var expected = OutlinedGlyphs.Bake(sizes, coverage, radius);
            var read = OutlinedGlyphs.ReadCoverage(ours);
            Assert.NotNull(read);
            // The sizes are compared before the second bake, so a wrong glyph size shows up here
            // and not as an unexplained difference in the baked atlas.
            Assert.Equal(sizes, read.Value.Sizes);
            var baked = OutlinedGlyphs.Bake(read.Value.Sizes, read.Value.Coverage, radius);
            Assert.NotNull(expected);
            Assert.NotNull(baked);
            Assert.Equal(expected.Width, baked.Width);
            Assert.Equal(expected.Height, baked.Height);
            Assert.Equal(expected.Outline, baked.Outline);
            Assert.True(expected.Alpha.AsSpan().SequenceEqual(baked.Alpha), $"the {size} px outlined atlas differs from the one baked from the glyphs' images");
            // The baked atlas has one alpha byte per pixel, with no padding at the row ends.
            Assert.Equal(baked.Width * baked.Height, baked.Alpha.Length);
        }
        finally
        {
            Raylib.UnloadFont(theirs);
        }
    }

    [SkippableTheory]
    [InlineData(600, 900, true)]
    [InlineData(64, 48, true)]
    [InlineData(600, 900, false)]
    public void A_sprite_of_one_colour_is_a_small_block_of_it(int width, int height, bool uniform) =>
        OnWindow(() => SpriteOfOneColour(width, height, uniform));

    private void SpriteOfOneColour(int width, int height, bool uniform)
    {
        Library();
        using var textures = new SpriteTextures();
        var definition = new SpriteDefinition("memory-test-plate", new Vector2(width, height), (w, h) =>
        {
            var image = new PixelImage(w, h);
            // Steps one RGBA pixel at a time, four bytes each.
            for (var i = 0; i < image.Pixels.Length; i += 4)
            {
                image.Pixels[i] = 200;
                image.Pixels[i + 1] = 40;
                // The blue channel alone decides whether the plate is uniform. Otherwise it
                // follows the pixel index modulo 256, so pixel 0 has blue 0, pixel 255 has 255 and
                // pixel 256 has 0 again.
                image.Pixels[i + 2] = uniform ? (byte)90 : (byte)(i / 4 % 256);
                image.Pixels[i + 3] = 255;
            }

            return image;
        });
        var display = new Vector2(width, height);
        Assert.True(textures.TryGet(definition, display, display, false, out var picture));
        var memory = textures.Memory();
        // A picture may sit in a texture of its own or on a shared page. For a page, just the
        // picture's own rectangle is counted at four bytes a pixel, because the rest of the page
        // is not its cost: a 4x4 block there adds 64 bytes, exactly the limit checked below.
        var held = memory.OwnBytes + (memory.Pages > 0 ? (long)picture.Source.Width * picture.Source.Height * 4 : 0);
        if (uniform)
        {
            Assert.Equal(new RlColor(200, 40, 90, 255), picture.Uniform);
            Assert.True(picture.Source.Width <= 4 && picture.Source.Height <= 4, $"a {width}x{height} plate of one colour is kept at {picture.Source.Width}x{picture.Source.Height}");
            Assert.True(held <= 4 * 4 * 4, $"{held} bytes held for a plate of one colour");
        }
        else
        {
            Assert.Null(picture.Uniform);
            // Each side may come out one pixel short of the size asked for.
            Assert.True(picture.Source.Width >= width - 1 && picture.Source.Height >= height - 1, "a picture of many colours keeps its size");
        }
    }

    [SkippableFact]
    public void A_big_picture_goes_soon_after_its_last_use_and_one_under_the_static_layer_stays() =>
        OnWindow(BigPictureGoesSoon);

    /// <summary>
    /// Makes three pictures, lets 700 frames pass while one big picture is touched, and then tells
    /// from the generation counter which of them had to be made again.
    /// </summary>
    private void BigPictureGoesSoon()
    {
        Library();
        using var textures = new SpriteTextures();
        var gone = Plate("memory-test-left-backdrop", 600, 900);
        var kept = Plate("memory-test-layer-backdrop", 600, 900);
        var small = Plate("memory-test-small-plate", 64, 48);
        foreach (var definition in new[] { gone, kept, small })
        {
            var size = definition.NativeSize;
            Assert.True(textures.TryGet(definition, size, size, false, out _));
        }

        // The two 600x900 plates have textures of their own; the 64x48 plate is not counted among
        // them.
        Assert.Equal(2, textures.Memory().Own);
        for (var frame = 0; frame < 700; frame++)
        {
            textures.BeginFrame();
            // The touch stands in for a static layer that shows the picture without asking for it
            // each frame. It is made when the cache says one is due, so the test also checks that
            // touching at those times is enough.
            if (textures.TouchDue)
            {
                textures.Touch(kept.Name);
            }
        }

        // Drawn again at their sizes: a picture still held comes back without a new texture.
        var before = textures.Generation;
        Assert.True(textures.TryGet(kept, kept.NativeSize, kept.NativeSize, false, out _));
        Assert.True(textures.TryGet(small, small.NativeSize, small.NativeSize, false, out _));
        Assert.True(before == textures.Generation, "a picture drawn through the static layer, or a small one unused for 700 frames, was let go");
        Assert.Equal(1, textures.Memory().Own);
        Assert.True(textures.TryGet(gone, gone.NativeSize, gone.NativeSize, false, out _));
        Assert.True(before != textures.Generation, "a 600x900 picture unused for 700 frames was still held");
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_atlas_texture_leaves_the_file_usable_and_its_size_drawn_from_another_atlas(bool contextRecovers) =>
        OnWindow(() => RefusedAtlasTexture(contextRecovers));

    /// <summary>
    /// Simulates a graphics context that refuses the 24 px atlas, then either recovers or keeps
    /// refusing. It uses a library of its own, as the hook and the failed size would otherwise
    /// reach the shared one.
    /// </summary>
    private void RefusedAtlasTexture(bool contextRecovers)
    {
        Library();
        // Captured by the upload hook below, so changing it later changes the hook's answer for
        // the same library.
        var refusing = true;
        var tries = 0;
        var lines = new List<string>();
        using var listening = Zarvenix.Engine.Logging.EngineLog.Listen((_, message) =>
        {
            // Keeps font messages but drops those that mention a face, so the count at the end
            // covers the messages about atlases.
            if (message.Contains("[Fonts]", StringComparison.Ordinal) && !message.Contains("face", StringComparison.Ordinal))
            {
                // The same lock guards the final read, so a message logged from another thread
                // cannot change the list while it is checked.
                lock (lines)
                {
                    lines.Add(message);
                }
            }
        });
        using var library = new FontLibrary
        {
            UploadRefused = size =>
            {
                // Other sizes are accepted and not counted, so tries is the number of attempts at
                // the 24 px atlas alone.
                if (size != 24)
                {
                    return false;
                }

                tries++;
                return refusing;
            },
        };
        library.Initialize(Environment.GetEnvironmentVariable(FontLocator.FontVariable));
        // The texture id tells Raylib's built-in font apart from an atlas made from the file.
        var builtIn = Raylib.GetFontDefault().Texture.Id;

        var refused = library.Resolve(FontCatalog.Regular, false, 24, out _, out var spacing);
        Assert.True(refused.Texture.Id != builtIn, "a size whose texture was refused fell back to the built-in font while the file's 32 px atlas was made");
        Assert.Equal(32, refused.BaseSize);
        Assert.Equal(0f, spacing);
        // One refused size must not mark the whole file as unusable: other sizes, and the bold
        // face, still get atlases of exactly the size asked for.
        Assert.Equal(16, library.Resolve(FontCatalog.Regular, false, 16, out _, out _).BaseSize);
        Assert.Equal(96, library.Resolve(FontCatalog.Bold, true, 96, out _, out _).BaseSize);

        // Drawn again in the same frame, the atlas is not tried again.
        library.Resolve(FontCatalog.Regular, false, 24, out _, out _);
        Assert.Equal(1, tries);

        refusing = !contextRecovers;
        // Runs three frames past the limit to show that the attempts stop. Without a limit, one
        // attempt a frame would bring the count to UploadTries + 4, the first refusal included.
        for (var frame = 0; frame < FontLibrary.UploadTries + 3; frame++)
        {
            library.BeginFrame();
            library.Resolve(FontCatalog.Regular, false, 24, out _, out _);
        }

        var later = library.Resolve(FontCatalog.Regular, false, 24, out _, out _);
        Assert.Equal(contextRecovers ? 24 : 32, later.BaseSize);
        // With recovery, the first refusal and the success in the next frame make 2; without it,
        // the count stops at UploadTries and the 32 px atlas goes on serving the size.
        Assert.Equal(contextRecovers ? 2 : FontLibrary.UploadTries, tries);
        Assert.Equal(16, library.Resolve(FontCatalog.Regular, false, 16, out _, out _).BaseSize);
        lock (lines)
        {
            // One line is expected in both cases, so repeated refusals must not fill the log.
            Assert.True(lines.Count == 1, $"expected one log line, got: {string.Join(" | ", lines)}");
            Assert.Contains("24 px atlas", lines[0], StringComparison.Ordinal);
        }
    }

    [SkippableFact]
    public void An_atlas_page_grows_with_its_pictures_and_keeps_them_where_they_were() =>
        OnWindow(AtlasPageGrows);

    /// <summary>
    /// Fills one page until it has grown twice, then reads the texture back and compares each
    /// picture with its source bytes at the place it was first given.
    /// </summary>
    private unsafe void AtlasPageGrows()
    {
        Library();
        using var atlas = new SpriteAtlas();
        var pictures = new List<(byte[] Rgba, SpriteImage Image)>();
        var heights = new List<int>();

        // Four 500x200 pictures a shelf: the ninth opens a third shelf below the first page's rows, the thirteenth a fourth.
        for (var n = 0; n < 13; n++)
        {
            var rgba = new byte[500 * 200 * 4];
            for (var i = 0; i < rgba.Length; i++)
            {
                // The multiplier n + 3 sets the pictures apart, and i / 2000 is the row number, as
                // a row has 500 * 4 bytes. For picture 0, row 0 starts with 0 and row 1 with 6001
                // cut to a byte, 113, so a row that moved up or down by one is noticed.
                rgba[i] = (byte)((i * (n + 3)) + (i / 2000));
            }

            Assert.True(atlas.TryPlace(rgba, 500, 200, out var image, out var page), $"picture {n} found no room");
            Assert.Equal(0, page);
            pictures.Add((rgba, image));
            heights.Add(atlas.PageTexture(0).Height);
        }

        // Four pictures take 2000 of the page's 2048 columns. Two shelves of 200 rows fit in 512,
        // a third needs at least 600 and a fourth at least 800, which 640 cannot hold.
        Assert.Equal([512, 512, 512, 512, 512, 512, 512, 512, 640, 640, 640, 640, 896], heights);
        Assert.Equal(1, atlas.PageCount);
        Assert.Equal(2, atlas.Growths);
        Assert.Equal(2048L * 896 * 4, atlas.Bytes);

        var texture = atlas.PageTexture(0);
        var read = Raylib.LoadImageFromTexture(texture);
        try
        {
            // This span looks straight into the image's native memory, so it must not be used
            // after UnloadImage in the finally block.
            var texels = new ReadOnlySpan<byte>(read.Data, read.Width * read.Height * 4);
            for (var n = 0; n < pictures.Count; n++)
            {
                var (rgba, image) = pictures[n];
                var differing = 0;
                for (var row = 0; row < 200; row++)
                {
                    // Byte offset of the row's first texel, using the rectangle recorded before
                    // later growths. On a page 2048 wide, row 1 of a picture at X 10, Y 20 starts
                    // at (21 * 2048 + 10) * 4 = 172072.
                    var at = ((((int)image.Source.Y + row) * read.Width) + (int)image.Source.X) * 4;
                    if (!texels.Slice(at, 500 * 4).SequenceEqual(rgba.AsSpan(row * 500 * 4, 500 * 4)))
                    {
                        differing++;
                    }
                }

                Assert.True(differing == 0, $"{differing} rows of picture {n} changed as the page grew");
            }

            // The white block the shapes draw with is still there, and the shapes draw with the grown page.
            Assert.True(atlas.ShapesOnAtlas);
            // Looks at the red and alpha bytes of the texel at column 4, row 4, which lies inside
            // the block.
            Assert.True(texels[((4 * read.Width) + 4) * 4] == 255 && texels[(((4 * read.Width) + 4) * 4) + 3] == 255, "the shapes' white block was lost");
            Assert.Equal(texture.Id, Raylib.GetShapesTexture().Id);
        }
        finally
        {
            Raylib.UnloadImage(read);
        }
    }

    /// <summary>
    /// Makes a plate of many colours, as a plate of one colour would be reduced to a small block
    /// and never need a big texture. The bytes run in steps of 7: the first pixel is 0, 7, 14, 21
    /// and the next 28, 35, 42, 49.
    /// </summary>
    private static SpriteDefinition Plate(string name, int width, int height) =>
        new(name, new Vector2(width, height), (w, h) =>
        {
            var image = new PixelImage(w, h);
            for (var i = 0; i < image.Pixels.Length; i++)
            {
                image.Pixels[i] = (byte)(i * 7);
            }

            return image;
        });

    /// <summary>What the bake read from Raylib's font: each glyph's own image, as LoadFontEx leaves it.</summary>
    private static unsafe ((int W, int H)[] Sizes, byte[][] Coverage) GlyphImages(Font font)
    {
        var sizes = new (int W, int H)[font.GlyphCount];
        var coverage = new byte[font.GlyphCount][];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var image = font.Glyphs[i].Image;
            var (w, h) = ((int)font.Recs[i].Width, (int)font.Recs[i].Height);
            sizes[i] = (w, h);
            coverage[i] = new byte[w * h];
            var source = (byte*)image.Data;
            for (var p = 0; p < w * h; p++)
            {
                // Raylib's glyph image has two bytes per pixel, grey then alpha, and the alpha is
                // the coverage. Rows are stepped by the image's width and not the rectangle's:
                // with w = 10 and an image 12 wide, p = 23 is row 2, column 3, at byte (2 * 12 +
                // 3) * 2 + 1 = 55. For an empty glyph the loop does not run, so there is no
                // division by zero and no read through its pointer.
                coverage[i][p] = source[((((p / w) * image.Width) + (p % w)) * 2) + 1];
            }
        }

        return (sizes, coverage);
    }

    /// <summary>Runs a test's body on the fonts' window thread (textures are made and read there only).</summary>
    private void OnWindow(Action body)
    {
        // Called for its skip, which is then raised here, before the body is handed to the window
        // thread.
        Library();
        _fonts.Run(body);
    }

    private FontLibrary Library()
    {
        // The display comes first, so a run that requires windows fails for the missing display
        // and is not skipped for fonts that could not load without one.
        DesktopProcess.RequireDisplay();
        Skip.IfNot(_fonts.IsReady && _fonts.Library?.RegularFile != null && _fonts.Library.BoldFile != null, "The host's fonts could not be loaded");
        return _fonts.Library!;
    }

    /// <summary>The sample drawn white on black with a font into a render texture, as RGBA bytes.</summary>
    private static unsafe byte[] Drawn(Font font, int size)
    {
        var target = Raylib.LoadRenderTexture(size * 24, size * 2);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(RlColor.Black);
            // The fractional position and the 0.93 scale put samples between texels, so the
            // comparison also covers how neighbouring atlas texels are filtered together.
            Raylib.DrawTextEx(font, Sample, new Vector2(3.25f, 2.5f), size * 0.93f, 0f, RlColor.White);
            Raylib.EndTextureMode();
            // Read after EndTextureMode, which flushes Raylib's batched text into the target.
            // Raylib's render textures read back upside down, which does not matter here because
            // both fonts are drawn and read the same way.
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // ToArray copies the pixels into managed memory before the finally block frees the
                // image.
                return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
