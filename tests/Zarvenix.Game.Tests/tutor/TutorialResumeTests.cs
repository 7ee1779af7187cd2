/*
 * Lets a bot play the tutorial, copies the data folder on the way, and starts the game again from
 * those copies to check that the player can go on. One test restarts inside the test process from
 * copies taken at the start and middle of steps; the other first runs the desktop build on a copy
 * and kills it after a random delay. Restart has to come before EnterMain(first: false), which
 * waits for the version check that Restart hooks. The tick counter is shared by all runs of a test
 * and keeps counting across restarts.
 */
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tests.Startup;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tests.Tutor;

/// <summary>
/// A player who quits mid-tutorial: copies of the data folder taken at each step's first action
/// and at a middle action; a restart from each copy resumes that step and the bot reaches the next.
/// </summary>
public sealed class TutorialResumeTests : StartupTestBase
{
    /// <summary>
    /// Milliseconds reported to the game as its tick count. Only Tick moves them, so game time does
    /// not depend on the speed of the machine.
    /// </summary>
    private long _ticks = 1_000_000;
    /// <summary>
    /// The game's pending version-check callback, or null while it has not asked. EnterMain clears
    /// it after answering, so the next restart waits for its own request and not an old one.
    /// </summary>
    private Action<ResultVersionValidation>? _answered;

    public TutorialResumeTests()
    {
        DeviceInfo.TickCountMs = () => _ticks;
    }

    /// <summary>
    /// Handed to the bot as its way of moving the clock. The cast drops fractions of a millisecond.
    /// </summary>
    private void Tick(TimeSpan time) => _ticks += (long)time.TotalMilliseconds;

    private void EnterMain(bool first)
    {
        if (first)
        {
            StartGame();
            Answer(ResultVersionValidation.CorrectVersion);
        }
        else
        {
            // Restart has already prepared the services and paths, so only the scenes are started
            // here.
            GameScenes.Start();
            Assert.True(StepUntil(() => _answered != null, 50) >= 0);
            _answered!(ResultVersionValidation.CorrectVersion);
            _answered = null;
        }

        Assert.True(StepUntil(() => InMainScene) >= 0, "the main scene did not start");
        Runner.Step(5);
        AgreeToConsent();
    }

    /// <summary>A new process on another data folder (the clock goes on).</summary>
    private void Restart(string dataDir)
    {
        // Read before the services are dropped, so the new run begins at the time the old one had
        // reached. The delegate below keeps returning this one instant, while _ticks moves on.
        var utc = ServerTime.UtcNow;
        GameServices.DropAll();
        AppPaths.Configure(dataDir, Path.Combine(AppContext.BaseDirectory, "builtin"));
        Preferences.Reset(Path.Combine(dataDir, "prefs.json"));
        DeviceInfo.UtcNow = () => utc;
        DeviceInfo.StandardOffset = () => TimeSpan.Zero;
        DeviceInfo.ApplicationVersion = "1.6.3";
        DeviceInfo.Reachability = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        DeviceInfo.TickCountMs = () => _ticks;
        // Comes after the device clock delegates are set, so that initialisation finds the new
        // run's time.
        ServerTime.Instance!.Init();
        EngineLog.SetSink((level, message) =>
        {
            lock (Logged)
            {
                Logged.Add((level, message));
            }
        });
        // Keeps the callback instead of answering at once; EnterMain answers it when the game has
        // asked.
        GameSwitches.Current.UpdateCheck = callback => _answered = callback;
    }

