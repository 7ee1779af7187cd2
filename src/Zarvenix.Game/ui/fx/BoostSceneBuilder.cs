using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Sprites;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Fx;

/// <summary>Builds the main screen's banjo-period pieces: the stage with the strumming player and his fires and the countdown label on a canvas of their own, and the edge glow in the world.</summary>
public static class BoostSceneBuilder
{
    public const string StrumState = "Strum";
    public const string BurnState = "Burn";
    public const int GlowOrder = 240;

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public sealed record Built(BanjoPeriodView Period, BanjoManGlow Glow);

    /// <summary>The banjo period's canvas, just above the HUD's, so hiding the HUD (the map) never stops the countdown.</summary>
    public const int PeriodCanvasOrder = 205;

    public static Built Build()
    {
        BoostArt.EnsureRegistered();
        var canvas = UiBuild.Canvas("BanjoPeriodCanvas", PeriodCanvasOrder);
        var root = UiBuild.Rect("BanjoPeriod", canvas.Transform, Center, Vector2.Zero, new Vector2(1080, 1920));
        var period = root.GameObject.AddComponent<BanjoPeriodView>();

        var stage = UiBuild.Rect("Stage", root, new Vector2(0f, 0f), new Vector2(200, 470), new Vector2(360, 360));
        var player = UiBuild.Image("BanjoMan", stage, BoostArt.BanjoMan0Idle, Center, new Vector2(0, 20), new Vector2(260, 303));
        player.GameObject.AddComponent<SpriteAnimator>().AddState(StrumState, Strum(BoostArt.BanjoMan0Idle, BoostArt.BanjoMan0Strum));
        player.GameObject.GetComponent<SpriteAnimator>()!.DefaultState = StrumState;
        var fire = UiBuild.Rect("Fire", stage, Center, Vector2.Zero, new Vector2(360, 360)).GameObject;
        foreach (var (name, x, delay) in new[] { ("FireLeft", -150f, 0f), ("FireRight", 150f, 0.15f) })
        {
            var flame = UiBuild.Image(name, fire.Transform, BoostArt.BanjoFire0, Center, new Vector2(x, -90), new Vector2(110, 150));
            var animator = flame.GameObject.AddComponent<SpriteAnimator>();
            animator.AddState(BurnState, Burn(delay));
            animator.DefaultState = BurnState;
        }

        fire.SetActive(false);
        stage.GameObject.SetActive(false);

        var label = UiBuild.Label("BanjoTime", root, string.Empty, Center, new Vector2(0, 420), new Vector2(760, 220), 132, Color.White, bold: true, Palette.PurpleOutline, 8f);
        label.AutoSize = true;
        label.MinSize = 60;
        label.MaxSize = 132;
        label.Transform.LocalScale = Vector2.Zero;
        period._label = label;
        period._stage = stage.GameObject;
        period._fire = fire;

        return new Built(period, BuildGlow());
    }

    /// <summary>The glow at both screen edges with its rising sparkles, hidden until the period starts.</summary>
    public static BanjoManGlow BuildGlow()
    {
        BoostArt.EnsureRegistered();
        var go = new GameObject("BanjoManGlow");
        var glow = go.AddComponent<BanjoManGlow>();
        var shown = new GameObject("Glow", go.Transform);
        glow.leftPart = Part(shown.Transform, "Left", BoostArt.EdgeGlow, 0f);
        glow.rightPart = Part(shown.Transform, "Right", BoostArt.EdgeGlowRight, 1f);
        glow.leftParticles = Sparkles(shown.Transform, "LeftParticles");
        glow.rightParticles = Sparkles(shown.Transform, "RightParticles");
        glow.banjoManGlow = shown;
        shown.SetActive(false);
        return glow;
    }

    private static Transform Part(Transform parent, string name, string sprite, float pivotX)
    {
        var part = new GameObject(name, parent);
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = new Vector2(1.6f, 8f);
        renderer.Pivot = new Vector2(pivotX, 0.5f);
        renderer.SortingOrder = GlowOrder;
        return part.Transform;
    }

    private static Transform Sparkles(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        var sparks = go.AddComponent<ParticleEffect>();
        sparks.Looping = true;
        sparks.Duration = 2f;
        sparks.Shape = EmitterShape.Box;
        sparks.BoxSize = new Vector2(0.6f, 19f);
        sparks.EmissionRate = 14f;
        sparks.Direction = 90f;
        sparks.StartSize = new FloatRange(0.15f, 0.35f);
        sparks.StartLifetime = new FloatRange(0.8f, 1.4f);
        sparks.StartSpeed = new FloatRange(0.3f, 0.9f);
        sparks.Sprite = BoostArt.EdgeSpark;
        sparks.SortingOrder = GlowOrder + 1;
        return go.Transform;
    }

    /// <summary>The player strums: the two frames alternate four times a second while he bobs and sways.</summary>
    internal static AnimationClip Strum(string idle, string strum) => new AnimationClip(StrumState, 1f, loop: true)
        .Frames(idle, strum, idle, strum)
        .Scale(null, (0f, Vector2.One), (0.25f, new Vector2(1.03f, 0.97f)), (0.5f, Vector2.One), (0.75f, new Vector2(1.03f, 0.97f)), (1f, Vector2.One))
        .Rotation(null, (0f, 0f), (0.25f, -4f), (0.5f, 0f), (0.75f, 4f), (1f, 0f));

    /// <summary>A flame flickers: its two frames alternate and it stretches up and down.</summary>
    private static AnimationClip Burn(float offset) => new AnimationClip(BurnState, 0.4f, loop: true)
        .Frames(BoostArt.BanjoFire0, BoostArt.BanjoFire1)
        .Scale(null, (0f, new Vector2(1f, 1f - offset)), (0.2f, new Vector2(0.94f, 1.12f)), (0.4f, new Vector2(1f, 1f - offset)));
}
