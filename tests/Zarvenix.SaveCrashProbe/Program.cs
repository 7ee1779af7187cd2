using System.Text.Json.Nodes;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;

namespace Zarvenix.SaveCrashProbe;

/// <summary>
/// Stores the save document in a loop until it is killed. Arguments: the data folder and the
/// built-in files folder; a third argument "background" hands the file writes to the save writer's worker,
/// "store" buys gem packs in a loop instead (see
/// <see cref="StoreProbe"/>). Writes "ready {version}" to probe-ready.txt in the data folder once the stored document has been read.
/// </summary>
public static class Program
{
    public const string ReadyFileName = "probe-ready.txt";

    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: Zarvenix.SaveCrashProbe <data-dir> <builtin-dir>");
            return 2;
        }

        EngineLog.SetSink((_, _) => { });
        AppPaths.Configure(args[0], args[1]);
        if (args.Length >= 3 && args[2] == "store")
        {
            return StoreProbe.Run(args[0]);
        }

        // "background": stores hand their file writes to the save writer's worker, as the game does.
        SavesController.BackgroundWrites = args.Length >= 3 && args[2] == "background";
        var controller = SavesController.Instance;
        controller.Initialize();
        var ballast = new Ballast();
        ballast.Init();
        controller.AllowCollectSave = true;
        File.WriteAllText(Path.Combine(args[0], ReadyFileName), "ready " + controller.LoadedSave!.Version);
        if (SavesController.BackgroundWrites)
        {
            // One store on disk before the loop, as a purchase makes it; the rest go to the worker,
            // whose first write in a fresh process may outlast a kill that comes early.
            ballast.Counter++;
            controller.CollectAndStoreSaveNow();
        }

        while (true)
        {
            ballast.Counter++;
            controller.CollectAndStoreSave();
        }
    }

    /// <summary>A section of some size, so a write takes a while.</summary>
    private sealed class Ballast : SaveManager
    {
        public Ballast()
            : base("ballast")
        {
        }

        public int Counter { get; set; }

        public override JsonObject Serialize()
        {
            var rows = new JsonArray();
            for (var i = 0; i < 300; i++)
            {
                rows.Add(new JsonObject { ["id"] = i, ["gold"] = new InfInt(Counter * 1000L + i).Serialize(), ["name"] = "slot-" + i });
            }

            return new JsonObject { ["counter"] = Counter, ["rows"] = rows };
        }

        public override void Deserialize(JsonObject json) => Counter = json.GetInt("counter");
    }
}
