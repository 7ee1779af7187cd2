/*
 * Assembles the crop splash under a given parent, hands its parts to a CollectCropSplash through
 * internal fields, and returns it hidden and inactive. The component does the rest: Show fills in
 * the text and icon and starts the reveal, and the OK button wired here calls Hide.
 */
using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Crop;

/// <summary>Builds the crop splash: the dark back, the glowing sack the seeds burst from, the title, the text and the OK button.</summary>
public static class CollectCropSplashBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static CollectCropSplash Build(Transform parent)
    {
        BoostArt.EnsureRegistered();
        var root = UiBuild.Stretch("CropSplash", parent).GameObject;
        var group = root.AddComponent<CanvasGroup>();
        // Starts at alpha 0 because Show fades it up to BackAlpha.
        var back = UiBuild.FullImage("Dim", root.Transform, SpriteNames.WhitePixel, new Color(0.08f, 0.05f, 0.16f, 0f));
        back.RaycastTarget = true;
        var glow = UiBuild.Image("Glow", root.Transform, SpriteNames.Glow, Center, new Vector2(0, 200), new Vector2(820, 820), Color.Hex("#FFE27A").WithAlpha(0.55f));
        var glowAnimator = glow.GameObject.AddComponent<SpriteAnimator>();
        // The pulse begins and ends at scale 1 and alpha 0.55, the image's own values, so
        // replaying it from a resting glow causes no jump. ShowText looks the state up by the hash
        // of this same name.
        glowAnimator.AddState(CollectCropSplash.GlowState, new AnimationClip(CollectCropSplash.GlowState, 0.8f)
            .Scale(null, (0f, Vector2.One), (0.3f, new Vector2(1.18f, 1.18f)), (0.8f, Vector2.One))
            .Alpha(null, (0f, 0.55f), (0.3f, 0.95f), (0.8f, 0.55f)));
        BoostWindowKitRays(root.Transform);
        var sack = UiBuild.Image("Sack", root.Transform, BoostArt.CropSack, Center, new Vector2(0, 200), new Vector2(340, 340));
        // As a child of the sack, the icon is offset from the sack's centre, so it sits at y = 130
        // relative to the root. Show replaces its sprite to match the resource won.
        var icon = UiBuild.Image("SeedsIcon", sack.Transform, SpriteNames.IconSeeds, Center, new Vector2(0, -70), new Vector2(120, 120));
        var title = UiBuild.Label("Title", root.Transform, WorldTerms.Term("Crop/Done"), Center, new Vector2(0, 560), new Vector2(980, 160), 96, Color.White, bold: true, Palette.OrangeDark, 6f);
        title.AutoSize = true;
        title.MinSize = 40;
        title.MaxSize = 96;
        var description = UiBuild.Label("Description", root.Transform, "+0", Center, new Vector2(0, -90), new Vector2(960, 150), 80, Color.White, bold: true, Color.Hex("#2A1A3A"), 5f);
        description.AutoSize = true;
        description.MinSize = 32;
        description.MaxSize = 80;
        var buttonImage = UiBuild.Image("OkButton", root.Transform, SpriteNames.ButtonGreen, Center, new Vector2(0, -330), new Vector2(480, 160), null, ImageType.Sliced);
        buttonImage.RaycastTarget = true;
        var label = UiBuild.Label("Label", buttonImage.Transform, WorldTerms.Term("Ok"), Center, new Vector2(0, 6), new Vector2(420, 110), 60, Color.White, bold: true, Palette.GreenOutline, 4f);
        label.AutoSize = true;
        label.MinSize = 26;
        label.MaxSize = 60;
        var splash = root.AddComponent<CollectCropSplash>();
        splash._canvasGroup = group;
        splash._back = back;
        splash._glowAnimation = glowAnimator;
        // The sack doubles as the burst point: SpawnSeeds converts its position to world space.
        splash._seedSpawnPoint = (RectTransform)sack.Transform;
        splash._title = title;
        splash._description = description;
        splash._okButton = (RectTransform)buttonImage.Transform;
        splash._icon = icon;
        // The listener captures splash, so it is added after the component exists. Repeated clicks
        // are harmless, as Hide returns early while a fade is running.
        buttonImage.GameObject.AddComponent<Button>().OnClick.AddListener(() =>
        {
            SoundsController.Instance?.PlayClickSound(ClickSoundType.UIClick);
            splash.Hide();
        });
        // Must follow the assignments above, because Reset skips fields that are still null and
        // would leave those parts showing.
        splash.Reset();
        root.SetActive(false);
        return splash;
    }

    /// <summary>
    /// Shares the (0, 200) centre of the glow and the sack, so all three must move together.
    /// </summary>
    private static void BoostWindowKitRays(Transform parent) => Windows.BoostWindowKit.Rays(parent, new Vector2(0, 200), 700);
}
