namespace Zarvenix.Game.Features;

/// <summary>An item a reward toast can announce.</summary>
public interface IPopupItem
{
    PopupType GetPopupType();
}
