using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;

namespace Zarvenix.Game.World;

/// <summary>
/// The economic state of one farm slot. Gold is never ticked into the slot: what it holds is its
/// frozen gold plus the whole batches counted from its batch stamp on the game clock, so it earns
/// while the game is closed. A slot without auto-click holds at most one batch; an auto-click slot
/// holds every whole batch and keeps its partly grown batch when collected. Every change of a rate
/// first freezes what accrued at the old rate (<see cref="DumpGold"/>).
/// Batches are counted in whole game-clock ticks as 64-bit integers, so no quotient rounds a batch
/// away and no long absence wraps the count.
/// </summary>
[SharedOnCopy]
public sealed class FarmSlotModel
{
    public const string HasAutoClickKey = "hasAutoClick";
    public const string MultiProfitMultiplierKey = "multiProfitMultiplier";
    public const string SpeedUpMultiplierKey = "speedUpMultiplier";
    public const string IsEmptyKey = "isEmpty";
    public const string LikesKey = "likes";
    public const string IncomeTimeKey = "incomeTime";
    public const string UpgradePriceKey = "upgradePrice";
    public const string LevelKey = "level";
    public const string PrevMacroUpgradeLevelKey = "prevMacroUpgradeLevel";
    public const string GoldSnapshotAmountKey = "goldSnapshotAmount";
    public const string GoldSnapshotTsKey = "goldSnapshotTs";
    public const string IsSlotForQuestKey = "isSlotForQuest";

    /// <summary>Store products that raise the banjo player's multiplier.</summary>
    public static readonly string[] SecretaryProducts = ["vuridarazavezadovuzor_ozez2", "vuridarazavezadovuzor_ozez2_new"];

    private InfInt _goldSnapshotAmount = InfInt.Zero;
    private DateTime _goldSnapshotTs;
    private InfInt _incomeGold = InfInt.Zero;
    private InfInt _upgradePriceValue = InfInt.Zero;

    public int LocationId { get; private set; }

    public int SlotNumber { get; private set; }

    public LocationType LocationType { get; private set; }

    public bool IsEmpty { get; private set; } = true;

    public ResourcePrice SlotPrice { get; private set; } = new(ResourceType.Gold);

    public SlotBalanceElement SlotBalance { get; private set; } = null!;

    public SlotViewConfig SlotViewConfig { get; private set; } = new();

    public CardData CardData { get; private set; } = null!;

    /// <summary>The batch time in force.</summary>
    public TimeSpan IncomeTime { get; private set; }

    public ResourcePrice FinalUpgradePrice { get; private set; } = new(ResourceType.Gold);

    public int Level { get; private set; }

    public SlotUpgradeItem? NextUpgrade { get; private set; }

    public int PrevMacroUpgradeLevel { get; private set; }

    public bool IsSlotForQuest { get; set; }

    public bool HasAutoClick { get; set; }

    public List<string> Likes { get; private set; } = new();

    public InfInt MultiProfitMultiplier { get; private set; } = InfInt.One;

    public int SpeedUpMultiplier { get; private set; } = 1;

    public ResourceType GoldResourceType { get; private set; } = ResourceType.Gold;

    public ResourceType SeedResourceType { get; private set; } = ResourceType.Seeds;

    public string GoldResourceNotEnoughGoldSprite { get; private set; } = string.Empty;

    /// <summary>The frozen gold (gold accrued at earlier rates, not yet collected).</summary>
    public InfInt GoldSnapshotAmount => _goldSnapshotAmount;

    /// <summary>The batch stamp: batches are counted from here.</summary>
    public DateTime GoldSnapshotTs => _goldSnapshotTs;

    /// <summary>The level-up price before the guards' reduction.</summary>
    public InfInt UpgradePriceValue => _upgradePriceValue;

    private static DateTime Now => ServerTime.UtcNow;

