/*
 * Runs the loading sequence from the first scene to the main one and checks its progress bar, its
 * handling of the update check and its restart. The tests step frames until a condition holds,
 * read the recorded bar values and log messages, and choose when and how the update check is
 * answered. That answer is the gate: without one the bar waits at 0.7 until a time limit, a
 * correct version or a failed check lets it go on, and an outdated version stops it for good.
 * Switches and files that shape a run are set before the run starts.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Scenes;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tests.Startup;

public class LoadingSequenceTests : StartupTestBase
{
    /// <summary>
    /// The fixed stops of an Android run in the order they must appear; 0.2 is missing on other
    /// platforms. Values strictly between 0.3 and 0.7 or between 0.8 and 1 come from work that
    /// reports its own progress.
    /// </summary>
    private static readonly float[] Milestones = [0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.7f, 0.8f, 1f];

    [Fact]
    public void The_bar_runs_through_its_values_in_order_and_the_main_scene_replaces_the_loading_scene()
    {
        StartGame();
        Answer(ResultVersionValidation.CorrectVersion);
        // Waits for both conditions because the two scenes overlap for a while: the main scene is
        // loaded before the loading scene is gone.
        Assert.True(StepUntil(() => MainLoaded && !LoadingLoaded, 600) >= 0);

        // Never backwards, every fixed value in its place, the balance parsing in between.
        Assert.Equal(Bar.OrderBy(v => v), Bar);
        // The tolerance only picks the candidates; the comparison below is exact. Distinct keeps
        // the first of each repeated value, so the order of arrival is still tested.
        var fixedValues = Bar.Where(v => Milestones.Any(m => MathF.Abs(m - v) < 1e-5f)).Distinct().ToArray();
        Assert.Equal(Milestones, fixedValues);
        Assert.Contains(Bar, v => v > 0.3f && v < 0.7f);
        Assert.Contains(Bar, v => v > 0.8f && v < 1f);
        Assert.Equal(1f, Bar[^1]);
        Assert.Equal(1, UpdateChecks);
        Assert.True(CardsManager.Instance.IsInitialized);
        Assert.True(LoginBonusManager.Instance.IsInitialized);
        Assert.True(ProgressAnalyzer.Instance.IsInitialized);
        Assert.True(SavesController.Instance.AllowCollectSave);
        Assert.True(WindowsController.HasInstance);
    }

    [Fact]
    public void Each_counter_of_the_main_scene_shows_its_own_balance()
    {
        StartGame();
        Answer(ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => MainLoaded && !LoadingLoaded, 600) >= 0);

        var wallet = UserResources.Instance;
        wallet.Add(ResourceType.Gems, 7, silent: false);
        wallet.Add(ResourceType.Gold, 1234, silent: false);
        // Maps each counter's object name to the text of its "Value" child. ToDictionary throws on
        // a repeated name, so two counters with the same name fail the test as well.
        var counters = SceneManager.GetSceneByName(GameScenes.Main)!.RootObjects
            .SelectMany(o => o.GetComponentsInChildren<Zarvenix.Game.World.ResourceCounterLabel>())
            .ToDictionary(c => c.GameObject.Name, c => c.Transform.Find("Value")!.GameObject.GetComponent<Zarvenix.Engine.Ui.Text>()!.Value);
        Assert.Equal(wallet.GetValue(ResourceType.Gold).ToString(), counters["Gold"]);
        Assert.Equal(wallet.GetValue(ResourceType.Gems).ToString(), counters["Gems"]);
    }

    [Theory]
    [InlineData("ru-RU", "RU", "geoId: 203, region: RU, culture: ru-RU, language: ru")]
    [InlineData("en", "", "geoId: 0, region: , culture: en, language: en")]
    [InlineData("en", "GB", "geoId: 242, region: GB, culture: en, language: en")]
    public void The_device_facts_are_logged_for_a_language_only_culture_too(string culture, string region, string line)
    {
        // Set before the start because the facts are logged by the time the bar reaches 0.1. The
        // cases show that the region, not the culture, decides the geoId: "en" gives 0 without a
        // region and 242 with GB.
        DeviceInfo.Culture = System.Globalization.CultureInfo.GetCultureInfo(culture);
        DeviceInfo.Region = region;

        StartGame();
        Answer(ResultVersionValidation.CorrectVersion);
        StepUntil(() => Bar.Contains(0.1f));

        Assert.True(LoggedContaining(line), "missing: " + line);
        Assert.False(LoggedContaining("\"device facts\" failed"));
    }

    [Fact]
    public void On_android_the_variants_start_one_second_after_0_15_and_elsewhere_0_2_never_shows()
    {
        StartGame();
        Answer(ResultVersionValidation.CorrectVersion);
        StepUntil(() => Bar.Contains(0.15f));
        // StepUntil returns the number of frames it took; one second is about 60 of them, with two
        // allowed either way.
        var frames = StepUntil(() => Bar.Contains(0.2f), 200);
        Assert.InRange(frames, 58, 62);

        // Must be switched before the second run starts, as that run reads the platform anew.
        GameSwitches.Current.IsAndroid = false;
        var other = new LoadingSequenceRun(this);
        Assert.DoesNotContain(0.2f, other.BarAfterReachingMain());
    }

    [Fact]
    public void A_late_answer_holds_the_bar_at_0_7_and_0_8_follows_one_frame_after_it()
    {
        StartGame();
        StepUntil(() => Bar.Contains(0.7f));
        Runner.Step(30);
        Assert.Equal(0.7f, Bar[^1]);
        Assert.False(MainLoaded);

        Answer(ResultVersionValidation.CorrectVersion);
        // The answer alone does not move the bar; the sequence picks it up on the next frame.
        Assert.Equal(0.7f, Bar[^1]);
        Runner.Step();
        Assert.Equal(0.8f, Bar[^1]);
        Assert.True(StepUntil(() => MainLoaded, 120) >= 0);
    }

    [Fact]
    public void An_outdated_version_shows_the_update_panel_and_the_game_never_leaves_the_loading_scene()
    {
        StartGame();
        StepUntil(() => Bar.Contains(0.7f));
        Answer(ResultVersionValidation.IncorrectVersion);
        // Counted after the answer, so a single further bar value during the 900 frames fails the
        // test.
        var last = Bar.Count;
        Runner.Step(900);

        Assert.False(MainLoaded);
        Assert.True(LoadingLoaded);
        Assert.Equal(last, Bar.Count);
        var controller = DownloadController.Current!;
        Assert.True(controller.IsStopped);
        // Inactive objects are included so that the panel is found even when hidden, and IsShown
        // then decides. Single also fails if there is no panel or more than one.
        var panel = SceneManager.GetSceneByName(GameScenes.DownloadScene)!.RootObjects
            .SelectMany(o => o.GetComponentsInChildren<ForceUpdateWindow>(includeInactive: true)).Single();
        Assert.True(panel.IsShown);
    }

    [Fact]
    public void The_update_panel_opens_the_configured_store_page()
    {
        var opened = new List<string>();
        // Records the address instead of opening it. The opener is static and would leak into
        // later tests, hence the reset in the finally block.
        Zarvenix.Engine.Platform.UrlOpener.Opener = url => { opened.Add(url.ToString()); return true; };
        try
        {
            StartGame();
            Answer(ResultVersionValidation.IncorrectVersion);
            var panel = SceneManager.GetSceneByName(GameScenes.DownloadScene)!.RootObjects
                .SelectMany(o => o.GetComponentsInChildren<ForceUpdateWindow>(includeInactive: true)).Single();
            Assert.True(panel.ToShop());
            Assert.Equal([Zarvenix.Game.Config.GameConfig.Instance.rateUs.androidLink], opened);
        }
        finally
        {
            Zarvenix.Engine.Platform.UrlOpener.Reset();
        }
    }

    public enum Failure
    {
        NetworkError,
        InternalError,
        NoAnswer,
        CloudUnavailable,
        CorruptSave,
        BrokenVariants,
    }

    [Theory]
    [InlineData(Failure.NetworkError)]
    [InlineData(Failure.InternalError)]
    [InlineData(Failure.NoAnswer)]
    [InlineData(Failure.CloudUnavailable)]
    [InlineData(Failure.CorruptSave)]
    [InlineData(Failure.BrokenVariants)]
    public void Every_failure_path_reaches_the_main_scene_within_a_bounded_number_of_frames(Failure failure)
    {
        // Keeps the NoAnswer case short: two seconds are about 120 frames, well inside the limit
        // of 720 below.
        GameSwitches.Current.AnswerTimeoutSeconds = 2f;
        switch (failure)
        {
            case Failure.CloudUnavailable:
                GameSwitches.Current.CloudAvailable = false;
                break;
            case Failure.CorruptSave:
                // Both the save and its backup are made unreadable, so the game cannot recover by
                // falling back on the backup.
                Directory.CreateDirectory(Path.GetDirectoryName(SavesController.SavePath)!);
                File.WriteAllText(SavesController.SavePath, "{ this is not a save");
                File.WriteAllText(SavesController.BackupPath, "\u0001\u0002");
                break;
            case Failure.BrokenVariants:
                GameSwitches.Current.VariantsSource = (_, _, _) => throw new InvalidOperationException("cloud store broke");
                break;
        }

        StartGame();
        // NoAnswer has no case here on purpose of the scenario: only the time limit can end its
        // wait. The broken cloud, save and variants are combined with a network error, so two
        // failures meet in one run.
        switch (failure)
        {
            case Failure.NetworkError or Failure.CloudUnavailable or Failure.CorruptSave or Failure.BrokenVariants:
                Answer(ResultVersionValidation.NetworkError);
                break;
            case Failure.InternalError:
                Answer(ResultVersionValidation.InternalError);
                break;
        }

        // The Android second, the parts one per frame, a few steps, the limit on a missing answer.
        var frames = StepUntil(() => MainLoaded && !LoadingLoaded, 60 * 12);
        // The lower bound matters too: a result below zero means that the main scene was not
        // reached within the limit.
        Assert.InRange(frames, 0, 60 * 12);
    }

    [Fact]
    public void The_full_restart_resets_the_managers_in_order_and_runs_the_sequence_again()
    {
        StartGame();
        Answer(ResultVersionValidation.CorrectVersion);
        StepUntil(() => InMainScene);
        var gems = UserResources.Instance.GetValue(ResourceType.Gems);
        // The seven gems are stored before the restart, so finding them afterwards proves that the
        // wallet was read back from the save and not just emptied.
        UserResources.Instance.Add(ResourceType.Gems, 7, silent: true);
        SavesController.Instance.CollectAndStoreSave();
        var version = Stored().GetInt("v");
        Logged.Clear();
        Bar.Clear();

        var checks = UpdateChecks;
        DownloadController.RestartGame();
        // Cuts each message after the 15 characters of "Restart: reset ", leaving the manager's
        // name: "Restart: reset CardsManager" gives "CardsManager". The log was cleared before the
        // restart, so only its own resets are listed.
        var resets = Logged.Select(l => l.Message).Where(m => m.Contains("Restart: reset ", StringComparison.Ordinal))
            .Select(m => m[(m.IndexOf("Restart: reset ", StringComparison.Ordinal) + 15)..]).ToArray();
        Assert.Equal(
            ["WindowsController", "UpgradeManager", "CardsManager", "TutorialManager", "QuestsManager", "LoginBonusManager", "DailyBonusesManager", "UserResources", "EventController", "SavesController"],
            resets);

        // The new run has to ask for its check before it can be answered; the counter going up
        // shows that it has.
        StepUntil(() => UpdateChecks > checks, 10);
        Assert.True(LoadingLoaded);
        Assert.False(MainLoaded);
        Answer(ResultVersionValidation.CorrectVersion);
        Assert.Equal(2, UpdateChecks);
        Assert.True(StepUntil(() => MainLoaded && !LoadingLoaded, 600) >= 0);
        Assert.Equal(1f, Bar[^1]);

        // The wallet came back from the stored save; the next store goes on from its version.
        Assert.Equal(gems + new InfInt(7), UserResources.Instance.GetValue(ResourceType.Gems));
        SavesController.Instance.CollectAndStoreSave();
        Assert.True(Stored().GetInt("v") > version);
    }

    [Fact]
    public void An_answer_that_reaches_the_loading_scene_left_by_a_restart_moves_nothing_on()
    {
        var answers = new List<Action<ResultVersionValidation>>();
        // Keeps every callback instead of only the latest, so the first run's answer can still be
        // delivered after the restart.
        GameSwitches.Current.UpdateCheck = answers.Add;
        GameScenes.Start();
        StepUntil(() => answers.Count == 1, 10);
        var first = DownloadController.Current;

        DownloadController.RestartGame();
        StepUntil(() => answers.Count == 2, 10);
        Assert.NotSame(first, DownloadController.Current);
        Assert.True(first!.IsStopped);
        Logged.Clear();
        // An outdated version is the most telling late answer, since acting on it would stop the
        // game. The log was cleared just before, so a "Version check" message could only come from
        // this call.
        answers[0](ResultVersionValidation.IncorrectVersion);
        Assert.DoesNotContain(Logged, l => l.Message.Contains("Version check", StringComparison.Ordinal));

        answers[1](ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene, 900) >= 0);
    }

    [Fact]
    public void The_first_day_login_event_is_sent_on_the_day_of_installation_only()
    {
        StartGame();
        Answer(ResultVersionValidation.CorrectVersion);
        StepUntil(() => InMainScene);
        Assert.Equal(1, AnalyticsManager.Instance.LoginBefore24HoursEvents);

        // A new player is asked for the advertising consent; nothing else opens.
        WindowsController.Instance.GetCurrentWindow<Zarvenix.Game.Ui.Windows.GdprWindow>()?.Agree();
        Assert.Equal(0, WindowsCount());

        SavesController.Instance.CollectAndStoreSave();
        // One second past 24 hours is just outside the first day.
        Advance(TimeSpan.FromHours(24) + TimeSpan.FromSeconds(1));
        var checks = UpdateChecks;
        DownloadController.RestartGame();
        StepUntil(() => UpdateChecks > checks, 10);
        Answer(ResultVersionValidation.CorrectVersion);
        StepUntil(() => InMainScene);
        // Still 1 and not 2: the second login added no event. The restart does not reset the
        // analytics manager, so its count spans both runs.
        Assert.Equal(1, AnalyticsManager.Instance.LoginBefore24HoursEvents);
    }

    private static int WindowsCount() => WindowsController.Instance.OpenWindows.Count;

    private static JsonObject Stored()
    {
        var text = File.ReadAllText(SavesController.SavePath);
        // Accepts both forms of the file: when decrypting gives null, the text is parsed as plain
        // JSON. Text that is neither makes the parse throw and the test fail.
        return EncryptingManager.Instance.DecryptToJson(text) ?? (JsonObject)JsonNode.Parse(text)!;
    }

    /// <summary>A second run of the sequence from a fresh engine, reading the bar.</summary>
    private sealed class LoadingSequenceRun(LoadingSequenceTests owner)
    {
        /// <summary>
        /// Resets the engine loop and clears the bar first, so values from the first run cannot mix
        /// in. The returned list is the owner's own Bar, not a copy, and a later run would change
        /// it.
        /// </summary>
        public List<float> BarAfterReachingMain()
        {
            Zarvenix.Engine.Loop.EngineLoop.Reset();
            owner.Bar.Clear();
            owner.StartGame();
            owner.Answer(ResultVersionValidation.CorrectVersion);
            owner.StepUntil(() => MainLoaded && !LoadingLoaded, 600);
            return owner.Bar;
        }
    }
}
