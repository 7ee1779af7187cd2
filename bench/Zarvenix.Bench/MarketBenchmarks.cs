/*
 * Measures the guard posts and the market in a small fixed world. Setup runs once and leaves
 * shared global state behind: an empty save, the balance, a BenchWorld installed as
 * MarketWorld.Current, activated guards and a window container. TickEveryPost and ThreeMarketLists
 * only call into that state, while OpenShopToFirstFrame also clears up after itself by destroying
 * the window it showed. BenchWorld answers queries with constants and ignores commands, so nothing
 * it reports changes between calls.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Storage;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Bench;

/// <summary>
/// The market and the guards: a frame's tick of every post of four locations with their views
/// (all posted), a location's three market lists, and opening the shop headless to its first
/// frame (without the save the window manager stores on every opening).
/// </summary>
public class MarketBenchmarks
{
    private HeadlessRunner _runner = null!;
    private BenchWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.SetSink((_, _) => { });
        GameServices.DropAll();
        var folder = Path.Combine(Path.GetTempPath(), "zarvenix-bench-" + Guid.NewGuid().ToString("N"));
        AppPaths.Configure(folder, Path.Combine(AppContext.BaseDirectory, "builtin"));
        _runner = new HeadlessRunner(540, 960);
        ServerTime.Instance!.Init();
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
        MarketSampleBalance.EnsureLoaded();
        MarketSamples.EnsureTerms();
        // The constructor builds the post views, so the world exists and is installed before the
        // loop below activates guards by location and post number.
        _world = new BenchWorld();
        MarketWorld.Current = _world;
        // These ids must match the keys BenchWorld fills in _posts; an id missing there has an
        // empty post list.
        foreach (var id in new[] { 0, 1, 2, 3 })
        {
            for (var post = 0; post < GuardPosts.PostsPerLocation; post++)
            {
                GuardPosts.ActivateGuard(id, post, GuardId.Basic, false);
            }
        }

        UpgradeManager.Instance.Storage.Init();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        WindowsController.CreateContainer().Init();
        SavesController.Instance.AllowCollectSave = false;
    }

    [Benchmark]
    public void TickEveryPost() => GuardPosts.TickAll();

    [Benchmark]
    public int ThreeMarketLists()
    {
        var market = UpgradeManager.Instance;
        // The summed count is returned so that BenchmarkDotNet consumes it and the three calls
        // cannot be optimised away.
        return market.GetActualUpgrades(LocationType.Normal, LocationId.Normal1, ResourceType.Gold).Count
            + market.GetActualUpgrades(LocationType.Normal, LocationId.Normal1, ResourceType.Seeds).Count
            + market.GetActualUpgrades(LocationType.Normal, LocationId.Normal1, ResourceType.Gems).Count;
    }

    [Benchmark]
    public void OpenShopToFirstFrame()
    {
        var manager = WindowsController.Instance;
        var shop = manager.Show<UpgradesWindow>();
        _runner.Step();
        manager.HideAll();
        // Destroyed rather than left hidden, so the next call cannot reuse this window. The step
        // inside DestroyNow is timed too, which makes two engine frames per call.
        DestroyNow(shop);
    }

    private void DestroyNow(BaseWindow window)
    {
        EngineObject.DestroyImmediate(window.GameObject);
        _runner.Step();
    }

    /// <summary>Four locations of two posts and nine built slots each.</summary>
    private sealed class BenchWorld : IMarketWorld
    {
        private readonly Dictionary<int, List<GuardController>> _posts = new();

        public BenchWorld()
        {
            var root = new GameObject("Posts", new RectTransform(), null);
            foreach (var id in new[] { 0, 1, 2, 3 })
            {
                // Posts are spaced wider than their size: post 1 of location 2 sits at (300, 800),
                // and a 260 by 360 view leaves a gap of 40 both ways. ToList builds the views
                // once; a lazy query would build new ones at each enumeration.
                _posts[id] = Enumerable.Range(0, GuardPosts.PostsPerLocation)
                    .Select(i => GuardView.BuildPost(root.Transform, id, i, new Vector2(i * 300, id * 400), new Vector2(260, 360)))
                    .ToList();
            }
        }

        public int CurrentLocationId => 0;

        public LocationType CurrentLocationType => LocationType.Normal;

        public bool IsEventActive => false;

        public bool IsOtherNormalLocationAvailable => true;

        /// <summary>
        /// Locations 0 to 2 are the normal ones, and any other type gets location 3, so both
        /// branches return ids that have posts.
        /// </summary>
        public IReadOnlyList<int> GetLocationIds(LocationType type) => type == LocationType.Normal ? [0, 1, 2] : [3];

        /// <summary>
        /// An unknown location id gives an empty list instead of throwing.
        /// </summary>
        public IReadOnlyList<GuardController> GetGuardPosts(int locationId) => _posts.TryGetValue(locationId, out var p) ? p : Array.Empty<GuardController>();

        /// <summary>
        /// Every slot counts as built, whatever the arguments.
        /// </summary>
        public bool IsSlotEmpty(LocationType type, LocationId location, int slotNumber) => false;

        public void RecalculateSlots(LocationType type)
        {
        }

        public void CheckGuardsFX()
        {
        }

        public void OnBuyUpgrade(MarketUpgradeBalance row)
        {
        }

        public void DumpAllGold(LocationType type)
        {
        }

        public void ApplyTimeTravel(LocationType type, int seconds)
        {
        }

        public InfInt GetTotalIncomePerTime(LocationType type, int seconds) => InfInt.Zero;

        public InfInt GetPossibleTotalIncomePerTime(LocationType type, int seconds, MarketUpgradeBalance row) => InfInt.Zero;

        public string ModifyLocalizationTermByCurrentLocation(string term) => term;
    }
}
