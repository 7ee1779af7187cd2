using Zarvenix.Engine.Core;
using Zarvenix.Game.Ui.Windows.Cards;

namespace Zarvenix.Game.Features;

/// <summary>The row of resource cards of the reveal, handed out in order.</summary>
public sealed class ResourceCardLayout
{
    private readonly List<ResourceCardView> _elements;
    private readonly Dictionary<ResourceCardView, bool> _markedElements = new();
    private GameObject? _root;

    public ResourceCardLayout(IEnumerable<ResourceCardView> elements) => _elements = elements.ToList();

    public IReadOnlyList<ResourceCardView> Elements => _elements;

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

    public bool TrySetResourceCardView(ResourceRewardData reward, out GameObject? viewObject)
    {
        foreach (var view in _elements)
        {
            if (_markedElements.GetValueOrDefault(view))
            {
                continue;
            }

            view.SetData(reward);
            _markedElements[view] = true;
            _root?.SetActive(true);
            viewObject = view.GameObject;
            return true;
        }

        viewObject = null;
        return false;
    }

    public void DisableUselessCards()
    {
        foreach (var view in _elements.Where(v => !_markedElements.GetValueOrDefault(v)))
        {
            (view.Transform.Parent?.GameObject ?? view.GameObject).SetActive(false);
        }
    }
}
