namespace Zarvenix.Desktop.Gallery;

/// <summary>One screen of the gallery (<c>--scene gallery:NAME</c>): <see cref="Build"/> makes it in the active scene.</summary>
public sealed record GalleryEntry(string Name, string Description, Action Build);
