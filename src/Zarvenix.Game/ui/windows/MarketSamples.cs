using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The gallery's stand-in world for the market and guard windows: one normal location with two
/// posts (kept under a hidden object) and its first three slots built.
/// </summary>
public sealed class MarketSamples : IMarketWorld
{
    private readonly List<GuardController> _posts = new();

    public static MarketSamples Install()
    {
        if (MarketWorld.Current is MarketSamples existing)
        {
            return existing;
        }

        MarketSampleBalance.EnsureLoaded();
        EnsureTerms();
        Profile.ServerTime.Instance?.Init();
        if (!Features.CardsManager.Instance.IsInitialized)
        {
            Features.CardsManager.Instance.Init();
        }
        var sample = new MarketSamples();
        var root = new GameObject("SamplePosts", new RectTransform(), null);
        root.SetActive(false);
        for (var i = 0; i < GuardPosts.PostsPerLocation; i++)
        {
            sample._posts.Add(GuardView.BuildPost(root.Transform, 0, i, new Vector2(i * 300, 0), new Vector2(260, 360)));
        }

        MarketWorld.Current = sample;
        return sample;
    }

    /// <summary>The built-in term table when none is loaded (the gallery starts without the loading sequence).</summary>
    public static void EnsureTerms()
    {
        if (Engine.Localization.LocalizationManager.Terms.Count > 0)
        {
            return;
        }

        var path = Path.Combine(Engine.Storage.AppPaths.BuiltInFilesPath, "localization", "terms.csv");
        if (File.Exists(path))
        {
            Engine.Localization.LocalizationManager.ImportCsv(Engine.Storage.BoundedFile.ReadAllText(path, Engine.Storage.FileLimits.TermsTable));
            var language = Engine.Localization.LocalizationManager.HasLanguage(Engine.Device.DeviceInfo.SystemLanguage) ? Engine.Device.DeviceInfo.SystemLanguage : "English";
            Engine.Localization.LocalizationManager.SetLanguage(language);
        }
    }

    /// <summary>The market filled from the balance when it has not started (the gallery runs without the loading sequence).</summary>
    public static void EnsureMarket()
    {
        Install();
        var storage = UpgradeManager.Instance.Storage;
        if (!storage.Types.SelectMany(t => t.Currencies).SelectMany(c => c.Locations).Any(l => l.Upgrades.Count > 0))
        {
            storage.Init();
        }
    }

    /// <summary>Moves the sample posts under a shown parent at the given places (the gallery's main-scene entry).</summary>
    public void ShowPostsUnder(RectTransform parent, Vector2 first, Vector2 second, Vector2 size)
    {
        var places = new[] { first, second };
        for (var i = 0; i < _posts.Count && i < places.Length; i++)
        {
            var rect = (RectTransform)_posts[i].Transform;
            rect.SetParent(parent, worldPositionStays: false);
            rect.Place(new Vector2(0.5f, 0.5f), places[i], size);
        }
    }

    /// <summary>Post 0 of the sample location with a basic guard hired 35 minutes ago.</summary>
    public static GuardController PostedGuard()
    {
        var sample = Install();
        var post = sample._posts[0];
        if (post.Model.IsEmpty)
        {
            post.Activate(GuardId.Basic, false);
            if (!post.Model.IsEmpty)
            {
                post.Model.Rewind(TimeSpan.FromMinutes(35));
            }
        }

        return post;
    }

    public int CurrentLocationId => 0;

    public LocationType CurrentLocationType => LocationType.Normal;

    public bool IsEventActive => false;

    public bool IsOtherNormalLocationAvailable => false;

    public IReadOnlyList<int> GetLocationIds(LocationType type) => type == LocationType.Normal ? [0] : Array.Empty<int>();

    public IReadOnlyList<GuardController> GetGuardPosts(int locationId) => locationId == 0 ? _posts : Array.Empty<GuardController>();

    public bool IsSlotEmpty(LocationType type, LocationId location, int slotNumber) => !(type == LocationType.Normal && location == LocationId.Normal1 && slotNumber < 3);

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
