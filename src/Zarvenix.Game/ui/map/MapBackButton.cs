using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;

namespace Zarvenix.Game.Ui.Map;

/// <summary>The map's back button: darkens while pressed, back to white on release; a click returns to the current venue.</summary>
public sealed class MapBackButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    internal LocationsMap? map;

    public void OnPointerDown(PointerEventData eventData) => map?.PointerDownBackButton();

    public void OnPointerUp(PointerEventData eventData) => map?.PointerUpBackButton();

    public void OnPointerClick(PointerEventData eventData)
    {
        SoundsController.Instance?.PlayClickSound(ClickSoundType.UIClick);
        map?.OnBackButtonClicked();
    }
}
