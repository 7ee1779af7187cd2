/*
 * Turns one row of the gem-pack list into a read-only object that the market and the popups can
 * show. The constructor picks the store id for the running platform and passes it through
 * WithAbSuffix, so both the platform and the split test are settled at parse time.
 * InAppLotsBalancePart then indexes the pack by the finished id, and lookups must use that same
 * form.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Device;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Balance;

/// <summary>A gem pack of the shop ("in_app_lots").</summary>
[SharedOnCopy]
public sealed class InAppLot : BalanceElement, IMarketItem, IPopupItem
{
    public const string AbSuffix = "_for_ab";
    public const string GemsForVideoMarker = "gemsForVideoAd";

    private const string Part = BalancePartNames.InAppLots;

    public InAppLot(JsonObject json)
        : base(json)
    {
        // iPhone reads its own product id key; every other platform, the editor included, uses the
        // plain one.
        var key = DeviceInfo.Platform == RuntimePlatform.IPhone ? "itemIdprod_ios" : "itemIdprod";
        // The suffix is fixed here: switching the variant later changes no pack that is already
        // built, only those of the next parse.
        ItemId = WithAbSuffix(BalanceRowReader.Text(json, key, Part));
        Gems = BalanceRowReader.Int(json, "gems");
        Title = BalanceRowReader.Text(json, "title", Part);
        Description = BalanceRowReader.Text(json, "description", Part);
    }

    public string ItemId { get; }

    public ResourceType PriceType => ResourceType.Real;

    public int Gems { get; }

    public string Title { get; }

    public string Description { get; }

    public int OKPrice { get; }

    public MarketItemType GetItemType() => MarketItemType.InApp;

    public PopupType GetPopupType() => PopupType.InApp;

    /// <summary>The store id with the split-test suffix while the new-price variant runs (never for the video pack).</summary>
    internal static string WithAbSuffix(string id)
    {
        // The marker may stand anywhere in the id and must match in case; such an id is returned
        // unchanged whatever the variant says.
        if (id.Contains(GemsForVideoMarker, StringComparison.Ordinal))
        {
            return id;
        }

        // With the variant on, "gems_1" becomes "gems_1_for_ab"; a second pass would add the
        // suffix again, so give it only raw ids.
        return BehaviorsManager.Instance.DifferentInApps.Enabled ? id + AbSuffix : id;
    }
}
