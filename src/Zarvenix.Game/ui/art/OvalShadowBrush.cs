using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Game.Ui.Art;

/// <summary>The soft shadow's falloff measured in the oval's own proportions.</summary>
internal sealed class OvalShadowBrush(Vector2 centre, Vector2 radii) : Brush
{
    public override Color At(Vector2 p)
    {
        var d = ((p - centre) / radii).Length();
        var a = d < 0.5f ? 0.55f - (0.4f * d) : 0.35f * MathF.Max(0f, (1f - d) / 0.5f);
        return Palette.Shadow.WithAlpha(a);
    }
}
