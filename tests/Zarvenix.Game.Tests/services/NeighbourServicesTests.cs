/*
 * Exercises the services around the core game: tutorial, social section, analytics, ads, sounds,
 * payment, notifications and the enum flag helper. Most tests go through singletons, so order
 * matters: a save or config is written before the Init or Initialize that reads it, and an
 * instance is dropped when it has to read again. The results are read from the singletons' state,
 * their serialized section or the log.
 */
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tests.Services;

public class NeighbourServicesTests : GameTestBase
{
    [Fact]
    public void A_new_player_starts_the_tutorial_and_a_saved_step_is_restored()
    {
        SavesController.Instance.Initialize();
        TutorialManager.Instance.Init();
        Assert.Equal(TutorialStep.Start, TutorialManager.Instance.TutorialStep);
        Assert.False(TutorialManager.Instance.IsActive());

        // The step is put straight into the loaded save. The old instance has to be dropped, so
        // that a new one takes its step from the save in Init.
        SavesController.Instance.LoadedSave!.SetSaveByName("tutorial", new System.Text.Json.Nodes.JsonObject { ["step"] = "Prestige" });
        TutorialManager.DropInstance();
        TutorialManager.Instance.Init();
        Assert.Equal(TutorialStep.Prestige, TutorialManager.Instance.TutorialStep);
        TutorialManager.Instance.SkipTutorial();
        Assert.Equal(TutorialStep.Completed, TutorialManager.Instance.TutorialStep);
        // Skipping does two things: it moves the step to Completed, which is also what gets saved,
        // and sets the flag in GameConfig.
        Assert.True(GameConfig.Instance.IsTutorialSkipped);
        Assert.Equal("Completed", TutorialManager.Instance.Serialize().GetString("step"));
    }

    [Fact]
    public void The_social_layer_starts_with_the_save_controller_and_keeps_its_section()
    {
        // The save has to exist before Initialize, which loads it and starts the social layer.
        // Being ready does not mean being logged in.
        Directory.CreateDirectory(Path.Combine(DataDir, "data"));
        Helper.WriteFile(Path.Combine(DataDir, "data", "save.json"), "{\"v\":2,\"uid\":\"u\",\"social\":{\"friends\":4,\"100000001\":{\"cooldown\":1800000000000}}}");
        SavesController.Instance.Initialize();
        Assert.True(SocialInterface.Instance.IsInitialized);
        Assert.False(SocialInterface.Instance.IsLoggedIn);

        // Only the friends' gift cooldowns are kept; other keys are not the section's.
        Assert.Equal("{\"100000001\":{\"cooldown\":1800000000000}}", SocialInterface.Instance.Serialize().ToJsonString());
    }

    [Fact]
    public void Analytics_keeps_test_groups()
    {
        // Both changes are logged, and removal must leave the group list empty.
        AnalyticsManager.Instance.ApplyAbTest("Flavor", "B");
        Assert.True(LoggedContaining("ApplyAbTest testName: Flavor, variant: B"));
        AnalyticsManager.Instance.RemoveAbTest("Flavor");
        Assert.True(LoggedContaining("RemoveAbTest testName: Flavor"));
        Assert.Empty(AnalyticsManager.Instance.AbTests);
    }

    [Fact]
    public void A_video_completes_at_once_when_ads_are_off()
    {
        SavesController.Instance.Initialize();
        var wait = false;
        var called = false;
        // Init reports back before it returns and leaves wait false, so start-up is not held up by
        // ads.
        AdsManager.Instance.Init(ref wait, () => called = true);
        Assert.True(called);
        Assert.False(wait);
        // With ads off the reward is given without a video. With ads on again neither callback
        // runs, and the request is remembered in PendingVideo.
        GameConfig.Instance.IsAdsEnabled = false;
        var completed = false;
        AdsManager.Instance.ShowVideo(VideoType.FreeGems, () => completed = true);
        Assert.True(completed);
        GameConfig.Instance.IsAdsEnabled = true;
        var missed = false;
        var watched = false;
        AdsManager.Instance.ShowVideo(VideoType.FreeGems, () => watched = true, () => missed = true);
        Assert.False(watched); // nothing is loaded yet: the video waits for its load
        Assert.False(missed);
        Assert.Equal(VideoType.FreeGems, AdsManager.Instance.PendingVideo);
    }

