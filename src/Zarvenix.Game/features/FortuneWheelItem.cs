using Zarvenix.Engine.Core;
namespace Zarvenix.Game.Features;

/// <summary>A prize of the fortune wheel and of the flying bonus character.</summary>
[SharedOnCopy]
public sealed class FortuneWheelItem : IPopupItem
{
    public WheelItemType itemType;
    public int parameter;
    public float probability;

    public FortuneWheelItem()
    {
    }

    public FortuneWheelItem(WheelItemType itemType, int parameter)
    {
        this.itemType = itemType;
        this.parameter = parameter;
    }

    public PopupType GetPopupType() => PopupType.FortuneWheel;
}
