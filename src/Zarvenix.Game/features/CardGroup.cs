using Zarvenix.Engine.Core;
using Zarvenix.Game.Ui.Windows.Cards;

namespace Zarvenix.Game.Features;

/// <summary>A fixed set of card views of the reveal, handed out in order.</summary>
public sealed class CardGroup
{
    private readonly List<CardView> _elements;
    private readonly Dictionary<CardView, bool> _markedElements = new();
    private GameObject? _root;

    public CardGroup(IEnumerable<CardView> elements) => _elements = elements.ToList();

    public IReadOnlyList<CardView> Elements => _elements;

    public int UsedCount => _markedElements.Count(p => p.Value);

    public void Init(GameObject root)
    {
        _root = root;
        _markedElements.Clear();
        foreach (var view in _elements)
        {
            // Every view waits hidden until the reveal shows it.
            _markedElements[view] = false;
            view.GameObject.SetActive(false);
        }
    }

    /// <summary>The first free view shows the card as it was, keeps the card after, shows the amount, and is used.</summary>
    public bool TrySetCardData(CardUpgradeInfo info, out GameObject? viewObject)
    {
        foreach (var view in _elements)
        {
            if (_markedElements.GetValueOrDefault(view))
            {
                continue;
            }

            view.SetData(info.Before, true);
            view.SetNewDataForAnimation(info.After);
            view.SetAmountText(info.CardsGivenCount);
            _markedElements[view] = true;
            _root?.SetActive(true);
            viewObject = view.GameObject;
            return true;
        }

        viewObject = null;
        return false;
    }

    /// <summary>Hides the holder of every free view.</summary>
    public void DisableUselessCards()
    {
        foreach (var view in _elements.Where(v => !_markedElements.GetValueOrDefault(v)))
        {
            (view.Transform.Parent?.GameObject ?? view.GameObject).SetActive(false);
        }
    }
}
