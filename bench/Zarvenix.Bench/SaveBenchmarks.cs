/*
 * Times saving with made-up sections in place of the game's managers. Setup points the storage at
 * a fresh temp folder, initialises the saves controller and then eight Section objects whose sizes
 * differ. CollectAndStoreSave runs the controller's whole path, while CollectAndEncode repeats the
 * collecting and encoding by hand, so the difference between the two shows the cost of storing.
 */
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;

namespace Zarvenix.Bench;

/// <summary>Collecting and storing a save document of a mid-game player (about 30 KB of JSON).</summary>
public class SaveBenchmarks
{
    private string _folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.SetSink((_, _) => { });
        _folder = Path.Combine(Path.GetTempPath(), "zarvenix-bench-" + Guid.NewGuid().ToString("N"));
        AppPaths.Configure(_folder, Path.Combine(AppContext.BaseDirectory, "builtin"));
        var controller = SavesController.Instance;
        controller.Initialize();
        // The numbers are groups, then rows per group: "slots" with 3 and 27 writes 81 records,
        // while "resources" with 5 and 0 writes five groups with empty row arrays.
        new Section("resources", 5, 0).Init();
        new Section("profile", 40, 0).Init();
        new Section("slots", 3, 27).Init();
        new Section("upgrades", 1, 60).Init();
        new Section("puzzles", 1, 40).Init();
        new Section("quests", 1, 6).Init();
        new Section("boxes", 1, 10).Init();
        new Section("behaviors", 1, 17).Init();
        controller.AllowCollectSave = true;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void CollectAndStoreSave() => SavesController.Instance.CollectAndStoreSave();

    /// <summary>The same work without the two flushed file writes: sections, JSON text and cipher.</summary>
    [Benchmark]
    public int CollectAndEncode()
    {
        var controller = SavesController.Instance;
        var document = controller.LoadedSave!;
        foreach (var manager in controller.Managers)
        {
            // Each section is serialised afresh on every call and set under its own name in the
            // loaded document, which must therefore not be null.
            document.SetSaveByName(manager.SaveName, manager.Serialize());
        }

        // Text comes first and the cipher works on its bytes. Returning the length gives
        // BenchmarkDotNet a result to consume.
        return Helper.EncodeFileUtf8(Helper.SerializeUtf8(document.GetDataObject())).Length;
    }

    /// <summary>A section of some money fields and rows of records.</summary>
    private sealed class Section : SaveManager
    {
        private readonly int _groups;
        private readonly int _rows;

        public Section(string name, int groups, int rows)
            : base(name)
        {
            _groups = groups;
            _rows = rows;
        }

        public override JsonObject Serialize()
        {
            var json = new JsonObject();
            for (var g = 0; g < _groups; g++)
            {
                // The L suffix keeps the product in 64 bits: the second group already reaches
                // 2,469,135,780, which is more than an int holds.
                var group = new JsonObject { ["gold"] = new InfInt(1_234_567_890L * (g + 1)).Serialize(), ["time"] = 1_766_000_000_000L + g };
                // Created anew for each group because a JsonNode can have only one parent.
                var rows = new JsonArray();
                for (var r = 0; r < _rows; r++)
                {
                    rows.Add(new JsonObject
                    {
                        ["id"] = r,
                        ["level"] = r * 3,
                        ["gold"] = new InfInt(98_765L * (r + 1)).Serialize(),
                        ["timestamp"] = 1_766_000_000_000L + r,
                        ["state"] = "Active",
                    });
                }

                group["rows"] = rows;
                json["g" + g] = group;
            }

            return json;
        }

        /// <summary>
        /// A section holds only its two sizes, set by the constructor, so there is nothing to
        /// restore.
        /// </summary>
        public override void Deserialize(JsonObject json)
        {
        }
    }
}
