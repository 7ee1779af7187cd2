namespace Zarvenix.Game.Config;

/// <summary>Macro upgrade steps.</summary>
public sealed class MacroUpgradeSettings
{
    public int requiredLevelStep = 25;
    /// <summary>Parameter of the macro-upgrade fallback row.</summary>
    public int multiProfitParameter = 2;

    public float AutoClickDelay = 1f;
    public float BeforeAutoClickDelay = 1f;
}
