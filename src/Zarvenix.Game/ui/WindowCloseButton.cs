using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;

namespace Zarvenix.Game.Ui;

/// <summary>A window's close button: a click closes the window it belongs to.</summary>
public sealed class WindowCloseButton : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        SoundsController.Instance?.PlayClickSound(ClickSoundType.UIClick);
        GameObject.GetComponentInParent<BaseWindow>()?.OnCloseButtonPressed();
    }
}
