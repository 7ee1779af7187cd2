using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.World;

/// <summary>One market offer: its balance row, its own current price and its seen-state.</summary>
[SharedOnCopy]
public sealed class UpgradeInfo : IMarketItem, IMarketUpgradePopupItem
{
    /// <summary>An empty offer, before it is restored from JSON.</summary>
    public UpgradeInfo()
    {
        Balance = null!;
        CurrentPrice = new ResourcePrice(ResourceType.Unknown);
    }

    /// <summary>A new offer from a row: the row's origin price copied.</summary>
    public UpgradeInfo(MarketUpgradeBalance balance)
    {
        Balance = balance;
        CurrentPrice = balance.OriginPrice.Clone();
    }

    /// <summary>The repeat copy of another offer: same row, a copy of its current price.</summary>
    public UpgradeInfo(UpgradeInfo other)
    {
        Balance = other.Balance;
        CurrentPrice = other.CurrentPrice.Clone();
    }

    public MarketUpgradeBalance Balance { get; private set; }

    public ResourcePrice CurrentPrice { get; private set; }

    public UpgradeState State { get; set; } = UpgradeState.Unavaliable;

    public bool Repeated { get; set; }

    public MarketItemType GetItemType() => MarketItemType.Upgrade;

    public PopupType GetPopupType() => PopupType.MarketUpgrade;

    /// <summary>The kind of upgrade, which picks the purchase toast's picture and text.</summary>
    public UpgradeType UpgradeType => Balance.Type;

    /// <summary>The row's parameter, shown by the seeds-strength toast.</summary>
    public float Parameter => Balance.Parameter;

    public void ResetPrice() => CurrentPrice = Balance.OriginPrice.Clone();

    /// <summary>Multiplies the price by its currency's whole-number multiplier.</summary>
    public void IncreasePrice()
    {
        var settings = GameConfig.Instance.marketUpgrades;
        var multiplier = CurrentPrice.ResourceType switch
        {
            ResourceType.Gold => settings.GoldPriceMultiplier,
            ResourceType.Seeds => settings.SeedsPriceMultiplier,
            ResourceType.Gems => settings.GemsPriceMultiplier,
            ResourceType.EventGold => settings.EventGoldPriceMultiplier,
            ResourceType.EventSeeds => settings.EventSeedsPriceMultiplier,
            _ => 1,
        };
        CurrentPrice.MultiplyAmount(multiplier);
    }

    /// <summary>One step towards seen while the wallet covers the price.</summary>
    public void UpdateState()
    {
        if (!UserResources.Instance.IsEnough(CurrentPrice))
        {
            return;
        }

        State = State switch
        {
            UpgradeState.Unavaliable => UpgradeState.Avaliable,
            _ => UpgradeState.Seen,
        };
    }

    public void SetSeen() => State = UpgradeState.Seen;

    public void SetPriceAmount(InfInt amount) => CurrentPrice.SetAmount(amount);

    public JsonObject Serialize() => new()
    {
        ["id"] = Balance.Id,
        ["price"] = CurrentPrice.Amount.Serialize(),
        ["state"] = State.ToString(),
        ["repeated"] = Repeated,
    };

    /// <summary>
    /// Restores the offer; false (and the offer unchanged) when "id" names no row of
    /// "market_upgrades".
    /// </summary>
    public bool Deserialize(JsonObject json)
    {
        var id = json.GetInt("id");
        var row = BalanceStorage.Instance.MarketUpgrades.Get(id);
        if (row == null)
        {
            GameLogger.LogWarning(nameof(UpgradeInfo), "Saved offer names no market row, dropped: " + id);
            return false;
        }

        Balance = row;
        ResetPrice();
        CurrentPrice.SetAmount(json[InfIntPriceKey] is JsonObject price ? InfInt.FromJson(price) : InfInt.Zero);
        State = Helper.ParseEnum(json.GetString("state"), UpgradeState.Unavaliable, ignoreCase: true);
        Repeated = json.GetBool("repeated");
        return true;
    }

    public override string ToString() => Serialize().ToJsonString();

    private const string InfIntPriceKey = "price";
}
