using System.Collections;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Ui.Fx;

/// <summary>The small tween steps the effects and the boost windows share: the standard appearing, fades and the money count-up.</summary>
public static class Reveal
{
    public const float AppearSeconds = 0.2f;
    public const float SettleSeconds = 0.05f;
    public const float Overshoot = 1.1f;

    /// <summary>The standard appearing: scale to 1.1 while fading in over 0.2 s, then to 1 over 0.05 s (the previous sequence of the object completes first).</summary>
    public static Sequence Appear(Transform target, Graphic? graphic = null, CanvasGroup? group = null)
    {
        target.KillTweens(complete: true);
        var seq = Tween.Sequence().SetTarget(target);
        seq.Append(target.TweenScale(Overshoot, AppearSeconds));
        if (graphic != null)
        {
            seq.Join(Fade(graphic, 1f, AppearSeconds));
        }

        if (group != null)
        {
            seq.Join(Fade(group, 1f, AppearSeconds));
        }

        seq.Append(target.TweenScale(1f, SettleSeconds));
        return seq;
    }

    public static Tween Fade(Graphic graphic, float alpha, float seconds) =>
        Tween.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), alpha, seconds);

    public static Tween Fade(CanvasGroup group, float alpha, float seconds) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, seconds);

    public static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic != null)
        {
            graphic.Color = graphic.Color.WithAlpha(alpha);
        }
    }

    /// <summary>The money shown at a moment of a count-up from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static InfInt CountUp(InfInt from, InfInt to, float t, float seconds)
    {
        if (seconds <= 0f || t >= seconds)
        {
            return to;
        }

        var share = Math.Clamp(t / seconds, 0f, 1f);
        return from + (to - from).Times(share);
    }

    /// <summary>
    /// A routine that shows money in a text counting from <paramref name="from"/> to <paramref name="to"/>
    /// over <paramref name="seconds"/> of game time, a step a frame; it ends on <paramref name="to"/>
    /// and then calls <paramref name="done"/>.
    /// </summary>
    public static IEnumerator CountUpText(Text? text, InfInt from, InfInt to, float seconds, Action? done = null)
    {
        Show(text, from);
        var t = 0f;
        while (t < seconds)
        {
            yield return null;
            t = Math.Min(seconds, t + Engine.Loop.Time.DeltaTime);
            Show(text, CountUp(from, to, t, seconds));
        }

        Show(text, to);
        done?.Invoke();

        static void Show(Text? text, InfInt value)
        {
            if (text != null)
            {
                text.Value = value.ToString();
            }
        }
    }

    public static Vector2 Scale(float s) => new(s, s);
}
