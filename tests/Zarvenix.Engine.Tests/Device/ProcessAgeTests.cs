using Zarvenix.Engine.Device;
using Zarvenix.Engine.Tests.Support;

namespace Zarvenix.Engine.Tests.Device;

public sealed class ProcessAgeTests : EngineTest
{
    [Theory]
    [InlineData("4242 (dotnet) S 1 4242 4242 0 -1 4194560 9 0 0 0 0 0 0 0 20 0 1 0 150000 1 2", "1600.25 9000.00", 100, 100.25)]
    // A command name may hold spaces and brackets: the fields are counted after its last ')'.
    [InlineData("7 (a) b (c) d) R 1 7 7 0 -1 0 0 0 0 0 0 0 0 0 20 0 1 0 2500 1 2", "30.5 1.0", 100, 5.5)]
    [InlineData("7 (x) R 1 7 7 0 -1 0 0 0 0 0 0 0 0 0 20 0 1 0 1000 1 2", "11.0 0", 250, 7.0)]
    // A start after the uptime read (the two files are read one after the other) is no age.
    [InlineData("7 (x) R 1 7 7 0 -1 0 0 0 0 0 0 0 0 0 20 0 1 0 1001 1 2", "10.0 0", 100, 0.0)]
    public void The_age_is_the_uptime_less_the_processs_start_in_ticks(string stat, string uptime, long ticks, double expected)
    {
        Assert.Equal(expected, ProcessAge.FromKernelCounts(stat, uptime, ticks), 6);
    }

    [Theory]
    [InlineData("no brackets here", "10.0 0", 100)]
    [InlineData("7 (x) R 1 7", "10.0 0", 100)]
    [InlineData("7 (x) R 1 7 7 0 -1 0 0 0 0 0 0 0 0 0 20 0 1 0 abc 1 2", "10.0 0", 100)]
    [InlineData("7 (x) R 1 7 7 0 -1 0 0 0 0 0 0 0 0 0 20 0 1 0 1000 1 2", "", 100)]
    [InlineData("7 (x) R 1 7 7 0 -1 0 0 0 0 0 0 0 0 0 20 0 1 0 1000 1 2", "10.0 0", 0)]
    public void A_text_of_another_form_gives_no_age(string stat, string uptime, long ticks)
    {
        Assert.True(double.IsNaN(ProcessAge.FromKernelCounts(stat, uptime, ticks)));
    }

    [Fact]
    public void A_faked_clock_does_not_enter_the_age()
    {
        // Coming back "three hours later" moves the device's clock, not the process's running time.
        var now = DeviceInfo.UtcNow();
        DeviceInfo.UtcNow = () => now.AddHours(3);
        DeviceInfo.LocalNow = () => now.AddHours(3).ToLocalTime();
        try
        {
            var age = ProcessAge.Seconds();
            Assert.InRange(age, 0, 3600);
        }
        finally
        {
            DeviceInfo.Reset();
        }
    }
}
