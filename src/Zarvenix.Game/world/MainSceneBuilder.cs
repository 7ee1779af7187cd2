using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.World;

/// <summary>
/// Builds the main scene "Main": the day backdrop, the top bar with the gold and gems counters and
/// the scene's start controller. The locations, the slots and the HUD come with the game world.
/// </summary>
public static class MainSceneBuilder
{
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static MainSceneController Build(Scene scene)
    {
        var canvas = UiBuild.SceneCanvas("MainCanvas", GameArt.MainBackground);
        var root = canvas.Transform;

        var bar = UiBuild.Rect("TopBar", root, Top, new Vector2(0, -110), new Vector2(1040, 130));
        Counter(bar, "Gold", SpriteNames.IconGold, ResourceType.Gold, new Vector2(-250, 0));
        Counter(bar, "Gems", SpriteNames.IconGems, ResourceType.Gems, new Vector2(250, 0));

        var plank = UiBuild.Image("TitlePlank", root, SpriteNames.WindowRibbon, new Vector2(0.5f, 0.5f), new Vector2(0, 420), new Vector2(760, 200), null, ImageType.Sliced);
        UiBuild.Label("Title", plank.Transform, "Zarvenix", new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(640, 120), 72, Color.White, bold: true, Color.Hex("#164F8F"), 4f);

        Ui.Hud.ShopButton.Build(root, new Vector2(1f, 0f), new Vector2(-130, 150));

        PopupItem.Create();
        return new GameObject(nameof(MainSceneController)).AddComponent<MainSceneController>();
    }

    private static void Counter(RectTransform bar, string name, string icon, ResourceType type, Vector2 at)
    {
        var plate = UiBuild.Image(name, bar, SpriteNames.PanelInset, new Vector2(0.5f, 0.5f), at, new Vector2(440, 104), null, ImageType.Sliced);
        UiBuild.Image("Icon", plate.Transform, icon, new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(112, 112));
        var label = UiBuild.Label("Value", plate.Transform, "0", new Vector2(0.5f, 0.5f), new Vector2(40, 2), new Vector2(320, 90), 52, Palette.Ink, bold: true);
        plate.GameObject.AddComponent<ResourceCounterLabel>().Bind(label, type);
    }
}
