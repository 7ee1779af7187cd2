using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;

namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>
/// A switch that flips on each click: <see cref="IsOn"/>, <see cref="OnValueChanged"/>, a graphic
/// shown while on (a check mark or a knob) and, optionally, one shown while off. In a
/// <see cref="ToggleGroup"/> only one toggle is on at a time.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    [field: SharedOnCopy]
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Shown while the toggle is off (optional).</summary>
    public Graphic? OffGraphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => SetIsOn(value, sendCallback: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            _group?.Unregister(this);
            _group = value;
            if (_group != null && IsActiveAndEnabled)
            {
                _group.Register(this);
                if (_isOn)
                {
                    _group.NotifyToggleOn(this, sendCallback: true);
                }
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => SetIsOn(value, sendCallback: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        // In a group that needs one toggle on, tapping the one that is on keeps it on.
        if (_isOn && _group is { AllowSwitchOff: false })
        {
            return;
        }

        SetIsOn(!_isOn, sendCallback: true);
    }

    internal void SetIsOn(bool value, bool sendCallback)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        ShowState();
        OnIsOnChanged(value, instant: !IsActiveAndEnabled);
        if (value && _group != null)
        {
            _group.NotifyToggleOn(this, sendCallback);
        }

        if (sendCallback)
        {
            OnValueChanged.Invoke(value);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_group != null)
        {
            _group.Register(this);
            if (_isOn)
            {
                _group.NotifyToggleOn(this, sendCallback: true);
            }
        }

        ShowState();
        OnIsOnChanged(_isOn, instant: true);
    }

    /// <summary>Called when the state changes (and, instantly, when the toggle is enabled), for toggles that animate it.</summary>
    protected virtual void OnIsOnChanged(bool isOn, bool instant)
    {
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        OnValueChanged = new UiEvent<bool>();
    }

    private void ShowState()
    {
        if (Graphic != null && !Graphic.IsDestroyed)
        {
            Graphic.GameObject.SetActive(_isOn);
        }

        if (OffGraphic != null && !OffGraphic.IsDestroyed)
        {
            OffGraphic.GameObject.SetActive(!_isOn);
        }
    }
}
