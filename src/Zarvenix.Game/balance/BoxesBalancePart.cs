using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>"boxes": the shop's boxes, with the one gold box and the item the guard-box effect shows.</summary>
public sealed class BoxesBalancePart : BalancePart<BoxBalance>
{
    public BoxesBalancePart()
        : base(BalancePartNames.Boxes)
    {
    }

    public BoxItem BoxForCollect { get; private set; } = new();

    /// <summary>The last row of kind Gold, or none.</summary>
    public BoxItem? GoldBox { get; private set; }

    protected override BoxBalance CreateElement(JsonObject json) => new(json);

    protected override void ClearIndexes() => GoldBox = null;

    protected override void OnParsed()
    {
        BoxForCollect = new BoxItem();
        foreach (var row in Elements)
        {
            if (row.Type == BoxType.Gold)
            {
                GoldBox = new BoxItem(row);
            }
        }
    }
}
