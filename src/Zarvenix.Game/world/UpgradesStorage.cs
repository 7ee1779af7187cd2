using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.World;

/// <summary>
/// The market's offers as a tree: location kind, then price currency, then location, down to an
/// ordered list of offers. Every lookup makes a missing child; maps keep the order of first use.
/// </summary>
public sealed class UpgradesStorage
{
    private readonly List<LocationTypeUpgrades> _types = new();

    public IReadOnlyList<LocationTypeUpgrades> Types => _types;

    /// <summary>Every row of "market_upgrades", in document order, becomes an offer in its leaf.</summary>
    public void Init()
    {
        foreach (var row in BalanceStorage.Instance.MarketUpgrades.Elements)
        {
            Leaf(row).CreateUpgradeInfo(row);
        }
    }

    public LocationTypeUpgrades Get(LocationType type)
    {
        foreach (var node in _types)
        {
            if (node.LocationType == type)
            {
                return node;
            }
        }

        var created = new LocationTypeUpgrades(type);
        _types.Add(created);
        return created;
    }

    public LocationIdUpgrades Leaf(LocationType type, ResourceType currency, LocationId location) => Get(type).Get(currency).Get(location);

    public LocationIdUpgrades Leaf(MarketUpgradeBalance row) => Leaf(row.LocationType, row.OriginPrice.ResourceType, row.LocationId);

    /// <summary>The leaf's own list (live).</summary>
    public List<UpgradeInfo> GetUpgrades(LocationType type, ResourceType currency, LocationId location) => Leaf(type, currency, location).Upgrades;

    /// <summary>
    /// The market list: the first offers of the common leaf when it holds enough, otherwise the
    /// location's own offers topped up to the count, with the common ones, in the market order.
    /// </summary>
    public List<UpgradeInfo> GetActualizedUpgrades(LocationType type, ResourceType currency, LocationId location) =>
        GetActualizedUpgrades(type, currency, location, []);

    /// <summary>The same market list written into <paramref name="result"/> (emptied first), so a caller asking often can keep one list.</summary>
    public List<UpgradeInfo> GetActualizedUpgrades(LocationType type, ResourceType currency, LocationId location, List<UpgradeInfo> result)
    {
        result.Clear();
        var count = GameConfig.Instance.marketUpgrades.CountToShowInMarket;
        var common = Leaf(type, currency, LocationId.Any).Upgrades;
        if (common.Count >= count)
        {
            for (var i = 0; i < count; i++)
            {
                result.Add(common[i]);
            }

            return result;
        }

        if (location != LocationId.Any)
        {
            Leaf(type, currency, location).GetActualUpgrades(count - common.Count, result);
        }

        result.AddRange(common);
        UpgradesUtils.SortUpgrades(result);
        return result;
    }

    public void RemoveUpgrade(UpgradeInfo upgrade) => Leaf(upgrade.Balance).Remove(upgrade);

    /// <summary>Rebuilds the kind's gold and seeds offers from the balance (gems and the other kind untouched).</summary>
    public void ResetOnCrop(LocationType type)
    {
        foreach (var currency in new[] { LocationCurrencies.Gold(type), LocationCurrencies.Seeds(type) })
        {
            Get(type).ResetByResource(currency);
            foreach (var row in BalanceStorage.Instance.MarketUpgrades.Elements)
            {
                if (row.LocationType == type && row.OriginPrice.ResourceType == currency)
                {
                    Leaf(row).CreateUpgradeInfo(row);
                }
            }
        }
    }

    /// <summary>The "storage" object: gem offers never, event offers only while the event runs.</summary>
    public JsonObject Serialize(bool includeEvent)
    {
        var json = new JsonObject();
        foreach (var type in _types)
        {
            if (type.LocationType == LocationType.Event && !includeEvent)
            {
                continue;
            }

            var byCurrency = new JsonObject();
            foreach (var currency in type.Currencies)
            {
                if (currency.ResourceType == ResourceType.Gems)
                {
                    continue;
                }

                var byLocation = new JsonObject();
                foreach (var leaf in currency.Locations)
                {
                    var offers = new JsonArray();
                    foreach (var offer in leaf.Upgrades)
                    {
                        offers.Add(offer.Serialize());
                    }

                    byLocation[leaf.LocationId.ToString()] = new JsonObject { ["upgrades"] = offers };
                }

                byCurrency[currency.ResourceType.ToString()] = byLocation;
            }

            json[type.LocationType.ToString()] = byCurrency;
        }

        return json;
    }

