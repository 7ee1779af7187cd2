using Zarvenix.Desktop.Gallery;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Desktop;

public static class Program
{
    private const string Tag = "Desktop";

    /// <summary>0: ran and exited normally; 1: failed at run time; 2: bad command line.</summary>
    public static int Main(string[] args)
    {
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
            foreach (var start in StartScenes.All)
            {
                var mark = start.Name == StartScenes.DefaultName ? " (default)" : string.Empty;
                Console.WriteLine($"  {start.Name,-18}{start.Description}{mark}");
            }

            Console.WriteLine("Gallery entries (--scene gallery:NAME):");
            foreach (var entry in GalleryScene.Entries)
            {
                Console.WriteLine($"  {entry.Name,-24}{entry.Description}");
            }

            return 0;
        }

        try
        {
            AppPaths.Configure(options.DataDir);
            EngineLog.Info(Tag, $"Data folder: {AppPaths.PersistentDataPath}");
            GameSprites.RegisterAll();
            GameSounds.EnsureRegistered();
            return options.Headless ? HeadlessHost.Run(options) : new WindowHost(options).Run();
        }
        catch (Exception e)
        {
            EngineLog.Exception(Tag, "The program stopped on an error", e);
            return 1;
        }
    }
}
