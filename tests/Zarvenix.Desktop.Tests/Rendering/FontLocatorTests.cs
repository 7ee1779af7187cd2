/*
 * Pins which files FontLocator accepts and the order in which it picks a face: a usable configured
 * file, then the shipped face. The tests use real files in a temporary folder and the fonts copied
 * beside the test binaries, so those assets must be in the output folder.
 */
using Zarvenix.Desktop.Rendering;
using Zarvenix.Desktop.Tests.Support;

namespace Zarvenix.Desktop.Tests.Rendering;

public sealed class FontLocatorTests
{
    [Fact]
    public void Only_existing_truetype_or_opentype_files_are_usable()
    {
        using var folder = new TempFolder();
        // The upper-case extension shows that case is ignored, and the one-byte content that this
        // check does not parse the font.
        var ttf = Path.Combine(folder.Path, "a.TTF");
        var pfb = Path.Combine(folder.Path, "b.pfb");
        File.WriteAllBytes(ttf, [0]);
        File.WriteAllBytes(pfb, [0]);

        Assert.True(FontLocator.IsUsableFontFile(ttf));
        Assert.False(FontLocator.IsUsableFontFile(pfb));
        Assert.False(FontLocator.IsUsableFontFile(Path.Combine(folder.Path, "missing.otf")));
        Assert.False(FontLocator.IsUsableFontFile(null));
    }

    [Fact]
    public void A_configured_font_that_cannot_be_used_falls_back_to_the_system_font()
    {
        using var folder = new TempFolder();
        // The file is never created, so the configured path has a good extension but nothing
        // behind it.
        var bogus = Path.Combine(folder.Path, "nothing.ttf");

        var found = FontLocator.FindRegular(bogus);

        Assert.NotEqual(Path.GetFullPath(bogus), found);
    }

    [Fact]
    public void The_shipped_faces_come_before_the_system_and_a_usable_configured_file_before_them()
    {
        using var folder = new TempFolder();
        var own = Path.Combine(folder.Path, "own.otf");
        var shipped = Path.Combine(AppContext.BaseDirectory, "builtin", "assets", "fonts");
        File.Copy(Path.Combine(shipped, FontLocator.BundledBoldName), own);

        Assert.Equal(Path.Combine(shipped, FontLocator.BundledRegularName), FontLocator.FindRegular(null));
        Assert.Equal(Path.Combine(shipped, FontLocator.BundledBoldName), FontLocator.FindBold());
        Assert.Equal(Path.Combine(shipped, FontLocator.BundledRegularName), FontLocator.FindRegular(Path.Combine(folder.Path, "missing.ttf")));
        Assert.Equal(own, FontLocator.FindRegular(own));
        Assert.True(File.Exists(Path.Combine(shipped, "LICENSE-DejaVu.txt")));
    }

    [Fact]
    public void A_pattern_with_shell_characters_is_passed_to_fontconfig_as_one_argument()
    {
        using var folder = new TempFolder();
        var marker = Path.Combine(folder.Path, "ran");

        // A shell would end the command at the semicolon and run touch, creating the marker; the
        // match itself does not matter here.
        _ = FontLocator.Match($"Sans; touch {marker}");

        Assert.False(File.Exists(marker));
    }
}
