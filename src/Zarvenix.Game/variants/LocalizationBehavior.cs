/*
 * Resolves the localization file name for the running app version from the parameters of the
 * current variant, each time the base class re-derives its state.
 */
using Zarvenix.Engine.Device;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Variants;

/// <summary>"Localization": which remote terms table this installation and version use.</summary>
public sealed class LocalizationBehavior : GameBehavior<LocalizationVariant>
{
    public const string BehaviorName = "Localization";

    public LocalizationBehavior()
        : base(BehaviorName)
    {
    }

    public string? LocalizationFileName { get; private set; }

    protected override void CheckForEnable()
    {
        Enabled = true;
        // Without parameters the name found earlier, or null at first, stays in place.
        if (Params == null)
        {
            return;
        }

        var version = DeviceInfo.ApplicationVersion;
        // A version with no match overwrites an earlier name with null, so readers must handle
        // null.
        LocalizationFileName = VersionedFileName.CalculateFileName(Params, version);
        if (LocalizationFileName != null)
        {
            GameLogger.Log(nameof(LocalizationBehavior), version + ": " + LocalizationFileName);
        }
        else
        {
            GameLogger.LogError(nameof(LocalizationBehavior), "Not found localization file for version: " + version);
        }
    }
}
