using Zarvenix.Engine.Core;

namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>
/// Keeps at most one of its toggles on: turning one on turns the others off. Unless
/// <see cref="AllowSwitchOff"/>, the one that is on cannot be turned off by tapping it.
/// </summary>
public sealed class ToggleGroup : Component
{
    private List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles)
            {
                if (t.IsOn && t.IsActiveAndEnabled)
                {
                    return t;
                }
            }

            return null;
        }
    }

    public bool AnyTogglesOn() => ActiveToggle != null;

    /// <summary>Turns every toggle off (only when switching off is allowed).</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        if (!AllowSwitchOff)
        {
            return;
        }

        foreach (var t in _toggles.ToArray())
        {
            t.SetIsOn(false, sendCallback);
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>One toggle went on: the others go off.</summary>
    internal void NotifyToggleOn(Toggle toggle, bool sendCallback)
    {
        foreach (var other in _toggles.ToArray())
        {
            if (other != toggle && other.IsOn)
            {
                other.SetIsOn(false, sendCallback);
            }
        }
    }

    protected override void OnCopied()
    {
        _toggles = [];
    }
}
