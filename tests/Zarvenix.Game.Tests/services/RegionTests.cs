/*
 * Checks how the player's region is found, from a web lookup, from a local answer, or after failed
 * tries. Each test starts the check with TryGetCountry and steps the runner until the result
 * reaches the profile. The region stays NotChecked until an answer arrives, and once it is set a
 * further check sends no request.
 */
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Hosting;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Tests.Services;

public class RegionTests : GameDataTestBase
{
    private readonly HeadlessRunner _runner = new();

    /// <summary>
    /// California needs both the country code US and the exact, case-sensitive region name. Every
    /// other answer, including text that is not JSON or is an array, still settles the region as
    /// Other.
    /// </summary>
    [Theory]
    [InlineData("{\"country_code\":\"US\",\"region\":\"California\"}", RegionType.California)]
    [InlineData("{\"country_code\":\"US\",\"region\":\"Texas\"}", RegionType.Other)]
    [InlineData("{\"country_code\":\"CA\",\"region\":\"California\"}", RegionType.Other)]
    [InlineData("{\"country_code\":\"US\",\"region\":\"california\"}", RegionType.Other)]
    [InlineData("{\"country_code\":\"US\"}", RegionType.Other)]
    [InlineData("not json at all", RegionType.Other)]
    [InlineData("[1,2]", RegionType.Other)]
    public async Task The_geo_ip_answer_sets_the_region_once(string answer, RegionType expected)
    {
        using var server = new LocalHttpServer { Respond = _ => (200, answer) };
        // The address must be in the configuration before the check starts, since without one a
        // local answer is used.
        WriteConfig("PlatformServicesConfig", "{\"geoIpAddress\":\"" + server.BaseAddress + "json\"}");
        RegionChecker.TryGetCountry();
        // The request really goes over HTTP, so the loop waits in real time, at most 300 rounds of
        // 10 ms, and steps the runner so the answer can be handled. It ends as soon as the region
        // is set.
        for (var i = 0; i < 300 && ProfileManager.Instance.Region == RegionType.NotChecked; i++)
        {
            await Task.Delay(10);
            _runner.Step();
        }

        Assert.Equal(expected, ProfileManager.Instance.Region);
        Assert.Equal("GET", server.Requests.Single().Method);
        RegionChecker.TryGetCountry();
        _runner.Step(5);
        Assert.Single(server.Requests);
    }

    /// <summary>
    /// The device region counts only in DeviceCulture mode, and US alone is not enough for
    /// California. The California answer wins even on a device set to DE.
    /// </summary>
    [Theory]
    [InlineData(LocalRegionAnswer.DeviceCulture, "US", RegionType.Other)]
    [InlineData(LocalRegionAnswer.California, "DE", RegionType.California)]
    [InlineData(LocalRegionAnswer.NotJson, "US", RegionType.Other)]
    public void Without_a_lookup_address_a_local_answer_is_used(LocalRegionAnswer mode, string deviceRegion, RegionType expected)
    {
        GameSwitches.Current.RegionAnswer = mode;
        DeviceInfo.Region = deviceRegion;
        RegionChecker.TryGetCountry();
        _runner.Step(2);
        Assert.Equal(expected, ProfileManager.Instance.Region);
        if (mode == LocalRegionAnswer.NotJson)
        {
            Assert.True(LoggedContaining("Cannot parse response to json!"));
        }
    }

    [Fact]
    public void A_failing_lookup_retries_every_four_seconds_until_it_answers()
    {
        GameSwitches.Current.RegionAnswer = LocalRegionAnswer.Fail;
        RegionChecker.TryGetCountry();
        _runner.Step(2);
        Assert.Equal(RegionType.NotChecked, ProfileManager.Instance.Region);
        Assert.True(LoggedContaining("isNetworkError: True"));
        // 3.5 seconds after the failure there is still one lookup; 0.6 more makes 4.1, past the
        // four seconds, and brings the second.
        _runner.StepWith(3.5);
        Assert.Equal(1, RegionChecker.Lookups);
        _runner.StepWith(0.6);
        _runner.Step(2);
        Assert.Equal(2, RegionChecker.Lookups);
        // The second lookup has already failed by now, so the new answer is seen only by the
        // third, another four seconds later.
        GameSwitches.Current.RegionAnswer = LocalRegionAnswer.California;
        _runner.StepWith(4.1);
        _runner.Step(2);
        Assert.Equal(RegionType.California, ProfileManager.Instance.Region);
        Assert.True(LoggedContaining("Is California True"));
    }
}
