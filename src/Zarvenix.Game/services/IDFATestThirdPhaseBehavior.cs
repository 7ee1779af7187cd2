/*
 * Runs the consent flow at start and then hands control back through the caller's callback.
 * ShowIDFAOnStart skips the flow when the prompt is unavailable or already answered. Otherwise
 * B_onebtn passes through the ads window and a request window, and other variants through the
 * explanation window. Both paths lead to SendRequest or straight to RunCallback, and the step
 * outcomes are saved and sent with each report.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Services;

/// <summary>"IDFATestThirdPhase": the third round of the tracking-consent test; running on the iPhone only.</summary>
public sealed class IDFATestThirdPhaseBehavior : GameBehavior<IDFATestThirdPhaseVariant>
{
    public const string BehaviorName = "IDFATestThirdPhase";
    private Action? _callback;

    public IDFATestThirdPhaseBehavior()
        : base(BehaviorName)
    {
    }

    /// <summary>
    /// Holds "nan" until the ads window has been opened, then "show", then "accept" or "refuse". It
    /// is saved, so a report can carry a value from an earlier session.
    /// </summary>
    public string ConversionAds { get; private set; } = "nan";

    public string ConversionExplanation { get; private set; } = "nan";

    public void ShowIDFAOnStart(Action callback)
    {
        var status = IDFAChecker.Prompt.Status;
        if (!BehaviorsManager.Instance.IDFAAvailable.IsAvailable || status is TrackingAuthorizationStatus.AUTHORIZED or TrackingAuthorizationStatus.DENIED)
        {
            callback?.Invoke();
            return;
        }

        // Must be stored before a window opens, because each way out of the flow ends in
        // RunCallback, which reads it.
        _callback = callback;
        if (CurrentVariant == IDFATestThirdPhaseVariant.B_onebtn)
        {
            ShowAdsWindow();
        }
        else
        {
            ShowExplanationWindow();
        }
    }

    public bool IsAuthorized() => IDFAChecker.IsAuthorized();

    public bool IsDenied() => IDFAChecker.Prompt.Status == TrackingAuthorizationStatus.DENIED;

    public override JsonObject Serialize()
    {
        var json = base.Serialize();
        json["ConversionAds"] = ConversionAds;
        json["ConversionExplanation"] = ConversionExplanation;
        return json;
    }

    public override void Deserialize(JsonObject json)
    {
        base.Deserialize(json);
        // Without the key check, saved data lacking this entry would not keep the "nan" default.
        if (json.ContainsKey("ConversionAds"))
        {
            ConversionAds = json.GetString("ConversionAds");
        }

        if (json.ContainsKey("ConversionExplanation"))
        {
            ConversionExplanation = json.GetString("ConversionExplanation");
        }
    }

    protected override void CheckForEnable() => Enabled = GameSwitches.Current.IsIPhone;

    /// <summary>
    /// Sends the current step outcomes with the final one. Accepting everything under B_onebtn from
    /// a fresh state gives show/nan/nan, accept/nan/nan, accept/nan/show and accept/nan/accept.
    /// </summary>
    private void Report(string conversion) =>
        AnalyticsManager.Instance.SendIDFAAcceptedThirdPhase(CurrentVariant.ToString(), ConversionAds, ConversionExplanation, conversion, ProfileManager.Instance.SessionNumber);

    private void ShowAdsWindow()
    {
        if (!Enabled)
        {
            RunCallback();
            return;
        }

        TrackingWindows.ShowBadAds(
            () =>
            {
                ConversionAds = "accept";
                Report("nan");
                TrackingWindows.ShowRequest(SendRequest, RunCallback);
            },
            () =>
            {
                // A refusal here is only recorded; the request window follows just as after
                // "accept".
                ConversionAds = "refuse";
                Report("nan");
                TrackingWindows.ShowRequest(SendRequest, RunCallback);
            });
        // Set after the window call returns, so the window has to answer later, or "show" would
        // replace the answer.
        ConversionAds = "show";
        Report("nan");
    }

    private void ShowExplanationWindow()
    {
        if (!Enabled)
        {
            RunCallback();
            return;
        }

        TrackingWindows.ShowExplanation(
            () =>
            {
                ConversionExplanation = "accept";
                Report("nan");
                SendRequest();
            },
            false,
            RunCallback);
        ConversionExplanation = "show";
        Report("nan");
    }

    private void SendRequest()
    {
        IDFAChecker.Prompt.RequestAuthorization(status =>
        {
            if (status == TrackingAuthorizationStatus.DENIED)
            {
                Report("refuse");
            }
            else if (status == TrackingAuthorizationStatus.AUTHORIZED)
            {
                Report("accept");
            }

            // Runs for every status, including those that send no report, so the caller is not
            // left waiting.
            RunCallback();
        });
        Report("show");
    }

    private void RunCallback()
    {
        var callback = _callback;
        // Cleared before the call, so a second RunCallback does nothing and a flow started inside
        // the callback keeps its own.
        _callback = null;
        callback?.Invoke();
    }
}
