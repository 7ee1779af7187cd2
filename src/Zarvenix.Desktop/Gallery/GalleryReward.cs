namespace Zarvenix.Desktop.Gallery;

/// <summary>One row of the gallery's list: an icon, a title, an amount and whether it was claimed.</summary>
internal sealed record GalleryReward(string Icon, string Title, string Amount, bool Claimed = false);
