using System.Globalization;
using System.Numerics;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Tests.Tutor;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Tutorial.Actions;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;
using LayoutCheck = Zarvenix.Desktop.Tests.Support.LayoutCheck;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// The tutorial bot plays a new player (fresh data folder) through the real window's mouse
/// (skipped without a display unless ZARVENIX_REQUIRE_WINDOW=1), at 540x960 and at 1280x720, past
/// <see cref="TutorialStep.BuyAutoClick1"/> to the guard post. On the way: a click off the first
/// step's target does nothing, a click on it goes on, a resize mid-step leaves the hand on its
/// target; screenshots of the first slot, the buy button, a goal panel, the rake, the shop item and
/// the guard post are checked in pixels (target bright, the rest dimmed) and in layout (the hand's
/// tip in the target, the label and the goal panel off the step's targets, the texts fitting in
/// English and in Russian). The screenshots are kept; the test's output names their folder.
/// </summary>
public sealed class TutorialWindowBotTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static readonly string[] Languages = ["English", "Russian"];

    /// <summary>Frames for the dimmer's fade, a window's appear or the goal panel's pop-in to end.</summary>
    private const int SettleFrames = 75;

    private readonly List<string> _faults = [];

    private static TutorialManager Tutorial => TutorialManager.Instance;

    private static TutorialOverlay Overlay => TutorialWindowGame.Overlay;

    [SkippableTheory]
    [InlineData(540, 960, 720, 900)]
    [InlineData(1280, 720, 960, 640)]
    public void The_bot_plays_a_new_player_with_the_mouse_through_the_auto_collect_purchase(int width, int height, int resizedWidth, int resizedHeight)
    {
        DesktopProcess.RequireDisplay();
        using var game = new TutorialWindowGame(width, height);
        game.Driver.DrawEvery = 4;
        output.WriteLine("screenshots: " + game.Shots);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        game.EnterMain();

        // The first step: off the target nothing happens, on it the buy window opens.
        PlayTo(game, () => Tutorial.ActiveAction is ClickFarmSlot && TutorialWindowGame.HandSettled, TutorialStep.BuySlot1);
        var first = Tutorial.ActiveAction!;
        CheckPointing(game, "buyslot1", inWindow: false);
        foreach (var off in OffTargetPoints())
        {
            game.Input.Tap(off);
            game.Input.Step(30);
            Assert.True(ReferenceEquals(first, Tutorial.ActiveAction) && !TutorialWindowState.IsAnyWindowOpened() && LocationsManager.Instance!.GetSlot(TutorialQueue.FirstLocationId, 0).IsEmpty(),
                $"a click off the target at {off} went on: {TutorialBot.StallMessage()}");
        }

        game.Resize(resizedWidth, resizedHeight);
        game.Until(() => TutorialWindowGame.HandSettled, 120, "the hand after the resize");
        game.Input.Step(10);
        CheckPointing(game, "buyslot1-resized", inWindow: false, settle: false, languages: ["English"]);
        game.Resize(width, height);
        game.Until(() => TutorialWindowGame.HandSettled, 120, "the hand after the resize back");
        game.Input.Step(10);
        Assert.True(InTarget(TutorialWindowGame.Tip, Target()), $"after the resize back the hand is off its target: {TutorialBot.StallMessage()}");

        game.Input.Tap(TutorialWindowGame.Tip);
        game.Until(() => WindowsController.Instance.IsCurrentWindowEqual<BuySlotWindowNew>(), 120, "the buy window after the click on the target");

        // In the buy window the hand points at the buy button.
        PlayTo(game, () => Tutorial.ActiveAction is PlantGoods && TutorialWindowGame.HandSettled, TutorialStep.BuySlot1);
        CheckPointing(game, "plantgoods", inWindow: true);

        // The rake, then the first goal panel ("Collect 60 gold").
        PlayTo(game, () => Tutorial.ActiveAction is ClickUpgradeSlotsButton && TutorialWindowGame.HandSettled, TutorialStep.UpgradeSlot1To5);
        CheckPointing(game, "rake", inWindow: false);
        PlayTo(game, () => Tutorial.ActiveAction is GoalAction && Overlay.IsQuestShown && !TutorialWindowState.IsAnyWindowOpened(), TutorialStep.AccumulateForSlot2);
        CheckGoal(game, "goal");

        // The shop's first item, after the hand's curved flight into it.
        PlayTo(game, () => Tutorial.ActiveAction is BuyFirstAvailableUpgrade && TutorialWindowGame.HandSettled, TutorialStep.BuyAutoClick1);
        CheckPointing(game, "shop-item", inWindow: true);

        PlayTo(game, () => Tutorial.TutorialStep > TutorialStep.BuyAutoClick1, TutorialStep.BuySlot3);
        Assert.Equal(TutorialStep.BuySlot3, Tutorial.TutorialStep);

        // The gold goal of 3K, with the guard posts on screen, then the first guard post.
        PlayTo(game, () => Tutorial.TutorialStep == TutorialStep.Collect3K && Tutorial.ActiveAction is GoalAction && Overlay.IsQuestShown && !TutorialWindowState.IsAnyWindowOpened(), TutorialStep.Collect3K);
        CheckGoal(game, "goal-3k");
        PlayTo(game, () => Tutorial.ActiveAction is ClickCloud && TutorialWindowGame.HandSettled, TutorialStep.ActivateGuard);
        CheckPointing(game, "clickcloud", inWindow: false);

        output.WriteLine($"{width}x{height}: {watch.Elapsed.TotalSeconds:0.0} s, {game.Driver.Frames} frames, {game.Bot.Taps} bot taps");
        Assert.True(_faults.Count == 0, string.Join("\n", _faults));
    }

    /// <summary>The bot plays until the condition holds, at the latest in the step given; on the way the label and the goal panel are checked against the running action's target.</summary>
    private void PlayTo(TutorialWindowGame game, Func<bool> condition, TutorialStep latest)
    {
        var frame = 0;
        game.PlayUntil(() =>
        {
            if (frame++ % 20 == 0)
            {
                CheckCovers(game, "on the way");
            }

            if (Tutorial.TutorialStep > latest)
            {
                throw new Xunit.Sdk.XunitException($"{game.Width}x{game.Height}: the moment awaited in {latest} did not come; now {TutorialBot.StallMessage()}");
            }

            return condition();
        });
    }

    /// <summary>Points on the first step that are not its target: the second and fourth places and the cards button.</summary>
    private static IEnumerable<Vector2> OffTargetPoints()
    {
        var slots = LocationsManager.Instance!.GetSlots(TutorialQueue.FirstLocationId);
        yield return Camera0(slots[1].GameObject);
        yield return Camera0(slots[4].GameObject);
        if (GameObject.Find("PuzzlesButton") is { } cards && TutorialTargets.ScreenRect(cards) is { } r)
        {
            yield return r.Center;
        }
    }

    private static Vector2 Camera0(GameObject go) => Zarvenix.Engine.Cameras.Camera.Main!.WorldToScreenPoint(go.Transform.Position);

    private static RectF Target() =>
        TutorialTargets.ScreenRect(Tutorial.ActiveAction?.TutorialTarget) ?? throw new Xunit.Sdk.XunitException("the action has no target: " + TutorialBot.StallMessage());

    private static bool InTarget(Vector2 p, RectF r) => p.X >= r.X && p.X <= r.Right && p.Y >= r.Y && p.Y <= r.Bottom;

    /// <summary>
    /// The pointing checks of one moment, in both languages: the hand's tip in the target, the target
    /// bright and the rest dimmed, the label and goal panel off the target, every tutorial text fitting.
    /// </summary>
    private void CheckPointing(TutorialWindowGame game, string name, bool inWindow, bool settle = true, string[]? languages = null)
    {
        if (settle)
        {
            game.Input.Step(SettleFrames);
        }

        var size = $"{game.Width}x{game.Height}";
        var what = $"{name} at {size} ({Tutorial.TutorialStep}, {Tutorial.ActiveAction?.GetType().Name})";
        Assert.True(TutorialWindowGame.HandSettled, $"{what}: the hand is not shown still: {TutorialBot.StallMessage()}");
        var target = Target();
        var tip = TutorialWindowGame.Tip;
        Assert.True(InTarget(tip, target), $"{what}: the hand's tip {tip} is outside the target {Describe(target)}");
        var painted = ((RectTransform)Overlay.Finger!._animator!._handImage!.Transform).GetScreenRect();
        if (painted.X < -2 || painted.Y < -2 || painted.Right > game.Width + 2 || painted.Bottom > game.Height + 2)
        {
            Fault($"{what}: the painted hand {Describe(painted)} leaves the {size} screen");
        }

        var (path, shot) = game.Shot(name + "-English");
        output.WriteLine(path);
        if (inWindow)
        {
            CheckBrightInWindow(what, shot, target, tip);
        }
        else
        {
            Overlay.Fader!.Enabled = false;
            var (_, undimmed) = game.Shot(name + "-undimmed");
            Overlay.Fader!.Enabled = true;
            CheckBrightAndDimmed(what, shot, undimmed, target, tip);
        }

        CheckTexts(game, name, languages ?? Languages);
    }

    /// <summary>The goal panel: its texts fit, it covers none of the places the goal is played on.</summary>
    private void CheckGoal(TutorialWindowGame game, string name)
    {
        game.Input.Step(SettleFrames);
        var (path, _) = game.Shot(name + "-English");
        output.WriteLine(path + " (" + Tutorial.TutorialStep + ", " + Overlay.QuestView!.QuestText + " " + Overlay.QuestView.ProgressText + ")");
        var panel = RectOf(Overlay.QuestView.GameObject);
        foreach (var slot in LocationsManager.Instance!.GetSlots(TutorialQueue.FirstLocationId))
        {
            if (slot.IsUnlocked() && TutorialTargets.ScreenRect(slot.GameObject) is { } place && Overlaps(panel, place))
            {
                Fault($"{name} at {game.Width}x{game.Height}: the goal panel {Describe(panel)} covers slot {slot.GetSlotNum()} {Describe(place)}");
            }
        }

        CheckTexts(game, name, Languages);
    }

    /// <summary>Every shown tutorial text fits its box and stays on screen in each language (switched as the settings do); a shot in each.</summary>
    private void CheckTexts(TutorialWindowGame game, string name, string[] languages)
    {
        foreach (var language in languages)
        {
            ProfileManager.Instance.ChangeGameLanguage(language);
            game.Input.Step(3);
            var roots = new[] { Overlay.Label!.Transform.Parent!.GameObject, Overlay.QuestView!.GameObject };
            foreach (var problem in LayoutCheck.Check(roots, language, new Vector2(game.Width, game.Height)))
            {
                Fault($"{name} at {game.Width}x{game.Height}: {problem}");
            }

            CheckCovers(game, name + " in " + language);
            if (language != "English")
            {
                output.WriteLine(game.Shot(name + "-" + language).Path);
            }
        }

        ProfileManager.Instance.ChangeGameLanguage("English");
        game.Input.Step(3);
    }

    /// <summary>The label and the goal panel cover no part of the running action's target, nor the settings button every step admits.</summary>
    private void CheckCovers(TutorialWindowGame game, string when)
    {
        if (MainUIController.Instance?.TutorialView is not { } overlay || Tutorial.ActiveAction == null)
        {
            return;
        }

        var step = $"{Tutorial.TutorialStep}/{Tutorial.ActiveAction.GetType().Name}";
        if (GameObject.Find("SettingsButton") is { } settings && !TutorialWindowState.IsAnyWindowOpened() && TutorialTargets.ScreenRect(settings) is { } button)
        {
            if (overlay.IsLabelShown && Overlaps(RectOf(overlay.Label!.Transform.Parent!.GameObject), button))
            {
                Fault($"{when} at {game.Width}x{game.Height}: the label {Describe(RectOf(overlay.Label.Transform.Parent.GameObject))} covers the settings button {Describe(button)} in {step}");
            }

            if (overlay.IsQuestShown && Overlaps(RectOf(overlay.QuestView!.GameObject), button))
            {
                Fault($"{when} at {game.Width}x{game.Height}: the goal panel covers the settings button {Describe(button)} in {step}");
            }
        }

        if (TutorialTargets.ScreenRect(Tutorial.ActiveAction.TutorialTarget) is not { } target)
        {
            return;
        }

        if (overlay.IsLabelShown && Overlaps(RectOf(overlay.Label!.Transform.Parent!.GameObject), target))
        {
            Fault($"{when} at {game.Width}x{game.Height}: the label {Describe(RectOf(overlay.Label.Transform.Parent.GameObject))} covers the target of {step} {Describe(target)}");
        }

        if (overlay.IsQuestShown && Overlaps(RectOf(overlay.QuestView!.GameObject), target))
        {
            Fault($"{when} at {game.Width}x{game.Height}: the goal panel {Describe(RectOf(overlay.QuestView.GameObject))} covers the target of {step} {Describe(target)}");
        }
    }

    private void Fault(string text)
    {
        if (!_faults.Contains(text) && _faults.Count < 40)
        {
            _faults.Add(text);
            output.WriteLine("FAULT " + text);
        }
    }

    /// <summary>
    /// The target's brightest parts (the top 5 %: a plot's rim, a button's face) are as bright as without
    /// the dimmer; the rest of the screen keeps at most half its brightness.
    /// </summary>
    private void CheckBrightAndDimmed(string what, PngImage shot, PngImage undimmed, RectF target, Vector2 tip)
    {
        var hand = HandBox(tip, shot);
        var label = Overlay.IsLabelShown ? RectOf(Overlay.Label!.Transform.Parent!.GameObject) : default;
        var insideNow = new List<float>();
        var insideBefore = new List<float>();
        var inner = Shrink(target, 0.1f);
        for (var y = (int)inner.Y; y < inner.Bottom; y += 2)
        {
            for (var x = (int)inner.X; x < inner.Right; x += 2)
            {
                if (x >= 0 && y >= 0 && x < shot.Width && y < shot.Height && !InTarget(new Vector2(x, y), hand))
                {
                    insideNow.Add(Luma(shot, x, y));
                    insideBefore.Add(Luma(undimmed, x, y));
                }
            }
        }

        var outside = new List<float>();
        var step = Math.Max(4, shot.Width / 90);
        for (var y = 0; y < shot.Height; y += step)
        {
            for (var x = 0; x < shot.Width; x += step)
            {
                var p = new Vector2(x, y);
                var before = Luma(undimmed, x, y);
                if (before >= 24 && !InTarget(p, hand) && !InTarget(p, Grow(target, 0.6f)) && !InTarget(p, Grow(label, 0.1f)))
                {
                    outside.Add(Luma(shot, x, y) / before);
                }
            }
        }

        Assert.True(insideNow.Count >= 20, $"{what}: the target {Describe(target)} is too small to sample beside the hand");
        Assert.True(outside.Count >= 50, $"{what}: too few lit pixels outside the target to compare");
        var bright = Percentile(insideNow, 0.95f) / Math.Max(1f, Percentile(insideBefore, 0.95f));
        var dimmed = Percentile(outside, 0.5f);
        if (bright < 0.85f || dimmed > 0.5f)
        {
            Fault(string.Create(CultureInfo.InvariantCulture, $"{what}: the target's brightest parts keep {bright:0.00} of their brightness (want ≥ 0.85), the rest {dimmed:0.00} (want ≤ 0.5)"));
        }
    }

    /// <summary>In a window the target is bright and the screen behind the window's panel dark.</summary>
    private void CheckBrightInWindow(string what, PngImage shot, RectF target, Vector2 tip)
    {
        var window = WindowsController.Instance.OpenWindows[^1];
        var panel = window.Panel!.GetScreenRect();
        var hand = HandBox(tip, shot);
        var inside = new List<float>();
        var inner = Shrink(target, 0.1f);
        for (var y = (int)inner.Y; y < inner.Bottom; y += 2)
        {
            for (var x = (int)inner.X; x < inner.Right; x += 2)
            {
                if (x >= 0 && y >= 0 && x < shot.Width && y < shot.Height && !InTarget(new Vector2(x, y), hand))
                {
                    inside.Add(Luma(shot, x, y));
                }
            }
        }

        var behind = new List<float>();
        var step = Math.Max(4, shot.Width / 90);
        for (var y = 0; y < shot.Height; y += step)
        {
            for (var x = 0; x < shot.Width; x += step)
            {
                if (!InTarget(new Vector2(x, y), panel))
                {
                    behind.Add(Luma(shot, x, y));
                }
            }
        }

        Assert.True(inside.Count >= 20, $"{what}: the target {Describe(target)} is too small to sample");
        var bright = Percentile(inside, 0.5f);
        var dark = behind.Count > 0 ? Percentile(behind, 0.5f) : 0f;
        if (bright < 90f || dark > bright / 3f)
        {
            Fault(string.Create(CultureInfo.InvariantCulture, $"{what}: the target's brightness {bright:0} against {dark:0} behind the window ({window.GetType().Name})"));
        }
    }

    /// <summary>Where the painted hand lies around its tip (it hangs below and to the right of the tip).</summary>
    private static RectF HandBox(Vector2 tip, PngImage shot)
    {
        var scale = Math.Min(shot.Width / 1080f, shot.Height / 1920f);
        return new RectF(tip.X - (30 * scale), tip.Y - (30 * scale), 170 * scale, 200 * scale);
    }

    private static RectF RectOf(GameObject go) => ((RectTransform)go.Transform).GetScreenRect();

    private static bool Overlaps(RectF a, RectF b) =>
        a.Width > 0 && b.Width > 0 && a.X + 2 < b.Right && b.X + 2 < a.Right && a.Y + 2 < b.Bottom && b.Y + 2 < a.Bottom;

    private static RectF Shrink(RectF r, float share) => new(r.X + (r.Width * share), r.Y + (r.Height * share), r.Width * (1 - (2 * share)), r.Height * (1 - (2 * share)));

    private static RectF Grow(RectF r, float share) => new(r.X - (r.Width * share), r.Y - (r.Height * share), r.Width * (1 + (2 * share)), r.Height * (1 + (2 * share)));

    private static float Percentile(List<float> values, float share)
    {
        values.Sort();
        return values[Math.Min(values.Count - 1, (int)(values.Count * share))];
    }

    private static float Luma(PngImage image, int x, int y)
    {
        var p = image.Pixel(x, y);
        return (0.299f * (p >> 24)) + (0.587f * ((p >> 16) & 0xFF)) + (0.114f * ((p >> 8) & 0xFF));
    }

    private static string Describe(RectF r) => string.Format(CultureInfo.InvariantCulture, "({0:0},{1:0} {2:0}x{3:0})", r.X, r.Y, r.Width, r.Height);
}