    public void Init(int slotNumber, int locationId, LocationType locationType)
    {
        SlotNumber = slotNumber;
        LocationId = locationId;
        LocationType = locationType;
        SlotBalance = BalanceStorage.Instance.Slots.Get(locationId, slotNumber);
        SlotViewConfig = SlotViewsConfig.Instance.GetViewConfig(SlotBalance.SlotId);
        CardData = CardsManager.Instance.GetSlotCard(SlotBalance);
        var locations = LocationsConfig.Instance;
        GoldResourceType = locations.GetGoldResource(locationType);
        SeedResourceType = locations.GetSeedResource(locationType);
        GoldResourceNotEnoughGoldSprite = locations.GetNotEnoughGoldSprite(locationId);
        FinalUpgradePrice = new ResourcePrice(GoldResourceType, InfInt.Zero);
        SlotPrice = new ResourcePrice(GoldResourceType, SlotBalance.CreatePrice);
        Reset();
    }

    /// <summary>Makes the slot empty; keeps its level, milestone, auto-click, likes, batch time and quest mark.</summary>
    public void Reset()
    {
        IsEmpty = true;
        _incomeGold = InfInt.Zero;
        _goldSnapshotAmount = InfInt.Zero;
        _goldSnapshotTs = Now;
        NextUpgrade = null;
        _upgradePriceValue = InfInt.Zero;
        FinalUpgradePrice.SetAmount(InfInt.Zero);
        SpeedUpMultiplier = 1;
        MultiProfitMultiplier = InfInt.One;
    }

    public void ResetOnCrop()
    {
        Reset();
        HasAutoClick = false;
    }

    public void Buy()
    {
        var now = Now;
        IsEmpty = false;
        _incomeGold = InfInt.Zero;
        _goldSnapshotAmount = InfInt.Zero;
        _goldSnapshotTs = now;
        _upgradePriceValue = SlotBalance.UpgradePriceBase;
        UpdateUpgradePrice();
        Level = 1;
        NextUpgrade = BalanceStorage.Instance.SlotUpgrades.GetNextMacroUpgrade(1);
        PrevMacroUpgradeLevel = 0;
        UpdateIncomeTime(now);
        UpdateIncome();
    }

    /// <summary>Gold per batch at instant <paramref name="ts"/>.</summary>
    public void CalculateIncome(DateTime ts) => _incomeGold = ComputeIncome(ts, null);

    /// <summary>Gold per batch as it would be after buying a seeds-priced market upgrade; the model does not change.</summary>
    public InfInt CalculatePossibleIncome(DateTime ts, MarketUpgradeBalance specificUpgrade) => ComputeIncome(ts, specificUpgrade);

    /// <summary>The batch time at instant <paramref name="dt"/>: the row's timer over the speed-ups, after the guards, to the nearest millisecond; never below one tick.</summary>
    public void UpdateIncomeTime(DateTime dt)
    {
        var ms = SlotBalance.IncomeTimerBase.Ticks / (double)TimeSpan.TicksPerMillisecond / Math.Max(1, SpeedUpMultiplier);
        ms = GuardManager.ApplyIncomeTimeReduce(LocationId, dt, ms);
        var rounded = double.IsFinite(ms) ? Math.Round(ms, MidpointRounding.AwayFromZero) : 0d;
        var ticks = rounded >= long.MaxValue / (double)TimeSpan.TicksPerMillisecond
            ? TimeSpan.MaxValue.Ticks
            : (long)rounded * TimeSpan.TicksPerMillisecond;
        IncomeTime = ticks > 0 ? TimeSpan.FromTicks(ticks) : TimeSpan.FromTicks(1);
    }

    public void UpdateUpgradePrice() => FinalUpgradePrice.SetAmount(GuardManager.ApplyUpgradePriceReduce(LocationId, _upgradePriceValue));

    public void UpdateIncome()
    {
        DumpGold();
        CalculateIncome(Now);
    }

    public void Recalculate(DateTime at)
    {
        DumpGold();
        CalculateIncome(at);
        UpdateIncomeTime(at);
        UpdateUpgradePrice();
    }

    /// <summary>The gold collectable now.</summary>
    public InfInt GetGoldAmount() => GoldAt(Now);

