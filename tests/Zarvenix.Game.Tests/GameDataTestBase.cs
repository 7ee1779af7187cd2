using Zarvenix.Engine.Device;
using Zarvenix.Engine.Logging;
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

    protected GameDataTestBase()
    {
        DeviceInfo.UtcNow = () => Start;
        DeviceInfo.StandardOffset = () => TimeSpan.Zero;
        DeviceInfo.TickCountMs = () => _ticks;
        DeviceInfo.ApplicationVersion = "1.6.3";
        DeviceInfo.Reachability = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        ServerTime.Instance!.Init();

        // The run log takes the engine's sink when it is made; the test keeps reading the lines.
        EngineLog.SetSink((level, message) =>
        {
            lock (Logged)
            {
                Logged.Add((level, message));
            }
        });
    }

    /// <summary>Moves the game clock forward.</summary>
    protected void Advance(TimeSpan time) => _ticks += (long)time.TotalMilliseconds;

    protected static DateTime Now => ServerTime.UtcNow;
}
