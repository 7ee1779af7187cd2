using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Ui.Windows.Cheats;

/// <summary>
/// A choice list of the developer windows: appends and selects choices, and on a change raises the
/// index event (index and text), then the name event (text).
/// </summary>
public sealed class DropdownController : Component
{
    internal Dropdown? _dropdown;

    public event Action<int, string>? OnItemSelectedWithIndexEvent;

    public event Action<string>? OnItemSelectedWithNameEvent;

    public Dropdown? Dropdown => _dropdown;

    public int Count => _dropdown?.Options.Count ?? 0;

    public void AddItems(IEnumerable<string> texts) => _dropdown?.AddOptions(texts);

    public void AddItem(string text) => _dropdown?.AddOptions([text]);

    /// <summary>Selects the first choice with that text; none such: nothing happens.</summary>
    public void SelectItem(string text)
    {
        if (_dropdown == null)
        {
            return;
        }

        for (var i = 0; i < _dropdown.Options.Count; i++)
        {
            if (_dropdown.Options[i].Text == text)
            {
                Select(i);
                return;
            }
        }
    }

    /// <summary>Selects a choice by index, clamped into the list (a clamped index is logged).</summary>
    public void SelectItem(int index)
    {
        if (_dropdown == null || _dropdown.Options.Count == 0)
        {
            return;
        }

        var clamped = Math.Clamp(index, 0, _dropdown.Options.Count - 1);
        if (clamped != index)
        {
            GameLogger.LogWarning(nameof(DropdownController), StringUtils.Format("Dropdown index {0} not valid for selection", index));
        }

        Select(clamped);
    }

    public int GetCurrentItemIndex() => _dropdown?.Value ?? -1;

    public string GetCurrentItemText() =>
        _dropdown != null && _dropdown.Value >= 0 && _dropdown.Value < _dropdown.Options.Count ? _dropdown.Options[_dropdown.Value].Text : string.Empty;

    protected override void Awake()
    {
        if (_dropdown == null)
        {
            return;
        }

        _dropdown.ClearOptions();
        _dropdown.OnValueChanged.AddListener(OnChanged);
    }

    // A choice of the selected one again still reports, so a first selection is always heard.
    private void Select(int index)
    {
        if (_dropdown!.Value == index)
        {
            OnChanged(index);
        }
        else
        {
            _dropdown.Value = index;
        }
    }

    private void OnChanged(int index)
    {
        var text = GetCurrentItemText();
        OnItemSelectedWithIndexEvent?.Invoke(index, text);
        OnItemSelectedWithNameEvent?.Invoke(text);
    }
}
