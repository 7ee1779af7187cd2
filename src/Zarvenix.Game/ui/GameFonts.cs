using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Storage;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The game's faces per language. The shipped files beyond the host's own two faces are
/// registered by name ("CyrillicRegular" and "CyrillicBold": DejaVu Sans Condensed, whose Cyrillic
/// is narrower, so the longer Russian texts keep their size). Each entry of the configuration's
/// <c>fontsAssets</c> maps, for its language, the faces texts ask for ("Regular", "Bold") to the
/// entry's own (<c>fontAsset</c> for plain texts, <c>whiteMaterial</c> for the bold outlined ones),
/// so a language change switches the font of every text at once.
/// </summary>
public static class GameFonts
{
    public const string CyrillicRegular = "CyrillicRegular";
    public const string CyrillicBold = "CyrillicBold";

    /// <summary>The font names the game itself registers (besides the host's "Regular" and "Bold").</summary>
    public static IReadOnlyList<string> OwnFonts { get; } = [CyrillicRegular, CyrillicBold];

    /// <summary>Registers the shipped faces and the configuration's per-language mapping (again after a configuration change).</summary>
    public static void Apply()
    {
        var folder = Path.Combine(AppPaths.BuiltInFilesPath, "assets", "fonts");
        var regular = Path.Combine(folder, "DejaVuSansCondensed.ttf");
        var bold = Path.Combine(folder, "DejaVuSansCondensed-Bold.ttf");
        if (!FontCatalog.TryGet(CyrillicRegular, out _))
        {
            FontCatalog.Register(new FontDefinition(CyrillicRegular, regular, bold));
            FontCatalog.Register(new FontDefinition(CyrillicBold, bold, bold));
        }

        FontRegistry.RegisterFont(CyrillicRegular);
        FontRegistry.RegisterFont(CyrillicBold);
        foreach (var entry in GameConfig.Instance.fontsAssets ?? [])
        {
            if (entry == null || string.IsNullOrEmpty(entry.fontName))
            {
                continue;
            }

            if (IsKnown(entry.fontAsset))
            {
                FontRegistry.SetFont(FontRegistry.Regular, entry.fontAsset, entry.fontName);
            }

            if (IsKnown(entry.whiteMaterial))
            {
                FontRegistry.SetFont(FontRegistry.Bold, entry.whiteMaterial, entry.fontName);
            }
        }
    }

    /// <summary>Whether a font name of the configuration is one the game can draw.</summary>
    public static bool IsKnown(string? name) =>
        name is FontRegistry.Regular or FontRegistry.Bold || (name != null && OwnFonts.Contains(name));

    /// <summary>The face of a <see cref="UIFontChanger.Style"/> in an entry: white (outlined) texts, black (dark) texts or plain white ones.</summary>
    public static string FaceOf(FontMaterialAsset asset, UIFontChanger.Style style) => style switch
    {
        UIFontChanger.Style.White => asset.whiteMaterial,
        UIFontChanger.Style.Black => asset.blackMaterial,
        _ => asset.justWhiteMaterial,
    };
}
