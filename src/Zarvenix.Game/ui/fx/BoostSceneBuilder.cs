/*
 * Builds the edge glow as a root that carries BanjoManGlow and a child that holds the visible
 * parts. Only the child is switched on and off, by the period's start and end events, while the
 * component's Layout positions the parts for the camera. Strum is independent of the glow and
 * makes a looping clip from two frames.
 */
using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Sprites;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Fx;

/// <summary>Builds the banjo period's edge glow in the world, and holds the strumming and flickering clips the boost windows share.</summary>
public static class BoostSceneBuilder
{
    public const string StrumState = "Strum";
    /// <summary>
    /// Sits below the pooled effects' order of 250, and so do the sparkles at 241.
    /// </summary>
    public const int GlowOrder = 240;

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The glow at both screen edges with its rising sparkles, hidden until the period starts.</summary>
    public static BanjoManGlow BuildGlow()
    {
        BoostArt.EnsureRegistered();
        var go = new GameObject("BanjoManGlow");
        var glow = go.AddComponent<BanjoManGlow>();
        // Hiding this child leaves the root active. Deactivating the root instead would run the
        // component's OnDisable, drop its event subscriptions and leave the period's start unable
        // to show the glow.
        var shown = new GameObject("Glow", go.Transform);
        // Pivot 0 on the left and 1 on the right put each sprite's outer side on the screen edge,
        // so it extends inwards.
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
        // Layout divides the view height by this 8 to get the Y scale: a half height of 10 gives
        // 20 / 8 = 2.5. The height must stay above zero or the stretch is skipped.
        renderer.Size = new Vector2(1.15f, 8f);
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
        // Layout moves the sparkles but does not stretch them, so this height alone decides how
        // much of the edge they cover.
        sparks.BoxSize = new Vector2(0.6f, 19f);
        // With lifetimes of 0.8 to 1.4 seconds, this keeps roughly 11 to 20 sparkles alive per
        // side.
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
}
