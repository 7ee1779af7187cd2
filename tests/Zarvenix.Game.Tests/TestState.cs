using Zarvenix.Engine.Device;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;

namespace Zarvenix.Game.Tests;

/// <summary>Puts every single instance and static switch of the game back to its start.</summary>
public static class TestState
{
    public static void ResetAll()
    {
        GameLogManager.ResetInstance();
        ServerTime.ResetInstance();
        EncryptingManager.Reset();
        AbstractGameConfig.UnloadAll();
        BuildSettings.Reset();
        GameDispatcher.Reset();
        GameTerms.Reset();
        CrashReportLog.Reset();
        DeviceInfo.Reset();
        AppPaths.Reset();
        Preferences.Reset();
    }
}
