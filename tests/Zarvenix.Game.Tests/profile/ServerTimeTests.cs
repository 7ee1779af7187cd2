/*
 * Checks the game clock, which takes its starting instant from the device once and then advances
 * by the device's tick counter. Start replaces the three DeviceInfo sources with fixed ones and
 * initializes the clock; the tests then move _ticks or the wall clock and compare Now.
 */
using Zarvenix.Engine.Device;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;

namespace Zarvenix.Game.Tests.Profile;

public class ServerTimeTests : GameTestBase
{
    /// <summary>
    /// Milliseconds of the fake counter. The lambda in Start reads the field itself, so a later
    /// change is seen by the running clock.
    /// </summary>
    private long _ticks = 1000;

    private static readonly DateTime TenUtc = new(2026, 7, 1, 10, 0, 0, DateTimeKind.Utc);

    private ServerTime Start(TimeSpan standardOffset)
    {
        // The sources must be in place before Init, which takes the starting instant from them.
        DeviceInfo.UtcNow = () => TenUtc;
        DeviceInfo.StandardOffset = () => standardOffset;
        DeviceInfo.TickCountMs = () => _ticks;
        var clock = ServerTime.Instance!;
        clock.Init();
        return clock;
    }

    /// <summary>
    /// A negative offset is ignored: -5 leaves 10 o'clock, not 5.
    /// </summary>
    [Theory]
    [InlineData(3, 13)]
    [InlineData(-5, 10)]
    [InlineData(0, 10)]
    [InlineData(1, 11)] // a zone in summer time still adds its standard offset only
    public void Start_instant_moves_by_a_positive_standard_offset(int offsetHours, int expectedHour) =>
        Assert.Equal(expectedHour, Start(TimeSpan.FromHours(offsetHours)).Now().Hour);

    [Fact]
    public void The_clock_follows_the_tick_counter_not_the_wall_clock()
    {
        var clock = Start(TimeSpan.Zero);
        _ticks += 90_000;
        DeviceInfo.UtcNow = () => TenUtc.AddYears(-3);
        Assert.Equal(TenUtc.AddSeconds(90), clock.Now());
    }

    [Fact]
    public void A_second_init_keeps_the_clock_running()
    {
        // The log must be running before the clock starts, or the lines counted below would be
        // missing.
        GameLogManager.Instance!.Init();
        var clock = Start(TimeSpan.Zero);
        _ticks += 5_000;
        DeviceInfo.UtcNow = () => TenUtc.AddDays(1);
        clock.Init();
        Assert.Equal(TenUtc.AddSeconds(5), clock.Now());
        var log = GameLogManager.Instance.GetCurrentSessionLog();
        // Splitting on a text gives one piece more than its occurrences. Both calls log their
        // beginning, but one finishes: the second returns before it takes a new starting instant.
        Assert.Equal(2, log.Split("ServerTime initializing").Length - 1);
        Assert.Equal(1, log.Split("ServerTime inited").Length - 1);
    }

    [Fact]
    public void Time_past_24_8_days_of_uptime_does_not_jump_back()
    {
        _ticks = int.MaxValue - 10L; // just below the top of a 31-bit counter
        var clock = Start(TimeSpan.Zero);
        _ticks += 1000;
        Assert.Equal(TenUtc.AddSeconds(1), clock.Now());
        // 30 days are 2,592,000,000 ms, more than an int can hold, so both the counter and the
        // elapsed time need 64 bits.
        _ticks += 30L * 24 * 3600 * 1000;
        Assert.Equal(TenUtc.AddSeconds(1).AddDays(30), clock.Now());
    }

    [Fact]
    public void Now_before_init_fails()
    {
        var e = Assert.Throws<InvalidOperationException>(() => ServerTime.Instance!.Now());
        Assert.Equal("Server time is not initialized!", e.Message);
    }
}
