/*
 * Decides when the tracking-consent request is made and what precedes it, depending on the test
 * variant. ShowIDFAOnStart serves all variants but D_engage, while ShowIDFAWithInvolvement serves
 * C_choice and D_engage. Both go through ShowIDFA, which requests directly for B_noexpl and opens
 * an explanation window first for the others.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Services;

/// <summary>"IDFATest": how the iPhone tracking-consent prompt is introduced; running on the iPhone only.</summary>
public sealed class IDFATestBehavior : GameBehavior<IDFATestVariant>
{
    public const string BehaviorName = "IDFATest";

    private int _sessionNumber;

    public IDFATestBehavior()
        : base(BehaviorName)
    {
    }

    public bool IsShownOnStart { get; private set; }

    public bool IsShownWithInvolvement { get; private set; }

    public void ShowIDFAOnStart()
    {
        // The flag is set before the prompt opens and is saved, so the start prompt is attempted
        // once, not once per session.
        if (BehaviorsManager.Instance.IDFAAvailable.IsAvailable && CurrentVariant != IDFATestVariant.D_engage && !IsShownOnStart)
        {
            IsShownOnStart = true;
            ShowIDFA();
        }
    }

    public void ShowIDFAWithInvolvement()
    {
        // The "or" belongs to the pattern, so availability is required for both variants.
        if (BehaviorsManager.Instance.IDFAAvailable.IsAvailable && CurrentVariant is IDFATestVariant.C_choice or IDFATestVariant.D_engage)
        {
            IsShownWithInvolvement = true;
            ShowIDFA();
        }
    }

    public void ShowIDFA()
    {
        if (!Enabled)
        {
            return;
        }

        if (CurrentVariant == IDFATestVariant.B_noexpl)
        {
            SendRequest();
            return;
        }

        // SendRequest is handed over as a callback, so the request waits for the window; only
        // C_choice gets a deny button.
        TrackingWindows.ShowExplanation(SendRequest, NeedDenyButton(), null);
    }

    public bool NeedToShowExplanationWindow() => CurrentVariant != IDFATestVariant.B_noexpl;

    public bool CanPlayerDeny() => CurrentVariant == IDFATestVariant.C_choice;

    public bool IsAuthorized() => false;

    public bool IsDenied() => false;

    public override JsonObject Serialize()
    {
        var json = base.Serialize();
        json["IsShownOnStart"] = IsShownOnStart;
        json["IsShownWithInvolvement"] = IsShownWithInvolvement;
        return json;
    }

    public override void Deserialize(JsonObject json)
    {
        base.Deserialize(json);
        IsShownOnStart = json.GetBool("IsShownOnStart");
        IsShownWithInvolvement = json.GetBool("IsShownWithInvolvement");
    }

    protected override void CheckForEnable() => Enabled = GameSwitches.Current.IsIPhone;

    private bool NeedDenyButton() => CanPlayerDeny();

    private void SendRequest()
    {
        var group = CurrentVariant.ToString();
        // Only an authorisation adds a second report; after any other status "show" stays the last
        // one.
        IDFAChecker.Prompt.RequestAuthorization(status =>
        {
            if (status == TrackingAuthorizationStatus.AUTHORIZED)
            {
                AnalyticsManager.Instance.SendIDFAAccepted(group, "accept", _sessionNumber);
            }
        });
        // The answer handler reads this field when it runs, so a later answer is reported under
        // the session stored here.
        _sessionNumber = ProfileManager.Instance.SessionNumber;
        AnalyticsManager.Instance.SendIDFAAccepted(group, "show", _sessionNumber);
    }
}
