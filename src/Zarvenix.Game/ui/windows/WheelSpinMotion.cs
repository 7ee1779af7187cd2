using Zarvenix.Engine.Core;
namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The wheel's turn to a sector: from its angle now to −(sector width × index + whole turns × 360 + 30)
/// degrees over the spin's time with an out-circular easing, so it rests at −(width × index + 30)
/// after the whole turns. <see cref="Advance"/> returns how many sector edges the pointer passed (a tick each).
/// </summary>
[NotCopied]
public sealed class WheelSpinMotion
{
    private float _elapsed;

    public WheelSpinMotion(float startAngle, int index, int sectorCount, int fullTurns, float seconds)
    {
        SectorWidth = 360f / Math.Max(1, sectorCount);

        // With sector i centred at 120° + i × width and the pointer at 90°, an edge passes the
        // pointer whenever the turn is 90° − 120° − width / 2 less a whole number of widths.
        EdgeOffset = 90f - Art.FeatureArt.FirstSectorAngle - (SectorWidth / 2f);
        StartAngle = Normalize(startAngle);
        TargetAngle = -((SectorWidth * index) + (fullTurns * 360f) + 30f);
        Duration = Math.Max(0.01f, seconds);
        Angle = StartAngle;
    }

    public float SectorWidth { get; }

    public float EdgeOffset { get; }

    public float StartAngle { get; }

    public float TargetAngle { get; }

    public float Duration { get; }

    public float Angle { get; private set; }

    public bool IsDone => _elapsed >= Duration;

    /// <summary>The angle the wheel rests at for a sector, in [-360, 0).</summary>
    public static float RestingAngle(int index, int sectorCount)
    {
        var angle = -(((360f / sectorCount) * index) + 30f) % 360f;
        return angle <= -360f ? angle + 360f : angle;
    }

    /// <summary>An angle in [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        var a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>Out-circular easing.</summary>
    public static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f) - 1f;
        return MathF.Sqrt(1f - (t * t));
    }

    /// <summary>Moves the turn on by that many seconds; the number of sector edges passed.</summary>
    public int Advance(float seconds)
    {
        var before = Angle;
        _elapsed = Math.Min(Duration, _elapsed + Math.Max(0f, seconds));
        Angle = StartAngle + ((TargetAngle - StartAngle) * Ease(_elapsed / Duration));
        return (int)MathF.Floor((EdgeOffset - Angle) / SectorWidth) - (int)MathF.Floor((EdgeOffset - before) / SectorWidth);
    }

    /// <summary>Ends the turn at once.</summary>
    public void Finish() => Advance(Duration);
}
