/*
 * Keeps the daily-quest rows in three dictionaries, one per category, each keyed by action kind. A
 * parse clears them through ClearIndexes and refills them row by row through IndexElement. Readers
 * either search all three in a fixed order with TryGet or name a category, which IndexOf maps to
 * its dictionary. A new category must be added to IndexElement, IndexOf and TryGet alike.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Balance;

/// <summary>"Quests": the daily-quest kinds, indexed by category and action kind.</summary>
public sealed class QuestsBalanceStorage : BalancePart<QuestBalanceElement>
{
    private const string Tag = "QuestsBalanceStorage";

    /// <summary>
    /// The same kind may stand in several categories without conflict; within one category a
    /// repeated kind keeps the later row.
    /// </summary>
    private readonly Dictionary<QuestType, QuestBalanceElement> _story = new();
    private readonly Dictionary<QuestType, QuestBalanceElement> _ad = new();
    private readonly Dictionary<QuestType, QuestBalanceElement> _common = new();

    public QuestsBalanceStorage()
        : base(BalancePartNames.Quests)
    {
    }

    /// <summary>The story row of that kind, else the advertisement row, else the common row.</summary>
    public bool TryGet(QuestType type, out QuestBalanceElement? row)
    {
        // The order decides the result: a kind present as both an ad and a common quest gives the
        // ad row, and the common one is reached only by naming its category.
        if (_story.TryGetValue(type, out row) || _ad.TryGetValue(type, out row) || _common.TryGetValue(type, out row))
        {
            return true;
        }

        row = null;
        return false;
    }

    /// <summary>
    /// Gives false both for a category without an index, which is also logged, and for a kind that
    /// the category lacks, which is not.
    /// </summary>
    public bool TryGetByAspect(QuestCategory category, QuestType type, out QuestBalanceElement? row)
    {
        // Needed because an unknown category skips the lookup that would otherwise set the out
        // value.
        row = null;
        var index = IndexOf(category);
        return index != null && index.TryGetValue(type, out row);
    }

    /// <summary>The row of that category and kind; fails when that category has none; another category logs and gives none.</summary>
    public QuestBalanceElement? Get(QuestCategory category, QuestType type)
    {
        // Two kinds of failure differ here: an unknown category returns null, while a known
        // category without that kind throws, so callers must allow for both.
        var index = IndexOf(category);
        if (index == null)
        {
            return null;
        }

        return index.TryGetValue(type, out var row)
            ? row
            : throw new KeyNotFoundException($"No {category} quest of kind {type}");
    }

    protected override QuestBalanceElement CreateElement(JsonObject json) => new(json);

    /// <summary>
    /// All three must be emptied, or quests dropped from a newer document would still be found.
    /// </summary>
    protected override void ClearIndexes()
    {
        _story.Clear();
        _ad.Clear();
        _common.Clear();
    }

    protected override void IndexElement(QuestBalanceElement row)
    {
        // Repeats the mapping of IndexOf without its logging: a row of another category is simply
        // left out of the indexes.
        var index = row.Category switch
        {
            QuestCategory.Story => _story,
            QuestCategory.Ad => _ad,
            QuestCategory.Common => _common,
            _ => null,
        };
        if (index != null)
        {
            index[row.Type] = row;
        }
    }

    private Dictionary<QuestType, QuestBalanceElement>? IndexOf(QuestCategory category)
    {
        switch (category)
        {
            case QuestCategory.Story:
                return _story;
            case QuestCategory.Ad:
                return _ad;
            case QuestCategory.Common:
                return _common;
            default:
                // Reached for Unknown and for any number outside the enum; callers must handle the
                // null.
                GameLogger.LogError(Tag, $"There is no aspect \"{category}\"");
                return null;
        }
    }
}
