namespace Zarvenix.Engine.Storage;

/// <summary>
/// Where the application keeps its files: the persistent data folder (saves, logs,
/// preferences, downloaded copies) and the built-in files folder shipped beside the executable.
/// </summary>
public static class AppPaths
{
    /// <summary>Environment variable that overrides the data folder (the host's --data-dir wins over it).</summary>
    public const string DataDirVariable = "ZARVENIX_DATA_DIR";

    public const string ApplicationFolderName = "Zarvenix";

    public const string BuiltInFolderName = "builtin";

    private static string? _persistentDataPath;
    private static string? _builtInFilesPath;

    public const string WriteCheckFileName = "zarvenix.write-check";

    /// <summary>
    /// Whether the data folder takes writes. The desktop host checks it once at start
    /// (<see cref="CheckWritable"/>); when it does not, the game plays on without storing anything
    /// instead of failing at every store.
    /// </summary>
    public static bool DataFolderWritable { get; set; } = true;

    /// <summary>The persistent data folder; created on first use (a folder that cannot be made is left to the callers' own file errors).</summary>
    public static string PersistentDataPath
    {
        get
        {
            _persistentDataPath ??= DefaultDataDirectory();
            try
            {
                Directory.CreateDirectory(_persistentDataPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Reported once by the start-up check; every read and write below handles its own error.
            }

            return _persistentDataPath;
        }
    }

    /// <summary>Writes and removes a small file in the data folder; null when that works, else why not.</summary>
    public static string? CheckWritable()
    {
        var folder = PersistentDataPath;
        var probe = Path.Combine(folder, WriteCheckFileName);
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>The folder of files built into the application.</summary>
    public static string BuiltInFilesPath => _builtInFilesPath ??= Path.Combine(AppContext.BaseDirectory, BuiltInFolderName);

    /// <summary>Sets the folders; a null leaves that folder at its default.</summary>
    public static void Configure(string? dataDirectory = null, string? builtInFilesDirectory = null)
    {
        if (dataDirectory != null)
        {
            _persistentDataPath = Path.GetFullPath(dataDirectory);
        }

        if (builtInFilesDirectory != null)
        {
            _builtInFilesPath = Path.GetFullPath(builtInFilesDirectory);
        }
    }

    /// <summary>Forgets configured folders (tests).</summary>
    public static void Reset()
    {
        _persistentDataPath = null;
        _builtInFilesPath = null;
        DataFolderWritable = true;
    }

    /// <summary>The environment override, else the XDG data home's application folder.</summary>
    public static string DefaultDataDirectory()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home))
            {
                home = Path.GetTempPath();
            }

            xdg = Path.Combine(home, ".local", "share");
        }

        return Path.Combine(xdg, ApplicationFolderName);
    }
}
