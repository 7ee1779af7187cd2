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

    /// <summary>Puts the tapping finger and its ring at the plank's left end.</summary>
    public static void Decorate(Image plank)
    {
        BoostArt.EnsureRegistered();
        var holder = UiBuild.Rect("TapHand", plank.Transform, new Vector2(0f, 0.5f), new Vector2(-44, -40), new Vector2(150, 190));
        UiBuild.Image("Ring", holder, BoostArt.TapRing, new Vector2(0.5f, 1f), new Vector2(-8, -20), new Vector2(120, 120));
        UiBuild.Image("Finger", holder, BoostArt.TapFinger, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 150));
        var animator = holder.GameObject.AddComponent<SpriteAnimator>();
        animator.AddState(TapState, new AnimationClip(TapState, TapSeconds, loop: true)
            .Position("Finger", (0f, new Vector2(0, 0)), (0.3f, new Vector2(0, 28)), (0.45f, new Vector2(0, 18)), (0.6f, new Vector2(0, 0)), (TapSeconds, new Vector2(0, 0)))
            .Scale("Finger", (0f, Vector2.One), (0.3f, new Vector2(0.94f, 0.94f)), (0.6f, Vector2.One), (TapSeconds, Vector2.One))
            .Scale("Ring", (0f, new Vector2(0.2f, 0.2f)), (0.3f, new Vector2(0.2f, 0.2f)), (TapSeconds, new Vector2(1.3f, 1.3f)))
            .Alpha("Ring", (0f, 0f), (0.3f, 1f), (TapSeconds, 0f)));
        animator.DefaultState = TapState;
    }
}
