using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>"box_groups", indexed by element id and by group.</summary>
public sealed class BoxGroupsBalancePart : BalancePart<BoxGroupBalanceElement>
{
    private readonly Dictionary<int, List<BoxGroupBalanceElement>> _byGroup = new();

    public BoxGroupsBalancePart()
        : base(BalancePartNames.BoxGroups)
    {
    }

    /// <summary>The element with that id; fails when the document has none.</summary>
    public BoxGroupBalanceElement GetElementById(int id) =>
        Get(id) ?? throw new KeyNotFoundException($"No box group element {id}");

    /// <summary>The elements of that group in document order; fails when the group has none.</summary>
    public IReadOnlyList<BoxGroupBalanceElement> GetGroupElements(int groupId) =>
        _byGroup.TryGetValue(groupId, out var list) ? list : throw new KeyNotFoundException($"No box group {groupId}");

    public bool HasGroup(int groupId) => _byGroup.ContainsKey(groupId);

    protected override BoxGroupBalanceElement CreateElement(JsonObject json) => new(json);

    protected override void ClearIndexes() => _byGroup.Clear();

    protected override void IndexElement(BoxGroupBalanceElement row)
    {
        if (!_byGroup.TryGetValue(row.GroupId, out var list))
        {
            list = new List<BoxGroupBalanceElement>();
            _byGroup[row.GroupId] = list;
        }

        list.Add(row);
    }
}
