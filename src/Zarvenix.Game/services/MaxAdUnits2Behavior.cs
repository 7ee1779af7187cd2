using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services.Ads;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Services;

/// <summary>
/// "MaxAdUnits_2": which rewarded and interstitial ad units the advertising provider loads. The
/// variant's parameters hold "android" and "ios" objects with "rewarded" and "interstitial";
/// <c>Variant_3</c> on Android asks the mediation service for the rewarded unit.
/// </summary>
public sealed class MaxAdUnits2Behavior : GameBehavior<MaxAdUnits2Variant>
{
    public const string BehaviorName = "MaxAdUnits_2";

    private bool _configured;
    private Action<string, string>? _setAdUnitsDelegate;

    public MaxAdUnits2Behavior()
        : base(BehaviorName)
    {
    }

    public string RewardedId { get; private set; } = string.Empty;

    public string InterstitialId { get; private set; } = string.Empty;

    /// <summary>Keeps the hand-over target and, once the variant is known, hands the ad units over.</summary>
    public void Process(Action<string, string> target)
    {
        _setAdUnitsDelegate = target;
        if (_configured)
        {
            SetAdUnits();
        }
    }

    protected override void CheckForEnable()
    {
        _configured = true;
        Enabled = CurrentVariant != MaxAdUnits2Variant.Variant_1;
        if (_setAdUnitsDelegate != null)
        {
            SetAdUnits();
        }
    }

    private void SetAdUnits()
    {
        if (Params == null)
        {
            GameLogger.LogPlainError("[MaxAdUnits2Behavior] Params is not set!");
            return;
        }

        var android = GameSwitches.Current.IsAndroid;
        var units = Params.GetObject(android ? "android" : "ios") ?? new System.Text.Json.Nodes.JsonObject();
        var target = _setAdUnitsDelegate;
        if (CurrentVariant == MaxAdUnits2Variant.Variant_3 && android)
        {
            InterstitialId = units.GetString("interstitial");
            Mediation.Instance.Init(() =>
            {
                RewardedId = Mediation.GetUnitId();
                target?.Invoke(RewardedId, InterstitialId);
            });
            return;
        }

        RewardedId = units.GetString("rewarded");
        InterstitialId = units.GetString("interstitial");
        target?.Invoke(RewardedId, InterstitialId);
    }
}
