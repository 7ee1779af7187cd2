/*
 * Owns a lazily created set of typed balance parts and fills them from the document that
 * BalanceManager serves. Init runs ParseRoutine through RoutineRunner, while ParseAllNow drives
 * the same routine to its end in one call. Each step hands a part to ParsePart, which fetches the
 * JSON array by name and lets the part parse it. The document must be available before either
 * entry point is used, because a part that is not found is passed over. IsParsed and the
 * completion callback mark the end of the run, not the success of each part.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Routines;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Balance;

/// <summary>
/// The typed parts of the balance document, filled once per start, one part per frame. A part
/// that the document lacks stays empty; a part that fails is logged and the loading goes on.
/// </summary>
public sealed class BalanceStorage
{
    private const string Tag = "BalanceStorage";

    /// <summary>
    /// Created on first access to Instance. After DropInstance, code that kept the old reference
    /// goes on seeing the old parts.
    /// </summary>
    private static BalanceStorage? _instance;

    /// <summary>
    /// The part objects are made once in the constructor and filled in place, so a reference to a
    /// part stays valid when Init runs again.
    /// </summary>
    public readonly SlotUpgradesBalancePart SlotUpgrades;
    public readonly BoxesBalancePart Boxes;
    public readonly InAppLotsBalancePart InAppLots;
    public readonly CardLevelsBalancePart CardLevels;
    public readonly SlotsBalancePart Slots;
    public readonly GuardsBalancePart Guards;
    public readonly QuestsBalanceStorage QuestsStorage;
    public readonly LoginBonusesBalancePart LoginBonuses;
    public readonly MarketUpgradesBalancePart MarketUpgrades;
    public readonly ParametersBalancePart Parameters;
    public readonly BoxGroupsBalancePart BoxGroups;
    public readonly BoxSequenceBalancePart BoxSequence;
    public readonly CardOffersFromSequenceBalancePart CardOffersFromSequence;
    public readonly CardOffersNewGuestBalancePart CardOffersNewGuest;
    public readonly CardOffersStarBalancePart CardOffersStar;
    public readonly QuestSequenceStoryBalancePart QuestSequenceStory;
    public readonly QuestSequenceAdBalancePart QuestSequenceAd;
    public readonly QuestSequenceCommonBalancePart QuestSequenceCommon;
    public readonly QuestSlotsBalancePart QuestSlots;
    public readonly QuestCategoriesBalancePart QuestCategories;
    public readonly RewardBoxesBalancePart RewardBoxes;

    private BalanceStorage()
    {
        SlotUpgrades = new SlotUpgradesBalancePart();
        Boxes = new BoxesBalancePart();
        InAppLots = new InAppLotsBalancePart();
        CardLevels = new CardLevelsBalancePart();
        Slots = new SlotsBalancePart();
        Guards = new GuardsBalancePart();
        QuestsStorage = new QuestsBalanceStorage();
        LoginBonuses = new LoginBonusesBalancePart();
        MarketUpgrades = new MarketUpgradesBalancePart();
        Parameters = new ParametersBalancePart();
        BoxGroups = new BoxGroupsBalancePart();
        BoxSequence = new BoxSequenceBalancePart();
        CardOffersFromSequence = new CardOffersFromSequenceBalancePart();
        CardOffersNewGuest = new CardOffersNewGuestBalancePart();
        CardOffersStar = new CardOffersStarBalancePart();
        QuestSequenceStory = new QuestSequenceStoryBalancePart();
        QuestSequenceAd = new QuestSequenceAdBalancePart();
        QuestSequenceCommon = new QuestSequenceCommonBalancePart();
        QuestSlots = new QuestSlotsBalancePart();
        QuestCategories = new QuestCategoriesBalancePart();
        RewardBoxes = new RewardBoxesBalancePart();
    }

    public static BalanceStorage Instance => _instance ??= new BalanceStorage();

    /// <summary>Whether the last parse has finished.</summary>
    public bool IsParsed { get; private set; }

    /// <summary>Drops the parts (tests); the next access makes empty ones.</summary>
    public static void DropInstance() => _instance = null;

    /// <summary>The parts in the order they are parsed.</summary>
    public IReadOnlyList<IBalancePart> ParseOrder => new IBalancePart[]
    {
        SlotUpgrades, Boxes, CardOffersFromSequence, CardOffersNewGuest, CardOffersStar, InAppLots, CardLevels, Slots,
        Guards, QuestsStorage, LoginBonuses, MarketUpgrades, Parameters, BoxGroups, BoxSequence, QuestSlots,
        QuestCategories, QuestSequenceStory, QuestSequenceAd, QuestSequenceCommon, RewardBoxes,
    };

    /// <summary>Parses every part, one per frame, reporting i / 21 after part i; then calls completeCallback once.</summary>
    public void Init(Action<float>? progressCallback, Action? completeCallback)
    {
        // The parts are complete only once completeCallback runs or IsParsed turns true, so do not
        // count on them right after this call.
        RoutineRunner.Start(ParseRoutine(progressCallback, completeCallback));
    }

    /// <summary>Parses every part at once (tools, benchmarks and tests).</summary>
    public void ParseAllNow()
    {
        // The routine yields only null, so there is no wait to honour and a plain MoveNext loop
        // can run it through.
        var routine = ParseRoutine(null, null);
        while (routine.MoveNext())
        {
        }
    }

    internal IEnumerator ParseRoutine(Action<float>? progressCallback, Action? completeCallback)
    {
        // An iterator body starts at the first MoveNext, so IsParsed from an earlier run is
        // cleared then, not when the routine is created.
        IsParsed = false;
        yield return null;

        // ParseOrder builds a new array at each read, so it is taken once for the whole loop.
        var parts = ParseOrder;
        var total = parts.Count;
        for (var i = 0; i < total; i++)
        {
            if (ParsePart(parts[i]))
            {
                // The cast avoids integer division, which would give 0 each time. With 21 parts
                // the values run from 0 to 20 / 21, about 0.95; 1 is not reported.
                progressCallback?.Invoke((float)i / total);
            }

            yield return null;
        }

        // Set before the callback, so that code run by it already sees the parse as finished.
        IsParsed = true;
        completeCallback?.Invoke();
    }

    private static bool ParsePart(IBalancePart part)
    {
        GameLogger.Log(Tag, "Parsing: " + part.PartName);
        // The part is not touched here, so on a repeated parse it keeps its earlier rows, and the
        // caller reports no progress for it.
        if (!BalanceManager.Instance.TryGetBalancePart<JsonArray>(part.PartName, out var array) || array == null)
        {
            return false;
        }

        // An exception leaving this method would end the routine, and the later parts and
        // completeCallback would be lost.
        try
        {
            part.Parse(array);
        }
        catch (Exception e)
        {
            GameLogger.LogError(Tag, $"Part \"{part.PartName}\" could not be parsed ({LogText.Excerpt(e.Message)}); it stays as it was");
        }

        // True means that the part was present, not that it parsed; a failed part still moves the
        // progress on.
        return true;
    }
}
