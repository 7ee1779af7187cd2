using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

public sealed class QuestCategoriesBalancePart : BalancePart<QuestCategoryBalanceElement>
{
    private readonly Dictionary<QuestCategory, QuestCategoryBalanceElement> _byCategory = new();

    public QuestCategoriesBalancePart()
        : base(BalancePartNames.QuestCategories)
    {
    }

    /// <summary>The row of that category; fails when the document has none.</summary>
    public QuestCategoryBalanceElement Get(QuestCategory category) =>
        _byCategory.TryGetValue(category, out var row) ? row : throw new KeyNotFoundException($"No quest category {category}");

    public bool TryGet(QuestCategory category, out QuestCategoryBalanceElement row) => _byCategory.TryGetValue(category, out row!);

    protected override QuestCategoryBalanceElement CreateElement(JsonObject json) => new(json);

    protected override void ClearIndexes() => _byCategory.Clear();

    protected override void IndexElement(QuestCategoryBalanceElement row) => _byCategory[row.Category] = row;
}
