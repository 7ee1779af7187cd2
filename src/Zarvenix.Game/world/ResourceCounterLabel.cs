using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.World;

/// <summary>A counter of one wallet balance, refreshed on every change of that balance.</summary>
public sealed class ResourceCounterLabel : Component
{
    internal Text? _label;
    internal ResourceType _type = ResourceType.Gold;

    protected override void OnEnable()
    {
        UserResources.Instance.AddListener(_type, OnChanged);
        Show(UserResources.Instance.GetValue(_type));
    }

    protected override void OnDisable() => UserResources.Instance.RemoveListener(_type, OnChanged);

    private void OnChanged(InfInt current, InfInt delta) => Show(current);

    private void Show(InfInt value)
    {
        if (_label != null)
        {
            _label.Value = value.ToString();
        }
    }
}
