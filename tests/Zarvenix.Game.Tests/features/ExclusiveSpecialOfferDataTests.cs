/*
 * Checks a timed offer record: its show time from the settings, its countdown against the test
 * clock, its last chance and its JSON form. The constructor installs a single settings entry, 24
 * hours plus an extra chance of 2, so id 0 resolves and other ids do not. One test swaps that
 * array for an empty one to reach the case without settings.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Tests.Features;

public sealed class ExclusiveSpecialOfferDataTests : GameDataTestBase
{
    public ExclusiveSpecialOfferDataTests()
    {
        GameConfig.Instance.exclusiveSpecialOfferSettings = new[]
        {
            new ExclusiveSpecialOfferSettings { _time = 24, extraChance = true, _extraChanceTime = 2 },
        };
    }

    [Fact]
    public void An_offer_counts_down_its_show_time_and_then_its_last_chance()
    {
        var offer = new ExclusiveSpecialOfferData(0);
        Assert.True(offer.LastChanceEnabled);
        Advance(TimeSpan.FromHours(10));
        Assert.Equal(TimeSpan.FromHours(14), offer.GetSpecialOfferTimeToEnd());
        Advance(TimeSpan.FromHours(14));
        Assert.Equal(TimeSpan.Zero, offer.GetSpecialOfferTimeToEnd());

        // The 24 hours are used up here, so the 2 hours left come from _extraChanceTime, and
        // taking them clears the flag.
        offer.AddTime(true);
        Assert.Equal(TimeSpan.FromHours(2), offer.GetSpecialOfferTimeToEnd());
        Assert.False(offer.LastChanceEnabled);
    }

    [Fact]
    public void The_record_round_trips_and_reads_missing_keys_as_defaults()
    {
        var offer = new ExclusiveSpecialOfferData(Start.AddHours(3), 0, true);
        var json = offer.Serialize();
        Assert.Equal(new[] { "ShowTimeDuration", "Id", "LastChanceEnabled" }, json.Select(p => p.Key));
        Assert.Equal(Helper.ToUnixTimeMs(Start.AddHours(3)), json["ShowTimeDuration"]!.GetValue<long>());

        var back = new ExclusiveSpecialOfferData();
        back.Deserialize(json);
        Assert.Equal((offer.ShowTimeDuration, 0, true), (back.ShowTimeDuration, back.Id, back.LastChanceEnabled));

        // Read into an object that already holds values: a missing time must clear the old one,
        // and a string in place of a boolean reads as false.
        back.Deserialize(new JsonObject { ["LastChanceEnabled"] = "yes" });
        Assert.Null(back.ShowTimeDuration);
        Assert.False(back.LastChanceEnabled);
        Assert.Equal(TimeSpan.Zero, back.GetSpecialOfferTimeToEnd());
    }

    [Fact]
    public void Without_settings_or_for_an_unknown_id_the_time_stays()
    {
        var unknown = new ExclusiveSpecialOfferData(5);
        Assert.Null(unknown.ShowTimeDuration);
        Assert.True(LoggedContaining("No exclusive offer settings for id 5"));

        GameConfig.Instance.exclusiveSpecialOfferSettings = Array.Empty<ExclusiveSpecialOfferSettings>();
        Assert.Null(new ExclusiveSpecialOfferData(0).ShowTimeDuration);
    }
}
