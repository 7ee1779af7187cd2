using Zarvenix.Desktop.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Ui;

namespace Zarvenix.Desktop.Tests.Support;

/// <summary>A fresh engine, data folder and log per test.</summary>
public abstract class HostTest : IDisposable
{
    private readonly TempFolder _data = new();

    protected HostTest()
    {
        ShotBatches.Prefetch();
        AppPaths.Configure(_data.Path);
        Preferences.Reset(Path.Combine(_data.Path, Preferences.FileName));
        EngineLoop.Reset();
        SpriteCatalog.Clear();
        StartScenes.Reset();

        // The gallery's window entries open windows through the game's window manager; a world an
        // earlier entry started is not the features' world any more.
        WindowsController.DropInstance();
        Zarvenix.Game.Features.FeatureWorld.Reset();
        EngineLog.SetSink((level, line) =>
        {
            lock (Log)
            {
                Log.Add((level, line));
            }
        });
    }

    protected List<(LogLevel Level, string Line)> Log { get; } = [];

    public void Dispose()
    {
        EngineLoop.Reset();
        SpriteCatalog.Clear();
        StartScenes.Reset();
        WindowsController.DropInstance();
        EngineLog.SetSink(null);
        Preferences.Reset();
        AppPaths.Reset();
        _data.Dispose();
        GC.SuppressFinalize(this);
    }
}
