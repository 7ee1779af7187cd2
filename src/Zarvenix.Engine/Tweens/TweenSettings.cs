namespace Zarvenix.Engine.Tweens;

/// <summary>Chained settings and callbacks of tweens: <c>tween.SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(...)</c>.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease, float? amplitude = null, float period = 0f)
        where T : Tween
    {
        if (!tween.Usable(nameof(SetEase)))
        {
            return tween;
        }

        tween.Ease = ease;
        tween.EaseAmplitude = amplitude;
        tween.EasePeriod = period;
        tween.CustomEase = null;
        return tween;
    }

    /// <summary>Eases with a custom curve on 0..1.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve)
        where T : Tween
    {
        if (!tween.Usable(nameof(SetEase)))
        {
            return tween;
        }

        tween.CustomEase = curve;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        if (!tween.Usable(nameof(SetDelay)))
        {
            return tween;
        }

        if (!tween.Started)
        {
            tween.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        }

        return tween;
    }

    /// <summary>Plays the tween <paramref name="loops"/> times (-1: forever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart)
        where T : Tween
    {
        if (!tween.Usable(nameof(SetLoops)))
        {
            return tween;
        }

        if (!tween.Started)
        {
            tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            tween.LoopType = type;
        }

        return tween;
    }

    /// <summary>Runs on real time (true) or on scaled game time (false, the default).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        if (!tween.Usable(nameof(SetUpdate)))
        {
            return tween;
        }

        tween.IsUnscaled = unscaled;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill)
        where T : Tween
    {
        if (!tween.Usable(nameof(SetAutoKill)))
        {
            return tween;
        }

        tween.AutoKill = autoKill;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id)
        where T : Tween
    {
        if (!tween.Usable(nameof(SetId)))
        {
            return tween;
        }

        tween.Id = id;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        if (!tween.Usable(nameof(SetTarget)))
        {
            return tween;
        }

        tween.Target = target;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action callback)
        where T : Tween
    {
        if (!tween.Usable(nameof(OnStart)))
        {
            return tween;
        }

        tween.StartCallback = callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action callback)
        where T : Tween
    {
        if (!tween.Usable(nameof(OnUpdate)))
        {
            return tween;
        }

        tween.UpdateCallback = callback;
        return tween;
    }

    public static T OnStepComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        if (!tween.Usable(nameof(OnStepComplete)))
        {
            return tween;
        }

        tween.StepCompleteCallback = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        if (!tween.Usable(nameof(OnComplete)))
        {
            return tween;
        }

        tween.CompleteCallback = callback;
        tween.CompleteStateCallback = null;
        tween.CompleteState = null;
        return tween;
    }

    public static T OnKill<T>(this T tween, Action callback)
        where T : Tween
    {
        if (!tween.Usable(nameof(OnKill)))
        {
            return tween;
        }

        tween.KillCallback = callback;
        return tween;
    }

    /// <summary>Starts paused (call Play later).</summary>
    public static T Paused<T>(this T tween)
        where T : Tween
    {
        if (!tween.Usable(nameof(Paused)))
        {
            return tween;
        }

        tween.SetPaused(true);
        return tween;
    }

    /// <summary>
    /// Lets the tween go back to the pool once it is killed (completed with auto-kill, killed, or
    /// its target destroyed), to be handed out again. Only for a tween nobody touches after its
    /// end, or holds through a <see cref="TweenHandle"/>; a sequence takes its recyclable tweens with it.
    /// </summary>
    public static T SetRecyclable<T>(this T tween, bool recyclable = true)
        where T : Tween
    {
        if (tween.Usable(nameof(SetRecyclable)))
        {
            tween.IsRecyclable = recyclable;
        }

        return tween;
    }

    /// <summary>On completion calls <paramref name="callback"/> with <paramref name="state"/>: one delegate made once serves every tween (replaces an OnComplete action).</summary>
    public static T OnComplete<T>(this T tween, Action<object> callback, object state)
        where T : Tween
    {
        if (tween.Usable(nameof(OnComplete)))
        {
            tween.CompleteCallback = null;
            tween.CompleteStateCallback = callback;
            tween.CompleteState = state;
        }

        return tween;
    }
}
