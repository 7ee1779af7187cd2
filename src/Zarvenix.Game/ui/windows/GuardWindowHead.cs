using System.Numerics;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// What the guard windows (<see cref="GuardsWindow"/>, hiring; <see cref="CloudWindow"/>, a posted
/// guard) share: the ribbon with the title and the guard's big picture under it.
/// </summary>
public static class GuardWindowHead
{
    /// <summary>Builds the ribbon, its title and the guard's picture (the basic guard until a guard is shown).</summary>
    public static (Text Title, Image Guard) Build(WindowParts parts, float titleSize, Vector2 guardAt, Vector2 guardSize)
    {
        var ribbon = UiBuild.Image("Ribbon", parts.Panel, SpriteNames.WindowRibbon, new Vector2(0.5f, 1f), new Vector2(0, 40), new Vector2(620, 150), null, ImageType.Sliced);
        var title = WindowUi.FitLabel("Title", ribbon.Transform, new Vector2(0, 14), new Vector2(460, 90), titleSize, Palette.White, bold: true, Palette.OutlineOnBlue);
        var guard = UiBuild.Image("GuardImage", parts.Content, GuardViewsConfig.Instance.GetViewConfig(GuardId.Basic).bigSprite, WindowUi.Middle, guardAt, guardSize);
        guard.PreserveAspect = true;
        return (title, guard);
    }
}
