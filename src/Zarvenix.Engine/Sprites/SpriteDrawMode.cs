namespace Zarvenix.Engine.Sprites;

public enum SpriteDrawMode
{
    /// <summary>The whole sprite stretched over the size.</summary>
    Simple,

    /// <summary>Nine-sliced with the catalogue's borders.</summary>
    Sliced,
}
