using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Config;

/// <summary>
/// Build switches. The game is live in every build; "in the editor" is a development setting
/// (off by default) under which files are read and written as plain text.
/// </summary>
public static class BuildSettings
{
    /// <summary>The development-editor switch (<see cref="GameSwitches.IsEditor"/>); off in every shipped build.</summary>
    public static bool IsEditor => GameSwitches.Current.IsEditor;

    public static bool isLive() => true;

    /// <summary>Whether files go through the file cipher.</summary>
    public static bool CipherFiles => !IsEditor && isLive();
}
