using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Fx;

/// <summary>The tap tip of crop and banjo modes: a finger beside the tip's plank taps down again and again, a ring spreading from each tap.</summary>
public static class TapTip
{
    public const string TapState = "Tap";
    public const float TapSeconds = 0.9f;

    /// <summary>The finger's scale at the tap.</summary>
    public const float TapScale = 0.94f;

    public static readonly Vector2 FingerSize = new(120, 150);

    /// <summary>How far the finger reaches at the tap, from its place at rest (the holder's middle).</summary>
    public static readonly Vector2 TapReach = new(0, 28);

    /// <summary>Puts the tapping finger beside the plank's left end and its ring where the fingertip taps.</summary>
    public static void Decorate(Image plank)
    {
        BoostArt.EnsureRegistered();
        // The finger's clip moves it by its local position, which counts from the holder's pivot: the
        // pivot is the holder's middle, where the finger rests.
        var holder = UiBuild.Rect("TapHand", plank.Transform, new Vector2(0f, 0.5f), new Vector2(-44, -40), new Vector2(150, 190));
        holder.Pivot = new Vector2(0.5f, 0.5f);
        var tip = new Vector2(BoostArt.TapFingertip.X - 0.5f, 0.5f - BoostArt.TapFingertip.Y) * FingerSize * TapScale;
        UiBuild.Image("Ring", holder, BoostArt.TapRing, new Vector2(0.5f, 0.5f), TapReach + tip, new Vector2(120, 120));
        UiBuild.Image("Finger", holder, BoostArt.TapFinger, new Vector2(0.5f, 0.5f), Vector2.Zero, FingerSize);
        var animator = holder.GameObject.AddComponent<SpriteAnimator>();
        animator.AddState(TapState, new AnimationClip(TapState, TapSeconds, loop: true)
            .Position("Finger", (0f, new Vector2(0, 0)), (0.3f, TapReach), (0.45f, new Vector2(0, 18)), (0.6f, new Vector2(0, 0)), (TapSeconds, new Vector2(0, 0)))
            .Scale("Finger", (0f, Vector2.One), (0.3f, new Vector2(TapScale, TapScale)), (0.6f, Vector2.One), (TapSeconds, Vector2.One))
            .Scale("Ring", (0f, new Vector2(0.2f, 0.2f)), (0.3f, new Vector2(0.2f, 0.2f)), (TapSeconds, new Vector2(1.3f, 1.3f)))
            .Alpha("Ring", (0f, 0f), (0.3f, 1f), (TapSeconds, 0f)));
        animator.DefaultState = TapState;
    }
}
