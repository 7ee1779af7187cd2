using Zarvenix.Engine.Core;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>
/// A row of tabs where exactly one is selected: tapping a tab's button (or
/// <see cref="Select(string)"/> / <see cref="Select(int)"/> from code) selects it, shows its page,
/// hides the others and raises <see cref="OnIndexChanged"/> with the new index. Selecting the tab
/// that is already selected raises nothing.
/// </summary>
public sealed class TabGroup : Component
{
    private const string LogTag = "TabGroup";

    private List<Tab> _tabs = [];
    private int _selected = -1;

    [field: SharedOnCopy]
    public UiEvent<int> OnIndexChanged { get; private set; } = new();

    public IReadOnlyList<Tab> Tabs => _tabs;

    /// <summary>Index of the selected tab; -1 before any is selected.</summary>
    public int SelectedIndex => _selected;

    public Tab? SelectedTab => _selected >= 0 && _selected < _tabs.Count ? _tabs[_selected] : null;

    public string? SelectedName => SelectedTab?.Name;

    /// <summary>Adds a tab; the first tab added becomes the selected one (without an event).</summary>
    public Tab AddTab(Tab tab)
    {
        ArgumentNullException.ThrowIfNull(tab);
        var index = _tabs.Count;
        _tabs.Add(tab);
        tab.ClickHandler = () => SelectFromClick(tab);
        tab.Button.OnClick.AddListener(tab.ClickHandler);
        if (_selected < 0)
        {
            _selected = index;
        }

        ShowSelection();
        return tab;
    }

    /// <summary>Selects a tab by index; false (logged) when there is no such tab.</summary>
    public bool Select(int index) => Select(index, notify: true);

    /// <summary>Selects a tab by name; false (logged) when no tab has the name.</summary>
    public bool Select(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            EngineLog.Warning(LogTag, $"No tab named \"{name}\"");
            return false;
        }

        return Select(index, notify: true);
    }

    /// <summary>Selects a tab without raising <see cref="OnIndexChanged"/>.</summary>
    public bool SelectWithoutNotify(int index) => Select(index, notify: false);

    public int IndexOf(string name)
    {
        for (var i = 0; i < _tabs.Count; i++)
        {
            if (string.Equals(_tabs[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    protected override void OnDestroy()
    {
        foreach (var tab in _tabs)
        {
            if (tab.ClickHandler != null)
            {
                tab.Button.OnClick.RemoveListener(tab.ClickHandler);
            }
        }
    }

    protected override void OnCopied()
    {
        // A copy's tabs point at the template's buttons; it starts with none of its own.
        _tabs = [];
        _selected = -1;
        OnIndexChanged = new UiEvent<int>();
    }

    private void SelectFromClick(Tab tab)
    {
        var index = _tabs.IndexOf(tab);
        if (index >= 0)
        {
            Select(index, notify: true);
        }
    }

    private bool Select(int index, bool notify)
    {
        if (index < 0 || index >= _tabs.Count)
        {
            EngineLog.Warning(LogTag, $"No tab at index {index} (there are {_tabs.Count})");
            return false;
        }

        if (index == _selected)
        {
            return true;
        }

        _selected = index;
        ShowSelection();
        if (notify)
        {
            OnIndexChanged.Invoke(index);
        }

        return true;
    }

    private void ShowSelection()
    {
        for (var i = 0; i < _tabs.Count; i++)
        {
            var tab = _tabs[i];
            var on = i == _selected;
            if (tab.Page != null && !tab.Page.IsDestroyed)
            {
                tab.Page.SetActive(on);
            }

            if (tab.Background != null && !tab.Background.IsDestroyed)
            {
                var sprite = on ? tab.SelectedSprite : tab.NormalSprite;
                if (sprite != null)
                {
                    tab.Background.Sprite = sprite;
                }

                tab.Background.Color = on ? tab.SelectedColor : tab.NormalColor;
            }

            if (tab.Label != null && !tab.Label.IsDestroyed)
            {
                tab.Label.Color = on ? tab.SelectedLabelColor : tab.NormalLabelColor;
            }
        }
    }
}
