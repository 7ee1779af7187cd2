using Zarvenix.Engine.Core;
using Zarvenix.Game.Foundation;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.World;

/// <summary>A counter of one wallet balance, refreshed on every change of that balance unless an effect holds its display.</summary>
public sealed class ResourceCounterLabel : Component
{
    private Text? _label;
    private ResourceType _type = ResourceType.Gold;

    /// <summary>Shows the balance of <paramref name="type"/> on <paramref name="label"/> from now on (listening moves to that balance).</summary>
    public void Bind(Text? label, ResourceType type)
    {
        if (IsActiveAndEnabled)
        {
            UserResources.Instance.RemoveListener(_type, OnChanged);
        }

        _label = label;
        _type = type;
        if (IsActiveAndEnabled)
        {
            UserResources.Instance.AddListener(_type, OnChanged);
            Show(UserResources.Instance.GetValue(_type));
        }
    }

    private bool _held;

    public ResourceType Type => _type;

    public string Shown => _label?.Value ?? string.Empty;

    public Text? Label => _label;

    /// <summary>Shows a value unless a count-up holds the display.</summary>
    public void ShowValue(InfInt value)
    {
        if (!_held)
        {
            Show(value);
        }
    }

    /// <summary>Holds the display at a value (a rising count-up), ignoring the wallet until released.</summary>
    public void Hold(InfInt value)
    {
        _held = true;
        Show(value);
    }

    public void Release()
    {
        _held = false;
        Show(UserResources.Instance.GetValue(_type));
    }

    protected override void OnEnable()
    {
        UserResources.Instance.AddListener(_type, OnChanged);
        Show(UserResources.Instance.GetValue(_type));
    }

    protected override void OnDisable() => UserResources.Instance.RemoveListener(_type, OnChanged);

    private void OnChanged(InfInt current, InfInt delta)
    {
        if (!_held)
        {
            Show(current);
        }
    }

    private void Show(InfInt value)
    {
        // Formatted on the stack: a change the display does not show (gold past a thousand) makes no string.
        Ui.LabelText.SetAmount(_label, value);
    }
}
