/*
 * Holds a small balance as JSON text and loads it into the game's balance storage for the gallery.
 * EnsureLoaded is the gentle way in: it fills the storage only when it has no guard rows.
 * LoadWithGuards is the forceful one: it lets the caller edit the guard rows, then replaces the
 * storage and the card manager whatever was loaded. Both strip the line breaks from the text, hand
 * it over under the same name and have it parsed at once, so balance rows can be read as soon as
 * either returns.
 */
namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The gallery's balance for the market and guard windows when no balance is loaded: the shipped
/// guards, the first location's slots and market offers, the common normal offers and the store
/// packs, taken from the shipped document.
/// </summary>
public static class MarketSampleBalance
{
    /// <summary>The document, one JSON object keyed by part name (line breaks fall between tokens of the text).</summary>
    public const string Document = """
{"guards":[{"id":101,"globalId":2101,"guardId":"Basic","guardType":"Normal","replaceGuardId":"None","worksAtLocation":"Any","worksInEvent":"Any","base
Time":4.0,"abilities":["IncomeMultiply"],"abilitiesMultiplierByLevels":[2.0,2.5,3.0,4.0,5.0],"cardsCountForLevels":[0,5,15,40,100]},{"id":102,"globalI
d":2102,"guardId":"Trident","guardType":"Normal","replaceGuardId":"Basic","worksAtLocation":"Any","worksInEvent":"Any","baseTime":6.0,"abilities":["In
comeMultiply","CriticalClicks"],"abilitiesMultiplierByLevels":[3.0,4.0,5.0,6.0,8.0],"cardsCountForLevels":[5,15,40,100,200]}],"slots":[{"id":1,"global
Id":1001,"locationId":0,"slotNumber":0,"createPrice":"10","incomeBase":"1","incomeTimerBase":1,"upgradePriceBase":"4","upgradePriceStep":1.1,"upgradeS
tepByAd":5,"cardsCountForLevels":[0,5,15,40,100],"maxUpgradesByLevels":[50,125,250,500,1000],"slotId":"DJs"},{"id":2,"globalId":1002,"locationId":0,"s
lotNumber":1,"createPrice":"60","incomeBase":"6","incomeTimerBase":3,"upgradePriceBase":"30","upgradePriceStep":1.11,"upgradeStepByAd":5,"cardsCountFo
rLevels":[2,6,15,40,100],"maxUpgradesByLevels":[50,125,250,500,1000],"slotId":"AssDance"},{"id":3,"globalId":1003,"locationId":0,"slotNumber":2,"creat
ePrice":"780","incomeBase":"98","incomeTimerBase":6,"upgradePriceBase":"390","upgradePriceStep":1.12,"upgradeStepByAd":5,"cardsCountForLevels":[2,6,15
,40,100],"maxUpgradesByLevels":[50,125,250,500,1000],"slotId":"JackPot"},{"id":4,"globalId":1004,"locationId":0,"slotNumber":3,"createPrice":"10000","
incomeBase":"1600","incomeTimerBase":12,"upgradePriceBase":"5000","upgradePriceStep":1.13,"upgradeStepByAd":5,"cardsCountForLevels":[2,6,15,40,100],"m
axUpgradesByLevels":[50,125,250,500,1000],"slotId":"Security"},{"id":5,"globalId":1005,"locationId":0,"slotNumber":4,"createPrice":"130000","incomeBas
e":"25000","incomeTimerBase":24,"upgradePriceBase":"65000","upgradePriceStep":1.14,"upgradeStepByAd":5,"cardsCountForLevels":[2,6,15,40,100],"maxUpgra
desByLevels":[50,125,250,500,1000],"slotId":"DrunkGirl"},{"id":6,"globalId":1006,"locationId":0,"slotNumber":5,"createPrice":"1700000","incomeBase":"4
20000","incomeTimerBase":48,"upgradePriceBase":"850000","upgradePriceStep":1.15,"upgradeStepByAd":5,"cardsCountForLevels":[2,6,15,40,100],"maxUpgrades
ByLevels":[50,125,250,500,1000],"slotId":"Boxing"},{"id":7,"globalId":1007,"locationId":0,"slotNumber":6,"createPrice":"22000000","incomeBase":"670000
0","incomeTimerBase":96,"upgradePriceBase":"11000000","upgradePriceStep":1.16,"upgradeStepByAd":5,"cardsCountForLevels":[2,6,15,40,100],"maxUpgradesBy
Levels":[50,125,250,500,1000],"slotId":"SuperStar"},{"id":8,"globalId":1008,"locationId":0,"slotNumber":7,"createPrice":"290000000","incomeBase":"1100
00000","incomeTimerBase":192,"upgradePriceBase":"140000000","upgradePriceStep":1.19,"upgradeStepByAd":5,"cardsCountForLevels":[2,6,15,40,100],"maxUpgr
adesByLevels":[50,125,250,500,1000],"slotId":"BreakingBad"},{"id":9,"globalId":1009,"locationId":0,"slotNumber":8,"createPrice":"3800000000","incomeBa
se":"1800000000","incomeTimerBase":384,"upgradePriceBase":"1900000000","upgradePriceStep":1.2,"upgradeStepByAd":5,"cardsCountForLevels":[2,6,15,40,100
],"maxUpgradesByLevels":[50,125,250,500,1000],"slotId":"Narco"}],"market_upgrades":[{"id":1,"upgradeType":"MultiProfit","parameter":3,"slotNumber":0,"
priceType":"Gold","price":"2400","repeatable":false,"locationType":"Normal","locationId":0},{"id":2,"upgradeType":"MultiProfit","parameter":3,"slotNum
ber":1,"priceType":"Gold","price":"2400","repeatable":false,"locationType":"Normal","locationId":0},{"id":3,"upgradeType":"MultiProfit","parameter":3,
"slotNumber":2,"priceType":"Gold","price":"31000","repeatable":false,"locationType":"Normal","locationId":0},{"id":4,"upgradeType":"MultiProfit","para
meter":3,"slotNumber":3,"priceType":"Gold","price":"400000","repeatable":false,"locationType":"Normal","locationId":0},{"id":5,"upgradeType":"MultiPro
fit","parameter":3,"slotNumber":4,"priceType":"Gold","price":"5200000","repeatable":false,"locationType":"Normal","locationId":0},{"id":6,"upgradeType
":"MultiProfit","parameter":3,"slotNumber":5,"priceType":"Gold","price":"68000000","repeatable":false,"locationType":"Normal","locationId":0},{"id":7,
"upgradeType":"MultiProfit","parameter":3,"slotNumber":6,"priceType":"Gold","price":"880000000","repeatable":false,"locationType":"Normal","locationId
":0},{"id":8,"upgradeType":"MultiProfit","parameter":3,"slotNumber":7,"priceType":"Gold","price":"12000000000","repeatable":false,"locationType":"Norm
al","locationId":0},{"id":9,"upgradeType":"MultiProfit","parameter":3,"slotNumber":8,"priceType":"Gold","price":"150000000000","repeatable":false,"loc
ationType":"Normal","locationId":0},{"id":10,"upgradeType":"SpeedUp","parameter":2,"slotNumber":0,"priceType":"Gold","price":"7200","repeatable":false
,"locationType":"Normal","locationId":0},{"id":11,"upgradeType":"SpeedUp","parameter":2,"slotNumber":1,"priceType":"Gold","price":"7200","repeatable":
false,"locationType":"Normal","locationId":0},{"id":12,"upgradeType":"SpeedUp","parameter":2,"slotNumber":2,"priceType":"Gold","price":"94000","repeat
able":false,"locationType":"Normal","locationId":0},{"id":13,"upgradeType":"SpeedUp","parameter":2,"slotNumber":3,"priceType":"Gold","price":"1200000"
,"repeatable":false,"locationType":"Normal","locationId":0},{"id":14,"upgradeType":"SpeedUp","parameter":2,"slotNumber":4,"priceType":"Gold","price":"
16000000","repeatable":false,"locationType":"Normal","locationId":0},{"id":15,"upgradeType":"SpeedUp","parameter":2,"slotNumber":5,"priceType":"Gold",
"price":"200000000","repeatable":false,"locationType":"Normal","locationId":0},{"id":16,"upgradeType":"SpeedUp","parameter":2,"slotNumber":6,"priceTyp
e":"Gold","price":"2600000000","repeatable":false,"locationType":"Normal","locationId":0},{"id":17,"upgradeType":"SpeedUp","parameter":2,"slotNumber":
7,"priceType":"Gold","price":"35000000000","repeatable":false,"locationType":"Normal","locationId":0},{"id":18,"upgradeType":"SpeedUp","parameter":2,"
slotNumber":8,"priceType":"Gold","price":"460000000000","repeatable":false,"locationType":"Normal","locationId":0},{"id":19,"upgradeType":"MultiProfit
","parameter":2,"slotNumber":-1,"priceType":"Gold","price":"500000","repeatable":true,"locationType":"Normal","locationId":0},{"id":20,"upgradeType":"
Upgrade","parameter":10,"slotNumber":-1,"priceType":"Gold","price":"16000","repeatable":true,"locationType":"Normal","locationId":0},{"id":21,"upgrade
Type":"SpeedUp","parameter":2,"slotNumber":-1,"priceType":"Gold","price":"660000000","repeatable":false,"locationType":"Normal","locationId":0},{"id":
22,"upgradeType":"MultiProfit","parameter":3,"slotNumber":-1,"priceType":"Gold","price":"110000000000","repeatable":false,"locationType":"Normal","loc
ationId":0},{"id":23,"upgradeType":"AutoClick","parameter":1,"slotNumber":0,"priceType":"Gold","price":"300","repeatable":false,"locationType":"Normal
","locationId":0},{"id":24,"upgradeType":"AutoClick","parameter":1,"slotNumber":1,"priceType":"Gold","price":"480","repeatable":false,"locationType":"
Normal","locationId":0},{"id":25,"upgradeType":"AutoClick","parameter":1,"slotNumber":2,"priceType":"Gold","price":"6200","repeatable":false,"location
Type":"Normal","locationId":0},{"id":26,"upgradeType":"AutoClick","parameter":1,"slotNumber":3,"priceType":"Gold","price":"80000","repeatable":false,"
locationType":"Normal","locationId":0},{"id":27,"upgradeType":"AutoClick","parameter":1,"slotNumber":4,"priceType":"Gold","price":"1000000","repeatabl
e":false,"locationType":"Normal","locationId":0},{"id":28,"upgradeType":"AutoClick","parameter":1,"slotNumber":5,"priceType":"Gold","price":"14000000"
,"repeatable":false,"locationType":"Normal","locationId":0},{"id":29,"upgradeType":"AutoClick","parameter":1,"slotNumber":6,"priceType":"Gold","price"
:"180000000","repeatable":false,"locationType":"Normal","locationId":0},{"id":30,"upgradeType":"AutoClick","parameter":1,"slotNumber":7,"priceType":"G
old","price":"2300000000","repeatable":false,"locationType":"Normal","locationId":0},{"id":31,"upgradeType":"AutoClick","parameter":1,"slotNumber":8,"
priceType":"Gold","price":"30000000000","repeatable":false,"locationType":"Normal","locationId":0},{"id":41,"upgradeType":"MultiProfit","parameter":2,
"slotNumber":-1,"priceType":"Seeds","price":"10","repeatable":true,"locationType":"Normal","locationId":0},{"id":42,"upgradeType":"Upgrade","parameter
":25,"slotNumber":-1,"priceType":"Seeds","price":"25","repeatable":true,"locationType":"Normal","locationId":0},{"id":3001,"upgradeType":"SeedProc","p
arameter":1,"slotNumber":-1,"priceType":"Seeds","price":"20","repeatable":true,"locationType":"Normal","locationId":-1},{"id":3002,"upgradeType":"Time
Travel","parameter":14400,"slotNumber":-1,"priceType":"Seeds","price":"40","repeatable":true,"locationType":"Normal","locationId":-1},{"id":3003,"upgr
adeType":"SuperSeed","parameter":0,"slotNumber":-1,"priceType":"Seeds","price":"150","repeatable":true,"locationType":"Normal","locationId":-1},{"id":
3101,"upgradeType":"MultiProfit","parameter":2,"slotNumber":-1,"priceType":"Gems","price":"60","repeatable":true,"locationType":"Normal","locationId":
-1},{"id":3102,"upgradeType":"TimeTravel","parameter":14400,"slotNumber":-1,"priceType":"Gems","price":"30","repeatable":true,"locationType":"Normal",
"locationId":-1},{"id":3103,"upgradeType":"TimeTravel","parameter":86400,"slotNumber":-1,"priceType":"Gems","price":"150","repeatable":true,"locationT
ype":"Normal","locationId":-1},{"id":3104,"upgradeType":"TimeTravel","parameter":604800,"slotNumber":-1,"priceType":"Gems","price":"800","repeatable":
true,"locationType":"Normal","locationId":-1},{"id":3105,"upgradeType":"SuperSeed","parameter":0,"slotNumber":-1,"priceType":"Gems","price":"250","rep
eatable":true,"locationType":"Normal","locationId":-1}],"in_app_lots":[{"id":1,"itemIdprod":"zarvprodgems100","itemIdprod_ios":"zarvprodgems100","gems
":100,"title":"InApp/Gems100Title","description":"InApp/GemsDesc"},{"id":2,"itemIdprod":"zarvprodgems200","itemIdprod_ios":"zarvprodgems200","gems":22
0,"title":"InApp/Gems200Title","description":"InApp/GemsDesc"},{"id":3,"itemIdprod":"zarvprodgems500","itemIdprod_ios":"zarvprodgems500","gems":600,"t
itle":"InApp/Gems500Title","description":"InApp/GemsDesc"},{"id":4,"itemIdprod":"zarvprodgems1200","itemIdprod_ios":"zarvprodgems1200","gems":1500,"ti
tle":"InApp/Gems1200Title","description":"InApp/GemsDesc"},{"id":5,"itemIdprod":"zarvprodgems3000","itemIdprod_ios":"zarvprodgems3000","gems":4000,"ti
tle":"InApp/Gems3000Title","description":"InApp/GemsDesc"},{"id":6,"itemIdprod":"zarvprodgemsForVideoAd","itemIdprod_ios":"zarvprodgemsForVideoAd","ge
ms":5,"title":"InApp/GemsForVideoTitle","description":"InApp/GemsForVideoDesc"},{"id":7,"itemIdprod":"zarv_disable_interstitial","itemIdprod_ios":"zar
v_disable_interstitial","gems":0,"title":"InAppIntDisablerName","description":"InApp/NoAdsDesc"},{"id":8,"itemIdprod":"zarv_guard_loc0_slot1","itemIdp
rod_ios":"zarv_guard_loc0_slot1","gems":0,"title":"InApp/GuardSlotTitle","description":"InApp/GuardSlotDesc"},{"id":9,"itemIdprod":"daily_torture","it
emIdprod_ios":"daily_torture","gems":0,"title":"InApp/DailyDealTitle","description":"InApp/DailyDealDesc"}],"card_levels":[{"id":1,"multiplier":1,"old
PuzzlesCount":4},{"id":2,"multiplier":2,"oldPuzzlesCount":8},{"id":3,"multiplier":3,"oldPuzzlesCount":16},{"id":4,"multiplier":5,"oldPuzzlesCount":32}
,{"id":5,"multiplier":10,"oldPuzzlesCount":64}]}
""";

