using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>
/// A reward record of one kind; records of one kind merge by adding amounts. Every prize of the
/// game pays out through <see cref="RewardsManager"/>.
/// </summary>
public abstract partial class RewardData
{
    public const string IsHiddenKey = "isHidden";

    protected RewardData()
    {
    }

    protected RewardData(bool isHidden) => IsHidden = isHidden;

    /// <summary>Reads "isHidden" only when the key is present.</summary>
    protected RewardData(JsonObject json)
    {
        if (json.ContainsKey(IsHiddenKey))
        {
            IsHidden = json.GetBool(IsHiddenKey);
        }
    }

    /// <summary>A flag the records carry; the pipeline never reads it.</summary>
    public bool IsHidden { get; set; }

    public abstract RewardType Type { get; }

    public abstract void MergeReward(RewardData? other);

    /// <summary>The log line of a merge across kinds; the record stays as it was.</summary>
    protected void LogMergeMismatch() => GameLogger.LogError(GetType().Name, "Cannot merge this type of reward!");

    /// <summary>An enumeration field by member name ignoring case; an unknown name logs and gives the zero value.</summary>
    protected static T ReadEnum<T>(JsonObject json, string key)
        where T : struct, Enum => Helper.ParseEnum<T>(ReadText(json, key), ignoreCase: true);

    /// <summary>A text field; a value of another kind reads as its JSON text so a damaged record never throws.</summary>
    protected static string ReadText(JsonObject json, string key)
    {
        var node = json[key];
        return node is JsonValue value && value.TryGetValue<string>(out var text) ? text : node?.ToJsonString() ?? string.Empty;
    }
}