    /// <summary>Time until the next batch completes; zero for a slot without auto-click that is full (one batch or frozen gold).</summary>
    public TimeSpan GetTimeToIncome()
    {
        if (!HasAutoClick && _goldSnapshotAmount > InfInt.Zero)
        {
            return TimeSpan.Zero;
        }

        var elapsed = Elapsed(Now);
        var n = WholeBatches(elapsed);
        if (!HasAutoClick && n >= 1)
        {
            return TimeSpan.Zero;
        }

        return TimeSpan.FromTicks((IncomeTime.Ticks * (n + 1)) - elapsed);
    }

    /// <summary>Freezes the accrued gold before a rate change; an auto-click slot moves its stamp by the whole batches, keeping its partial batch.</summary>
    public void DumpGold()
    {
        var now = Now;
        var amount = GoldAt(now);
        if (!amount.IsZero)
        {
            _goldSnapshotAmount = amount;
        }

        if (HasAutoClick)
        {
            _goldSnapshotTs = _goldSnapshotTs.AddTicks(IncomeTime.Ticks * WholeBatches(Elapsed(now)));
        }
    }

    /// <summary>Pays the collectable gold into the wallet; false (and no change) when there is none.</summary>
    public bool CollectGold(out bool critApplied)
    {
        critApplied = false;
        var now = Now;
        var gold = GoldAt(now);
        var profile = ProfileManager.Instance;
        if (profile.IsBanjoOldmanActive())
        {
            var banjo = GameConfig.Instance.banjoOldman;
            gold *= GameConfig.Instance.isFreeProVersion ? banjo.FreeProMultiplier : banjo.Multiplier;
            if (Array.Exists(SecretaryProducts, profile.IsOfferPurchased))
            {
                gold *= banjo.MultiplierFromSecretary;
            }

            gold = GuardManager.ApplyBanjoManUpgrade(LocationId, gold);
        }

        if (gold <= InfInt.Zero)
        {
            return false;
        }

        gold = GuardManager.ApplyCriticalClick(LocationId, gold, out critApplied);
        UserResources.Instance.Add(GoldResourceType, gold, false);
        _goldSnapshotAmount = InfInt.Zero;
        _goldSnapshotTs = HasAutoClick ? _goldSnapshotTs.AddTicks(IncomeTime.Ticks * WholeBatches(Elapsed(now))) : now;
        if (IsSlotForQuest)
        {
            QuestsManager.Instance.CompleteAction(QuestType.CollectLastSlot, 1);
        }

        QuestsManager.Instance.CompleteAction(QuestType.GoldGetFromGuests, 1);
        return true;
    }

    public void MultiplyGold(int value)
    {
        DumpGold();
        _goldSnapshotAmount *= value;
    }

    /// <summary>Gold the slot would produce within <paramref name="dt"/> from a fresh start.</summary>
    public InfInt GetGoldAfterTime(TimeSpan dt)
    {
        if (HasAutoClick)
        {
            return Times(_incomeGold, WholeBatches(dt.Ticks));
        }

        return IncomeTime < dt ? _incomeGold : InfInt.Zero;
    }

    /// <summary>Time travel: advances the slot by <paramref name="dt"/>.</summary>
    public void Rewind(TimeSpan dt)
    {
        if (dt <= TimeSpan.Zero)
        {
            return;
        }

        if (HasAutoClick)
        {
            var n = WholeBatches(dt.Ticks);
            _goldSnapshotAmount += Times(_incomeGold, n);
            _goldSnapshotTs = MoveBack(_goldSnapshotTs, dt.Ticks - (IncomeTime.Ticks * n));
        }
        else
        {
            _goldSnapshotTs = MoveBack(_goldSnapshotTs, dt.Ticks);
            _goldSnapshotAmount = GetGoldAmount();
        }
    }

