/*
 * Turns reward JSON into records. The text is parsed to a node that must be an array, then
 * CreateReward picks the record class of each element by its "type". Unreadable text or a root of
 * another kind is logged and gives an empty list, so callers can loop over the result without a
 * null check.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>Reads reward records from a JSON array of objects with a "type" member name.</summary>
public static class RewardJsonParser
{
    private const string Tag = nameof(RewardJsonParser);

    public static List<RewardData> ParseRewards(string text)
    {
        JsonNode? node;
        try
        {
            node = SimpleJsonExtensions.ParseDocument(text);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            GameLogger.LogError(Tag, "No valid data");
            return new List<RewardData>();
        }

        if (node is not JsonArray array)
        {
            GameLogger.LogError(Tag, "No valid data");
            return new List<RewardData>();
        }

        return ParseRewards(array);
    }

    public static List<RewardData> ParseRewards(JsonArray array)
    {
        var list = new List<RewardData>();
        foreach (var element in array)
        {
            // The try sits inside the loop so that a damaged element costs only itself: an array
            // of a good record, the number 5 and another good record gives two records and one log
            // line.
            try
            {
                if (element is not JsonObject json)
                {
                    throw new InvalidCastException("not an object");
                }

                var reward = CreateReward(json);
                if (reward != null)
                {
                    list.Add(reward);
                }
            }
            catch (Exception e) when (e is InvalidCastException or FormatException or InvalidOperationException or OverflowException)
            {
                GameLogger.LogError(Tag, "No valid data");
            }
        }

        return list;
    }

    public static RewardData? CreateReward(JsonObject json)
    {
        // A "type" that is not a string is passed on as its JSON text, and a missing one as null.
        var typeText = json["type"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : json["type"]?.ToJsonString();
        var type = Helper.ParseEnum<RewardType>(typeText, ignoreCase: true);
        switch (type)
        {
            case RewardType.Resource: return new ResourceRewardData(json);
            case RewardType.Box: return new BoxRewardData(json);
            case RewardType.Guard: return new GuardRewardData(json);
            case RewardType.SlotCard: return new SlotCardRewardData(json);
            case RewardType.GuardCard: return new GuardCardRewardData(json);
            case RewardType.BoxSequence: return new BoxSequenceRewardData(json);
            case RewardType.RewardBox: return new RewardBoxRewardData(json);
            default:
                // NoReward has no record class and ends here as well; the null makes ParseRewards
                // add nothing.
                GameLogger.LogError(Tag, "No reward for type: " + typeText);
                return null;
        }
    }
}
