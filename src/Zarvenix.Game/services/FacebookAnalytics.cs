/*
 * Translates game milestones into Facebook app events, each passed to the inherited Send, in most
 * cases with 1 as the value to sum.
 */
using System.Globalization;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services;

/// <summary>Facebook app events, with an optional value to sum and optional parameters.</summary>
public sealed class FacebookAnalytics : AnalyticsClientProvider
{
    public FacebookAnalytics(IAnalyticsSink sink)
        : base(sink)
    {
    }

    /// <summary>An app event sent by another part of the game (the advertising click).</summary>
    public void LogAppEvent(string name, double? valueToSum = null) => Send("event", name, valueToSum);

    public override void SendEventFirstSlotUnlock(int location, int slotNum)
    {
        // A slot that is not new sends neither the event nor the log line.
        if (!IsNewSlot(location, slotNum))
        {
            return;
        }

        var text = SlotText(location, slotNum);
        Send("event", "Prog_torture", 1, P("loc_slot", text));
        GameLogger.LogPlain("Facebook FirstUnlock " + text);
    }

    public override void SendEventLongFirstSession() => Send("event", "first_session_long", 1);

    public override void SendEventRew3Watched() => Send("event", "rew3_seen", 1);

    public override void SendEventRew30Watched() => Send("event", "rew30_seen", 1);

    public override void SendEventFirstSpecialOffer() => Send("event", "first_offer", 1);

    public override void SendEventFacebookLogin() => Send("event", "fb_login", 1);

    /// <summary>
    /// The index counts from 0 and the event name from 1, so index 0 becomes
    /// "reached_event_milestone_1". No value to sum is given, unlike the other overrides here.
    /// </summary>
    public override void SendEventReachedMilestoneInEvent(int reachedMilestoneIndex) =>
        Send("event", "reached_event_milestone_" + (reachedMilestoneIndex + 1).ToString(CultureInfo.InvariantCulture));
}
