namespace Zarvenix.Engine.Animation;

/// <summary>Finds where a time falls among ascending key times; shared by the animation tracks and the particle curves.</summary>
internal static class KeyTimes
{
    /// <summary>
    /// The two keys around <paramref name="t"/> and how far <paramref name="t"/> has gone from the
    /// lower to the upper. Both indices are the same key (fraction 0) at or before the first key,
    /// after the last one (a NaN time too), and where the two keys share one time.
    /// </summary>
    public static (int Lower, int Upper, float Fraction) Locate(float[] times, float t)
    {
        if (t <= times[0])
        {
            return (0, 0, 0f);
        }

        for (var i = 1; i < times.Length; i++)
        {
            if (t <= times[i])
            {
                var span = times[i] - times[i - 1];
                return span <= 0f ? (i, i, 0f) : (i - 1, i, (t - times[i - 1]) / span);
            }
        }

        return (times.Length - 1, times.Length - 1, 0f);
    }
}
