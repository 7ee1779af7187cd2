/*
 * Checks how configuration assets are loaded, defaulted and read. Most tests write a JSON asset
 * with WriteConfig, then touch the config's Instance, which loads the asset on first use and keeps
 * it; a file written or a switch set after that does not reach the loaded object by itself. One
 * test points AppPaths at the shipped assets instead. GameSwitches.Current holds state that the
 * configs consult, such as the editor flag, the store variant and the random source for sounds, so
 * tests set it before the call it should affect.
 */
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.Tests.Config;

public class ConfigTests : GameTestBase
{
    /// <summary>
    /// Expects the shipped assets in a "builtin" folder beside the test binaries, so the build has
    /// to place them there.
    /// </summary>
    private static readonly string ShippedBuiltIn = Path.Combine(AppContext.BaseDirectory, "builtin");

    [Fact]
    public void Shipped_assets_load_with_valid_settings()
    {
        // The folder is set before the first Instance call, because an asset that is already
        // loaded would not be read again.
        AppPaths.Configure(builtInFilesDirectory: ShippedBuiltIn);
        var game = GameConfig.Instance;
        Assert.False(LoggedContaining("could not be read"));
        Assert.False(LoggedContaining("not found"));
        EncryptingManager.ValidKey(game.EncryptingKey);
        Assert.NotEmpty(game.specialOffersSettings);
        Assert.Equal(new InfInt(1_000_000), game.gameplayCrop.GoldForOneSeed);
        Assert.Equal(OkApplicationType.Prod, BuildConfig.Instance.webOK.applicationType);
        // The analytics value is a set of flags compared as a whole, so an extra service fails the
        // test just as a missing one does.
        Assert.Equal(AnalyticsType.AppsFlyer | AnalyticsType.DevToDev | AnalyticsType.Facebook | AnalyticsType.Firebase, BuildConfig.Instance.analyticsSettings.usingAnalytics);
        Assert.False(string.IsNullOrEmpty(BuildConfig.Instance.appsFlyer.devKey));
        Assert.Equal(10, GameLogConfig.Instance.logsCount);
        Assert.NotNull(SoundsConfig.Instance.GetRandomPlantClick());
        Assert.Equal("BoxIconGuard", SpriteConfig.Instance.GetBoxSprite(BoxType.Guard));
        Assert.Equal("TutorGoalCollect", TutorialQuestsConfig.Instance.GetQuestSprite(TutorialQuestType.CollectGold));
        Assert.Equal("decor_newyear", WindowPrefabs.Instance.GetDecorPrefab(DecorType.NewYear));
        // The configs touched since the first check load on first use, so the log is searched
        // again to cover them too.
        Assert.False(LoggedContaining("could not be read"));
    }

    [Fact]
    public void An_asset_loads_once_and_init_resets_the_developer_switches()
    {
        // The file sets each switch to the opposite of what Init leaves, so the assertions show
        // that Init overrides the file and a developer setting left in an asset has no effect.
        WriteConfig("GameConfig", "{\"IsTutorialSkipped\":true,\"IsAllContentUnlocked\":true,\"IsDebugInfoShow\":true,\"IsAdsEnabled\":false}");
        var first = GameConfig.Instance;
        Assert.False(first.IsTutorialSkipped);
        Assert.False(first.IsAllContentUnlocked);
        Assert.False(first.IsDebugInfoShow);
        Assert.True(first.IsAdsEnabled);
        first.IsTutorialSkipped = true;
        // The new file is not read, because the loaded object is kept; Instance returns the same
        // object with its changed switch.
        WriteConfig("GameConfig", "{\"waitWindowTimer\":99}");
        Assert.Same(first, GameConfig.Instance);
        Assert.True(GameConfig.Instance.IsTutorialSkipped); // Init did not run again
        first.Init(); // the loading sequence's explicit call
        Assert.False(first.IsTutorialSkipped);
    }

    [Fact]
    public void In_the_editor_ads_are_off()
    {
        // Init decides on ads when the config loads, so the editor flag has to be set before the
        // first Instance call.
        GameSwitches.Current.IsEditor = true;
        Assert.False(GameConfig.Instance.IsAdsEnabled);
    }

