/*
 * Builds the ground the market and guard tests stand on: a small world with a real guard post
 * controller per post, slots with computed income, and a base class that prepares clocks, balance,
 * cards and windows. The market reaches the world through MarketWorld.Current; a purchase arrives
 * in OnBuyUpgrade, which passes the row to the matching slots. Income is not stored but worked out
 * on each read from slot fields, the profile and the guards at the game clock's now, so a test
 * reads it before and after an action. The base constructor runs before a test class's own, which
 * can then call StartMarket and build slots.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tests.Content;
using Zarvenix.Game.Tests.Ui;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World.Market;

/// <summary>
/// A stand-in world for the market and the guards: locations with two posts each and nine slots
/// whose income follows the balance rows and the guards, on a game clock the test moves.
/// </summary>
public sealed class FakeMarketWorld : IMarketWorld
{
    /// <summary>
    /// Keyed by the number behind LocationId. Methods that index it directly throw for an id never
    /// passed to AddLocation; those using TryGetValue fall back to a default.
    /// </summary>
    private readonly Dictionary<int, (LocationType Kind, List<GuardController> Posts, FakeSlot[] Slots)> _locations = new();
    private readonly GameObject _root = new("FakeWorld", new RectTransform(), null);

    public int CurrentLocationId { get; set; }

    public LocationType CurrentLocationType => Kind(CurrentLocationId);

    public bool IsEventActive { get; set; }

    public bool IsOtherNormalLocationAvailable { get; set; }

    /// <summary>
    /// The market's calls as text, in order. Tests match the exact words, such as "TimeTravel
    /// Normal 14400", so a changed format breaks them.
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>The income the seeds check reads after a row is applied; null: the same as now.</summary>
    public Func<MarketUpgradeBalance, InfInt>? PossibleIncome { get; set; }

    /// <summary>
    /// Returns the same world so that calls can be chained. Adding an id again replaces its posts
    /// and slots.
    /// </summary>
    public FakeMarketWorld AddLocation(int id, LocationType kind)
    {
        var posts = new List<GuardController>();
        for (var i = 0; i < GuardPosts.PostsPerLocation; i++)
        {
            posts.Add(GuardView.BuildPost(_root.Transform, id, i, new Vector2(i * 300, id * 400), new Vector2(260, 360)));
        }

        // Slot numbers run from 0 to 8 and equal the array index; IsSlotEmpty relies on the same
        // bounds.
        var slots = Enumerable.Range(0, 9).Select(n => new FakeSlot(id, n)).ToArray();
        _locations[id] = (kind, posts, slots);
        return this;
    }

    public FakeSlot Slot(int location, int number) => _locations[location].Slots[number];

    public LocationType Kind(int id) => _locations.TryGetValue(id, out var l) ? l.Kind : LocationType.Normal;

    public IReadOnlyList<int> GetLocationIds(LocationType type) => _locations.Where(l => l.Value.Kind == type).Select(l => l.Key).ToList();

    public IReadOnlyList<GuardController> GetGuardPosts(int locationId) => _locations.TryGetValue(locationId, out var l) ? l.Posts : Array.Empty<GuardController>();

    /// <summary>
    /// An unknown location or a number outside 0 to 8 counts as empty. Those checks come first
    /// because the array access after them would throw.
    /// </summary>
    public bool IsSlotEmpty(LocationType type, LocationId location, int slotNumber) =>
        !_locations.TryGetValue((int)location, out var l) || slotNumber < 0 || slotNumber > 8 || !l.Slots[slotNumber].Built;

    public void RecalculateSlots(LocationType type)
    {
        Calls.Add("Recalculate " + type);
        foreach (var id in GetLocationIds(type))
        {
            foreach (var slot in _locations[id].Slots)
            {
                slot.Recalculate();
            }
        }
    }

    public void CheckGuardsFX() => Calls.Add("GuardsFX");

    public void OnBuyUpgrade(MarketUpgradeBalance row)
    {
        Calls.Add("Upgrade " + row.Id);
        // A row for any location spreads over the locations of its kind; otherwise its LocationId
        // is cast to the one id, which must have been added.
        IEnumerable<int> ids = row.LocationId == LocationId.Any ? GetLocationIds(row.LocationType) : [(int)row.LocationId];
        foreach (var id in ids)
        {
            foreach (var slot in _locations[id].Slots)
            {
                // Slot number -1 means all nine slots of the location, built or not; ApplyUpgrade
                // itself decides what an unbuilt slot ignores.
                if (row.SlotNumber == -1 || row.SlotNumber == slot.Number)
                {
                    slot.ApplyUpgrade(row);
                }
            }
        }
    }

    /// <summary>
    /// Leaves only a trace in the call list; the wallet is not touched.
    /// </summary>
    public void DumpAllGold(LocationType type) => Calls.Add("Dump " + type);

    public void ApplyTimeTravel(LocationType type, int seconds)
    {
        Calls.Add("TimeTravel " + type + " " + seconds);
        foreach (var id in GetLocationIds(type))
        {
            foreach (var slot in _locations[id].Slots.Where(s => s.Built))
            {
                // Pays straight into the wallet, slot by slot: at 10 gold a second, 14400 seconds
                // add 144000. Unbuilt slots pay nothing.
                UserResources.Instance.Add(LocationCurrencies.Gold(type), slot.IncomePerSecond() * seconds, silent: true);
            }
        }
    }

    public InfInt GetTotalIncomePerTime(LocationType type, int seconds)
    {
        var total = InfInt.Zero;
        foreach (var id in GetLocationIds(type))
        {
            foreach (var slot in _locations[id].Slots.Where(s => s.Built))
            {
                total += slot.IncomePerSecond() * seconds;
            }
        }

        return total;
    }

    /// <summary>
    /// Without a hook the forecast equals the present income, so a seeds purchase sees no loss and
    /// needs no confirmation. The hook's answer is taken as it is, whatever the seconds.
    /// </summary>
    public InfInt GetPossibleTotalIncomePerTime(LocationType type, int seconds, MarketUpgradeBalance row) =>
        PossibleIncome?.Invoke(row) ?? GetTotalIncomePerTime(type, seconds);

    public string ModifyLocalizationTermByCurrentLocation(string term) => term;
}

/// <summary>
/// One slot of the stand-in world: level x base income a batch, times its multi-profit, the
/// profile's gem multiplier and seeds strength, and the guards of its location.
/// </summary>
public sealed class FakeSlot
{
    public FakeSlot(int location, int number)
    {
        Location = location;
        Number = number;
    }

    public int Location { get; }

    public int Number { get; }

    public bool Built { get; set; }

    public int Level { get; set; } = 1;

    public InfInt BaseIncome { get; set; } = new(100);

    /// <summary>
    /// With the defaults and no multipliers or guards, 100 gold each 10 seconds is 10 a second:
    /// 10000 hundredths x 1000 / 10000 ms = 1000 hundredths.
    /// </summary>
    public double BatchSeconds { get; set; } = 10;

    public int MultiProfit { get; set; } = 1;

    public int SpeedUp { get; set; } = 1;

    public bool AutoClick { get; set; }

    public int Recalculations { get; private set; }

    public void Recalculate() => Recalculations++;

    /// <summary>
    /// A row whose type has no matching case changes no field but still counts as a recalculation.
    /// </summary>
    public void ApplyUpgrade(MarketUpgradeBalance row)
    {
        switch (row.Type)
        {
            // A multi-profit bought for gems is left out, because it is kept in the profile's
            // GemsMultiProfit, which BatchIncome multiplies in. Applied here as well, a factor of
            // 2 would become 4.
            case UpgradeType.MultiProfit when row.OriginPrice.ResourceType != ResourceType.Gems:
                MultiProfit *= row.Parameter;
                break;
            case UpgradeType.SpeedUp:
                SpeedUp *= row.Parameter;
                break;
            // Levels are added, not multiplied, and only on a built slot: level 1 with a parameter
            // of 10 becomes 11.
            case UpgradeType.Upgrade when Built:
                Level += row.Parameter;
                break;
            case UpgradeType.AutoClick:
                AutoClick = true;
                break;
        }

        Recalculate();
    }

    /// <summary>One batch's gold at the game clock's now.</summary>
    public InfInt BatchIncome()
    {
        var info = ProfileManager.Instance.GetLocationSpecificInfo(LocationType.Normal);
        var gold = BaseIncome * Level * MultiProfit;
        gold = gold * info.GemsMultiProfit;
        // Strength is a percentage on top of the full income: a strength of 5 gives 105 percent.
        gold = gold.TimesPercent(100 + info.SeedsStrength);
        gold = GuardManager.ApplyIncomeMultiply(Location, ServerTime.UtcNow, gold);
        gold = GuardManager.ApplyWeaknessSlots(Location, Number, gold);
        return GuardManager.ApplyWeaknessSlotsAll(Number, gold);
    }

    /// <summary>
    /// A SpeedUp of 2 turns 10 seconds into 5 before the guards shorten it further. The result must
    /// round to at least one millisecond, since IncomePerSecond divides by it.
    /// </summary>
    public double BatchTime() => GuardManager.ApplyIncomeTimeReduce(Location, ServerTime.UtcNow, BatchSeconds / SpeedUp);

    /// <summary>Gold a second, in hundredths (the money type's stored integer), truncated.</summary>
    public InfInt IncomePerSecond() => InfInt.FromRaw(BatchIncome().RawValue * 1000 / (long)Math.Round(BatchTime() * 1000));
}

/// <summary>A test of the market and the guards: the shipped balance rows, a moved game clock, a window manager and the stand-in world.</summary>
public abstract class MarketTestBase : WindowTestBase
{
    public static readonly DateTime T0 = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Milliseconds passed since T0. The clock hooks read the field on each call, so a change shows
    /// at once.
    /// </summary>
    private long _ticks;

    protected MarketTestBase()
    {
        foreach (var config in new[] { "GuardViewsConfig", "LocalServicesConfig", "SpriteConfig" })
        {
            WriteConfig(config, File.ReadAllText(Path.Combine(ContentFiles.BuiltInFolder, "config", config + ".json")));
        }

        // The device's UTC time stays at T0 while local time and the tick count follow _ticks. The
        // hooks must be in place before ServerTime.Init, which would otherwise start from the real
        // clock.
        DeviceInfo.UtcNow = () => T0;
        DeviceInfo.LocalNow = () => T0 + TimeSpan.FromMilliseconds(_ticks);
        DeviceInfo.StandardOffset = () => TimeSpan.Zero;
        DeviceInfo.TickCountMs = () => _ticks;
        ServerTime.Instance!.Init();
        // An empty save gives each test a fresh start, with no progress carried in from a file.
        Saves.SetLoadedSave(new SaveData(new JsonObject()));
        MarketSampleBalance.EnsureLoaded();
        Zarvenix.Game.Config.GameConfig.Instance.IsAllContentUnlocked = false;
        CardsManager.Instance.Init();
        // The ids must agree with the LocationId numbers, because OnBuyUpgrade casts one to the
        // other. Two normal locations let a test tell a local effect from one on the whole kind.
        World = new FakeMarketWorld().AddLocation(0, LocationType.Normal).AddLocation(1, LocationType.Normal).AddLocation(3, LocationType.Event);
        MarketWorld.Current = World;
        new GameObject("EventSystem").AddComponent<Engine.Events.EventSystem>();
        Windows = WindowsController.CreateContainer().Init();
        PopupManager.PopupShown += Toasts.Add;
        QuestsManager.ActionReported += (type, amount) => Quests.Add((type, amount));
        LocalizationManager.ImportCsv(File.ReadAllText(Path.Combine(ContentFiles.BuiltInFolder, "localization", "terms.csv")));
        LocalizationManager.SetLanguage("English");
        CaptureLogs();
    }

    protected FakeMarketWorld World { get; }

    protected WindowsController Windows { get; }

    protected List<IPopupItem> Toasts { get; } = new();

    protected List<(QuestType Type, InfInt Amount)> Quests { get; } = new();

    protected DateTime Now => ServerTime.UtcNow;

    protected UserResources Wallet => UserResources.Instance;

    protected static UpgradeManager Market => UpgradeManager.Instance;

    /// <summary>Moves the game clock (and the device clocks) forward.</summary>
    protected void Advance(TimeSpan span) => _ticks += (long)span.TotalMilliseconds;

    /// <summary>
    /// Goes through the tutorial's own save format, with the step's enum name as text.
    /// </summary>
    protected void SetTutorialStep(Tutorial.TutorialStep step) =>
        Tutorial.TutorialManager.Instance.Deserialize(new JsonObject { ["step"] = step.ToString() });

    protected static MarketUpgradeBalance Row(int id) => BalanceStorage.Instance.MarketUpgrades.Get(id)!;

    protected static GuardBalanceElement GuardRow(GuardId id) => BalanceStorage.Instance.Guards.Get(id);

    /// <summary>The guard's card, put at that level.</summary>
    protected static GuardCardData GuardCard(GuardId id, CardLevel level)
    {
        var card = CardsManager.Instance.GetById(id);
        card.Deserialize(new JsonObject { [CardData.CurLevelKey] = level.ToString() });
        // Refreshed after the level is written, so that the list is made from the new level.
        CardsManager.Instance.UpdatePublicGuardPuzzlesList();
        return card;
    }

    /// <summary>Every guard's first level needs cards, and the collection is made again: no guard card is open.</summary>
    protected static void LockAllGuards()
    {
        MarketSampleBalance.LoadWithGuards(rows =>
        {
            foreach (var row in rows)
            {
                row!["cardsCountForLevels"] = new JsonArray(5, 15, 40, 100, 200);
            }
        });
    }

    /// <summary>
    /// Sets the flag alone: nothing is recalculated or logged, so later checks on World.Calls see
    /// only what the market did.
    /// </summary>
    protected void BuildSlots(int location, params int[] numbers)
    {
        foreach (var n in numbers)
        {
            World.Slot(location, n).Built = true;
        }
    }

    /// <summary>The market started from the balance with the loaded save.</summary>
    protected void StartMarket() => Market.Init();
}