    /// <summary>One step of the offline replay: settles the slot up to <paramref name="time"/> at the rate in force before it.</summary>
    public void RewindToTime(DateTime time)
    {
        if (_goldSnapshotTs >= time)
        {
            return;
        }

        CalculateIncome(_goldSnapshotTs);
        UpdateIncomeTime(time);
        var n = WholeBatches((time - _goldSnapshotTs).Ticks);
        if (HasAutoClick)
        {
            _goldSnapshotAmount += Times(_incomeGold, n);
            _goldSnapshotTs = time;
        }
        else if (n >= 1 && _goldSnapshotAmount.IsZero)
        {
            _goldSnapshotAmount = _incomeGold;
            _goldSnapshotTs = time;
        }

        CalculateIncome(Now);
    }

    /// <summary>Raises the level; the price rises once per call and at most one milestone applies.</summary>
    public void Upgrade(int levelStep)
    {
        DumpGold();
        Level += levelStep;
        _upgradePriceValue = _upgradePriceValue.Times(SlotBalance.UpgradePriceStep);
        UpdateUpgradePrice();
        if (NextUpgrade != null && Level >= NextUpgrade.requiredLevel)
        {
            NextUpgrade.slotNumber = SlotNumber;
            ApplyMacroUpgrade(NextUpgrade);
            PrevMacroUpgradeLevel = NextUpgrade.requiredLevel;
            NextUpgrade = BalanceStorage.Instance.SlotUpgrades.GetNextMacroUpgrade(Level);
        }

        UpdateIncome();
        ProgressAnalyzer.Instance.HandleSlotUpgraded(LocationId, SlotNumber, Level);
    }

    public void ApplyMacroUpgrade(SlotUpgradeItem upgradeItem)
    {
        PopupManager.ShowPopup(upgradeItem);
        DumpGold();
        switch (upgradeItem.upgradeType)
        {
            case UpgradeType.SpeedUp:
                SpeedUpMultiplier = SafeProduct(SpeedUpMultiplier, (int)upgradeItem.parameter);
                UpdateIncomeTime(Now);
                break;
            case UpgradeType.MultiProfit:
                MultiProfitMultiplier *= (int)upgradeItem.parameter;
                UpdateIncome();
                break;
        }
    }

    /// <summary>A bought market upgrade for this slot.</summary>
    public void ApplyUpgrade(MarketUpgradeBalance upgrade)
    {
        DumpGold();
        switch (upgrade.Type)
        {
            case UpgradeType.MultiProfit:
                if (upgrade.OriginPrice.ResourceType != ResourceType.Gems)
                {
                    MultiProfitMultiplier *= upgrade.Parameter;
                    if (!IsEmpty)
                    {
                        UpdateIncome();
                    }
                }

                break;
            case UpgradeType.Upgrade:
                if (!IsEmpty)
                {
                    Upgrade(upgrade.Parameter);
                }

                break;
            case UpgradeType.AutoClick:
                HasAutoClick = true;
                if (!IsEmpty)
                {
                    _goldSnapshotTs = Now;
                }

                break;
            case UpgradeType.SpeedUp:
                SpeedUpMultiplier = SafeProduct(SpeedUpMultiplier, upgrade.Parameter);
                if (!IsEmpty)
                {
                    UpdateIncomeTime(Now);
                }

                break;
        }
    }

    public void Like(string id)
    {
        if (Likes.Count >= GameConfig.Instance.likes.Limit)
        {
            return;
        }

        DumpGold();
        Likes.Add(id);
        UpdateIncome();
    }

    public void ResetLikes()
    {
        DumpGold();
        Likes = new List<string>();
        UpdateIncome();
    }

    public bool CanUpgrade() => CardData.CanUpgradeSlot(SlotBalance, Level);

    public bool IsUnlocked() => CardData.IsUnlocked();

    public InfInt GetIncome() => _incomeGold;

    public JsonObject Serialize()
    {
        var json = new JsonObject
        {
            [HasAutoClickKey] = HasAutoClick,
            [MultiProfitMultiplierKey] = MultiProfitMultiplier.Serialize(),
            [SpeedUpMultiplierKey] = SpeedUpMultiplier,
            [IsEmptyKey] = IsEmpty,
            [LikesKey] = new JsonArray(Likes.Select(l => (JsonNode?)JsonValue.Create(l)).ToArray()),
        };
        if (IsEmpty)
        {
            return json;
        }

        json[IncomeTimeKey] = IncomeTime.Ticks / TimeSpan.TicksPerMillisecond;
        json[UpgradePriceKey] = _upgradePriceValue.Serialize();
        json[LevelKey] = Level;
        json[PrevMacroUpgradeLevelKey] = PrevMacroUpgradeLevel;
        json[GoldSnapshotAmountKey] = _goldSnapshotAmount.Serialize();
        json[GoldSnapshotTsKey] = Helper.ToUnixTimeMs(_goldSnapshotTs);
        json[IsSlotForQuestKey] = IsSlotForQuest;
        return json;
    }

