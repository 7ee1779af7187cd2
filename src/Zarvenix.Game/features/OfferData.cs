using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>One card offer's record.</summary>
public sealed class OfferData
{
    public OfferType OfferType { get; set; }

    /// <summary>The offered card: a slot or guard number; 0 while the type never ran.</summary>
    public int CardId { get; set; }

    public CardType RewardCardType { get; set; }

    public int CardsAmount { get; set; }

    public InfInt MoneyAmount { get; set; } = InfInt.Zero;

    public InfInt CrystalsAmount { get; set; } = InfInt.Zero;

    public DateTime ShowTimeDuration { get; set; }

    public string InappId { get; set; } = string.Empty;

    public bool IsCardBlocker { get; set; }

    public int Cooldown { get; set; }
}
