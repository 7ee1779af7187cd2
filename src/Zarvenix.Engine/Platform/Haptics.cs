namespace Zarvenix.Engine.Platform;

/// <summary>
/// Haptic feedback. The desktop has no vibration motor: calls do nothing but are recorded
/// (tests read <see cref="Calls"/>); a platform layer can set <see cref="Backend"/>.
/// </summary>
public static class Haptics
{
    private static readonly List<HapticKind> Recorded = [];

    /// <summary>Switched off by the player's settings.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The device's vibration; null on the desktop.</summary>
    public static Action<HapticKind>? Backend { get; set; }

    /// <summary>Every played kind since the last reset, oldest first.</summary>
    public static IReadOnlyList<HapticKind> Calls => Recorded;

    public static void Play(HapticKind kind)
    {
        if (!Enabled)
        {
            return;
        }

        Recorded.Add(kind);
        if (Recorded.Count > 1000)
        {
            Recorded.RemoveRange(0, 500);
        }

        Backend?.Invoke(kind);
    }

    public static void Reset()
    {
        Recorded.Clear();
        Enabled = true;
        Backend = null;
    }
}
