/*
 * Shows one venue's record on the map and turns a tap into travel. SetInfo stores whether the
 * venue is open, writes its title and switches between the open and locked objects. A later tap
 * goes through OnPointerClick to OnClickEnterArea, which relies on that stored flag, so a venue
 * ignores taps until SetInfo has marked it open.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Map;

/// <summary>One venue on the map: its title, open or locked, and while open its gold and guards; a tap on an open one travels there.</summary>
public sealed class NormalLocationEnterUI : Component, IPointerClickHandler
{
    /// <summary>
    /// The travel target. SetInfo does not write it: the title is looked up by the record's id,
    /// while a tap uses this field.
    /// </summary>
    internal int locationId;
    internal Text? titleText;
    internal LocationSessionInfo? sessionInfo;
    internal GameObject? stateAvailable;
    internal GameObject? stateLocked;
    private bool _isAvailable;

    public int LocationId => locationId;

    public bool IsAvailable => _isAvailable;

    public Text? TitleText => titleText;

    public LocationSessionInfo? SessionInfo => sessionInfo;

    public GameObject? StateAvailable => stateAvailable;

    public GameObject? StateLocked => stateLocked;

    public void SetInfo(NormalLocationInfo info)
    {
        _isAvailable = info.IsAvailable;
        SetTitle(info.LocationId);
        stateLocked?.SetActive(!info.IsAvailable);
        stateAvailable?.SetActive(info.IsAvailable);
        // A locked venue's session info is left alone, so it keeps whatever was last set.
        if (info.IsAvailable)
        {
            sessionInfo?.SetData(info.SessionInfo);
        }
    }

    public void OnClickEnterArea()
    {
        if (_isAvailable)
        {
            GameControllerN.Instance?.ChangeLocationTo(locationId);
        }
    }

    public void OnPointerClick(PointerEventData eventData) => OnClickEnterArea();

    // A venue the configuration does not list keeps the title it had.
    private void SetTitle(int id)
    {
        if (titleText == null)
        {
            return;
        }

        // The null check lets the search pass over empty entries in the configured list.
        var config = LocationsConfig.Instance.normalLocations.list.Find(e => e != null && e.locationId == id);
        if (config == null || string.IsNullOrEmpty(config.titleKey))
        {
            GameLogger.LogError(nameof(NormalLocationEnterUI), "No location entry with id: " + id);
            return;
        }

        titleText.Value = GameTerms.Resolve(config.titleKey, config.titleKey);
    }
}
