/*
 * Keeps every slot and guard card in maps keyed by balance row id, and derives from them the shown
 * guards, the badge counts and the daily deal. Init builds the cards before it calls base.Init,
 * then refreshes the derived state, where the public guard list has to be rebuilt before the guard
 * badges are counted from it. Prize sources and the deal go through AddBox, which turns its
 * argument into a reward for RewardsManager or a box from BoxesManager instead of touching the
 * card itself. The derived lists and counts are caches, so a change to a card shows in them after
 * the matching Check or Update method has run.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Features;

/// <summary>
/// The card collection ("puzzles"): one slot card per slot row and one guard card per guard row of
/// the balance, found by key, by <see cref="SlotId"/> or by <see cref="GuardId"/>. It keeps the
/// guard cards the player is shown, the new-card badges and the box counters, takes boxes and
/// forced cards from every prize source through <see cref="AddBox"/>, sells shop boxes and runs the
/// daily deal (a random locked slot card sold once a day). Save section "puzzles".
/// </summary>
public sealed partial class CardsManager : SaveManager
{
    /// <summary>
    /// Handed to the SaveManager constructor as the section key, so a rename would part the code
    /// from progress already stored under this name.
    /// </summary>
    public const string SectionName = "puzzles";

    private const string Tag = "PuzzleManagerN";

    /// <summary>
    /// Drives the zeroing, the saving and the loading of the counters. A type missing here can
    /// still be counted by BuyBox during a session, but Serialize would not write it.
    /// </summary>
    private static readonly BoxType[] CountedBoxes = [BoxType.Gold, BoxType.Gem, BoxType.GemSuper, BoxType.Guard, BoxType.GuardSuper];

    private static CardsManager? _instance;

    private readonly Dictionary<BoxType, int> _boxes = new();
    /// <summary>
    /// Keyed by the balance row's Id, not by SlotId; the lookups by SlotId first go through the
    /// balance to find the row. The same holds for the guard map and GuardId.
    /// </summary>
    private readonly Dictionary<int, SlotCardData> _allGoodsPuzzleDict = new();
    private readonly Dictionary<int, GuardCardData> _allGuardsPuzzleDict = new();
    /// <summary>
    /// The same card objects as in the guard map, in the order of the balance rows. That order is
    /// part of the save format, because guard entries are read back by position.
    /// </summary>
    private readonly List<GuardCardData> _guardsPuzzleListInternal = new();
    /// <summary>
    /// A filtered view of the internal list, refilled by UpdatePublicGuardPuzzlesList; a guard that
    /// unlocks or gets replaced does not move in or out until that runs.
    /// </summary>
    private readonly List<GuardCardData> _guardsPuzzleListPublic = new();
    private readonly List<SlotCardData> _diamondGoodsPuzzles = new();
    private readonly List<SlotCardData> _unlockedGoodsPuzzles = new();
    private readonly List<SlotCardData> _lockedGoodsPuzzles = new();
    private readonly List<SlotCardData> _uniqueGoodsPuzzles = new();
    private readonly List<GuardCardData> _diamondGuardPuzzles = new();
    private readonly List<GuardCardData> _unlockedGuardPuzzles = new();
    /// <summary>
    /// Row keys of forced cards, slot and guard apart. SelectCard looks at the first entry of each
    /// and leaves it in place.
    /// </summary>
    private readonly List<int> _forcedGoodsBoxes = new();
    private readonly List<int> _forcedGuardBoxes = new();

    private int _currentForcedId = -1;
    /// <summary>
    /// Carried from Deserialize to Serialize together with the two fields below, so the stored
    /// values survive a load followed by a save.
    /// </summary>
    private int _guardSilentBoxCount;
    private int _guardSilentLocation;
    private int _guardSilentSlotNumber;
    /// <summary>
    /// Both counts are recounted from the cards' Marked flags by the Check methods and moved by one
    /// in MarkPuzzleItem and UnmarkPuzzleItem. The guard count covers public guards, not all
    /// guards.
    /// </summary>
    private int _markedPuzzlesCount;
    private int _markedGuardsCount;
    /// <summary>
    /// The highest SlotNumber among the slot rows that got a card in Init; -1 until a row has been
    /// read.
    /// </summary>
    private int _maxSlotNumber = -1;

    private CardsManager()
        : base(SectionName)
    {
        // The counters must exist before any box arrives: the super wheel case of AddBox uses +=
        // on the dictionary, which throws for a missing key.
        foreach (var type in CountedBoxes)
        {
            _boxes[type] = 0;
        }
    }

    /// <summary>Raised when a box arrives from a gift, a login-bonus box or the shop.</summary>
    public static event Action? OnAddBox;

    /// <summary>Raised whenever the daily-deal card is chosen anew (also when there is none).</summary>
    public static event Action? DailyTorturePuzzleChangedEvent;

    /// <summary>Raised when a gems price is not covered: the not-enough window's cue.</summary>
    public static event Action? NotEnoughGems;

    /// <summary>
    /// The first read creates the collection without cards. After DropInstance the next read gives
    /// a new one, which needs Init again before lookups find anything.
    /// </summary>
    public static CardsManager Instance => _instance ??= new CardsManager();

    /// <summary>True once <see cref="Init"/> has built the cards; slots bind their card only then.</summary>
    public bool Inited { get; private set; }

    /// <summary>The loading sequence has run <see cref="Init"/>.</summary>
    public bool IsInitialized => Inited;

    /// <summary>
    /// On while at least one slot card is counted as marked; GuardsNotifier does the same for the
    /// guard count.
    /// </summary>
    public ChangesNotifier PuzzlesNotifier { get; } = new();

    public ChangesNotifier GuardsNotifier { get; } = new();

    /// <summary>Never switched on.</summary>
    public ChangesNotifier BoxesNotifier { get; } = new();

    /// <summary>
    /// Null when no slot card is Blocked at the time of the pick, and when the saved deal key has
    /// no card in the balance.
    /// </summary>
    public SlotCardData? DailyTorturePuzzle { get; private set; }

    /// <summary>Day of the year (game clock) on which the deal card was chosen.</summary>
    public int DailyTortureDay { get; private set; }

    /// <summary>The <see cref="DailyTortureDay"/> of the last deal bought.</summary>
    public int DailyTortureLastPurchaseDay { get; private set; }

    public int CurrentForcedId => _currentForcedId;

    public int MaxSlotNumber => _maxSlotNumber;

    /// <summary>Drops the collection and its static subscribers (the full restart, tests).</summary>
    public static void DropInstance()
    {
        // The old object is emptied before the reference goes, so a holder of it sees no cards and
        // Inited false instead of a stale collection.
        _instance?.ResetState();
        _instance = null;
        OnAddBox = null;
        DailyTorturePuzzleChangedEvent = null;
        NotEnoughGems = null;
    }

    public int GetBoxesCount(BoxType type) => _boxes.GetValueOrDefault(type);

    /// <summary>The crop's reset of the collection: nothing of it is kept per crop (nothing calls it).</summary>
    public void ResetOnCrop()
    {
    }

    // ---- start-up and persistence ----

    public override void Init()
    {
        RunLog("PuzzleManager init START");
        foreach (var type in CountedBoxes)
        {
            _boxes[type] = 0;
        }

        // Init may run again on the same instance, so the old cards go first; otherwise the
        // duplicate check below would reject every row and keep the old card objects.
        _allGoodsPuzzleDict.Clear();
        _allGuardsPuzzleDict.Clear();
        _guardsPuzzleListInternal.Clear();
        _forcedGoodsBoxes.Clear();
        _forcedGuardBoxes.Clear();

        // A start without a full restart (the developer tools) builds new cards: no old card stays the deal.
        DailyTorturePuzzle = null;
        var balance = BalanceStorage.Instance;
        foreach (var row in balance.Slots.Elements)
        {
            // The first row with a key wins. Overwriting would leave the earlier row without a
            // card and make the result depend on which duplicate came last.
            if (_allGoodsPuzzleDict.ContainsKey(row.Id))
            {
                GameLogger.LogError(Tag, $"Two slot rows share the card key {row.Id}; the later one has no card");
                continue;
            }

            _allGoodsPuzzleDict[row.Id] = new SlotCardData(row);
            _maxSlotNumber = Math.Max(_maxSlotNumber, row.SlotNumber);
        }

        foreach (var row in balance.Guards.Elements)
        {
            if (_allGuardsPuzzleDict.ContainsKey(row.Id))
            {
                GameLogger.LogError(Tag, $"Two guard rows share the card key {row.Id}; the later one has no card");
                continue;
            }

            // One object goes into both the map and the list, so a level changed through either is
            // seen through the other.
            var card = new GuardCardData(row);
            _allGuardsPuzzleDict[row.Id] = card;
            _guardsPuzzleListInternal.Add(card);
        }

        // Raised before base.Init, so whatever runs there already finds the cards built and the
        // flag set.
        Inited = true;
        RunLog("PuzzleManager init END");

        base.Init();
        // These steps depend on their order: CheckGuardsPuzzles walks the public list filled here,
        // and the deal pick at the end looks for cards that are still Blocked, so the levels must
        // be settled by then.
        UpdatePublicGuardPuzzlesList();
        CheckGoodsPuzzles();
        CheckGuardsPuzzles();
        CheckDailyTorture();
    }

    /// <summary>
    /// Slot entries carry their own key while guard entries rely on their position. Both layouts
    /// have to stay in step with ReadCurrentLayout.
    /// </summary>
    public override JsonObject Serialize()
    {
        var boxes = new JsonObject();
        foreach (var type in CountedBoxes)
        {
            boxes[type.ToString()] = _boxes.GetValueOrDefault(type);
        }

        var goods = new JsonArray();
        foreach (var (key, card) in _allGoodsPuzzleDict)
        {
            var saved = card.Serialize();
            // The key travels with the card, so slot rows of the balance can change order without
            // a level landing on another card.
            saved["id"] = key;
            goods.Add(saved);
        }

        var guards = new JsonArray();
        // No key is added here: entry n is read back into the nth guard card, so moving guard rows
        // in the balance would shift the saved levels.
        foreach (var card in _guardsPuzzleListInternal)
        {
            guards.Add(card.Serialize());
        }

        var json = new JsonObject
        {
            ["boxes"] = boxes,
            ["goods"] = goods,
            ["guards"] = guards,
            ["forcedGoods"] = Texts(_forcedGoodsBoxes),
            ["forcedGuards"] = Texts(_forcedGuardBoxes),
            ["guardSilentBoxCount"] = _guardSilentBoxCount,
            ["guardSilentLocation"] = _guardSilentLocation,
            ["guardSilentSlotNumber"] = _guardSilentSlotNumber,
        };
        // The three deal fields are written as a group. When dailyTortureId is absent,
        // ReadCurrentLayout leaves the deal properties as they are.
        if (DailyTorturePuzzle != null)
        {
            json["dailyTortureId"] = DailyTorturePuzzle.Id;
            json["dailyTortureDay"] = DailyTortureDay;
            json["dailyTortureLastPurchaseDay"] = DailyTortureLastPurchaseDay;
        }

        return json;
    }

    public override void Deserialize(JsonObject json)
    {
        // While the profile reports a tutorial reset, the stored section is skipped whole and the
        // cards keep the state they already have.
        if (ProfileManager.Instance.IsTutorialReseted)
        {
            return;
        }

        // The layout is told by a marker key. "superBoxCount" is tested first, so a section
        // holding both markers is read as the old layout; one holding neither changes nothing.
        if (json.ContainsKey("superBoxCount"))
        {
            ReadOldLayout(json);
        }
        else if (json.ContainsKey("boxes"))
        {
            ReadCurrentLayout(json);
        }
    }

    // ---- finding cards ----

    public GuardCardData GetById(GuardId id)
    {
        // Two steps: the balance turns the enum id into a row, and the row's Id finds the card. A
        // miss in either throws, so a caller that cannot be sure of the card should use
        // TryGetById.
        if (BalanceStorage.Instance.Guards.TryGet(id, out var row) && _allGuardsPuzzleDict.TryGetValue(row.Id, out var card))
        {
            return card;
        }

        throw new KeyNotFoundException(StringUtils.Format("PuzzleManagerN GetById there is no GuardId with id {0}", id));
    }

    public SlotCardData GetById(SlotId id)
    {
        if (BalanceStorage.Instance.Slots.TryGet(id, out var row) && _allGoodsPuzzleDict.TryGetValue(row.Id, out var card))
        {
            return card;
        }

        throw new KeyNotFoundException(StringUtils.Format("PuzzleManagerN GetById there is no SlotId with id {0}", id));
    }

    /// <summary>
    /// The key is the row's Id, as in the maps, and not the numeric value of a SlotId or GuardId,
    /// which is what GetCurrentLevel takes.
    /// </summary>
    public CardData GetById(int key, CardType type) =>
        TryGetById(key, type, out var card)
            ? card
            : throw new KeyNotFoundException(StringUtils.Format("PuzzleManagerN GetGoodsById there is no {0} puzzle item with id {1}", type, key));

    public bool TryGetById(GuardId id, out GuardCardData card)
    {
        // The && below may stop before the second lookup assigns the out value, so it is set
        // first. On false the card is null despite its non-nullable type and must not be read.
        card = null!;
        return BalanceStorage.Instance.Guards.TryGet(id, out var row) && _allGuardsPuzzleDict.TryGetValue(row.Id, out card!);
    }

    public bool TryGetById(SlotId id, out SlotCardData card)
    {
        card = null!;
        return BalanceStorage.Instance.Slots.TryGet(id, out var row) && _allGoodsPuzzleDict.TryGetValue(row.Id, out card!);
    }

    public bool TryGetById(int key, CardType type, out CardData card)
    {
        // Slot and guard keys live in separate maps, so one number can name a card in each; the
        // type decides which is meant. Any other type ends in false.
        if (type == CardType.Slot && _allGoodsPuzzleDict.TryGetValue(key, out var slot))
        {
            card = slot;
            return true;
        }

        if (type == CardType.Guard && _allGuardsPuzzleDict.TryGetValue(key, out var guard))
        {
            card = guard;
            return true;
        }

        card = null!;
        return false;
    }

    /// <summary>The level of the card of that slot (Slot) or guard (Guard); Blocked when there is none.</summary>
    public CardLevel GetCurrentLevel(int id, CardType type)
    {
        // The id is cast to the enum and looked up through the balance, so it is the numeric value
        // of a GuardId or SlotId, not a row key. Any type other than Guard is read as a slot.
        if (type == CardType.Guard)
        {
            return TryGetById((GuardId)id, out var guard) ? guard.CurLevel : CardLevel.Blocked;
        }

        return TryGetById((SlotId)id, out var slot) ? slot.CurLevel : CardLevel.Blocked;
    }

    public IEnumerable<SlotCardData> AllSlotCards => _allGoodsPuzzleDict.Values;

    public IReadOnlyList<GuardCardData> AllGuardCards => _guardsPuzzleListInternal;

    public IReadOnlyList<GuardCardData> PublicGuardCards => _guardsPuzzleListPublic;

    /// <summary>
    /// Sorted by the numeric value of SlotId, which need not match the order of the balance rows.
    /// The list is new on each call, so a caller may change it without touching the collection.
    /// </summary>
    public List<SlotCardData> GetSlotCardsForCollection() => _allGoodsPuzzleDict.Values.OrderBy(c => (int)c.SlotId).ToList();

    /// <summary>
    /// Starts from the public list, so a guard hidden by its unlocked replacement is left out here
    /// as well as the guards of other types.
    /// </summary>
    public List<GuardCardData> GetGuardCardsForCollection() =>
        _guardsPuzzleListPublic.Where(c => c.Row.GuardType == GuardType.Normal).ToList();

    /// <summary>
    /// Public guards that may work at the current kind of location. At an event location a guard
    /// must also fit the running event, so two filters apply there and one elsewhere.
    /// </summary>
    public List<GuardCardData> GetAllGuardsForSummoning()
    {
        var world = WorldQueries.Current;
        var type = world.GetCurrentLocationType();
        var list = new List<GuardCardData>();
        foreach (var card in _guardsPuzzleListPublic)
        {
            if (!card.Row.IsWorkAtLocation(type))
            {
                continue;
            }

            if (type == LocationType.Event && !card.Row.IsWorkInEvent(world.GetRunningEventId()))
            {
                continue;
            }

            list.Add(card);
        }

        return list;
    }

    /// <summary>
    /// Also the pool from which SelectCurrentDayTorture draws the deal; an empty result there means
    /// no deal.
    /// </summary>
    public List<SlotCardData> GetAllNotOpenedGoodPuzzles() =>
        _allGoodsPuzzleDict.Values.Where(c => c.CurLevel == CardLevel.Blocked).ToList();

    public bool HaveAnyLockedCard() => _allGoodsPuzzleDict.Values.Any(c => c.CurLevel == CardLevel.Blocked);

    /// <summary>
    /// Guards are counted from the public list, so an unlocked guard and the one it replaces do not
    /// count twice.
    /// </summary>
    public int GetOpenedCardsCount() =>
        _allGoodsPuzzleDict.Values.Count(c => c.CurLevel > CardLevel.Blocked)
        + _guardsPuzzleListPublic.Count(c => c.CurLevel > CardLevel.Blocked);

    public int GetAllPuzzlesCount() =>
        _allGoodsPuzzleDict.Values.Count(c => c.CurLevel > CardLevel.Blocked && !_lockedGoodsPuzzles.Contains(c));

    /// <summary>The level-ups still possible over every card.</summary>
    public int GetAvailableUpgradesCount() =>
        _allGoodsPuzzleDict.Values.Sum(c => 5 - (int)c.CurLevel) + _guardsPuzzleListInternal.Sum(c => 5 - (int)c.CurLevel);

    /// <summary>
    /// Some card of a normal venue (ids 0-2) after the first is open. The event venue's cards are open from the
    /// start (its slots are built without them), so they never unlock the other venues.
    /// </summary>
    public bool IsLocationsUnlocked() =>
        _allGoodsPuzzleDict.Values.Any(c => c.CurLevel > CardLevel.Blocked && c.Row.LocationId is > LocationId.Normal1 and <= LocationId.Normal3);

    /// <summary>Every card the card has collected: the counts of the levels passed, plus the cards toward the next one.</summary>
    public int GetOpenedParts(int key, CardType type)
    {
        // An unknown key counts as nothing collected instead of throwing.
        if (!TryGetById(key, type, out var card))
        {
            return 0;
        }

        var sum = 0;
        // Adds up the cost of each level reached. If the first three levels cost 1, 4 and 10 cards
        // and a card on the third has 3 toward the next, the result is 1 + 4 + 10 + 3 = 18.
        for (var level = CardLevel.Simple; level <= card.CurLevel; level++)
        {
            sum += card.GetCardsCountForLevel(level);
        }

        // At the maximum level there is no next level to gather for, so CollectedCards is left out
        // of the sum.
        return card.IsMaximumLevel() ? sum : sum + card.CollectedCards;
    }

    /// <summary>The slot cards above Blocked in a stored "puzzles" section, for comparing two saves.</summary>
    public int GetPuzzlesCountFromSave(JsonObject? puzzles)
    {
        // Reads the stored JSON without loading it, so this collection's cards stay as they are.
        // The array "goods" marks the current layout and the object "visible" the old one; a
        // section with neither gives 0.
        if (puzzles == null)
        {
            return 0;
        }

        if (puzzles["goods"] is JsonArray goods)
        {
            return goods.Count(e => e is JsonObject o && IsAboveBlocked(o));
        }

        if (puzzles["visible"] is JsonObject visible)
        {
            var count = 0;
            // The old layout names cards "1", "2" and so on, so the keys are probed in turn. The
            // upper bound is the number of cards built, which makes the count 0 before Init has
            // run.
            for (var key = 1; key <= _allGoodsPuzzleDict.Count; key++)
            {
                if (visible[key.ToString(CultureInfo.InvariantCulture)] is JsonObject saved && IsAboveBlocked(saved))
                {
                    count++;
                }
            }

            return count;
        }

        return 0;
    }

    public static bool IsPuzzleSpecial(int id) => SpecialPuzzlesConfig.Instance.IsCardSpecial(id);

    /// <summary>The shop's boxes, one per "boxes" row; the Gold rows share the balance's one gold box, whose price rises.</summary>
    public List<BoxItem> GetBoxesForCollection()
    {
        var boxes = BalanceStorage.Instance.Boxes;
        var list = new List<BoxItem>();
        foreach (var row in boxes.Elements)
        {
            // The gold box is the balance's shared object, so a price raised in BuyBox shows the
            // next time the list is built. Other rows get a new BoxItem per call.
            list.Add(row.Type == BoxType.Gold && boxes.GoldBox != null ? boxes.GoldBox : new BoxItem(row));
        }

        return list;
    }

    // ---- changing cards and boxes ----

    /// <summary>
    /// A box or forced card from a prize source. The first argument is read as a whole number
    /// (a reward box id, a box type, a card key); a missing argument gives nothing.
    /// </summary>
    public void AddBox(AddBoxState state, IReadOnlyList<object?> args, bool silent)
    {
        // The argument is checked once for all cases, so nothing is given or counted when it
        // cannot be read. The states listed below need a value and log an error; any other state
        // returns quietly.
        if (!TryFirstArgument(args, out var first))
        {
            if (state is AddBoxState.Gift or AddBoxState.LoginBonusSlot or AddBoxState.LoginBonusBox or AddBoxState.FortuneWheel
                or AddBoxState.FortuneWheelSuper or AddBoxState.SpecialOfferForcedGoods or AddBoxState.SpecialOfferForcedGuard or AddBoxState.Reward)
            {
                GameLogger.LogError(Tag, $"AddBox {state} without a readable first argument; nothing given");
            }

            return;
        }

        // The meaning of the number depends on the state: a reward box id for the GiveReward
        // cases, a card key for the forced cards and an amount for the super wheel. OnAddBox is
        // raised for Gift and LoginBonusBox, not for the other states.
        switch (state)
        {
            case AddBoxState.Gift:
                RewardsManager.Instance.GiveReward(new RewardBoxRewardData(first), silent);
                RunLog("adding box from gift");
                OnAddBox?.Invoke();
                break;
            case AddBoxState.LoginBonusSlot:
                ForceSlotCard(first, silent);
                RunLog("adding id box from login bonus");
                break;
            case AddBoxState.LoginBonusBox:
                RewardsManager.Instance.GiveReward(new RewardBoxRewardData(first), silent);
                RunLog("adding box from login bonus");
                OnAddBox?.Invoke();
                break;
            case AddBoxState.FortuneWheel:
                RewardsManager.Instance.GiveReward(new RewardBoxRewardData(first), silent);
                RunLog("adding box from fortune wheel");
                break;
            case AddBoxState.FortuneWheelSuper:
                // Here the argument is an amount: a prize of 3 raises the GemSuper counter by 3
                // and passes 3 on to GiveNextBox.
                _boxes[BoxType.GemSuper] += first;
                BoxesManager.Instance.GiveNextBox(first, silent);
                RunLog("adding super box from fortune wheel");
                break;
            case AddBoxState.SpecialOfferForcedGoods:
                // A negative key gives nothing and logs nothing. Key 0 is let through here, while
                // the guard case below needs a key above 0.
                if (first >= 0)
                {
                    ForceSlotCard(first, silent);
                    RunLog(StringUtils.Format("force open GOODS puzzle with id {0} from special offer", first));
                }

                break;
            case AddBoxState.SpecialOfferForcedGuard:
                if (first > 0)
                {
                    ForceGuardCard(first, silent);
                    RunLog(StringUtils.Format("force open GUARD puzzle with id {0} from special offer", first));
                }

                break;
            case AddBoxState.Reward:
                RewardsManager.Instance.GiveReward(new RewardBoxRewardData(first), silent);
                RunLog("Adding reward box");
                break;
        }
    }

    /// <summary>A shop box: pay, count, raise the gold box's price, toast, and open one box of the sequence.</summary>
    public void BuyBox(BoxItem item)
    {
        // Each price is checked before it is subtracted, so a refused purchase leaves the wallet,
        // the counters and the gold box's price as they were.
        var wallet = UserResources.Instance;
        if (item.PriceType == ResourceType.Gems)
        {
            if (!wallet.IsEnough(ResourceType.Gems, item.PriceGems))
            {
                GameLogger.Log(Tag, "Not enough gems for the box " + item.Type);
                NotEnoughGems?.Invoke();
                return;
            }

            wallet.Subtract(ResourceType.Gems, item.PriceGems);
            AnalyticsManager.Instance.SendEventGemsPurchase("Box" + item.Type);
        }
        else if (item.PriceType == ResourceType.Gold)
        {
            // A lack of gold ends quietly; NotEnoughGems is raised for gem prices.
            if (!wallet.IsEnough(ResourceType.Gold, item.Price))
            {
                return;
            }

            wallet.Subtract(ResourceType.Gold, item.Price);
        }

        RunLog(StringUtils.Format("{0} box bought", item.Type));
        // GetValueOrDefault lets a box type outside CountedBoxes start from 0 instead of throwing.
        _boxes[item.Type] = _boxes.GetValueOrDefault(item.Type) + item.Count;
        if (item.Type == BoxType.Gold)
        {
            // Raised after the payment, so this purchase costs the price that was checked and the
            // next one costs more. The gold box from GetBoxesForCollection is shared, so the rise
            // outlives this call.
            item.IncreasePrice();
        }

        QuestsManager.Instance.CompleteAction(QuestType.PinataBuy, item.Count);
        PopupManager.ShowPopup(item);
        BoxesManager.Instance.GiveNextBox(1, false);
        OnAddBox?.Invoke();
    }

    /// <summary>The store granted "daily_torture": the deal card reaches its next level.</summary>
    public void OnDailyTorturePurchased()
    {
        if (DailyTorturePuzzle == null)
        {
            // A paid grant never gives nothing: the deal is picked anew for today first.
            GameLogger.LogWarning(Tag, "The daily deal was bought while no deal card was set; picking today's card");
            SelectCurrentDayTorture(DayOfYear());
        }

        // Read again after the pick above: if it is still null, no slot card is Blocked and the
        // buyer gets a box instead.
        var card = DailyTorturePuzzle;
        if (card == null)
        {
            GameLogger.LogWarning(Tag, "The daily deal was bought while no slot card is locked; opening the next box of the sequence instead");
            BoxesManager.Instance.GiveNextBox(1, false);
            DailyTortureLastPurchaseDay = DailyTortureDay;
            CheckDailyTorture();
            return;
        }

        AnalyticsManager.Instance.SendCustomEvent("PurchaseDailyTorture", new Dictionary<string, object>
        {
            ["location"] = (int)card.Row.LocationId,
            ["slot"] = card.Row.SlotNumber,
        });
        // The card key goes through ForceSlotCard, which rewards exactly the cards still missing
        // for the next level, so the purchase completes that level.
        AddBox(AddBoxState.SpecialOfferForcedGoods, [card.Id], false);
        // Taken before the new pick, which may change DailyTortureDay. If the deal of day 41 is
        // bought on day 42, the last purchase day becomes 41 and the new deal carries 42, so it
        // does not count as bought.
        DailyTortureLastPurchaseDay = DailyTortureDay;
        // Without this, CheckDailyTorture would keep the card just sold for the rest of the same
        // day, because it picks anew when the deal is null or the day differs.
        DailyTorturePuzzle = null;
        CheckDailyTorture();
    }

    public void UnmarkPuzzleItem(CardData card)
    {
        // Returning for an unmarked card keeps a repeated call from lowering the badge count twice
        // for one mark.
        if (!card.Marked)
        {
            return;
        }

        card.Marked = false;
        if (card.CardType == CardType.Guard)
        {
            // The floor at 0 matters because a guard marked while off the public list was flagged
            // but not counted, so there may be nothing to take away.
            _markedGuardsCount = Math.Max(0, _markedGuardsCount - 1);
            GuardsNotifier.SetState(_markedGuardsCount > 0);
        }
        else
        {
            _markedPuzzlesCount = Math.Max(0, _markedPuzzlesCount - 1);
            PuzzlesNotifier.SetState(_markedPuzzlesCount > 0);
        }
    }

    /// <summary>Files a newly marked card in the badge counts (the boxes mark the cards they change).</summary>
    public void MarkPuzzleItem(CardData card)
    {
        // A card already marked has had its turn in the count; counting it again would leave the
        // badge on after a single unmark.
        if (card.Marked)
        {
            return;
        }

        card.Marked = true;
        if (card.CardType == CardType.Guard)
        {
            // A guard off the public list gets its flag but no count, since the player is not
            // shown it. CheckGuardsPuzzles counts it once it is public.
            if (_guardsPuzzleListPublic.Contains(card))
            {
                _markedGuardsCount++;
                GuardsNotifier.SetState(true);
            }
        }
        else
        {
            _markedPuzzlesCount++;
            PuzzlesNotifier.SetState(true);
        }
    }

    /// <summary>
    /// Picks one guard of a replacing pair. If guard B replaces guard A, A is shown while B is
    /// Blocked; once B is unlocked, B is shown and A is hidden. MegaBooster guards are left out
    /// from the start, and guards that replace no one stay.
    /// </summary>
    public void UpdatePublicGuardPuzzlesList()
    {
        _guardsPuzzleListPublic.Clear();
        var guards = BalanceStorage.Instance.Guards;
        var candidates = new HashSet<GuardCardData>(_guardsPuzzleListInternal.Where(c => c.Row.GuardType != GuardType.MegaBooster));
        foreach (var card in _guardsPuzzleListInternal)
        {
            if (!candidates.Contains(card) || !card.Row.IsReplaceOtherGuard())
            {
                continue;
            }

            if (card.CurLevel > CardLevel.Blocked)
            {
                // The row names the replaced guard by GuardId, so the balance is asked for its row
                // key first. If either lookup fails, nothing is hidden.
                if (guards.TryGet(card.Row.ReplaceGuardId, out var replaced) && _allGuardsPuzzleDict.TryGetValue(replaced.Id, out var replacedCard))
                {
                    candidates.Remove(replacedCard);
                }
            }
            else
            {
                candidates.Remove(card);
            }
        }

        // Filtered from the internal list instead of copied from the set, because a HashSet
        // promises no order and the shown guards should keep that of the balance.
        _guardsPuzzleListPublic.AddRange(_guardsPuzzleListInternal.Where(candidates.Contains));
    }

    /// <summary>
    /// Rebuilds the slot lists and the badge count from the cards' present state, so it can be run
    /// repeatedly without counting a mark twice.
    /// </summary>
    public void CheckGoodsPuzzles()
    {
        _diamondGoodsPuzzles.Clear();
        _unlockedGoodsPuzzles.Clear();
        _lockedGoodsPuzzles.Clear();
        _uniqueGoodsPuzzles.Clear();
        _markedPuzzlesCount = 0;
        foreach (var card in _allGoodsPuzzleDict.Values)
        {
            if (card.Marked)
            {
                _markedPuzzlesCount++;
            }

            // The order of the tests decides the list: a special card that is Blocked and still
            // misses cards goes to the unique list, a card at its maximum to the diamond list, and
            // the rest to the unlocked list, ordinary Blocked cards included.
            if (IsPuzzleSpecial(card.Id) && card.CurLevel == CardLevel.Blocked && card.CardsToNextLevel > 0)
            {
                _uniqueGoodsPuzzles.Add(card);
            }
            else if (card.IsMaximumLevel())
            {
                _diamondGoodsPuzzles.Add(card);
            }
            else
            {
                _unlockedGoodsPuzzles.Add(card);
            }
        }

        PuzzlesNotifier.SetState(_markedPuzzlesCount > 0);
    }

    /// <summary>
    /// Works on the public list as it stands, so after a guard unlocks UpdatePublicGuardPuzzlesList
    /// has to come first; otherwise a newly shown guard is missed.
    /// </summary>
    public void CheckGuardsPuzzles()
    {
        _diamondGuardPuzzles.Clear();
        _unlockedGuardPuzzles.Clear();
        _markedGuardsCount = 0;
        foreach (var card in _guardsPuzzleListPublic)
        {
            (card.IsMaximumLevel() ? _diamondGuardPuzzles : _unlockedGuardPuzzles).Add(card);
            if (card.Marked)
            {
                _markedGuardsCount++;
            }
        }

        GuardsNotifier.SetState(_markedGuardsCount > 0);
    }

    public void CheckDailyTorture()
    {
        var day = DayOfYear();
        // Days are compared for inequality, not order, so the step from day 365 to day 1 at New
        // Year also brings a new deal. While no card is Blocked the deal stays null, and each call
        // tries again.
        if (DailyTorturePuzzle == null || day != DailyTortureDay)
        {
            SelectCurrentDayTorture(day);
        }
    }

    /// <summary>
    /// Replaces the deal even if today's is still open; CheckDailyTorture is the entry that keeps a
    /// valid one. With no candidates DailyTortureDay keeps its old value, and the event is raised
    /// either way.
    /// </summary>
    public void SelectCurrentDayTorture(int day)
    {
        var candidates = GetAllNotOpenedGoodPuzzles();
        if (candidates.Count == 0)
        {
            DailyTorturePuzzle = null;
        }
        else
        {
            // The end of the range is the count itself, so the pick relies on Range leaving its
            // upper bound out.
            DailyTorturePuzzle = candidates[RewardRandom.Range(0, candidates.Count)];
            DailyTortureDay = day;
        }

        DailyTorturePuzzleChangedEvent?.Invoke();
    }

    /// <summary>Unlocks a guard directly: a Blocked guard card moves to its first level.</summary>
    public void UnlockGuard(GuardId guardId)
    {
        if (!TryGetById(guardId, out var card))
        {
            GameLogger.LogError(Tag, "No guard card to unlock for " + guardId);
            return;
        }

        // A guard that is already open keeps its level, so a repeated unlock does not raise it
        // further.
        if (card.CurLevel == CardLevel.Blocked)
        {
            card.AdvanceLevel();
        }

        // An unlocked guard can take the place of the one it replaces, so the shown list has to be
        // worked out again.
        UpdatePublicGuardPuzzlesList();
    }

    /// <summary>Adds cards one by one to the card of a slot.</summary>
    public void AddCards(SlotId id, int count)
    {
        if (!TryGetById(id, out var card))
        {
            GameLogger.LogError(Tag, "No slot card for " + id);
            return;
        }

        // A count of 0 or less adds nothing. Adding singly leaves each step, including a level
        // reached on the way, to AddOneCard.
        for (var i = 0; i < count; i++)
        {
            card.AddOneCard();
        }
    }

    /// <summary>Adds cards one by one to the card of a guard, or to the unlocked card of the guard that replaces it.</summary>
    public void AddCards(GuardId id, int count)
    {
        CardData? card = null;
        // The replacing guard is tried first, so cards meant for a replaced guard go to the one
        // that took its place. The guard's own card is used when there is no such replacement or
        // it has no card.
        if (BalanceStorage.Instance.Guards.TryGetReplacedGuard(id, out var replacing) && replacing != null
            && _allGuardsPuzzleDict.TryGetValue(replacing.Id, out var replacingCard))
        {
            card = replacingCard;
        }
        else if (TryGetById(id, out var own))
        {
            card = own;
        }

        if (card == null)
        {
            GameLogger.LogError(Tag, "No guard card for " + id);
            return;
        }

        for (var i = 0; i < count; i++)
        {
            card.AddOneCard();
        }
    }

    /// <summary>Developer tools: every card gets the cards it misses for its next level.</summary>
    public void AddLevelToAllCards()
    {
        foreach (var card in _allGoodsPuzzleDict.Values)
        {
            card.AddCards(card.CardsToNextLevel);
        }

        foreach (var card in _guardsPuzzleListInternal)
        {
            card.AddCards(card.CardsToNextLevel);
        }
    }

    /// <summary>Developer tools: every card up to Platinum; a card that cannot advance is passed over.</summary>
    public void SetMaxLevelToAllCards()
    {
        foreach (var card in _allGoodsPuzzleDict.Values.Cast<CardData>().Concat(_guardsPuzzleListInternal))
        {
            // The second condition keeps the loop finite: a card below its maximum that needs 0
            // cards would get AddCards(0) again and again without moving.
            while (!card.IsMaximumLevel() && card.CardsToNextLevel > 0)
            {
                card.AddCards(card.CardsToNextLevel);
            }
        }
    }

    /// <summary>The card pick of an earlier box scheme (nothing calls it).</summary>
    public CardData? SelectCard(BoxType type)
    {
        // Forced slot cards come before forced guards, and both before the random pick. A forced
        // key without a card in the balance falls through to the next choice.
        if (_forcedGoodsBoxes.Count > 0 && _allGoodsPuzzleDict.TryGetValue(_forcedGoodsBoxes[0], out var forcedSlot))
        {
            _currentForcedId = forcedSlot.Id;
            return forcedSlot;
        }

        if (_forcedGuardBoxes.Count > 0 && _allGuardsPuzzleDict.TryGetValue(_forcedGuardBoxes[0], out var forcedGuard))
        {
            _currentForcedId = forcedGuard.Id;
            return forcedGuard;
        }

        // The super types prefer cards below the maximum level. The Guard type draws from all
        // public guards, and any other type from the diamond and unlocked slot lists, which leaves
        // out the special cards in the unique list.
        var pool = type switch
        {
            BoxType.GemSuper => NotPlatinumOr(_allGoodsPuzzleDict.Values),
            BoxType.Guard => _guardsPuzzleListPublic.Cast<CardData>().ToList(),
            BoxType.GuardSuper => NotPlatinumOr(_guardsPuzzleListPublic),
            _ => _diamondGoodsPuzzles.Concat(_unlockedGoodsPuzzles).Cast<CardData>().ToList(),
        };
        return pool.Count == 0 ? null : pool[RewardRandom.Range(0, pool.Count)];
    }

    // ---- inner steps ----

    private static List<CardData> NotPlatinumOr(IEnumerable<CardData> cards)
    {
        var all = cards.ToList();
        var open = all.Where(c => !c.IsMaximumLevel()).ToList();
        // Falls back to every card once all are at the maximum, so the pool is empty just when the
        // input was.
        return open.Count > 0 ? open : all;
    }

    private static void RunLog(string line)
    {
        GameLogger.Log(Tag, line);
        // GameLogManager may not exist at this point, so its line is dropped while the first log
        // still gets it.
        GameLogManager.Instance?.Log(line);
    }

    /// <summary>
    /// Runs from 1 to 366 on the UTC server clock, so the deal changes at midnight UTC and not at
    /// the player's local midnight.
    /// </summary>
    private static int DayOfYear() => ServerTime.UtcNow.DayOfYear;

    /// <summary>
    /// Keys are written as culture-independent text; ReadKeys takes both this form and plain
    /// numbers.
    /// </summary>
    private static JsonArray Texts(List<int> keys) =>
        new(keys.Select(k => (JsonNode?)JsonValue.Create(k.ToString(CultureInfo.InvariantCulture))).ToArray());

    private static bool TryFirstArgument(IReadOnlyList<object?>? args, out int value)
    {
        value = 0;
        if (args == null || args.Count == 0)
        {
            return false;
        }

        // Takes an int, any enum value by its number, or a long that fits an int. Everything else,
        // such as null, text or a larger long, gives false, so a value is never cut down to a
        // wrong key.
        switch (args[0])
        {
            case int i:
                value = i;
                return true;
            case Enum e:
                value = Convert.ToInt32(e, CultureInfo.InvariantCulture);
                return true;
            case long l when l is >= int.MinValue and <= int.MaxValue:
                value = (int)l;
                return true;
            default:
                return false;
        }
    }

    private static bool IsAboveBlocked(JsonObject saved)
    {
        var text = saved["curLevel"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        // TryParse also accepts numeric text such as "99", so IsDefined is needed to keep out
        // numbers that name no level. A missing or non-text level arrives as null, fails to parse
        // and counts as Blocked.
        return Enum.TryParse<CardLevel>(text, true, out var level) && Enum.IsDefined(level) && level > CardLevel.Blocked;
    }

    private void ForceSlotCard(int key, bool silent)
    {
        if (!_allGoodsPuzzleDict.TryGetValue(key, out var card))
        {
            GameLogger.LogError(Tag, StringUtils.Format("PuzzleManagerN GetGoodsById there is no {0} puzzle item with id {1}", CardType.Slot, key));
            return;
        }

        // Gives just the missing cards: with 3 of 10 collected, the reward holds 7. The level is
        // changed by the reward and not here.
        RewardsManager.Instance.GiveReward(new SlotCardRewardData(card.SlotId, card.CardsToNextLevel), silent);
    }

    private void ForceGuardCard(int key, bool silent)
    {
        GameLogger.LogPlain(StringUtils.Format("special offer forced id = {0}", key));
        if (!_allGuardsPuzzleDict.TryGetValue(key, out var card))
        {
            GameLogger.LogError(Tag, StringUtils.Format("PuzzleManagerN GetGoodsById there is no {0} puzzle item with id {1}", CardType.Guard, key));
            return;
        }

        // An event guard that is already open gets nothing more from a forced grant, while other
        // guards go on to their next level.
        if (card.Row.GuardType == GuardType.Event && card.CurLevel > CardLevel.Blocked)
        {
            return;
        }

        RewardsManager.Instance.GiveReward(new GuardCardRewardData(card.GuardId, card.CardsToNextLevel), silent);
    }

    private void ReadOldLayout(JsonObject json)
    {
        // The old layout held two counters, super and common, which become GemSuper and Gem; the
        // other counters keep their values.
        _boxes[BoxType.GemSuper] = json.GetInt("superBoxCount");
        _boxes[BoxType.Gem] = json.GetInt("commonBoxCount");
        var visible = json["visible"] as JsonObject;
        var invisible = json["invisible"] as JsonObject;
        foreach (var (key, card) in _allGoodsPuzzleDict)
        {
            var name = key.ToString(CultureInfo.InvariantCulture);
            // A card is looked up among the visible entries first, then the invisible ones. The
            // loop runs over the balance's cards, so a saved entry without a card is ignored and a
            // card without an entry keeps its state.
            var saved = visible?[name] as JsonObject ?? invisible?[name] as JsonObject;
            if (saved != null)
            {
                ReadCard(card, saved);
            }
        }

        // Gives the guard's cards for a purchase recorded in the profile, silently because this
        // happens during loading. Serialize writes no "superBoxCount", so a section saved
        // afterwards takes the other path and the grant is not repeated.
        if (ProfileManager.Instance.TridentPurchased && BalanceStorage.Instance.Guards.TryGet(GuardId.Trident, out var trident))
        {
            AddBox(AddBoxState.SpecialOfferForcedGuard, [trident.Id], true);
        }

        CheckGoodsPuzzles();
        CheckGuardsPuzzles();
    }

    private void ReadCurrentLayout(JsonObject json)
    {
        _diamondGoodsPuzzles.Clear();
        _unlockedGoodsPuzzles.Clear();
        _lockedGoodsPuzzles.Clear();
        _uniqueGoodsPuzzles.Clear();
        _diamondGuardPuzzles.Clear();
        _unlockedGuardPuzzles.Clear();
        // ReadKeys appends, so without emptying these lists a second load would double the forced
        // keys.
        _forcedGoodsBoxes.Clear();
        _forcedGuardBoxes.Clear();
        var boxes = json["boxes"] as JsonObject;
        if (boxes == null)
        {
            GameLogger.LogError(Tag, "\"boxes\" of \"puzzles\" is not an object; the box counters start at 0");
        }

        foreach (var type in CountedBoxes)
        {
            _boxes[type] = boxes != null ? SafeInt(boxes, type.ToString()) : 0;
        }

        if (json["goods"] is JsonArray goods)
        {
            for (var p = 0; p < goods.Count; p++)
            {
                if (goods[p] is not JsonObject saved)
                {
                    GameLogger.LogError(Tag, $"Saved slot card {p + 1} is not an object; skipped");
                    continue;
                }

                // An entry without "id" is placed by its position counted from 1, so the first
                // entry belongs to key 1.
                var key = saved.ContainsKey("id") ? SafeInt(saved, "id") : p + 1;
                if (_allGoodsPuzzleDict.TryGetValue(key, out var card))
                {
                    ReadCard(card, saved);
                }
                else
                {
                    GameLogger.LogWarning(Tag, $"Saved slot card {key} has no card in the balance; passed over");
                }
            }
        }

        if (json["guards"] is JsonArray guards)
        {
            // Matched by index up to the shorter of the two: with 10 saved entries and 12 guards,
            // the last two guards keep their start state, and surplus entries are ignored.
            for (var j = 0; j < guards.Count && j < _guardsPuzzleListInternal.Count; j++)
            {
                if (guards[j] is JsonObject saved)
                {
                    ReadCard(_guardsPuzzleListInternal[j], saved);
                }
                else
                {
                    GameLogger.LogError(Tag, $"Saved guard card {j} is not an object; skipped");
                }
            }
        }

        ReadKeys(json["forcedGoods"], _forcedGoodsBoxes);
        ReadKeys(json["forcedGuards"], _forcedGuardBoxes);
        _guardSilentBoxCount = SafeInt(json, "guardSilentBoxCount");
        _guardSilentLocation = SafeInt(json, "guardSilentLocation");
        _guardSilentSlotNumber = SafeInt(json, "guardSilentSlotNumber");
        // Has to follow the reading of the cards, since the lists and badges come from the levels
        // and marks just loaded.
        CheckGoodsPuzzles();
        CheckGuardsPuzzles();
        if (json.ContainsKey("dailyTortureId"))
        {
            // A saved key with no slot card gives null, which CheckDailyTorture takes as the sign
            // to pick a new deal.
            DailyTorturePuzzle = _allGoodsPuzzleDict.GetValueOrDefault(SafeInt(json, "dailyTortureId"));
            DailyTortureDay = SafeInt(json, "dailyTortureDay");
            DailyTortureLastPurchaseDay = SafeInt(json, "dailyTortureLastPurchaseDay");
        }
    }

    // One damaged card never costs the others: it is logged and keeps its start level.
    private static void ReadCard(CardData card, JsonObject saved)
    {
        try
        {
            card.Deserialize(saved);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or InvalidOperationException)
        {
            GameLogger.LogError(Tag, $"Saved card {card.Id} could not be read ({e.Message}); it keeps its start level");
            // Deserialize may have failed halfway, so the reset clears values already taken over
            // and the card does not end up as a mix of saved and fresh data. Exceptions of other
            // kinds still reach the caller.
            card.Reset();
        }
    }

    /// <summary>
    /// Turns an unreadable number into 0 and a log line, so one damaged field does not stop the
    /// rest of the section from loading.
    /// </summary>
    private static int SafeInt(JsonObject json, string key)
    {
        try
        {
            return json.GetInt(key);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or InvalidOperationException)
        {
            GameLogger.LogError(Tag, $"\"{key}\" of \"puzzles\" is not a number; read as 0");
            return 0;
        }
    }

    private static void ReadKeys(JsonNode? node, List<int> into)
    {
        // A missing or wrongly typed node leaves the list as it is, which is empty when called
        // from ReadCurrentLayout.
        if (node is not JsonArray array)
        {
            return;
        }

        foreach (var item in array)
        {
            // Text is taken as it is and other values by their JSON form, so "12" and 12 both give
            // key 12. A JSON null gives no text, fails to parse and is logged.
            var text = item is JsonValue v && v.TryGetValue<string>(out var s) ? s : item?.ToJsonString();
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var key))
            {
                into.Add(key);
            }
            else
            {
                GameLogger.LogError(Tag, $"A forced card key \"{text}\" is not a number; skipped");
            }
        }
    }

    /// <summary>
    /// Clears what lookups and callers of a dropped instance could still reach. It does not build
    /// anew; Init does that on the next instance.
    /// </summary>
    private void ResetState()
    {
        _allGoodsPuzzleDict.Clear();
        _allGuardsPuzzleDict.Clear();
        _guardsPuzzleListInternal.Clear();
        _guardsPuzzleListPublic.Clear();
        DailyTorturePuzzle = null;
        _currentForcedId = -1;
        Inited = false;
    }
}