    /// <summary>The document with its "guards" rows changed, parsed afresh into new balance parts (the card collection is made again from them).</summary>
    public static void LoadWithGuards(Action<System.Text.Json.Nodes.JsonArray> change)
    {
        // Each call parses the constant again, so edits from one call never carry into the next:
        // every change starts from the two rows 101 (Basic) and 102 (Trident). The breaks are
        // taken out first because they fall inside names and values, and JSON allows no raw line
        // break within a string. Only the line feed is removed, so this source must keep plain
        // line-feed endings; a raw string literal takes its line ends from the source.
        var document = System.Text.Json.Nodes.JsonNode.Parse(Document.Replace("\n", string.Empty, StringComparison.Ordinal))!;
        // The array is the live node inside the document, so the callback edits it in place and
        // returns nothing. A new row must be a node without a parent; clone one taken from another
        // document. Rows can point at each other: with 101 removed, 102 still names Basic in
        // replaceGuardId. The callback runs before anything is dropped, so if it throws, the
        // loaded balance and cards are untouched.
        change(document["guards"]!.AsArray());
        // The old storage goes before the text is applied, so the text lands in new parts and no
        // earlier rows mix with it. Code that kept a reference to the old storage or its Guards
        // still sees the old rows; read BalanceStorage.Instance again after this method.
        Balance.BalanceStorage.DropInstance();
        // ApplyBalanceText takes text, not nodes, so the edited tree is written out again. The
        // other parts, such as slots, market_upgrades and in_app_lots, go along unchanged, because
        // the whole document is passed and not just the guards.
        Balance.BalanceManager.Instance.ApplyBalanceText("market-sample", document.ToJsonString());
        // Parses here and now, so that the guard rows are in place before the card manager is set
        // up below. Moving this under the Init call would have the cards set up ahead of the
        // parse.
        Balance.BalanceStorage.Instance.ParseAllNow();
        // The card manager in use was built from the earlier guard rows, so it is dropped as well.
        // What it held in memory is not carried over here: a caller that needs certain cards has
        // to give or deserialize them after this method, not before.
        Features.CardsManager.DropInstance();
        // Reading Instance after the drop gives a new manager, and Init sets it up from the rows
        // just parsed. Callers should likewise fetch CardsManager.Instance again instead of
        // keeping one from before the call.
        Features.CardsManager.Instance.Init();
    }