    /// <summary>
    /// The cases are no file, broken JSON, an array instead of an object, a field of the wrong type
    /// and a JSON null.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"waitWindowTimer\":\"many\"}")]
    [InlineData("null")]
    public void A_missing_or_broken_asset_gives_the_defaults_with_a_log_line(string? json)
    {
        if (json != null)
        {
            WriteConfig("GameConfig", json);
        }

        var config = GameConfig.Instance;
        // The default of 15 shows that the config is usable after a failed load; the log line is
        // the sign that its asset was not applied.
        Assert.Equal(15, config.waitWindowTimer);
        Assert.False(string.IsNullOrEmpty(config.EncryptingKey));
        Assert.Contains(Logged, l => l.Message.Contains("GameConfig", StringComparison.Ordinal));
    }

    [Fact]
    public void Font_lookup_takes_the_first_exact_name()
    {
        // Two entries share the name "Main", and the earlier one wins. The comparison is by exact
        // case, so "main" finds nothing and gives null.
        WriteConfig("GameConfig", "{\"fontsAssets\":[{\"fontName\":\"Main\",\"fontAsset\":\"a\"},{\"fontName\":\"Main\",\"fontAsset\":\"b\"}]}");
        Assert.Equal("a", GameConfig.Instance.GetFontMaterialAsset("Main")!.fontAsset);
        Assert.Null(GameConfig.Instance.GetFontMaterialAsset("main"));
    }

    [Fact]
    public void Settings_durations_and_caches()
    {
        // The plain numbers have different units: likes last for days, while the other times are
        // in hours, so an extra chance of 0.5 means 30 minutes.
        WriteConfig("GameConfig", """
            {"multiplyOnStart":{"_time":0},"likes":{"_duration":1},"progress":{"_goldForBanjoManSeeds":1500},
             "exclusiveSpecialOfferSettings":[{"_extraChanceTime":0.5}],"upgradesForAds":{"_adsTimer":3},
             "gameplayCrop":{"_delayTime":4,"_goldForOneSeedValue":{"v":"12.5"}}}
            """);
        var config = GameConfig.Instance;
        Assert.Equal(TimeSpan.Zero, config.multiplyOnStart.GetDiffTime());
        // This duration is worked out at each call, so a changed field takes effect at once.
        config.multiplyOnStart._time = 3;
        Assert.Equal(TimeSpan.FromHours(3), config.multiplyOnStart.GetDiffTime());
        Assert.Equal(TimeSpan.FromDays(1), config.likes.GetLikesDuration());
        Assert.Equal(new InfInt(1500), config.progress.GoldForBanjoManSeeds);
        config.progress._goldForBanjoManSeeds = 7;
        // The amount is converted on first read and then kept, so changing the raw field to 7
        // afterwards has no effect. The first read therefore has to come after the last change.
        Assert.Equal(new InfInt(1500), config.progress.GoldForBanjoManSeeds);
        Assert.Equal(TimeSpan.FromMinutes(30), config.exclusiveSpecialOfferSettings[0].GetExtraChanceTime());
        Assert.Equal(TimeSpan.FromHours(3), config.upgradesForAds.AdsTimer);
        Assert.Equal(TimeSpan.FromHours(4), config.gameplayCrop.GetCropDelayTime());
        Assert.Equal(InfInt.FromRaw(1205), config.gameplayCrop.GoldForOneSeed);
    }

    [Fact]
    public void Special_offer_ids_follow_the_store_variant()
    {
        var offer = new SpecialOfferSettings { prodInappID = "zarv_offer", iosInappId = "zarv_offer_ios" };
        Assert.Equal("zarv_offer", offer.ProdInappId);
        // The switch is a function asked at each read, so the same offer object changes its ids at
        // once; the suffix is added in the getter and the stored ids stay as they are.
        GameSwitches.Current.DifferentInAppsEnabled = () => true;
        try
        {
            Assert.Equal("zarv_offer_for_ab", offer.ProdInappId);
            Assert.Equal("zarv_offer_ios_for_ab", offer.IosInappId);
        }
        finally
        {
            // The switch is not part of the offer, so it is put back even when an assertion fails,
            // or the variant ids could leak into later checks.
            GameSwitches.Current.DifferentInAppsEnabled = () => false;
        }
    }

