using Zarvenix.Desktop.Gallery;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Desktop;

public static class Program
{
    private const string Tag = "Desktop";

    /// <summary>The runtime's record of the methods a start compiled, in the data folder.</summary>
    public const string JitProfileFile = "startup.jitprofile";

    /// <summary>
    /// 0: ran and exited normally; 1: failed at run time (no display or OpenGL, the data folder
    /// in use by another game, an error); 2: bad command line (an unknown --scene included).
    /// </summary>
    public static int Main(string[] args)
    {
        NativeHeap.Configure();
        if (!HostOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Zarvenix: {error}");
            Console.Error.WriteLine("Run with --help for the options.");
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            BuiltInStartScenes.EnsureRegistered();
            Console.WriteLine("Start scenes (--scene):");
            foreach (var line in HelpListing.Lines(StartScenes.All.Select(s => (s.Name, s.Description + (s.Name == StartScenes.DefaultName ? " (default)" : string.Empty)))))
            {
                Console.WriteLine(line);
            }

            Console.WriteLine("Gallery entries (--scene gallery:NAME):");
            foreach (var line in HelpListing.Lines(GalleryScene.Entries.Select(e => (e.Name, e.Description)), minimumColumn: 24))
            {
                Console.WriteLine(line);
            }

            return 0;
        }

        // A bad start name is a bad command line: refused before anything touches the data folder.
        BuiltInStartScenes.EnsureRegistered();
        if (!StartScenes.TryGet(options.Scene, out _))
        {
            var known = string.Join(", ", StartScenes.All.Select(s => s.Name));
            Console.Error.WriteLine($"Zarvenix: unknown scene \"{options.Scene}\" (known: {known})");
            return 2;
        }

        if (options.ScreenshotList != null)
        {
            if (!ScreenshotBatch.TryRead(options.ScreenshotList, options.Frames ?? HostOptions.DefaultScreenshotFrames, out var shots, out var listError))
            {
                Console.Error.WriteLine($"Zarvenix: {listError}");
                return 2;
            }

            options.BatchShots = shots;
        }

        EngineLog.ConsoleVerbose = options.Verbose;
        if (!options.Headless && !options.ShowHelp)
        {
            // The display is probed on a worker while the data folder, the art and the sounds are set up.
            WindowLoss.InstallDisplayLossHandler();
            DisplayProbe.StartEarly(DisplayProbe.DefaultGlLibraries);
        }

        try
        {
            AppPaths.Configure(options.DataDir);
            var folder = AppPaths.PersistentDataPath;
            using var folderLock = DataFolderLock.TryAcquire(folder, out var outcome);
            if (outcome == DataFolderLock.Outcome.HeldElsewhere)
            {
                Console.Error.WriteLine($"Zarvenix is already running with this data folder: {folder}");
                return 1;
            }

            EngineLog.Notice(Tag, $"Data folder: {folder}");
            if (AppPaths.CheckWritable() is { } why)
            {
                AppPaths.DataFolderWritable = false;
                EngineLog.Error(Tag, $"Data folder is not writable: {folder} ({why}); progress will not be saved");
            }
            else
            {
                // The methods the last start compiled are compiled again on workers from the
                // start on, ahead of the frame thread's first call (the runtime's multicore JIT).
                System.Runtime.ProfileOptimization.SetProfileRoot(folder);
                System.Runtime.ProfileOptimization.StartProfile(JitProfileFile);
            }

            // The configuration readers are made on a worker while the window opens.
            _ = Zarvenix.Game.Config.AbstractGameConfig.PrepareReaders();
            _ = Zarvenix.Game.Variants.BehaviorsManager.PrepareSwitches();
            Zarvenix.Game.Startup.GameSwitches.Current.DeveloperTools = options.DeveloperTools;
            GameSprites.RegisterAll();
            GameSounds.EnsureRegistered();
            _ = Zarvenix.Game.Ui.SoundsController.PrepareStartSounds();

            // Stores write their files off the frame thread; every one is on disk before the process ends.
            SavesController.BackgroundWrites = true;
            var code = options.Headless ? HeadlessHost.Run(options) : new WindowHost(options).Run();
            SavesController.FlushWrites();
            return code;
        }
        catch (Exception e)
        {
            EngineLog.Exception(Tag, "The program stopped on an error", e);
            return 1;
        }
    }
}
