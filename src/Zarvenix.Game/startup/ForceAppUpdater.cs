using Zarvenix.Engine.Device;
using Zarvenix.Game.Config;

namespace Zarvenix.Game.Startup;

/// <summary>Asks the publisher's update service whether this version may still be played.</summary>
public static class ForceAppUpdater
{
    /// <summary>The service's base address, ending with "/"; from the update-check settings.</summary>
    public static string ServerAddress => UpdateCheckConfig.Instance.GetServerAddress();

    public static void Validate(Action<ResultVersionValidation> callback)
    {
        var model = new RequestModel(DeviceInfo.BundleIdentifier, DeviceInfo.ApplicationVersion);
        new ProcessServerValidationRequest(ServerAddress, model).SendRequest(callback);
    }
}
