using Zarvenix.Engine.Device;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Profile;

/// <summary>
/// The game clock: read once from the device at start (UTC, moved forward by a positive standard
/// zone offset) and then advanced by the device's 64-bit millisecond tick counter, so changing the
/// device's clock while the game runs does not move it.
/// </summary>
public sealed class ServerTime : Singleton<ServerTime>
{
    private bool _initialized;
    private DateTime _dateTimeAtInit;
    private long _tickCountAtInit;

    public bool IsInitialized => _initialized;

    /// <summary>The device's tick counter (64-bit: it does not wrap within a device's life).</summary>
    public static long GetTickCountFromDeviceStart() => DeviceInfo.TickCountMs();

    public void Init()
    {
        GameLogManager.Instance?.Log("ServerTime initializing");
        if (_initialized)
        {
            return;
        }

        _dateTimeAtInit = DateTime.SpecifyKind(DeviceInfo.UtcNow(), DateTimeKind.Utc);
        _tickCountAtInit = GetTickCountFromDeviceStart();
        var offset = DeviceInfo.StandardOffset();
        if (offset > TimeSpan.Zero)
        {
            _dateTimeAtInit += offset;
        }

        _initialized = true;
        GameLogManager.Instance?.Log("ServerTime inited");
    }

    public DateTime Now()
    {
        if (!_initialized)
        {
            throw new InvalidOperationException("Server time is not initialized!");
        }

        var elapsed = GetTickCountFromDeviceStart() - _tickCountAtInit;
        if (elapsed < 0)
        {
            elapsed = 0; // a counter never runs backwards; guard anyway
        }

        return _dateTimeAtInit.AddTicks(elapsed * TimeSpan.TicksPerMillisecond);
    }

    /// <summary>The game clock's now; shorthand for every reader.</summary>
    public static DateTime UtcNow => Instance!.Now();
}