    /// <summary>
    /// Restores the record after <see cref="Init"/>. A speed-up below 1 reads as 1, and a built
    /// record missing one of its money, stamp or batch-time keys takes a new slot's value for it,
    /// with a log line.
    /// </summary>
    public void Deserialize(JsonObject? json)
    {
        if (json == null)
        {
            return;
        }

        HasAutoClick = json.GetBool(HasAutoClickKey);
        if (json.ContainsKey(MultiProfitMultiplierKey))
        {
            MultiProfitMultiplier = InfInt.FromJson(json.GetObject(MultiProfitMultiplierKey));
        }

        var speedUp = json.GetInt(SpeedUpMultiplierKey);
        if (speedUp < 1)
        {
            if (json.ContainsKey(SpeedUpMultiplierKey))
            {
                Damaged(SpeedUpMultiplierKey, "below 1 (" + speedUp + ")");
            }

            speedUp = 1;
        }

        SpeedUpMultiplier = speedUp;
        if (json[LikesKey] is JsonArray likes)
        {
            Likes = likes.Select(l => l is JsonValue v && v.TryGetValue<string>(out var s) ? s : l?.ToJsonString() ?? string.Empty).ToList();
        }

        if (json.ContainsKey(IsEmptyKey))
        {
            IsEmpty = json.GetBool(IsEmptyKey);
            if (IsEmpty)
            {
                return;
            }
        }
        else
        {
            IsEmpty = false;
        }

        var now = Now;
        if (!json.ContainsKey(MultiProfitMultiplierKey))
        {
            Damaged(MultiProfitMultiplierKey, "missing");
            MultiProfitMultiplier = InfInt.One;
        }

        if (json.ContainsKey(IncomeTimeKey))
        {
            IncomeTime = TimeSpan.FromTicks(Math.Max(1, json.GetLong(IncomeTimeKey) * TimeSpan.TicksPerMillisecond));
        }
        else
        {
            Damaged(IncomeTimeKey, "missing");
        }

        _upgradePriceValue = json.ContainsKey(UpgradePriceKey)
            ? InfInt.FromJson(json.GetObject(UpgradePriceKey))
            : Missing(UpgradePriceKey, SlotBalance.UpgradePriceBase);
        PrevMacroUpgradeLevel = json.GetInt(PrevMacroUpgradeLevelKey);
        Level = json.ContainsKey(LevelKey) ? Math.Max(1, json.GetInt(LevelKey)) : Missing(LevelKey, 1);
        NextUpgrade = BalanceStorage.Instance.SlotUpgrades.GetNextMacroUpgrade(Level);
        _goldSnapshotAmount = json.ContainsKey(GoldSnapshotAmountKey)
            ? InfInt.FromJson(json.GetObject(GoldSnapshotAmountKey))
            : Missing(GoldSnapshotAmountKey, InfInt.Zero);
        _goldSnapshotTs = json.ContainsKey(GoldSnapshotTsKey)
            ? Helper.FromUnixTimeMs(json.GetLong(GoldSnapshotTsKey))
            : Missing(GoldSnapshotTsKey, now);
        if (_goldSnapshotTs > now)
        {
            // The device clock went back since the save (a time zone, a manual change, a dead battery): counting
            // from a stamp ahead of now would hold the batch still until the clock caught up. The batch starts
            // again from now; the frozen gold already shown stays.
            GameLogger.LogWarning(nameof(FarmSlotModel), $"Slot {SlotNumber} of location {LocationId}: saved batch time {_goldSnapshotTs:u} lies ahead of the clock ({now:u}); its batch starts again from now");
            _goldSnapshotTs = now;
        }

        if (json.ContainsKey(IsSlotForQuestKey))
        {
            IsSlotForQuest = json.GetBool(IsSlotForQuestKey);
        }

        CalculateIncome(now);
        UpdateIncomeTime(now);
        UpdateUpgradePrice();
    }

