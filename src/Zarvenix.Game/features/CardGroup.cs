using Zarvenix.Engine.Core;
using Zarvenix.Game.Ui.Windows.Cards;

namespace Zarvenix.Game.Features;

/// <summary>A fixed set of card views of the reveal, handed out in order.</summary>
public sealed class CardGroup(IEnumerable<CardView> elements) : RevealSlots<CardView>(elements)
{
    /// <summary>The first free view shows the card as it was, keeps the card after, shows the amount, and is used.</summary>
    public bool TrySetCardData(CardUpgradeInfo info, out GameObject? viewObject) => TryTake(
        view =>
        {
            view.SetData(info.Before, true);
            view.SetNewDataForAnimation(info.After);
            view.SetAmountText(info.CardsGivenCount);
        },
        out viewObject);
}
