using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.World;

/// <summary>One guard post's state: empty, or a guard's row with its hire, end and last critical-click instants.</summary>
[SharedOnCopy]
public class GuardModel : ISerializableObject
{
    /// <summary>An empty post of a location.</summary>
    public GuardModel(int location, int slotNumber)
    {
        Location = location;
        SlotNumber = slotNumber;
        Reset();
    }

    /// <summary>A copy of another post's guard (row and instants; not empty).</summary>
    public GuardModel(GuardModel other)
    {
        Location = other.Location;
        SlotNumber = other.SlotNumber;
        Balance = other.Balance;
        StartTime = other.StartTime;
        EndTime = other.EndTime;
        LastInteractionTime = other.LastInteractionTime;
        IsEmpty = false;
    }

    /// <summary>A guard from an old save's running timer: start and last interaction now, location and post 0.</summary>
    public GuardModel(GuardBalanceElement balance, DateTime endTime)
    {
        Balance = balance;
        var now = ServerTime.UtcNow;
        StartTime = now;
        LastInteractionTime = now;
        EndTime = endTime;
        IsEmpty = false;
    }

    public bool IsEmpty { get; private set; }

    public int Location { get; set; }

    public int SlotNumber { get; set; }

    public DateTime StartTime { get; private set; }

    public DateTime EndTime { get; private set; }

    public DateTime LastInteractionTime { get; set; }

    public GuardBalanceElement? Balance { get; private set; }

    public GuardId GuardId => Balance?.GuardId ?? GuardId.None;

    /// <summary>The row's multiplier at the guard card's level; 0 without a row or with the card blocked.</summary>
    public float Multiplier
    {
        get
        {
            if (Balance == null)
            {
                return 0f;
            }

            var level = GuardCards.LevelOf(Balance.GuardId);
            return level < CardLevel.Simple ? 0f : Balance.GetLevelMultiplier(level);
        }
    }

    /// <summary>Hires the guard from now: the tutorial's work time in minutes when free, else the row's base hours.</summary>
    public void Activate(GuardBalanceElement balance, bool isFree)
    {
        var now = ServerTime.UtcNow;
        Balance = balance;
        StartTime = now - TimeSpan.FromSeconds(5);
        EndTime = isFree
            ? now + TimeSpan.FromMinutes(BehaviorsManager.Instance.AdsWhileTutor.GetTutorGuardTime())
            : now + TimeSpan.FromHours(balance.BaseTime);
        IsEmpty = false;
        LastInteractionTime = ServerTime.UtcNow;
    }

    /// <summary>Moves the end forward by the row's base hours (from the old end).</summary>
    public void ExtendTime()
    {
        if (Balance != null)
        {
            EndTime += TimeSpan.FromHours(Balance.BaseTime);
        }
    }

    public void Reset()
    {
        Balance = null;
        IsEmpty = true;
        StartTime = DateTime.MinValue;
        EndTime = DateTime.MinValue;
        LastInteractionTime = DateTime.MinValue;
    }

    public void Deactivate() => Reset();

    public void ChangeGuardTo(GuardBalanceElement balance)
    {
        Balance = balance;
        IsEmpty = false;
    }

    public void ApplyTimeTravel(TimeSpan span)
    {
        StartTime -= span;
        EndTime -= span;
        LastInteractionTime -= span;
    }

    public void Rewind(TimeSpan span) => EndTime -= span;

    public void UpdateLastInteractionTime() => LastInteractionTime += TimeSpan.FromHours(Multiplier);

    public bool IsActive() => IsActive(ServerTime.UtcNow);

    public bool IsActive(DateTime at) => !IsEmpty && at < EndTime;

    /// <summary>Zero for an empty post, else the end minus now (negative until the tick empties an ended post).</summary>
    public TimeSpan GetTimeLeft() => IsEmpty ? TimeSpan.Zero : EndTime - ServerTime.UtcNow;

    public bool HasAbility(GuardAbility ability) => !IsEmpty && Balance != null && Array.IndexOf(Balance.Abilities, ability) >= 0;

    public virtual JsonObject Serialize()
    {
        var json = new JsonObject
        {
            ["isEmpty"] = IsEmpty,
            ["id"] = Balance?.Id ?? 0,
        };
        if (!IsEmpty)
        {
            json["start"] = Helper.ToUnixTimeMs(StartTime);
            json["end"] = Helper.ToUnixTimeMs(EndTime);
            json["lastInteraction"] = Helper.ToUnixTimeMs(LastInteractionTime);
        }

        return json;
    }

    /// <summary>
    /// Restores the post. A post marked posted whose "id" names no row of "guards" (an older save's
    /// guard name is read too), or whose guard card is blocked, restores empty with a log line.
    /// </summary>
    public virtual void Deserialize(JsonObject json)
    {
        Balance = null;
        IsEmpty = json.GetBool("isEmpty");
        if (IsEmpty)
        {
            return;
        }

        var row = FindRow(json["id"]);
        if (row == null)
        {
            GameLogger.LogWarning(nameof(GuardModel), StringUtils.Format("Saved guard post {0}/{1} names no guard row ({2}); restored empty", Location, SlotNumber, json["id"]?.ToJsonString() ?? "none"));
            Reset();
            return;
        }

        if (GuardCards.LevelOf(row.GuardId) < CardLevel.Simple)
        {
            GameLogger.LogWarning(nameof(GuardModel), StringUtils.Format("Saved guard post {0}/{1} holds {2}, whose card is blocked; restored empty", Location, SlotNumber, row.GuardId));
            Reset();
            return;
        }

        Balance = row;
        StartTime = Helper.FromUnixTimeMs(json.GetLong("start"));
        EndTime = Helper.FromUnixTimeMs(json.GetLong("end"));
        LastInteractionTime = Helper.FromUnixTimeMs(json.GetLong("lastInteraction"));
    }

    private static GuardBalanceElement? FindRow(JsonNode? id)
    {
        var guards = BalanceStorage.Instance.Guards;
        if (id is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.String)
        {
            var name = value.GetValue<string>();
            return UpgradesStorage.TryMember(name, out GuardId guardId) && guards.TryGet(guardId, out var byName) ? byName : null;
        }

        var json = new JsonObject { ["id"] = id?.DeepClone() };
        return guards.Elements.FirstOrDefault(r => r.Id == json.GetInt("id"));
    }
}
