namespace Zarvenix.Engine.Animation;

/// <summary>What a keyframe track drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (x, y).</summary>
    Position,

    /// <summary>Local scale (x, y).</summary>
    Scale,

    /// <summary>Local rotation in degrees (x).</summary>
    Rotation,

    /// <summary>The colour of the sprite renderer or interface graphic (r, g, b, a).</summary>
    Color,

    /// <summary>Only the alpha of that colour (x).</summary>
    Alpha,
}
