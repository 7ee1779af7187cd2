using System.Numerics;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tests.Startup;

/// <summary>
/// Plays the real game as a player would: the loading sequence into "Main", the HUD's buttons tapped on
/// their screen rects, the windows that come up on their own closed, and new processes on the same data folder.
/// </summary>
public abstract class GameFlowTestBase : StartupTestBase
{
    private Action<ResultVersionValidation>? _answered;
    private long _laterTicks;

    /// <summary>
    /// Writes a save holding only a finished tutorial, its first crop (and the step reached, if given), so a flow plays
    /// the same whether or not the tutorial runs for a new player.
    /// </summary>
    protected static void WriteCompletedTutorialSave(ProgressStep? progress = null)
    {
        var document = new SaveData();
        document.SetSaveByName(TutorialManager.SectionName, new JsonObject { ["step"] = nameof(TutorialStep.Completed) });
        // The tutorial's crop step lies behind a finished tutorial: the first crop is collected.
        var profile = new JsonObject { ["firstCrop"] = true };
        if (progress is { } step)
        {
            profile["progress"] = step.ToString();
        }

        document.SetSaveByName(ProfileManager.SectionName, profile);

        Directory.CreateDirectory(Path.GetDirectoryName(SavesController.SavePath)!);
        SavesController.Instance.StoreSave(document);
        SavesController.DropInstance();
    }

    /// <summary>The first start: loading, the update check, the main scene, the advertising consent, windows closed.</summary>
    protected void EnterMain()
    {
        StartGame();
        Answer(ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene) >= 0, "the main scene did not start");
        Runner.Step(5);
        AgreeToAdvertising();
        Runner.Step(60);
        CloseWindows();
    }

    /// <summary>The start after <see cref="Restart"/>; the windows that came up on their own closed unless told to keep them.</summary>
    protected void EnterAgain(bool closeWindows = true)
    {
        GameScenes.Start();
        Assert.True(StepUntil(() => _answered != null, 50) >= 0, "no update check after the restart");
        _answered!(ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene) >= 0, "the main scene did not start again");
        Runner.Step(5);
        AgreeToAdvertising();
        if (!closeWindows)
        {
            return;
        }

        Runner.Step(60);
        CloseWindows();
    }

    protected void AgreeToAdvertising()
    {
        if (AdPanel.Current is { IsConsent: true } panel)
        {
            panel.Agree();
            Runner.Step(5);
        }
    }

    /// <summary>Closes whatever came up on its own (the offline multiplier, a special offer).</summary>
    protected void CloseWindows()
    {
        for (var i = 0; i < 20 && WindowsController.Instance.OpenWindows.Count > 0; i++)
        {
            WindowsController.Instance.OpenWindows.Last().HideWindow();
            Runner.Step(40);
        }
    }

    /// <summary>Taps the centre of a UI object's screen rect, found by name.</summary>
    protected void TapButton(string name)
    {
        var button = GameObject.Find(name);
        Assert.True(button != null, "no object named " + name + " in the scene");
        Assert.True(button.ActiveInHierarchy, name + " is not shown");
        Runner.Tap(((RectTransform)button.Transform).GetScreenRect().Center);
        Runner.Step(2);
    }

    /// <summary>Taps the centre of a shown object inside a window, found by name.</summary>
    protected void TapIn(BaseWindow window, string name)
    {
        var part = window.GetComponentsInChildren<RectTransform>().FirstOrDefault(t => t.GameObject.Name == name);
        Assert.True(part != null, "no shown " + name + " in " + window.GetType().Name);
        TapOn(part, window.GetType().Name);
    }

    /// <summary>Taps the centre of a shown UI object, checking that the tap lands on it.</summary>
    protected void TapOn(RectTransform part, string where)
    {
        var name = part.GameObject.Name;
        var hit = Zarvenix.Engine.Events.EventSystem.Current!.RaycastAt(part.GetScreenRect().Center).GameObject;
        Assert.True(hit != null && (hit == part.GameObject || hit.Transform.IsChildOf(part)),
            "a tap on " + name + " in " + where + " lands on " + (hit?.Name ?? "nothing"));
        Runner.Tap(part.GetScreenRect().Center);
        Runner.Step(2);
    }

    protected void TapAt(Vector2 screen)
    {
        Runner.Tap(screen);
        Runner.Step(2);
    }

    protected static T TopWindow<T>(string what)
        where T : BaseWindow
    {
        var top = WindowsController.Instance.OpenWindows.LastOrDefault();
        Assert.True(top is T, what + ": expected " + typeof(T).Name + " on top, open: "
            + string.Join(",", WindowsController.Instance.OpenWindows.Select(w => w.GetType().Name)));
        return (T)top!;
    }

    /// <summary>Time passes for the game clock and the frames alike.</summary>
    protected void Wait(double seconds)
    {
        Advance(TimeSpan.FromSeconds(seconds));
        _laterTicks += (long)(seconds * 1000);
        Runner.Advance(seconds);
    }

    /// <summary>Quits (the game pauses and saves) and starts a new process on the same data folder, the device clock moved on.</summary>
    protected void Restart(TimeSpan later)
    {
        Runner.Loop.Pause(true);
        var now = ServerTime.UtcNow;
        _laterTicks = 5_000_000L;
        NewProcess(now + later, () => _laterTicks);
        _answered = null;
        GameSwitches.Current.UpdateCheck = callback => _answered = callback;
    }
}
