using Zarvenix.Engine.Core;
using Zarvenix.Engine.Scenes;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Map;

/// <summary>
/// The locations map with sample data for the gallery ("gallery:map"): the sample venue's world with
/// every venue open, the first holding gold with two guards on duty, the second five, the third none,
/// and the Christmas tree waiting for its next gift.
/// </summary>
public static class MapSample
{
    /// <summary>The guards on duty the sample shows at the three venues.</summary>
    public static readonly int[] Guards = [2, 5, 0];

    public static void Build(Scene scene)
    {
        WorldSample.Build(scene, upgradeMode: false);
        new GameObject("MapSampleDirector").AddComponent<MapSampleDirector>();
    }

    /// <summary>The sample records: every configured venue open, gold growing with the venue, the sample's guards.</summary>
    public static IReadOnlyList<NormalLocationInfo> Infos()
    {
        var list = new List<NormalLocationInfo>();
        var entries = Config.LocationsConfig.Instance.normalLocations.list;
        for (var i = 0; i < entries.Count; i++)
        {
            var gold = new InfInt(125_000 * (long)Math.Pow(1000, i));
            list.Add(new NormalLocationInfo(entries[i].locationId, true, new LocationSessionInfoData(gold, Guards[i % Guards.Length])));
        }

        return list;
    }
}

/// <summary>Opens the map once the game controller has started, with the sample records.</summary>
public sealed class MapSampleDirector : Component
{
    private int _frames;

    protected override void Update()
    {
        _frames++;
        if (_frames != 4 || LocationsManager.Instance is not { } locations || locations.map is not { } map)
        {
            return;
        }

        ProfileManager.Instance.Progress = ProgressStep.ChangeLocation;
        map.infoSource = MapSample.Infos;
        foreach (var view in map.dailyBonuses)
        {
            view.overrideStateByDebugValue = true;
            view.debugState = DailyBonusState.ActiveAndWaitReward;
        }

        locations.ShowMap();
    }
}
