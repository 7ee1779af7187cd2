using System.Text.Json.Serialization;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Config;

/// <summary>Gold thresholds of the progress steps.</summary>
public sealed class ProgressSettings
{
    /// <summary>Whole gold of the upgrade-mode step.</summary>
    public int _goldForUpgradeMode = 50;

    /// <summary>Whole gold of the market step.</summary>
    public int _goldForMarketRainLikes = 1500;

    /// <summary>Whole gold of the banjo step.</summary>
    public int _goldForBanjoManSeeds = 100000;

    public int SlotNumberForPuzzles = 3;

    private InfInt? _goldUpgradeMode;
    private InfInt? _goldMarketRainLikes;
    private InfInt? _goldBanjoManSeeds;

    // Each threshold is converted once and kept.
    [JsonIgnore]
    public InfInt GoldForUpgradeMode => _goldUpgradeMode ??= new InfInt(_goldForUpgradeMode);

    [JsonIgnore]
    public InfInt GoldForMarketRainLikes => _goldMarketRainLikes ??= new InfInt(_goldForMarketRainLikes);

    [JsonIgnore]
    public InfInt GoldForBanjoManSeeds => _goldBanjoManSeeds ??= new InfInt(_goldForBanjoManSeeds);
}
