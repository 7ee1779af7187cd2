/*
 * Reads one box-group row, with its weight, flags and rewards. BoxGroupsBalancePart files it under
 * GroupId, so rows sharing that number form one group.
 */
using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>One possible content of a box ("box_groups").</summary>
public sealed class BoxGroupBalanceElement : BalanceElement
{
    public BoxGroupBalanceElement(JsonObject json)
        : base(json)
    {
        GroupId = BalanceRowReader.Int(json, "groupId");
        Weight = BalanceRowReader.Int(json, "weight");
        Repeatable = BalanceRowReader.Flag(json, "repeatable", BalancePartNames.BoxGroups);
        ViewId = BalanceRowReader.Int(json, "viewId");
        // The reward keys sit beside the fields above, so the whole row is passed on.
        BalanceRewards = new BalanceRewards(json);
    }

    public int GroupId { get; }

    public int Weight { get; }

    public bool Repeatable { get; }

    public int ViewId { get; }

    public BalanceRewards BalanceRewards { get; }
}