    /// <summary>
    /// BeforeNextSound is 0.6, so holds of 0.1, 0.7 and 1.5 fall in the first, second and third
    /// stretch of 0.6 and play l1, l2 and l3. A hold of 5 falls in the ninth and stays on the last
    /// clip, l4.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "l1")]
    [InlineData(0.7f, "l2")]
    [InlineData(1.5f, "l3")]
    [InlineData(5f, "l4")]
    public void Upgrade_sound_follows_the_hold_time(float delay, string expected)
    {
        WriteConfig("GameConfig", "{\"gameplayUpgrade\":{\"BeforeNextSound\":0.6}}");
        WriteConfig("SoundsConfig", "{\"click\":{\"longtapClickOne\":[\"l1\"],\"longtapClickTwo\":[\"l2\"],\"longtapClickThree\":[\"l3\"],\"longtapClickFour\":[\"l4\"]},\"music\":{\"banjoTheme\":\"banjo\",\"defaultTheme\":\"main\"}}");
        // The names must match those in SoundsConfig; each clip is 64 silent samples, as only its
        // name is compared.
        foreach (var name in new[] { "l1", "l2", "l3", "l4", "banjo", "main" })
        {
            Zarvenix.Engine.Audio.SoundCatalog.Register(name, () => new Zarvenix.Engine.Audio.AudioClip(name, new float[64], 1, 44100));
        }

        var sounds = SoundsController.Instance!;
        sounds.Init();
        sounds.PlayUpgradeSound(delay);
        sounds.PlayMusicTheme(MusicTheme.Banjo);
        // The click and the music have separate sources, so starting the theme must not replace
        // the upgrade sound.
        Assert.Equal(new[] { expected, "banjo" }, new[] { sounds.clickSound.Clip?.Name, sounds.musicSound.Clip?.Name });
        // The catalog is shared by the whole process, so the test names are removed again.
        Zarvenix.Engine.Audio.SoundCatalog.Reset();
    }

    [Fact]
    public void Payment_and_notifications_start()
    {
        // The log manager starts first because the payment's opening line is looked up in its
        // session log.
        GameLogManager.Instance!.Init();
        Payment.Instance.Init();
        Assert.Contains("Payment: initialization started", GameLogManager.Instance.GetCurrentSessionLog());
        NotificationsManager.Instance!.Init();
        Assert.True(NotificationsManager.Instance.IsChannelReady);
    }

    [Fact]
    public void Singletons_are_not_made_again_while_quitting()
    {
        var first = NotificationsManager.Instance!;
        Assert.Same(first, NotificationsManager.Instance);
        Assert.Equal("(singleton) Zarvenix.Game.Services.NotificationsManager", first.GameObject.Name);
        Assert.Equal(Zarvenix.Engine.Scenes.SceneManager.DontDestroyOnLoadScene, first.GameObject.Scene);
        // Destroying the singleton's object counts as quitting: from then on Instance gives null
        // and logs the reason instead of making a new object.
        Zarvenix.Engine.Core.EngineObject.DestroyImmediate(first.GameObject);
        Assert.Null(NotificationsManager.Instance);
        Assert.True(LoggedContaining("already destroyed on application quit"));
    }

    [Fact]
    public void Enum_flag_test()
    {
        // Called as a static method because the built-in Enum.HasFlag would win over an extension
        // call.
        Assert.True(EnumExtension.HasFlag(AnalyticsType.AppsFlyer | AnalyticsType.Firebase, AnalyticsType.Firebase));
        Assert.False(EnumExtension.HasFlag(AnalyticsType.AppsFlyer, AnalyticsType.Firebase));
        // The null cases differ: a missing value simply has no flag, while a missing flag is a
        // caller's error and throws.
        Assert.False(EnumExtension.HasFlag(null, AnalyticsType.Firebase));
        Assert.Throws<ArgumentNullException>(() => EnumExtension.HasFlag(AnalyticsType.Google, null));
        // Throws demands the exact type, so an ArgumentNullException would not pass for a mismatch
        // of enum types.
        var e = Assert.Throws<ArgumentException>(() => EnumExtension.HasFlag(AnalyticsType.Google, DecorType.NewYear));
        Assert.StartsWith("Enum type mismatch.", e.Message);
    }
}
