using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Effects;

/// <summary>
/// How a <see cref="Trail"/> looks: soft sprite stamps along the path, from the head's colour and
/// width to the tail's, over <see cref="Lifetime"/> seconds. <see cref="Rainbow"/> cycles the hue
/// along the trail instead (the banjo player's disco look).
/// </summary>
public sealed record TrailLook(string Sprite, Color Head, Color Tail, float HeadWidth, float TailWidth, float Lifetime, bool Rainbow = false)
{
    /// <summary>The everyday finger trail: a soft white-blue streak.</summary>
    public static readonly TrailLook Normal = new(SpriteNames.Glow, Color.Hex("#FFFFFF").WithAlpha(0.9f), Palette.BlueLight.WithAlpha(0f), 0.45f, 0.1f, 0.25f);

    /// <summary>The banjo period's trail: a wider rainbow streak that lingers.</summary>
    public static readonly TrailLook Banjo = new(SpriteNames.Glow, Color.White, Color.White.WithAlpha(0f), 0.6f, 0.15f, 0.4f, Rainbow: true);
}
