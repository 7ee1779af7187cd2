/*
 * Hands out quests from three balance lists and remembers where each list stands. Init loads the
 * lists and sets the starting elements; Deserialize has to follow it, because saved positions are
 * ids looked up in those lists. GetNextQuestBySequence picks a list for the slot, the private
 * GetNewQuest builds a quest and tries further elements while the rules refuse, and the matching
 * SetNew method then steps past the element used. The lists share no position: each has its own
 * current element and used-up flag, and Story and Ad also have a counter, so asking for a quest
 * changes what Serialize writes.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Features;

/// <summary>
/// Chooses the next quest for each quest slot: it walks the story, ad and common sequences of
/// the balance, mixes a common quest into the Story and Ad slots after their categories' common
/// period, skips quests the rules forbid now and keeps its position in the "questSettings" object.
/// </summary>
public sealed class QuestSettings
{
    private const string Tag = "QuestSettings";
    /// <summary>
    /// These key names are part of the save format. If an id key is renamed, Restore finds no key
    /// in an existing save and puts that sequence back at its first element.
    /// </summary>
    private const string StorySequenceIdKey = "storySequenceId";
    private const string AdSequenceIdKey = "adSequenceId";
    private const string CommonSequenceIdKey = "commonSequenceId";
    private const string IsStoryCompletedKey = "isStoryCompleted";
    private const string IsAdCompletedKey = "isAdCompleted";
    private const string IsCommonCompletedKey = "isCommonCompleted";
    private const string StoryPeriodNumberKey = "storyPeriodNumber";
    private const string AdPeriodNumberKey = "adPeriodNumber";

    /// <summary>
    /// Empty until Init fills them, and kept by Reset. While a list is empty, Restore gives null
    /// for it and its sequence yields no quests.
    /// </summary>
    private IReadOnlyList<QuestSequenceBalanceElement> _story = [];
    private IReadOnlyList<QuestSequenceBalanceElement> _ad = [];
    private IReadOnlyList<QuestSequenceBalanceElement> _common = [];
    /// <summary>
    /// Counts the turns the Story slot has taken from its own sequence since its last common quest.
    /// It grows by one per turn and returns to 0 when a common quest takes the slot's place.
    /// </summary>
    private int _storyPeriodNumber;
    private int _adPeriodNumber;
    /// <summary>
    /// Set by Advance when a sequence that does not repeat has no next element. Init leaves it
    /// alone; Reset clears it and Deserialize overwrites it.
    /// </summary>
    private bool _isStoryCompleted;
    private bool _isAdCompleted;
    private bool _isCommonCompleted;

    /// <summary>The difficulty draws (tests put a seeded one in).</summary>
    public Random Random { get; set; } = Random.Shared;

    public QuestCategoriesBalancePart? QuestCategories { get; private set; }

    public QuestSlotsBalancePart? QuestSlots { get; private set; }

    public QuestsBalanceStorage? Quests { get; private set; }

    /// <summary>
    /// The element the next story quest will be made from, already moved past the last one given.
    /// Once the sequence is used up it stays on the last element, so the completion flag, not null,
    /// tells that the story is over.
    /// </summary>
    public QuestSequenceBalanceElement? QuestSequenceStoryElement { get; private set; }

    public QuestSequenceBalanceElement? QuestSequenceAdElement { get; private set; }

    public QuestSequenceBalanceElement? QuestSequenceCommonElement { get; private set; }

    public int StoryPeriodNumber => _storyPeriodNumber;

    public int AdPeriodNumber => _adPeriodNumber;

    public bool IsStoryCompleted => _isStoryCompleted;

    public bool IsAdCompleted => _isAdCompleted;

    public bool IsCommonCompleted => _isCommonCompleted;

    /// <summary>Takes the parts and puts every sequence at its start; the completion flags keep their values.</summary>
    public void Init()
    {
        var storage = BalanceStorage.Instance;
        QuestCategories = storage.QuestCategories;
        QuestSlots = storage.QuestSlots;
        Quests = storage.QuestsStorage;
        _story = storage.QuestSequenceStory.Elements;
        _ad = storage.QuestSequenceAd.Elements;
        _common = storage.QuestSequenceCommon.Elements;

        // Without the hard crop the first story quest (the crop) waits: the walk starts at the second element.
        var storyStart = BehaviorsManager.Instance.HardPrestige.Enabled ? 0 : 1;
        if (storyStart >= _story.Count)
        {
            // An empty sequence is not logged; this reports only a sequence too short for the
            // later start, such as one element when the walk should begin at index 1.
            if (_story.Count > 0)
            {
                GameLogger.LogError(Tag, $"The story sequence has {_story.Count} element(s); it starts at its first");
            }

            storyStart = 0;
        }

        QuestSequenceStoryElement = _story.Count > 0 ? _story[storyStart] : null;
        QuestSequenceAdElement = _ad.Count > 0 ? _ad[0] : null;
        QuestSequenceCommonElement = _common.Count > 0 ? _common[0] : null;
        // With both counters at 0 the Story and Ad slots begin with their own quests, provided
        // their common period is above 0.
        _storyPeriodNumber = 0;
        _adPeriodNumber = 0;
    }

    /// <summary>Clears the walker back to a new player's (the full restart).</summary>
    public void Reset()
    {
        _isStoryCompleted = false;
        _isAdCompleted = false;
        _isCommonCompleted = false;
        _storyPeriodNumber = 0;
        _adPeriodNumber = 0;
        // With no current elements, GetNewQuest and Advance both give null, so no quest comes out
        // until Init or Deserialize sets the positions again.
        QuestSequenceStoryElement = null;
        QuestSequenceAdElement = null;
        QuestSequenceCommonElement = null;
    }

    /// <summary>The next quest for a slot, or none when its sequences are used up.</summary>
    public Quest? GetNextQuestBySequence(QuestCategory category)
    {
        switch (category)
        {
            // With a common period of 2, counters 0 and 1 pass this guard and give two story
            // quests; at 2 it fails, the shared Story and Ad case below gives a common quest and
            // sets the counter back to 0. A used-up story also ends up in that case.
            case QuestCategory.Story when !_isStoryCompleted && _storyPeriodNumber < CommonPeriodOf(QuestCategory.Story):
            {
                var quest = GetNewQuest(QuestSequenceStoryElement, QuestCategory.Story);
                // The turn counts even when GetNewQuest found nothing allowed and the quest is
                // null.
                _storyPeriodNumber++;
                // The step comes after the quest is made, since GetNewQuest may itself have moved
                // the sequence while skipping; this then leaves behind the element it stopped at.
                SetNewStoryQuest();
                return quest;
            }

            case QuestCategory.Ad when !_isAdCompleted && _adPeriodNumber < CommonPeriodOf(QuestCategory.Ad):
            {
                var quest = GetNewQuest(QuestSequenceAdElement, QuestCategory.Ad);
                _adPeriodNumber++;
                SetNewAdQuest();
                return quest;
            }

            case QuestCategory.Common:
            {
                if (_isCommonCompleted)
                {
                    return null;
                }

                var quest = GetNewQuest(QuestSequenceCommonElement, QuestCategory.Common);
                SetNewCommonQuest();
                return quest;
            }

            case QuestCategory.Story:
            case QuestCategory.Ad:
            {
                // The slot's own quest is not due: a common quest in its place.
                if (_isCommonCompleted)
                {
                    return null;
                }

                var quest = GetNewQuest(QuestSequenceCommonElement, QuestCategory.Common);
                // The quest comes from the common sequence but has to fill the slot that asked, so
                // its category is replaced. It is null when the rules allowed nothing.
                quest?.SetQuestCategory(category);
                if (category == QuestCategory.Story)
                {
                    _storyPeriodNumber = 0;
                }
                else
                {
                    _adPeriodNumber = 0;
                }

                // There is one common position for all slots, so a common quest given to the Story
                // or Ad slot is also used up for the Common slot.
                SetNewCommonQuest();
                return quest;
            }

            default:
                return null;
        }
    }

    /// <summary>A quest made from the element, skipping past quests the rules forbid now.</summary>
    public Quest? GetNewQuest(QuestSequenceBalanceElement? element) =>
        GetNewQuest(element, SequenceOf(element));

    /// <summary>Moves the story sequence to its next element (or its start, or marks it used up).</summary>
    public void SetNewStoryQuest() => QuestSequenceStoryElement = Advance(_story, QuestSequenceStoryElement, QuestCategory.Story, ref _isStoryCompleted);

    public void SetNewAdQuest() => QuestSequenceAdElement = Advance(_ad, QuestSequenceAdElement, QuestCategory.Ad, ref _isAdCompleted);

    public void SetNewCommonQuest() => QuestSequenceCommonElement = Advance(_common, QuestSequenceCommonElement, QuestCategory.Common, ref _isCommonCompleted);

    public JsonObject Serialize()
    {
        var json = new JsonObject();
        // A missing element is left out of the object rather than written as null; Restore takes
        // the absent key as a start from the first element.
        if (QuestSequenceStoryElement != null)
        {
            json[StorySequenceIdKey] = QuestSequenceStoryElement.Id;
        }

        if (QuestSequenceAdElement != null)
        {
            json[AdSequenceIdKey] = QuestSequenceAdElement.Id;
        }

        if (QuestSequenceCommonElement != null)
        {
            json[CommonSequenceIdKey] = QuestSequenceCommonElement.Id;
        }

        json[IsStoryCompletedKey] = _isStoryCompleted;
        json[IsAdCompletedKey] = _isAdCompleted;
        json[IsCommonCompletedKey] = _isCommonCompleted;
        json[StoryPeriodNumberKey] = _storyPeriodNumber;
        json[AdPeriodNumberKey] = _adPeriodNumber;
        return json;
    }

    public void Deserialize(JsonObject json)
    {
        _isStoryCompleted = json.GetBool(IsStoryCompletedKey);
        _isAdCompleted = json.GetBool(IsAdCompletedKey);
        _isCommonCompleted = json.GetBool(IsCommonCompletedKey);
        // A used-up sequence keeps the element and counter it already had, because its flag alone
        // keeps the walk from using them.
        if (!_isStoryCompleted)
        {
            QuestSequenceStoryElement = Restore(json, StorySequenceIdKey, _story, QuestCategory.Story);
            // A negative saved counter would let extra story quests through before the next common
            // one, so it is raised to 0.
            _storyPeriodNumber = Math.Max(0, json.GetInt(StoryPeriodNumberKey));
        }

        if (!_isAdCompleted)
        {
            QuestSequenceAdElement = Restore(json, AdSequenceIdKey, _ad, QuestCategory.Ad);
            _adPeriodNumber = Math.Max(0, json.GetInt(AdPeriodNumberKey));
        }

        if (!_isCommonCompleted)
        {
            QuestSequenceCommonElement = Restore(json, CommonSequenceIdKey, _common, QuestCategory.Common);
        }
    }

    private static QuestSequenceBalanceElement? Restore(JsonObject json, string key, IReadOnlyList<QuestSequenceBalanceElement> sequence, QuestCategory category)
    {
        if (sequence.Count == 0)
        {
            return null;
        }

        if (!json.ContainsKey(key))
        {
            return sequence[0];
        }

        var id = json.GetInt(key);
        var element = Find(sequence, id);
        if (element == null)
        {
            // The balance changed under an old save: that sequence starts again.
            GameLogger.LogWarning(Tag, $"The {category} sequence has no element {id}; it starts at its first");
            return sequence[0];
        }

        return element;
    }

    private static QuestSequenceBalanceElement? Find(IReadOnlyList<QuestSequenceBalanceElement> sequence, int id)
    {
        for (var i = 0; i < sequence.Count; i++)
        {
            if (sequence[i].Id == id)
            {
                return sequence[i];
            }
        }

        return null;
    }

    /// <summary>
    /// The next element is the one whose id is one higher, not the next in the list, so ids must
    /// run without gaps. With ids 1, 2 and 4, the search after 2 looks for 3 and finds none: a
    /// repeatable sequence returns to its first element, any other is marked used up, and 4 is not
    /// reached.
    /// </summary>
    private QuestSequenceBalanceElement? Advance(IReadOnlyList<QuestSequenceBalanceElement> sequence, QuestSequenceBalanceElement? current, QuestCategory category, ref bool completed)
    {
        if (current == null)
        {
            return null;
        }

        var next = Find(sequence, current.Id + 1);
        if (next != null)
        {
            return next;
        }

        if (IsRepeatable(category) && sequence.Count > 0)
        {
            return sequence[0];
        }

        completed = true;
        // The last element is returned with the flag set, so callers must check the flag before
        // using the result as a new element.
        return current;
    }

    /// <summary>
    /// Makes a quest from the element; while the rules forbid it, the sequence of the quest row's
    /// category moves on and its new element is tried. The search is one pass over every
    /// sequence at most, so sequences whose every quest is forbidden give none instead of never ending.
    /// </summary>
    private Quest? GetNewQuest(QuestSequenceBalanceElement? element, QuestCategory sequence)
    {
        // Repeatable sequences wrap around and would not end the loop by themselves. With 3 story,
        // 2 ad and 4 common elements, at most 9 are tried.
        var attempts = _story.Count + _ad.Count + _common.Count;
        for (var attempt = 0; attempt < attempts && element != null; attempt++)
        {
            var row = Quests?.Get(element.QuestId);
            if (row != null)
            {
                var quest = new Quest();
                quest.SetData(row, Random);
                // This must follow SetData, which stores the balance row that the fixed difficulty
                // is read from, and precede the rule check, which judges the final target.
                quest.SetCustomQuestFields(element.CustomRewardBoxId, element.CustomRepetitions);
                if (QuestRules.IsQuestCompliantingRules(quest.Type, quest.FullProgress))
                {
                    return quest;
                }

                // SetData has already marked the watched slot. The refused quest is dropped here,
                // so the mark is taken off; otherwise the slot would stay marked for a quest that
                // no one holds.
                if (quest.Type == QuestType.CollectLastSlot && quest.WatchedSlot is { } slot)
                {
                    QuestWorld.Current.SetSlotForQuest(slot, false);
                }

                // From here on the row's category decides which sequence moves, also for a later
                // element whose quest row is missing. A refused Common row met in the story
                // sequence moves the common sequence and leaves the story where it is.
                sequence = row.Category;
            }
            else
            {
                GameLogger.LogError(Tag, $"Element {element.Id} of the {sequence} sequence names quest {element.QuestId}, which the balance lacks; skipped");
            }

            element = MoveOn(sequence);
        }

        // An element still in hand means the tries ran out. When a sequence was used up the
        // element is null, and the search ends without this warning.
        if (element != null)
        {
            GameLogger.LogWarning(Tag, "No quest of the sequences is allowed now");
        }

        return null;
    }

    // Advances that sequence and gives its new element; none when it is used up or not a sequence.
    private QuestSequenceBalanceElement? MoveOn(QuestCategory category)
    {
        switch (category)
        {
            case QuestCategory.Story:
                // The flag is checked before and after the step: Advance returns the last element
                // both when the sequence ends now and when it had ended earlier, and that element
                // would otherwise be tried again.
                if (_isStoryCompleted)
                {
                    return null;
                }

                SetNewStoryQuest();
                return _isStoryCompleted ? null : QuestSequenceStoryElement;
            case QuestCategory.Ad:
                if (_isAdCompleted)
                {
                    return null;
                }

                SetNewAdQuest();
                return _isAdCompleted ? null : QuestSequenceAdElement;
            case QuestCategory.Common:
                if (_isCommonCompleted)
                {
                    return null;
                }

                SetNewCommonQuest();
                return _isCommonCompleted ? null : QuestSequenceCommonElement;
            default:
                return null;
        }
    }

    /// <summary>
    /// Finds the starting sequence for the public GetNewQuest, which receives only an element. An
    /// element in none of the lists gives Unknown, for which MoveOn returns null and ends the
    /// search.
    /// </summary>
    private QuestCategory SequenceOf(QuestSequenceBalanceElement? element)
    {
        if (element == null)
        {
            return QuestCategory.Unknown;
        }

        if (_story.Contains(element))
        {
            return QuestCategory.Story;
        }

        return _ad.Contains(element) ? QuestCategory.Ad : _common.Contains(element) ? QuestCategory.Common : QuestCategory.Unknown;
    }

    /// <summary>
    /// Without a row for the category the period is 0, so no counter is below it and the slot gets
    /// only common quests.
    /// </summary>
    private int CommonPeriodOf(QuestCategory category) =>
        QuestCategories != null && QuestCategories.TryGet(category, out var row) ? row.CommonPeriod : 0;

    /// <summary>
    /// Without a row for the category the sequence counts as not repeatable and is used up after
    /// its last element.
    /// </summary>
    private bool IsRepeatable(QuestCategory category) =>
        QuestCategories != null && QuestCategories.TryGet(category, out var row) && row.SequenceRepeatable;
}
