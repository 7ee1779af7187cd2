using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Game.Ui.Art;

/// <summary>The game's finger trails.</summary>
public static class TrailLooks
{
    /// <summary>The everyday finger trail: a soft white-blue streak.</summary>
    public static readonly TrailLook Normal = new(SpriteNames.Glow, Color.Hex("#FFFFFF").WithAlpha(0.9f), Palette.BlueLight.WithAlpha(0f), 0.45f, 0.1f, 0.25f);

    /// <summary>The banjo period's trail: a wider rainbow streak that lingers (the banjo player's disco look).</summary>
    public static readonly TrailLook Banjo = new(SpriteNames.Glow, Color.White, Color.White.WithAlpha(0f), 0.6f, 0.15f, 0.4f, Rainbow: true);
}
