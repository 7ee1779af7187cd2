/*
 * Finds the settings row of a quest category, such as its common period, through the keyed base. A
 * category without a row makes Get fail with, for example, "No quest category Ad".
 */
using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

public sealed class QuestCategoriesBalancePart : KeyedBalancePart<QuestCategory, QuestCategoryBalanceElement>
{
    public QuestCategoriesBalancePart()
        : base(BalancePartNames.QuestCategories, "No quest category")
    {
    }

    protected override QuestCategoryBalanceElement CreateElement(JsonObject json) => new(json);

    protected override QuestCategory KeyOf(QuestCategoryBalanceElement row) => row.Category;
}