    /// <summary>
    /// Each leaf named in the object is emptied and refilled from its "upgrades" array; leaves not
    /// named keep their offers. A key naming no member is logged and skipped.
    /// </summary>
    public void Deserialize(JsonObject json)
    {
        foreach (var (typeKey, typeNode) in json)
        {
            if (!TryMember(typeKey, out LocationType type) || typeNode is not JsonObject currencies)
            {
                continue;
            }

            foreach (var (currencyKey, currencyNode) in currencies)
            {
                if (!TryMember(currencyKey, out ResourceType currency) || currencyNode is not JsonObject locations)
                {
                    continue;
                }

                foreach (var (locationKey, locationNode) in locations)
                {
                    if (!TryMember(locationKey, out LocationId location))
                    {
                        continue;
                    }

                    var leaf = Leaf(type, currency, location);
                    leaf.Reset();
                    if (locationNode is JsonObject leafJson && leafJson["upgrades"] is JsonArray offers)
                    {
                        foreach (var offer in offers)
                        {
                            if (offer is JsonObject offerJson)
                            {
                                leaf.CreateUpgradeInfo(offerJson);
                            }
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// The older layouts' rule for one currency: every normal leaf of it is emptied, then each
    /// entry goes to its row's leaf, and a first-location entry also to the second location as
    /// the row id + 1000.
    /// </summary>
    public void RestoreOldEntries(ResourceType currency, JsonArray? entries)
    {
        foreach (var leaf in Get(LocationType.Normal).Get(currency).Locations)
        {
            leaf.Reset();
        }

        if (entries == null)
        {
            return;
        }

        foreach (var entry in entries)
        {
            if (entry is not JsonObject entryJson)
            {
                continue;
            }

            var row = BalanceStorage.Instance.MarketUpgrades.Get(ReadId(entryJson));
            if (row == null)
            {
                GameLogger.LogWarning(nameof(UpgradesStorage), "Old market entry names no row, dropped: " + entryJson.ToJsonString());
                continue;
            }

            Leaf(row).CreateUpgradeInfo(entryJson);
            if (row.LocationId == LocationId.Normal1)
            {
                var twin = (JsonObject)entryJson.DeepClone();
                twin["id"] = row.Id + SecondLocationTwinOffset;
                var twinRow = BalanceStorage.Instance.MarketUpgrades.Get(row.Id + SecondLocationTwinOffset);
                if (twinRow == null)
                {
                    GameLogger.LogWarning(nameof(UpgradesStorage), "Old market entry has no second-location twin, dropped: " + (row.Id + SecondLocationTwinOffset));
                    continue;
                }

                Leaf(row.LocationType, row.OriginPrice.ResourceType, LocationId.Normal2).CreateUpgradeInfo(twin);
            }
        }
    }

    /// <summary>The row id of a first-location row's second-location twin is this much higher.</summary>
    public const int SecondLocationTwinOffset = 1000;

    private static int ReadId(JsonObject json)
    {
        try
        {
            return json.GetInt("id");
        }
        catch (InvalidCastException)
        {
            return 0;
        }
    }

    /// <summary>A saved name of a member, read ignoring case; a number or an unknown name is logged and refused.</summary>
    public static bool TryMember<T>(string key, out T value)
        where T : struct, Enum
    {
        if (!string.IsNullOrEmpty(key) && !char.IsDigit(key[0]) && key[0] != '-' && Enum.TryParse(key, true, out value) && Enum.IsDefined(value))
        {
            return true;
        }

        GameLogger.LogWarning(nameof(UpgradesStorage), StringUtils.Format("Not valid value: {0} for enum: {1}; skipped", key, typeof(T).Name));
        value = default;
        return false;
    }
}

/// <summary>The offers of one location kind, by price currency.</summary>
public sealed class LocationTypeUpgrades
{
    private readonly List<ResourceTypeUpgrades> _currencies = new();

    public LocationTypeUpgrades(LocationType type) => LocationType = type;

    public LocationType LocationType { get; }

    public IReadOnlyList<ResourceTypeUpgrades> Currencies => _currencies;

    public ResourceTypeUpgrades Get(ResourceType currency)
    {
        foreach (var node in _currencies)
        {
            if (node.ResourceType == currency)
            {
                return node;
            }
        }

        var created = new ResourceTypeUpgrades(LocationType, currency);
        _currencies.Add(created);
        return created;
    }

    /// <summary>Empties every leaf of that currency when the currency has a node.</summary>
    public void ResetByResource(ResourceType currency)
    {
        foreach (var node in _currencies)
        {
            if (node.ResourceType == currency)
            {
                node.Reset();
            }
        }
    }
}

/// <summary>The offers of one location kind and currency, by location.</summary>
public sealed class ResourceTypeUpgrades
{
    private readonly List<LocationIdUpgrades> _locations = new();

    public ResourceTypeUpgrades(LocationType type, ResourceType currency)
    {
        LocationType = type;
        ResourceType = currency;
    }

    public LocationType LocationType { get; }

    public ResourceType ResourceType { get; }

    public IReadOnlyList<LocationIdUpgrades> Locations => _locations;

    public LocationIdUpgrades Get(LocationId location)
    {
        foreach (var node in _locations)
        {
            if (node.LocationId == location)
            {
                return node;
            }
        }

        var created = new LocationIdUpgrades(LocationType, ResourceType, location);
        _locations.Add(created);
        return created;
    }

    public void Reset()
    {
        foreach (var node in _locations)
        {
            node.Reset();
        }
    }
}

/// <summary>A leaf: the ordered offers of one location kind, currency and location.</summary>
public sealed class LocationIdUpgrades
{
    public LocationIdUpgrades(LocationType type, ResourceType currency, LocationId location)
    {
        LocationType = type;
        ResourceType = currency;
        LocationId = location;
    }

    public LocationType LocationType { get; }

    public ResourceType ResourceType { get; }

    public LocationId LocationId { get; }

    public List<UpgradeInfo> Upgrades { get; } = new();

    /// <summary>Appends an offer restored from JSON; a damaged entry or one naming no row is logged and dropped.</summary>
    public UpgradeInfo? CreateUpgradeInfo(JsonObject json)
    {
        var offer = new UpgradeInfo();
        try
        {
            if (!offer.Deserialize(json))
            {
                return null;
            }
        }
        catch (Exception e) when (e is InvalidCastException or FormatException)
        {
            GameLogger.LogWarning(nameof(LocationIdUpgrades), "Saved offer could not be read, dropped: " + e.Message);
            return null;
        }

        Upgrades.Add(offer);
        return offer;
    }

    public UpgradeInfo CreateUpgradeInfo(MarketUpgradeBalance row)
    {
        var offer = new UpgradeInfo(row);
        Upgrades.Add(offer);
        return offer;
    }

    /// <summary>The leaf's part of the market list: built slots' offers in market order, topped up with repeat copies.</summary>
    public List<UpgradeInfo> GetActualUpgrades(int count) => GetActualUpgrades(count, []);

    /// <summary>The same, written into <paramref name="result"/> (emptied first).</summary>
    public List<UpgradeInfo> GetActualUpgrades(int count, List<UpgradeInfo> result)
    {
        result.Clear();
        if (Upgrades.Count == 0 || count <= 0)
        {
            return result;
        }

        UpgradesUtils.SortUpgrades(Upgrades);
        var anyRepeatable = false;
        foreach (var offer in Upgrades)
        {
            var slot = offer.Balance.SlotNumber;
            if (slot != -1 && MarketWorld.Current.IsSlotEmpty(offer.Balance.LocationType, offer.Balance.LocationId, slot))
            {
                continue;
            }

            result.Add(offer);
            anyRepeatable |= offer.Balance.Repeatable;
            if (result.Count >= count)
            {
                return result;
            }
        }

        if (!anyRepeatable && result.Count > 0)
        {
            return result;
        }

        FillRepeatableUpgrades(result, count);
        UpgradesUtils.SortUpgrades(result);
        return result;
    }

    /// <summary>
    /// Tops the list up to the count: each repeatable offer not yet repeated gets one repeat copy
    /// at a raised price; at the end of the list a repeated last offer is copied again and the walk
    /// restarts where the last copy was made, and a last offer that is not repeatable brings new
    /// offers of the leaf's repeatable rows. Copies and new offers stay in the leaf. An empty list
    /// stays empty.
    /// </summary>
    public void FillRepeatableUpgrades(List<UpgradeInfo> list, int count)
    {
        if (list.Count >= count || list.Count == 0)
        {
            return;
        }

        var i = 0;
        var r = 0;
        while (list.Count < count)
        {
            if (i < list.Count)
            {
                var offer = list[i];
                if (offer.Balance.Repeatable && !offer.Repeated)
                {
                    Append(list, RepeatCopy(offer));
                    if (list.Count >= count)
                    {
                        return;
                    }

                    r = i;
                }

                i++;
                continue;
            }

            var last = list[^1];
            if (!last.Balance.Repeatable)
            {
                var first = list.Count;
                if (!AppendRepeatableRows(list, count))
                {
                    return;
                }

                i = first;
            }
            else
            {
                // The last offer is repeatable and already repeated (a fresh one was copied above).
                var copy = new UpgradeInfo(last);
                copy.IncreasePrice();
                Append(list, copy);
                i = r;
            }
        }
    }

    public void Remove(UpgradeInfo offer) => Upgrades.Remove(offer);

    public void Reset() => Upgrades.Clear();

    private static UpgradeInfo RepeatCopy(UpgradeInfo offer)
    {
        var copy = new UpgradeInfo(offer);
        offer.Repeated = true;
        copy.IncreasePrice();
        return copy;
    }

    private void Append(List<UpgradeInfo> list, UpgradeInfo offer)
    {
        list.Add(offer);
        Upgrades.Add(offer);
    }

    private bool AppendRepeatableRows(List<UpgradeInfo> list, int count)
    {
        var any = false;
        foreach (var row in BalanceStorage.Instance.MarketUpgrades.Elements)
        {
            if (list.Count >= count)
            {
                break;
            }

            if (row.Repeatable && row.LocationType == LocationType && row.OriginPrice.ResourceType == ResourceType && row.LocationId == LocationId)
            {
                Append(list, new UpgradeInfo(row));
                any = true;
            }
        }

        return any;
    }
}

/// <summary>The market order.</summary>
public static class UpgradesUtils
{
    private static readonly Comparison<UpgradeInfo> MarketOrder = (a, b) =>
    {
        var byPrice = a.CurrentPrice.Amount.CompareTo(b.CurrentPrice.Amount);
        if (byPrice != 0)
        {
            return byPrice;
        }

        var byType = ((int)b.Balance.Type).CompareTo((int)a.Balance.Type);
        return byType != 0 ? byType : a.Balance.SlotNumber.CompareTo(b.Balance.SlotNumber);
    };

    /// <summary>
    /// Sorts in place: price ascending, then kind descending (speed-up first), then slot number.
    /// Offers equal on all three keep their stored order (a stable sort; a comparer that never
    /// answers equal can make a sort fail).
    /// </summary>
    public static void SortUpgrades(List<UpgradeInfo> list)
    {
        if (list.Count < 2)
        {
            return;
        }

        // An insertion sort: stable, in place and without garbage (the lists hold a few dozen
        // offers, mostly in order already, and the market badge sorts on every gold change).
        for (var i = 1; i < list.Count; i++)
        {
            var offer = list[i];
            var j = i - 1;
            while (j >= 0 && MarketOrder(list[j], offer) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = offer;
        }
    }
}

/// <summary>The gold and seeds currencies of a location kind (the locations' configuration, or the normal pair).</summary>
public static class LocationCurrencies
{
    public static ResourceType Gold(LocationType type) => type == LocationType.Event ? ResourceType.EventGold : ResourceType.Gold;

    public static ResourceType Seeds(LocationType type) => type == LocationType.Event ? ResourceType.EventSeeds : ResourceType.Seeds;
}
