using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>The pieces the boost windows share: a button with the video mark, slowly turning rays behind a picture, and a strumming banjo player.</summary>
public static class BoostWindowKit
{
    public const string SpinState = "Spin";

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A button whose label sits right of a video mark; the mark is hidden when the boost is free.</summary>
    public static Button VideoButton(Transform parent, string name, string sprite, string text, Vector2 at, Vector2 size, out Image videoIcon, out Text label)
    {
        var image = UiBuild.Image(name, parent, sprite, Center, at, size, null, ImageType.Sliced);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        videoIcon = UiBuild.Image("Video", image.Transform, SpriteNames.IconVideoAd, new Vector2(0f, 0.5f), new Vector2(78, 8), new Vector2(92, 92));
        label = UiBuild.Label("Label", image.Transform, text, Center, new Vector2(62, 6), size - new Vector2(210, 40), 54, Color.White, bold: true, Palette.GreenOutline, 4f);
        label.AutoSize = true;
        label.MinSize = 26;
        label.MaxSize = 54;
        return button;
    }

    /// <summary>Rays that turn once every eight seconds behind a picture.</summary>
    public static Image Rays(Transform parent, Vector2 at, float size)
    {
        BoostArt.EnsureRegistered();
        var rays = UiBuild.Image("Rays", parent, BoostArt.Rays, Center, at, new Vector2(size, size));
        var animator = rays.GameObject.AddComponent<SpriteAnimator>();
        animator.AddState(SpinState, new AnimationClip(SpinState, 8f, loop: true).Rotation(null, (0f, 0f), (4f, -180f), (8f, -360f)));
        animator.DefaultState = SpinState;

        // Behind the window's title ribbon too, when the rays reach up to it.
        if (parent.Find("Ribbon") is { } ribbon)
        {
            rays.Transform.SetSiblingIndex(ribbon.GetSiblingIndex());
        }

        return rays;
    }

    /// <summary>The banjo player in a look, strumming.</summary>
    public static Image BanjoMan(Transform parent, int look, Vector2 at, Vector2 size)
    {
        BoostArt.EnsureRegistered();
        var i = Math.Clamp(look, 0, BoostArt.BanjoLooks.Length - 1);
        var man = UiBuild.Image("BanjoMan", parent, BoostArt.BanjoLooks[i], Center, at, size);
        var animator = man.GameObject.AddComponent<SpriteAnimator>();
        animator.AddState(Fx.BoostSceneBuilder.StrumState, Fx.BoostSceneBuilder.Strum(BoostArt.BanjoLooks[i], BoostArt.BanjoStrums[i]));
        animator.DefaultState = Fx.BoostSceneBuilder.StrumState;
        return man;
    }
}