    [Fact]
    public void Sprite_catalogue_lookups()
    {
        WriteConfig("SpriteConfig", """
            {"boxIcons":["b0","b1","b2","b3","b4","b5"],"_languages":["flag_en"],
             "upgradeHoverIcons":[{"type":"AutoClick","icon":"first"},{"type":"AutoClick","icon":"second"}]}
            """);
        var sprites = SpriteConfig.Instance;
        Assert.Equal("b4", sprites.GetBoxSprite(BoxType.Guard));
        // Unknown has an icon of its own, so a box with an unreadable kind can still be drawn.
        Assert.Equal("b2", sprites.GetBoxSprite(BoxType.Unknown));
        Assert.Equal("b3", sprites.GetBoxSprite(BoxType.Open));
        // For a repeated type the last entry wins, the reverse of the font lookup, so the order of
        // entries in the asset matters.
        Assert.Equal("second", sprites.GetUpgradeHoverIcon(UpgradeType.AutoClick));
        Assert.Null(sprites.GetUpgradeHoverIcon(UpgradeType.SpeedUp));
        Assert.Equal("flag_en", sprites.GetLanguageFlag("flag_en"));
        Assert.Null(sprites.GetLanguageFlag("flag_xx"));
        // Prices in real money have no icon of their own here and share the gold one.
        Assert.Equal(sprites.priceIcons.gold, sprites.priceIcons.GetSpriteForResource(ResourceType.Real));
        Assert.Equal(sprites.priceIcons.seeds, sprites.priceIcons.GetSpriteForResource(ResourceType.Seeds));
    }

    [Fact]
    public void Sound_picks_cover_the_list_and_an_empty_list_gives_none()
    {
        WriteConfig("SoundsConfig", "{\"click\":{\"UIClicks\":[\"a\",\"b\"],\"slotClickPlant\":[]}}");
        var sounds = SoundsConfig.Instance;
        // The fixed seed makes the 50 picks repeatable, so the check that both sounds come up
        // cannot fail by chance.
        GameSwitches.Current.SoundPicker = new Random(3);
        var picked = Enumerable.Range(0, 50).Select(_ => sounds.GetRandomClickSound()).ToHashSet();
        Assert.Equal(new HashSet<string?> { "a", "b" }, picked);
        // An empty list gives null instead of an index error, so callers must accept having no
        // sound to play.
        Assert.Null(sounds.GetRandomPlantClick());
        GameSwitches.Current.SoundPicker = Random.Shared;
    }

    [Fact]
    public void Build_settings()
    {
        var web = new ConfigWebGLOK { OKProdSecret = "ps", OKProdPublic = "pp", OKQASecret = "qs", OKDevPublic = "dp" };
        // No type has been set yet, and the production keys come back. The argument chooses
        // between the secret key (true) and the public one (false).
        Assert.Equal("ps", web.GetApplicationKey(true));
        Assert.Equal("pp", web.GetApplicationKey(false));
        web.SetApplicationType(OkApplicationType.QA);
        Assert.Equal("qs", web.GetApplicationKey(true));
        web.SetApplicationType(OkApplicationType.Dev);
        Assert.Equal("dp", web.GetApplicationKey(false));
        // The value 9 is no defined type; it gives an empty key, not an exception and not the key
        // of the type set before.
        web.SetApplicationType((OkApplicationType)9);
        Assert.Equal(string.Empty, web.GetApplicationKey(true));
        Assert.StartsWith("android; ", BuildConfig.Instance.GetPlatformVersion());
        Assert.True(BuildSettings.isLive());
        Assert.False(BuildSettings.IsEditor);
    }

    [Fact]
    public void Window_prefab_lookup_logs_a_missing_decor()
    {
        // A decor without a prefab gives null, and the log has to name the decor so that the
        // missing entry can be found.
        Assert.Null(WindowPrefabs.Instance.GetDecorPrefab(DecorType.Valentine));
        Assert.True(LoggedContaining("Valentine"));
    }
}
