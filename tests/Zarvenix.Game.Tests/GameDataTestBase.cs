using Zarvenix.Engine.Device;
using Zarvenix.Game.Profile;

namespace Zarvenix.Game.Tests;

/// <summary>
/// The base of the game-data tests: a fixed device clock, the game clock started on it and every
/// manager of the game data fresh.
/// </summary>
public abstract class GameDataTestBase : GameTestBase
{
    protected static readonly DateTime Start = new(2026, 3, 10, 10, 0, 0, DateTimeKind.Utc);

    private long _ticks = 1_000_000;

    protected GameDataTestBase() => UseDevice(() => Start, () => _ticks);

    /// <summary>
    /// The device the game runs on: this clock and tick counter, no time-zone offset, version 1.6.3 on
    /// a local network; the game clock is started on it and the log lines are taken again (the run
    /// log takes the engine's sink when it is made; the test keeps reading the lines).
    /// </summary>
    protected void UseDevice(Func<DateTime> utc, Func<long> ticks)
    {
        DeviceInfo.UtcNow = utc;
        DeviceInfo.StandardOffset = () => TimeSpan.Zero;
        DeviceInfo.TickCountMs = ticks;
        DeviceInfo.ApplicationVersion = "1.6.3";
        DeviceInfo.Reachability = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        ServerTime.Instance!.Init();
        CaptureLogs();
    }

    /// <summary>Moves the game clock forward.</summary>
    protected void Advance(TimeSpan time) => _ticks += (long)time.TotalMilliseconds;

    protected static DateTime Now => ServerTime.UtcNow;
}