    /// <summary>Parses the document into the balance parts unless a balance with guard rows is loaded.</summary>
    public static void EnsureLoaded()
    {
        // Guard rows alone decide. A loaded balance with at least one guard is kept even if other
        // parts are empty, and so are rows left by LoadWithGuards. If its callback removed both
        // guards, though, the count is 0 and the next call here loads the sample with 101 and 102
        // back in.
        if (Balance.BalanceStorage.Instance.Guards.Elements.Count > 0)
        {
            // Makes repeated calls cheap and harmless to state: after the first load the count is
            // 2, so later calls change nothing and a screen may call this whenever it needs
            // balance rows.
            return;
        }

        // Removing the breaks joins split values again: a pack's gems are written as 22, a break
        // and 0, which must read as 220. Unlike LoadWithGuards, this neither drops the storage nor
        // remakes the card manager, so a CardsManager set up earlier stays as it is, and one meant
        // to know the sample guards has to be set up after this call.
        Balance.BalanceManager.Instance.ApplyBalanceText("market-sample", Document.Replace("\n", string.Empty, StringComparison.Ordinal));
        // Parsing straight away means the caller can read guards, slots and offers on its next
        // line, and that the guard count tested above is already 2 at the next call.
        Balance.BalanceStorage.Instance.ParseAllNow();
    }
}
