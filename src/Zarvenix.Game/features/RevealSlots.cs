using Zarvenix.Engine.Core;

namespace Zarvenix.Game.Features;

/// <summary>A fixed set of views of the box reveal, handed out in order; the unused ones hide at the end.</summary>
public abstract class RevealSlots<TView>
    where TView : Component
{
    private readonly List<TView> _elements;
    private readonly Dictionary<TView, bool> _markedElements = new();
    private GameObject? _root;

    protected RevealSlots(IEnumerable<TView> elements) => _elements = elements.ToList();

    public IReadOnlyList<TView> Elements => _elements;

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

    /// <summary>Hides the holder of every free view.</summary>
    public void DisableUselessCards()
    {
        foreach (var view in _elements.Where(v => !_markedElements.GetValueOrDefault(v)))
        {
            (view.Transform.Parent?.GameObject ?? view.GameObject).SetActive(false);
        }
    }

    /// <summary>The first free view is filled, shown with its holder, and marked used.</summary>
    protected bool TryTake(Action<TView> fill, out GameObject? viewObject)
    {
        foreach (var view in _elements)
        {
            if (_markedElements.GetValueOrDefault(view))
            {
                continue;
            }

            fill(view);
            _markedElements[view] = true;
            _root?.SetActive(true);
            viewObject = view.GameObject;
            return true;
        }

        viewObject = null;
        return false;
    }
}
