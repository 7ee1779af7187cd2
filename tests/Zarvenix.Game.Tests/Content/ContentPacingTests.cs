using System.Globalization;
using System.Text.Json.Nodes;

namespace Zarvenix.Game.Tests.Content;

/// <summary>
/// Rewards in step with the income: every reward of the balance that pays gold (a box's time travel
/// with its gold floor, a card offer's gold, a special offer's box) is worth at most a share of the
/// time played so far, counted in minutes of an active player's income at the moment it comes (free:
/// a quarter, at least 3 minutes; paid: all of it, at least 30 minutes). The moments and incomes are
/// those tools/economy.py simulates and writes beside the balance (data-src/pacing.json); this test
/// holds the balance's own numbers to them, so a reward raised in the balance fails here.
/// </summary>
public sealed class ContentPacingTests : ContentTestBase
{
    private static readonly Lazy<JsonObject> Pacing = new(() =>
        JsonNode.Parse(ContentFiles.ReadExact(Path.Combine(ContentFiles.DataSourceFolder, "pacing.json"))) as JsonObject
        ?? throw new InvalidDataException("pacing.json is not an object"));

    private sealed record Moment(int Box, double Minutes, double Active, double Full, double Hour);

    private sealed record Reward(string Source, Moment At, bool Paid, double Gold);

    private static double Number(JsonNode? node) => node switch
    {
        JsonValue v when v.TryGetValue<string>(out var text) => double.Parse(text.Split('-')[^1], CultureInfo.InvariantCulture),
        JsonValue v => v.GetValue<double>(),
        _ => 0,
    };

    private static Moment MomentOf(JsonObject row) => new(
        row["box"]?.GetValue<int>() ?? 0,
        Number(row["minutesPlayed"]),
        Number(row["activeGoldPerSecond"]),
        Number(row["fullGoldPerSecond"]),
        Number(row["goldInAnHour"]));

    private static double CapMinutes(double minutesPlayed, bool paid)
    {
        var rule = Pacing.Value["rule"]!.AsObject();
        return paid
            ? Math.Max(Number(rule["paidFloorMinutes"]), Number(rule["paidShare"]) * minutesPlayed)
            : Math.Max(Number(rule["freeFloorMinutes"]), Number(rule["freeShare"]) * minutesPlayed);
    }

    private static double TimeTravelGold(JsonObject element, Moment at) =>
        Math.Max(at.Full * Number(element["timeTravel"]) * 60, Number(element["timeTravelMinGold"]));

    /// <summary>Every gold-paying reward of the balance at each moment it comes in the simulated play.</summary>
    private static List<Reward> Rewards(JsonObject balance)
    {
        var pacing = Pacing.Value;
        var cycleFrom = pacing["cycleFrom"]!.GetValue<int>();
        var sequence = balance["box_sequence"]!.AsArray().Select(r => r!["groupId"]!.GetValue<int>()).ToList();
        var elements = balance["box_groups"]!.AsArray().Select(r => r!.AsObject()).ToList();
        var prices = balance["slots"]!.AsArray().ToDictionary(r => r!["id"]!.GetValue<int>(), r => Number(r!["createPrice"]));
        var offers = balance["card_offers_from_sequence"]!.AsArray().Select(r => r!.AsObject()).ToList();
        var rewards = new List<Reward>();
        var offered = new HashSet<int>();
        foreach (var at in pacing["boxes"]!.AsArray().Select(b => MomentOf(b!.AsObject())))
        {
            var row = at.Box <= sequence.Count ? at.Box : cycleFrom + ((at.Box - cycleFrom) % (sequence.Count - cycleFrom + 1));
            foreach (var element in elements.Where(e => e["groupId"]!.GetValue<int>() == sequence[row - 1] && e.ContainsKey("timeTravel")))
            {
                rewards.Add(new Reward($"box {row} (element {element["id"]}): {element["timeTravel"]} min of time travel", at, false, TimeTravelGold(element, at)));
            }

            // An offer is for a card still locked, which the cycle's boxes soon open: judged the first time its row comes.
            foreach (var offer in offers.Where(o => o["boxSequenceId"]!.GetValue<int>() == row && offered.Add(o["id"]!.GetValue<int>())))
            {
                var gold = at.Hour;
                if (offer["isSlot"]!.GetValue<bool>())
                {
                    gold = Math.Max(gold, prices.GetValueOrDefault(offer["rewardCardId"]!.GetValue<int>()));
                }

                rewards.Add(new Reward($"card offer {offer["id"]} at box {row} (card {offer["rewardCardId"]})", at, true, gold));
            }
        }

        // The special offers' boxes and the new-guest and star offers, bought as soon as they show (the tutorial's end).
        var end = MomentOf(pacing["tutorialEnd"]!.AsObject());
        foreach (var element in elements.Where(e => e["groupId"]!.GetValue<int>() >= 90 && e.ContainsKey("timeTravel")))
        {
            rewards.Add(new Reward($"special-offer box {element["groupId"]}", end, true, TimeTravelGold(element, end)));
        }

        rewards.Add(new Reward("the new-guest and star card offers", end, true, end.Hour));
        return rewards;
    }

    private static List<string> Broken(JsonObject balance) =>
        Rewards(balance)
            .Select(r => (r.Source, r.At.Minutes, Worth: r.Gold / Math.Max(r.At.Active * 60, 1e-9), Cap: CapMinutes(r.At.Minutes, r.Paid)))
            .Where(r => r.Worth > r.Cap * 1.0001)
            .Select(r => $"{r.Source} at {r.Minutes:0} min: {r.Worth:0.#} min of income, at most {r.Cap:0.#}")
            .ToList();

    [Fact]
    public void Every_gold_reward_of_the_balance_keeps_in_step_with_the_income_of_its_moment()
    {
        var pacing = Pacing.Value;
        var boxes = pacing["boxes"]!.AsArray();

        // The simulated play covers the tutorial's eleven boxes and the cycle at least once.
        Assert.True(boxes.Count > ContentFiles.Balance["box_sequence"]!.AsArray().Count, "the pacing figures end before the box cycle comes round");
        Assert.True(Number(boxes[^1]!["minutesPlayed"]) >= 6 * 60, "the pacing figures cover less than six hours of play");
        Assert.Empty(Broken(ContentFiles.Balance));
    }

    public static TheoryData<string, string, string, string> RaisedRewards => new()
    {
        // The faults the rule was made for: the "Collect 10 K" box's half hour of time travel, a
        // second-venue guest's card offered while the first venue was far from done, a day of time
        // travel in a special offer's box.
        { "box_groups", "id", "6", "timeTravel=30" },
        { "card_offers_from_sequence", "id", "1", "boxSequenceId=15" },
        { "box_groups", "id", "38", "timeTravel=1440" },
        { "box_groups", "id", "36", "timeTravelMinGold=100000000" },
    };

    [Theory]
    [MemberData(nameof(RaisedRewards))]
    public void A_reward_raised_past_the_rule_is_found(string part, string key, string id, string change)
    {
        var balance = JsonNode.Parse(ContentFiles.Balance.ToJsonString())!.AsObject();
        var row = balance[part]!.AsArray().Single(r => r![key]!.ToString() == id)!.AsObject();
        var (field, value) = (change.Split('=')[0], change.Split('=')[1]);
        row[field] = row[field] is JsonValue old && old.TryGetValue<int>(out _) ? JsonValue.Create(int.Parse(value, CultureInfo.InvariantCulture)) : JsonValue.Create(value);
        Assert.NotEmpty(Broken(balance));
    }
}
