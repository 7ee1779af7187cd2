namespace Zarvenix.Game.World;

/// <summary>A seasonal decoration; identified by its kind (its class).</summary>
public class DecorObject
{
    /// <summary>The sprite name of its background picture, if any.</summary>
    public string? background;

    public bool IsActive { get; set; }

    public float Scale { get; set; } = 1f;
}
