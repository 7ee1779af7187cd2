/*
 * Puts the engine's static state back to a known start around a test: xUnit builds a new instance
 * for each test, so the constructor resets and Dispose undoes. Derived tests move time through
 * Runner and read failures through Errors. The log sink and Errors lock the same list, so lines
 * may arrive from another thread.
 */
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Storage;

namespace Zarvenix.Engine.Tests.Support;

/// <summary>Gives each test a fresh engine, a temporary preferences file and a captured log.</summary>
public abstract class EngineTest : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zarvenix-engine-").FullName;

    protected EngineTest()
    {
        Preferences.Reset(Path.Combine(_folder, Preferences.FileName));
        EngineLoop.Reset();
        SortingLayers.Reset();
        EffectStyle.Reset();
        EngineLog.SetSink((level, line) =>
        {
            lock (Log)
            {
                Log.Add((level, line));
            }
        });
        Runner = new HeadlessRunner();
    }

    protected List<(LogLevel Level, string Line)> Log { get; } = [];

    protected HeadlessRunner Runner { get; }

    protected IEnumerable<string> Errors
    {
        get
        {
            lock (Log)
            {
                // Copied with ToArray inside the lock, because a lazy query would run after the
                // lock was released.
                return Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Line).ToArray();
            }
        }
    }

    public void Dispose()
    {
        Cleanup();
        EngineLoop.Reset();
        EffectStyle.Reset();
        EngineLog.SetSink(null);
        // Lets go of the temporary preferences path before the folder under it is deleted.
        Preferences.Reset();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>Per-test cleanup that runs before the engine is reset.</summary>
    protected virtual void Cleanup()
    {
    }
}