    private InfInt ComputeIncome(DateTime ts, MarketUpgradeBalance? upgrade)
    {
        var levelUp = upgrade is { Type: UpgradeType.Upgrade } && upgrade.SlotNumber == SlotNumber ? upgrade.Parameter : 0;
        var income = SlotBalance.IncomeBase * (Level + levelUp);
        var profile = ProfileManager.Instance;
        var info = profile.GetLocationSpecificInfo(LocationType);
        var seeds = UserResources.Instance.GetValue(SeedResourceType);
        if (!seeds.IsZero)
        {
            var strength = info.SeedsStrength;
            if (upgrade != null)
            {
                seeds -= upgrade.OriginPrice.Amount;
                if (upgrade.Type == UpgradeType.SeedProc)
                {
                    strength += upgrade.Parameter;
                }
            }

            income += (income * seeds).TimesPercent(strength);
        }

        if (Likes.Count > 0 && profile.IsLikesActive(ts))
        {
            income += income.TimesPercent(GameConfig.Instance.likes.Multiplier) * Likes.Count;
        }

        income *= MultiProfitMultiplier;
        if (upgrade is { Type: UpgradeType.MultiProfit } && (upgrade.SlotNumber == -1 || upgrade.SlotNumber == SlotNumber))
        {
            income *= upgrade.Parameter;
        }

        income *= info.GemsMultiProfit;
        if (CardData.CurLevel > CardLevel.Blocked && BalanceStorage.Instance.CardLevels.GetByLevel(CardData.CurLevel) is { } cardLevel)
        {
            income *= cardLevel.Multiplier;
        }

        income = GuardManager.ApplyIncomeMultiply(LocationId, ts, income);
        income = GuardManager.ApplyWeaknessSlots(LocationId, SlotNumber, income);
        return GuardManager.ApplyWeaknessSlotsAll(SlotNumber, income);
    }

    private InfInt GoldAt(DateTime now)
    {
        if (!HasAutoClick && _goldSnapshotAmount > InfInt.Zero)
        {
            return _goldSnapshotAmount;
        }

        var n = WholeBatches(Elapsed(now));
        if (n < 1)
        {
            return _goldSnapshotAmount;
        }

        return (HasAutoClick ? Times(_incomeGold, n) : _incomeGold) + _goldSnapshotAmount;
    }

    /// <summary>Ticks from the batch stamp to <paramref name="now"/>, never negative.</summary>
    private long Elapsed(DateTime now) => Math.Max(0L, (now - _goldSnapshotTs).Ticks);

    private long WholeBatches(long elapsedTicks) => elapsedTicks <= 0 ? 0 : elapsedTicks / Math.Max(1L, IncomeTime.Ticks);

    /// <summary>An amount times a whole batch count of any size (a count past 32 bits is multiplied exactly, never cut).</summary>
    private static InfInt Times(InfInt amount, long n) => amount * n;

    private static DateTime MoveBack(DateTime ts, long ticks)
    {
        var floor = DateTime.MinValue.Ticks + 1;
        return ts.Ticks - ticks < floor ? new DateTime(floor, DateTimeKind.Utc) : ts.AddTicks(-ticks);
    }

    private static int SafeProduct(int a, int b)
    {
        var product = (long)a * b;
        return product < 1 ? 1 : product > int.MaxValue ? int.MaxValue : (int)product;
    }

    private T Missing<T>(string key, T value)
    {
        Damaged(key, "missing");
        return value;
    }

    private void Damaged(string key, string what) =>
        GameLogger.LogWarning(nameof(FarmSlotModel), $"Slot {SlotNumber} of location {LocationId}: saved \"{key}\" {what}; using a new slot's value");
}
