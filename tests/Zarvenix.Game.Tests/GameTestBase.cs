/*
 * Builds an isolated world for each test: a fresh folder tree under the temp folder, reset game
 * statics, paths and preferences pointed into that tree, and a log sink that collects lines in
 * memory. The constructor does this before a derived class's constructor body runs, so derived
 * setup can already write files and use the game's instances. Dispose resets the statics again,
 * removes the sink and deletes the tree.
 */
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;

namespace Zarvenix.Game.Tests;

/// <summary>Gives each test its own data and built-in folders and fresh single instances.</summary>
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase()
    {
        // The new GUID keeps test runs from sharing a folder, even when several processes use the
        // same temp folder.
        Root = Path.Combine(Path.GetTempPath(), "zarvenix-tests", Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(Root, "data-home");
        BuiltInDir = Path.Combine(Root, "builtin");
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(Path.Combine(BuiltInDir, AbstractGameConfig.ConfigFolder));
        // The reset comes first, so the paths, preferences and sink set below are put on top of
        // clean state instead of being exposed to it.
        TestState.ResetAll();
        AppPaths.Configure(DataDir, BuiltInDir);
        Preferences.Reset(Path.Combine(DataDir, "prefs.json"));
        EngineLog.SetSink(CaptureSink);
    }

    protected string Root { get; }

    protected string DataDir { get; }

    protected string BuiltInDir { get; }

    protected List<(LogLevel Level, string Message)> Logged { get; } = new();

    /// <summary>Takes the log lines again after a part of the game put its own writer in.</summary>
    protected void CaptureLogs() => EngineLog.SetSink(CaptureSink);

    /// <summary>
    /// The match is ordinal: case counts, and the text may stand anywhere in a line of any level.
    /// </summary>
    protected bool LoggedContaining(string text) => Logged.Exists(l => l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Writes a configuration asset file into the test's built-in folder.</summary>
    protected void WriteConfig(string typeName, string json) =>
        File.WriteAllText(Path.Combine(BuiltInDir, AbstractGameConfig.ConfigFolder, typeName + ".json"), json);

    protected void WriteBuiltIn(string relative, string text)
    {
        var path = Path.Combine(BuiltInDir, relative);
        // The relative path may contain subfolders, such as balance/balance.json, and WriteAllText
        // does not create missing folders.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public virtual void Dispose()
    {
        TestState.ResetAll();
        EngineLog.SetSink(null);
        // Clean-up is best effort: a file still held open or a denied delete leaves the folder
        // behind but does not fail the test.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        GC.SuppressFinalize(this);
    }

    private void CaptureSink(LogLevel level, string message)
    {
        // List is not built for concurrent writers, so the lock keeps lines logged from several
        // threads from corrupting it.
        lock (Logged)
        {
            Logged.Add((level, message));
        }
    }
}
