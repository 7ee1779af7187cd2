using Zarvenix.Engine.Core;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Map;

/// <summary>The event venue's title and the time until the event starts or ends.</summary>
public sealed class EventTitle : Component
{
    internal Text? titleText;
    internal Text? durationText;

    public Text? TitleText => titleText;

    public Text? DurationText => durationText;

    public void SetInfo(EventLocationInfo info)
    {
        var config = LocationsConfig.Instance.eventLocations.list.Find(e => e != null && e.locationId == info.LocationId);
        if (titleText != null)
        {
            if (config == null || string.IsNullOrEmpty(config.titleKey))
            {
                GameLogger.LogError(nameof(EventTitle), "No event location entry with id: " + info.LocationId);
            }
            else
            {
                // The running event names its venue in its own way (its setup's prefixed term), else the venue's title.
                var title = GameTerms.Resolve(config.titleKey, config.titleKey);
                var setup = EventController.HasInstance ? EventController.Instance.EventSetup : null;
                titleText.Value = setup != null ? GameTerms.Resolve(setup.ModifyLocalizationTerm(config.titleKey), title) : title;
            }
        }

        if (durationText != null)
        {
            var term = info.IsAvailable ? "Events/TimerToEnd" : "Events/TimerToStart";
            durationText.Value = StringUtils.Format(GameTerms.Resolve(term, term), TimeFormatter.LocalizedFormatTime(info.StateTimeLeft));
        }
    }
}
