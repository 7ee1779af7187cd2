namespace Zarvenix.Game.Config;

/// <summary>Settings of the run log.</summary>
public sealed class GameLogConfig : AbstractGameConfig<GameLogConfig>
{
    /// <summary>How many files each log folder may hold after pruning plus this launch's file.</summary>
    public int logsCount = 10;

    public bool logTime = true;

    /// <summary>The prefix of every run-log file name.</summary>
    public string fileName = "log";

    public bool useAbsolutePath;

    public string absolutePath = string.Empty;

    /// <summary>The most one run's file may hold, in bytes; past it the file gets one last line and no more.</summary>
    public long maxFileBytes = 16L * 1024 * 1024;
}
