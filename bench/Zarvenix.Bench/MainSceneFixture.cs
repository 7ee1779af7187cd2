using Zarvenix.Engine.Device;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Startup;
using Zarvenix.Game.World;

namespace Zarvenix.Bench;

/// <summary>
/// The main scene as the frame benchmarks measure it: the game started headless in a temp data
/// folder (quiet log, the update check passed, a clock the benchmark moves) until the loading
/// scene has gone, then slots built at the venues asked for.
/// </summary>
internal sealed class MainSceneFixture : IDisposable
{
    private readonly string _folder;
    private readonly bool _keepFolder;

    /// <summary>Starts in a fresh temp folder, or in <paramref name="folder"/>, which is then kept.</summary>
    public MainSceneFixture(string? folder = null)
    {
        EngineLog.SetSink((_, _) => { });
        _keepFolder = folder != null;
        _folder = folder ?? Path.Combine(Path.GetTempPath(), "zarvenix-bench-" + Guid.NewGuid().ToString("N"));
        AppPaths.Configure(_folder, Path.Combine(AppContext.BaseDirectory, "builtin"));
        Preferences.Reset(Path.Combine(_folder, "prefs.json"));
        DeviceInfo.TickCountMs = () => Ticks;
        GameSwitches.Current.UpdateCheck = callback => callback(ResultVersionValidation.CorrectVersion);
        Runner = new HeadlessRunner();
        GameScenes.Start();
        // Until the loading scene has come and gone: a game of an earlier fixture in the same
        // process (benchmarks run in process) is still there before the loading scene replaces it.
        var loadingSeen = false;
        for (var i = 0; i < 10_000; i++)
        {
            loadingSeen |= SceneManager.GetSceneByName(GameScenes.DownloadScene) != null;
            if (loadingSeen && GameControllerN.Exists && SceneManager.GetSceneByName(GameScenes.DownloadScene) == null)
            {
                break;
            }

            Runner.Step();
        }
    }

    public HeadlessRunner Runner { get; }

    /// <summary>The device clock the game reads, in milliseconds.</summary>
    public long Ticks { get; set; } = 10_000_000;

    /// <summary>
    /// Gives the player 10^<paramref name="goldExponent"/> gold and builds every slot of each venue
    /// (a simple card; auto-click on every <paramref name="autoClickEvery"/>th slot when above 0).
    /// Venues other than the first are started, then put away again.
    /// </summary>
    public void BuildSlots(int goldExponent, int venues, int autoClickEvery = 0)
    {
        var locations = LocationsManager.Instance!;
        UserResources.Instance.SetValue(ResourceType.Gold, new InfInt(System.Numerics.BigInteger.Pow(10, goldExponent)), true);
        foreach (var location in locations.NormalLocations.Take(venues))
        {
            location.GameObject.SetActive(true);
            for (var n = 0; n < LocationObject.SlotsCount; n++)
            {
                var slot = location.Slots[n];
                slot.Model!.CardData.SetForWorld(Zarvenix.Game.Balance.CardLevel.Simple, 0);
                locations.BuySlot(n, location.Id);
                if (autoClickEvery > 0 && n % autoClickEvery == 0)
                {
                    slot.Model.HasAutoClick = true;
                }
            }

            location.GameObject.SetActive(location.Id == 0);
        }
    }

    public void Dispose()
    {
        if (!_keepFolder)
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
