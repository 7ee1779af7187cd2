namespace Zarvenix.Game.Features;

/// <summary>One toast: a picture (a sprite name, or none) and a line of text.</summary>
public sealed class PopupEntry
{
    public PopupEntry(string? popupImage, string popupText)
    {
        PopupImage = popupImage;
        PopupText = popupText ?? string.Empty;
    }

    public string? PopupImage { get; }

    public string PopupText { get; }
}
