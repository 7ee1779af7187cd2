namespace Zarvenix.Engine.Effects;

/// <summary>
/// The looks new effects start with. The engine paints no sprites of its own, so these name none
/// until the game sets them (it does when it hands over its sprites); an effect's own settings
/// always win over them. Read when an effect is made: changing them leaves existing effects as they are.
/// </summary>
public static class EffectStyle
{
    /// <summary>The sprite a new <see cref="ParticleEffect"/> draws its particles with.</summary>
    public static string ParticleSprite { get; set; } = string.Empty;

    /// <summary>The look a new <see cref="Trail"/> starts with.</summary>
    public static TrailLook Trail { get; set; } = TrailLook.Plain;

    /// <summary>Back to the looks that name no sprite (tests).</summary>
    public static void Reset()
    {
        ParticleSprite = string.Empty;
        Trail = TrailLook.Plain;
    }
}
