/*
 * Describes one offer as plain data, with the store ids worked out on reading. ProdInappId and
 * IosInappId take the stored id and append "_for_ab" while GameSwitches.Current reports different
 * in-apps enabled, so one record can answer with either of two ids.
 */
using System.Text.Json.Serialization;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Config;

/// <summary>One special offer, in selling order.</summary>
public sealed class SpecialOfferSettings
{
    public OfferType _offerType = OfferType.Unknown;
    public string prodInappID = "";
    public string iosInappId = "";
    public int balanceBoxId = 0;
    public int cards = 0;
    /// <summary>Least seeds the offer gives; negative: no seeds part.</summary>
    public int seedsMinCount = -1;

    public long multiplayerGold = 0;
    public int OKDevPrice = 0;
    public int OKProdPrice = 0;
    public bool isAdditional = false;
    public int GemsAmount = 0;
    public CardLevel[] puzzles = [];
    /// <summary>Sprite name of the HUD offer button.</summary>
    public string ButtonIcon = "";

    public int goodsPuzzleId = 0;
    public GuardId guardId = GuardId.None;
    public int guardPuzzleId = 0;

    [JsonIgnore]
    public OfferType OfferType => _offerType;

    /// <summary>
    /// Worked out at each read, so a changed switch takes effect at once: a stored "offer1" reads
    /// as "offer1_for_ab" while it is on. JsonIgnore keeps the derived id out of the JSON.
    /// </summary>
    [JsonIgnore]
    public string ProdInappId => GameSwitches.Current.DifferentInAppsEnabled() ? prodInappID + "_for_ab" : prodInappID;

    [JsonIgnore]
    public string IosInappId => GameSwitches.Current.DifferentInAppsEnabled() ? iosInappId + "_for_ab" : iosInappId;
}
