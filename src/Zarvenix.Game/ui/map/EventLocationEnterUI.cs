using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Features;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Map;

/// <summary>The event venue on the map: its title with the countdown, open or locked, its gold and guards; a tap on it while open travels there.</summary>
public sealed class EventLocationEnterUI : Component, IPointerClickHandler
{
    internal EventTitle? title;
    internal LocationSessionInfo? sessionInfo;
    internal GameObject? stateAvailable;
    internal GameObject? stateLocked;
    internal Image? banner;
    private int _locationId;
    private bool _isAvailable;

    public int LocationId => _locationId;

    public bool IsAvailable => _isAvailable;

    public EventTitle? Title => title;

    public LocationSessionInfo? SessionInfo => sessionInfo;

    public GameObject? StateAvailable => stateAvailable;

    public GameObject? StateLocked => stateLocked;

    /// <summary>The banner in the running event's look (its setup's enter banner).</summary>
    public Image? Banner => banner;

    public void SetInfo(EventLocationInfo info)
    {
        _locationId = info.LocationId;
        _isAvailable = info.IsAvailable;
        title?.SetInfo(info);
        var look = EventController.HasInstance ? EventController.Instance.EventSetup?.locationEnterAnimation : null;
        if (banner != null && !string.IsNullOrEmpty(look))
        {
            banner.Sprite = look;
        }

        stateLocked?.SetActive(!info.IsAvailable);
        stateAvailable?.SetActive(info.IsAvailable);
        if (info.IsAvailable)
        {
            sessionInfo?.SetData(info.SessionInfo);
        }
    }

    public void OnClickEnterArea()
    {
        if (_isAvailable)
        {
            GameControllerN.Instance?.ChangeLocationTo(_locationId);
        }
    }

    public void OnPointerClick(PointerEventData eventData) => OnClickEnterArea();
}
