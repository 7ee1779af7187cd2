namespace Zarvenix.Game.Config;

/// <summary>A font and its materials, by font name.</summary>
public sealed class FontMaterialAsset
{
    public string fontName = "";
    public string fontAsset = "";
    public string whiteMaterial = "";
    public string blackMaterial = "";
    public string justWhiteMaterial = "";
}