    /// <summary>The save stored as on a pause, then the data folder copied aside.</summary>
    private string Snapshot(string name)
    {
        // Without this the copy would hold whatever was last saved, which may lie behind the step
        // being recorded.
        SavesController.Instance.CollectAndStoreSave();
        // The name has to be unique within a test: a second copy under the same name would
        // overwrite files but keep any that are no longer in the data folder.
        var copy = Path.Combine(Root, "copy-" + name);
        foreach (var file in Directory.GetFiles(DataDir, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(DataDir, file);
            if (relative.StartsWith("ourLogs", StringComparison.Ordinal))
            {
                continue;
            }

            var target = Path.Combine(copy, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }

        return copy;
    }

    [Fact]
    public void A_restart_from_a_copy_taken_at_a_first_or_middle_action_resumes_that_step_and_reaches_the_next()
    {
        EnterMain(first: true);
        var bot = new TutorialBot(Runner, Tick);
        var copies = new List<(TutorialStep Step, string Where, string Dir)>();
        // A value no real step is expected to have, so the first active step counts as new and
        // gets its copy.
        var lastStep = (TutorialStep)(-1);
        var middleTaken = false;
        var queued = 0;
        bot.PlayUntil(
            () =>
            {
                var tutorial = TutorialManager.Instance;
                if (tutorial.IsActive() && tutorial.TutorialStep != lastStep)
                {
                    lastStep = tutorial.TutorialStep;
                    middleTaken = false;
                    // The length at the step's start is the measure for its middle: from 7 actions
                    // the middle copy is taken once 3 or fewer remain (7 / 2 = 3). A step with a
                    // single action gets no middle copy.
                    queued = tutorial.GetStepsCount();
                    copies.Add((lastStep, "first", Snapshot(lastStep + "-first")));
                }
                else if (tutorial.IsActive() && !middleTaken && queued >= 2 && tutorial.GetStepsCount() <= queued / 2)
                {
                    middleTaken = true;
                    copies.Add((lastStep, "middle", Snapshot(lastStep + "-middle")));
                }

                // Tested after the copying above, so the step that ends the play can still leave
                // its first copy.
                return tutorial.TutorialStep >= TutorialStep.ActivateGuard;
            },
            100000);
        // Guards the loop below, which would pass without checking anything if no copies had been
        // taken.
        Assert.True(copies.Count >= 10, "copies: " + copies.Count);

        foreach (var (step, where, dir) in copies)
        {
            // The game runs in the copy itself and changes it, which is fine because each copy is
            // used once.
            Restart(dir);
            EnterMain(first: false);
            Assert.True(TutorialManager.Instance.TutorialStep == step, $"the copy at {step} ({where}) resumed {TutorialManager.Instance.TutorialStep}");
            var resumed = new TutorialBot(Runner, Tick);
            resumed.PlayUntil(() => TutorialManager.Instance.TutorialStep > step, 40000);
        }
    }

    /// <summary>
    /// Swaps the project part of the test's output path, so the build configuration and framework
    /// folders stay the same: ".../tests/Zarvenix.Game.Tests/bin/X" becomes
    /// ".../src/Zarvenix.Desktop/bin/X". If that part is absent the path stays in the test folder,
    /// and the caller's File.Exists check decides.
    /// </summary>
    private static string DesktopPath()
    {
        var testDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var desktopDir = testDir.Replace(Path.Combine("tests", "Zarvenix.Game.Tests"), Path.Combine("src", "Zarvenix.Desktop"), StringComparison.Ordinal);
        return Path.Combine(desktopDir, "Zarvenix.Desktop.dll");
    }

    private static void CopyFolder(string from, string to)
    {
        // Removes what the previous killed run left, which would otherwise mix with the new copy
        // and make File.Copy throw on existing files.
        if (Directory.Exists(to))
        {
            Directory.Delete(to, recursive: true);
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [Fact]
    public async Task A_game_killed_at_random_moments_mid_tutorial_never_leaves_the_player_stuck()
    {
        var desktop = DesktopPath();
        Assert.True(File.Exists(desktop), "game not built: " + desktop);
        EnterMain(first: true);
        var bot = new TutorialBot(Runner, Tick);
        var copies = new List<(TutorialStep Step, string Dir)>();
        var lastStep = (TutorialStep)(-1);
        bot.PlayUntil(
            () =>
            {
                var tutorial = TutorialManager.Instance;
                if (tutorial.IsActive() && tutorial.TutorialStep != lastStep)
                {
                    lastStep = tutorial.TutorialStep;
                    copies.Add((lastStep, Snapshot("kill-" + lastStep)));
                }

                return tutorial.TutorialStep >= TutorialStep.BuySlot3;
            },
            100000);

        // The .NET SDK sets this variable to its own host; without it, "dotnet" is looked up on
        // the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        // The fixed seed repeats the same delays on each run, though how far the game gets in that
        // time still depends on the machine.
        var random = new Random(20261227);
        var work = Path.Combine(Root, "killed");
        for (var kill = 0; kill < 32; kill++)
        {
            // Cycles through the copies: with 8 of them, kill 9 uses copy 1 again, but with
            // another delay.
            var (step, dir) = copies[kill % copies.Count];
            // The killed game writes to its folder, so it gets a fresh working copy and the
            // snapshot stays intact for later rounds.
            CopyFolder(dir, work);
            var info = new System.Diagnostics.ProcessStartInfo(dotnet)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in new[] { desktop, "--headless", "--frames", "1000000", "--no-audio", "--data-dir", work })
            {
                info.ArgumentList.Add(arg);
            }

            using (var child = System.Diagnostics.Process.Start(info)!)
            {
                // Both streams are drained because a child blocks once a redirected pipe is full.
                _ = child.StandardOutput.ReadToEndAsync();
                _ = child.StandardError.ReadToEndAsync();
                // From 200 to 2499 ms, as the upper bound is exclusive; the kill may fall in
                // loading or in play.
                await Task.Delay(random.Next(200, 2500));
                if (!child.HasExited)
                {
                    child.Kill(entireProcessTree: true);
                }

                // Kill returns before the process is gone. Waiting makes sure it no longer holds
                // or writes files when Restart opens the same folder.
                await child.WaitForExitAsync();
            }

            Restart(work);
            EnterMain(first: false);
            var resumed = TutorialManager.Instance.TutorialStep;
            // The child may have saved progress before it died, so a later step is accepted; an
            // earlier one means progress was lost.
            Assert.True(resumed >= step, $"kill {kill}: the copy at {step} came back at {resumed}");
            // Measured from the step actually resumed, not the copied one, so the bot has to make
            // real progress after the kill.
            new TutorialBot(Runner, Tick).PlayUntil(() => TutorialManager.Instance.TutorialStep > resumed, 40000);
        }
    }
}
