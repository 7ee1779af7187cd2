using Zarvenix.Engine.Device;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Variants;

/// <summary>"Balance_3": which balance document this installation and version use.</summary>
public sealed class BalanceBehavior : GameBehavior<BalanceVariant>
{
    public const string BehaviorName = "Balance_3";

    public BalanceBehavior()
        : base(BehaviorName)
    {
    }

    /// <summary>The balance document's file name, or none (the built-in one is used).</summary>
    public string? BalanceFileName { get; private set; }

    protected override void CheckForEnable()
    {
        Enabled = true;
        if (Params == null)
        {
            return;
        }

        var version = DeviceInfo.ApplicationVersion;
        BalanceFileName = VersionedFileName.CalculateFileName(Params, version);
        if (BalanceFileName != null)
        {
            GameLogger.Log(nameof(BalanceBehavior), version + ": " + BalanceFileName);
        }
        else
        {
            GameLogger.LogError(nameof(BalanceBehavior), "Not found balance file for version: " + version);
        }
    }
}
