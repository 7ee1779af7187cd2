using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

public sealed class QuestCategoryBalanceElement : BalanceElement
{
    public QuestCategoryBalanceElement(JsonObject json)
        : base(json)
    {
        Category = BalanceRowReader.EnumOrError<QuestCategory>(json, "Category", BalancePartNames.QuestCategories);
        CommonPeriod = BalanceRowReader.Int(json, "CommonPeriod");
        SequenceRepeatable = BalanceRowReader.Flag(json, "SequenceRepeatable", BalancePartNames.QuestCategories);
    }

    public QuestCategory Category { get; }

    /// <summary>How many quests of the category come between two common quests in its slot.</summary>
    public int CommonPeriod { get; }

    public bool SequenceRepeatable { get; }
}
