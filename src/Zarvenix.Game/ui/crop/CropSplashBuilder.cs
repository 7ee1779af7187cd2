/*
 * Assembles the crop splash's objects under the given parent, then wires the amount label and icon
 * into the CropSplash component. That component fills both in Show and reads the icon's place in
 * Hide as the seeds' starting point. The tree is returned inactive, so the splash stays unseen
 * until Show activates it.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Crop;

/// <summary>Builds the crop splash: a dimmed screen with the seeds won and a button that collects them.</summary>
public static class CropSplashBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static CropSplash Build(Transform parent)
    {
        var root = UiBuild.Stretch("CropSplash", parent).GameObject;
        var dim = UiBuild.FullImage("Dim", root.Transform, SpriteNames.WhitePixel, new Color(0.08f, 0.05f, 0.16f, 0.7f));
        dim.RaycastTarget = true;
        UiBuild.Image("Glow", root.Transform, SpriteNames.Glow, Center, new Vector2(0, 180), new Vector2(760, 760), Color.Hex("#FFE27A").WithAlpha(0.6f));
        var title = UiBuild.Label("Title", root.Transform, WorldTerms.Term("Crop/Done"), Center, new Vector2(0, 560), new Vector2(980, 160), 96, Color.White, bold: true, Palette.OrangeDark, 6f);
        // Text may shrink from 96 down to 40 to fit its box, which leaves room for longer
        // translations.
        title.AutoSize = true;
        title.MinSize = 40;
        title.MaxSize = 96;
        var icon = UiBuild.Image("Icon", root.Transform, SpriteNames.IconSeeds, Center, new Vector2(0, 180), new Vector2(300, 300));
        // The "+0" is only a starting text; Show replaces it with the seeds won.
        var amount = UiBuild.Label("Amount", root.Transform, "+0", Center, new Vector2(0, -60), new Vector2(900, 140), 90, Color.White, bold: true, Color.Hex("#2A1A3A"), 5f);
        amount.AutoSize = true;
        amount.MinSize = 36;
        amount.MaxSize = 90;
        var buttonImage = UiBuild.Image("CollectButton", root.Transform, SpriteNames.ButtonGreen, Center, new Vector2(0, -300), new Vector2(520, 160), null, ImageType.Sliced);
        buttonImage.RaycastTarget = true;
        var label = UiBuild.Label("Label", buttonImage.Transform, WorldTerms.Term("Crop/Collect"), Center, new Vector2(0, 6), new Vector2(460, 110), 56, Color.White, bold: true, Palette.GreenOutline, 4f);
        label.AutoSize = true;
        label.MinSize = 26;
        label.MaxSize = 56;
        var splash = root.AddComponent<CropSplash>();
        splash._amount = amount;
        splash._icon = icon;
        // If this cast gave null, Hide would still work, but the seeds would start from the world
        // origin.
        splash._iconRect = icon.Transform as RectTransform;
        // Hide returns early once the splash is inactive, so a repeated click cannot launch the
        // seeds twice.
        buttonImage.GameObject.AddComponent<Button>().OnClick.AddListener(splash.Hide);
        root.SetActive(false);
        return splash;
    }
}
