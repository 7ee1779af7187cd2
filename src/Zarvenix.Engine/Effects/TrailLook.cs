using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Effects;

/// <summary>
/// How a <see cref="Trail"/> looks: soft sprite stamps along the path, from the head's colour and
/// width to the tail's, over <see cref="Lifetime"/> seconds. <see cref="Rainbow"/> cycles the hue
/// along the trail instead.
/// </summary>
[SharedOnCopy]
public sealed record TrailLook(string Sprite, Color Head, Color Tail, float HeadWidth, float TailWidth, float Lifetime, bool Rainbow = false)
{
    /// <summary>A white streak that names no sprite: what a trail starts with until the game sets <see cref="EffectStyle.Trail"/>.</summary>
    public static readonly TrailLook Plain = new(string.Empty, Color.White.WithAlpha(0.9f), Color.White.WithAlpha(0f), 0.45f, 0.1f, 0.25f);
}
