/*
 * Measures the main screen in screen pixels and compares the rectangles of interface and venue.
 * Start opens a gallery entry at a given window size, lets it settle and can cut the buttons down
 * to a new player's. HudElements, Riders and WorldElements then collect named rectangles, which
 * the large theory checks for overlap, screen edges and tap size. The other tests reuse Start to
 * send rays at the first slot, to look for signs on empty places, and to compare the goal panel
 * with a guard's timer. Elements are found by scene names, so a renamed object can drop out of a
 * check.
 */
using Zarvenix.Desktop.Gallery;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Sprites;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.World;

namespace Zarvenix.Desktop.Tests.Gallery;

/// <summary>
/// The main screen's layout, headless, at the portrait and the wide window: with every HUD button
/// shown and with a new player's few, no HUD element covers a slot place, a guard post or another
/// HUD element, nothing leaves the screen, and a tap on the first slot reaches the slot.
/// </summary>
public sealed class MainScreenLayoutTests : HostTest
{
    /// <summary>A new player's HUD: the settings and the cards buttons only.</summary>
    private static readonly string[] NewPlayerButtons = ["SettingsButton", "PuzzlesButton"];

    /// <summary>
    /// The parts of a slot's interface that count as venue elements. A part with another name is
    /// not checked for overlap, so a new label has to be added here.
    /// </summary>
    private static readonly string[] SlotParts = ["Gold", "Timer", "TimerFast", "Price", "CardLock", "UpgradeBoard", "LikeBoard"];

    /// <summary>
    /// Entry, width, height and whether the player is new. The new player's case is run for the
    /// normal mode only, at both window sizes.
    /// </summary>
    public static TheoryData<string, int, int, bool> Screens => new()
    {
        { "hud", 540, 960, false },
        { "hud", 1280, 720, false },
        { "hud-upgrade", 540, 960, false },
        { "hud-upgrade", 1280, 720, false },
        { "hud", 540, 960, true },
        { "hud", 1280, 720, true },
    };

    /// <summary>
    /// Returns the view after two simulated seconds; the runner is handed out for tests that go on
    /// stepping. For a new player it hides the other buttons, shows the two that remain and runs
    /// one more second, so that rectangles are read after the change.
    /// </summary>
    private static MainHudView Start(string entry, int width, int height, bool newPlayer, out HeadlessRunner runner)
    {
        runner = new HeadlessRunner(width, height);
        GalleryScene.StartEntry(entry)!();
        runner.Advance(2.0);
        var view = MainUIController.Instance!.View!;
        if (newPlayer)
        {
            // Hides by exclusion, so a button added to the view later is hidden for a new player
            // unless it is listed in NewPlayerButtons.
            foreach (var button in view.Buttons.Where(b => !NewPlayerButtons.Contains(b.GameObject.Name)))
            {
                button.ResetToHide();
            }

            foreach (var name in NewPlayerButtons)
            {
                // Shown explicitly, since the sample may have left them hidden; a missing button
                // fails here.
                view.Find(name)!.Show();
            }

            GameObject.Find("BanjoMan")?.SetActive(false);
            GameObject.Find("CropButton")?.SetActive(false);
            runner.Advance(1.0);
        }

        return view;
    }

    /// <summary>
    /// Builds the path from the root by recursion, for instance "Location0/Slots/Slot0". The tap
    /// test relies on the root name coming first, and null gives "nothing" for its message.
    /// </summary>
    private static string Path(GameObject? go) => go == null ? "nothing" : go.Transform.Parent is { } p ? Path(p.GameObject) + "/" + go.Name : go.Name;

    private static RectF ScreenRect(Transform t) => ((RectTransform)t).GetScreenRect();

    /// <summary>
    /// Projects two opposite corners of the sprite's world bounds through the main camera, so that
    /// sprites can be compared with interface rectangles.
    /// </summary>
    private static RectF ScreenRect(SpriteRenderer sprite)
    {
        var camera = Camera.Main!;
        var b = sprite.Bounds;
        var a = camera.WorldToScreenPoint(new System.Numerics.Vector2(b.Left, b.Top));
        var c = camera.WorldToScreenPoint(new System.Numerics.Vector2(b.Right, b.Bottom));
        // The projection may swap the corners' order, so the smaller coordinate becomes the origin
        // and the size is taken as absolute. Corners at y 300 and 200 give Y 200 and height 100.
        return new RectF(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Abs(c.X - a.X), MathF.Abs(c.Y - a.Y));
    }

    /// <summary>The HUD's top-level elements on screen: shown buttons, the counters, the card offers, the banjo player, the crop button.</summary>
    private static List<(string Name, RectF Rect, Transform T)> HudElements(MainHudView view)
    {
        var list = new List<(string, RectF, Transform)>();
        // Both tests are needed: a button's object can be active while the button itself is not
        // shown.
        foreach (var b in view.Buttons.Where(b => b.GameObject.ActiveInHierarchy && b.IsShown))
        {
            list.Add((b.GameObject.Name, ScreenRect(b.Transform), b.Transform));
        }

        // These are not in the view's button list, so they are looked up by path. One that is not
        // found is left out without an error.
        foreach (var name in new[] { "TopBar/Gold", "TopBar/Seeds", "TopBar/Gems", "OffersLayout/OfferButton1", "OffersLayout/OfferButton2", "OffersLayout/OfferButton3", "BanjoMan/Player", "CropButton", "LikesTimer" })
        {
            if (GameObject.Find(name) is { } go)
            {
                list.Add((name, ScreenRect(go.Transform), go.Transform));
            }
        }

        return list;
    }

    /// <summary>The badges and plus buttons riding on the HUD's elements.</summary>
    private static IEnumerable<(string Name, RectF Rect)> Riders(IEnumerable<(string Name, RectF Rect, Transform T)> hud) =>
        hud.SelectMany(h => h.T.Children.Where(c => c.GameObject.ActiveInHierarchy && (c.GameObject.Name == "Badge" || c.GameObject.Name.EndsWith("PlusButton", StringComparison.Ordinal)))
            .Select(c => (h.Name + "/" + c.GameObject.Name, ScreenRect(c))));

    /// <summary>The first venue's slot places (building, guest, labels, boards) and its guard posts.</summary>
    private static List<(string Name, RectF Rect)> WorldElements()
    {
        var list = new List<(string, RectF)>();
        var location = GameObject.Find("Location0")!;
        foreach (var slot in location.Transform.Find("Slots")!.Children)
        {
            foreach (var part in new[] { "Building", "Guest/Animation", "EmptyPlot" })
            {
                // Counts a part only if it can be seen: active, with an enabled renderer and a
                // sprite set. A hidden building or plot must not block space.
                if (slot.Find(part) is { } t && t.GameObject.ActiveInHierarchy && t.GameObject.GetComponent<SpriteRenderer>() is { Enabled: true } sprite && !string.IsNullOrEmpty(sprite.Sprite))
                {
                    list.Add((slot.GameObject.Name + "/" + part, ScreenRect(sprite)));
                }
            }

            // Takes the number from the name: "Slot0" gives "0", which leads to the matching
            // "SlotUI0" on the labels canvas.
            var number = slot.GameObject.Name["Slot".Length..];
            if (GameObject.Find("SlotUI" + number) is { } ui)
            {
                // Replaces the "Normal" group by its children and keeps the other children as they
                // are, so labels at both depths are compared with SlotParts.
                foreach (var part in ui.Transform.Children.SelectMany(c => c.GameObject.Name == "Normal" ? c.Children : [c]))
                {
                    if (part.GameObject.ActiveInHierarchy && SlotParts.Contains(part.GameObject.Name))
                    {
                        list.Add(("Slot" + number + "/" + part.GameObject.Name, ScreenRect(part)));
                    }
                }
            }
        }

        // Looks for posts 0 and 1. A missing one is skipped here, but the theory below insists on
        // post 0.
        for (var post = 0; post < 2; post++)
        {
            if (GameObject.Find("GuardPostUI" + post) is { } ui)
            {
                list.Add(("GuardPost" + post, ScreenRect(ui.Transform)));
            }
        }

        return list;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_hud_element_covers_the_venue_another_element_or_leaves_the_screen(string entry, int width, int height, bool newPlayer)
    {
        var view = Start(entry, width, height, newPlayer, out _);
        var hud = HudElements(view);
        var world = WorldElements();
        // These three checks keep the loops below from passing on empty lists. In the normal mode
        // the cards button must be there, in the upgrade mode the button that closes it.
        Assert.Contains(world, w => w.Name.StartsWith("Slot0/", StringComparison.Ordinal));
        Assert.Contains(world, w => w.Name == "GuardPost0");
        Assert.Contains(hud, h => h.Name == (entry == "hud" ? "PuzzlesButton" : "CloseModeButton"));
        var where = $"{entry} {width}x{height}{(newPlayer ? " (new player)" : string.Empty)}";
        // The scale from a 1080 by 1920 layout to the window, using the tighter side. 540x960
        // gives 0.5; 1280x720 gives min(1.19, 0.375) = 0.375.
        var scale = MathF.Min(width / 1080f, height / 1920f);
        foreach (var (name, rect, _) in hud)
        {
            // Allows one pixel on each side for rounding.
            Assert.True(rect.X >= -1 && rect.Y >= -1 && rect.Right <= width + 1 && rect.Bottom <= height + 1, $"{where}: {name} leaves the screen: {rect}");
            if (name.EndsWith("Button", StringComparison.Ordinal) && !name.EndsWith("PlusButton", StringComparison.Ordinal))
            {
                // The shorter side must reach 108 layout units: 54 pixels at 540x960 and 40.5 at
                // 1280x720. Plus buttons are exempt, and names such as "OffersLayout/OfferButton1"
                // do not end in "Button", so they are not measured.
                Assert.True(MathF.Min(rect.Width, rect.Height) >= 108 * scale, $"{where}: {name} is too small to tap: {rect}");
            }
        }

        for (var i = 0; i < hud.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no element with itself.
            for (var j = i + 1; j < hud.Count; j++)
            {
                Assert.False(hud[i].Rect.Overlaps(hud[j].Rect), $"{where}: {hud[i].Name} {hud[i].Rect} overlaps {hud[j].Name} {hud[j].Rect}");
            }
        }

        // Badges and plus buttons join only this check. They ride on their own element, so the
        // pairwise check above would report them as overlaps.
        foreach (var (name, rect) in hud.Select(h => (h.Name, h.Rect)).Concat(Riders(hud)))
        {
            foreach (var (placeName, place) in world)
            {
                Assert.False(rect.Overlaps(place), $"{where}: {name} {rect} overlaps {placeName} {place}");
            }
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_new_players_tap_on_the_first_slot_reaches_the_slot_not_a_hud_button(int width, int height)
    {
        Start("hud", width, height, newPlayer: true, out var runner);
        var slot = GameObject.Find("Location0")!.Transform.Find("Slots/Slot0")!;
        // The offsets of -0.4, 0 and 0.4 of the collider's size give nine points around the slot's
        // origin. On a collider centred there they stay inside its edges, which lie at 0.5.
        var size = SlotPlaceBuilder.ColliderSize;
        foreach (var fx in new[] { -0.4f, 0f, 0.4f })
        {
            foreach (var fy in new[] { -0.4f, 0f, 0.4f })
            {
                // Anywhere on the place, the tutorial hand's point included, is the slot's.
                var at = Camera.Main!.WorldToScreenPoint(slot.TransformPoint(new System.Numerics.Vector2(fx * size.X, fy * size.Y)));
                // A window a stand-in service left open (a purchase restore) is not the HUD's: look under it.
                var results = new List<Engine.Events.RaycastResult>();
                Engine.Events.EventSystem.Current!.RaycastAll(new Engine.Events.PointerEventData(null) { Position = at }, results);
                // Takes the first hit whose path does not begin with "Windows/". If nothing else
                // is hit the result is null, and the assertion fails with "nothing" as the path.
                var hit = results.Select(r => r.GameObject).FirstOrDefault(g => g != null && !Path(g).StartsWith("Windows/", StringComparison.Ordinal));
                // Compares the tag rather than the object, since the tag names the slot: the
                // prefix followed by 0.
                Assert.True(hit?.Tag == FarmSlotController.TagPrefix + "0", $"{width}x{height}: a tap on slot 0 at {at} hits {Path(hit)}");
            }
        }

        runner.Step();
    }

    [Theory]
    [InlineData("hud", true)]
    [InlineData("hud-upgrade", false)]
    [InlineData("hud-like", false)]
    public void An_empty_places_sign_shows_in_normal_mode_only(string entry, bool shown)
    {
        Start(entry, 540, 960, newPlayer: false, out _);
        // A place counts as empty if its plot's own flag is set. The sign is judged by the whole
        // hierarchy, because a hidden parent hides it too.
        var signs = GameObject.Find("Location0")!.Transform.Find("Slots")!.Children
            .Where(s => s.Find("EmptyPlot") is { } plot && plot.GameObject.ActiveSelf)
            .Select(s => (s.GameObject.Name, Shown: s.Find("Sign")!.GameObject.ActiveInHierarchy))
            .ToList();
        // Without an empty place the check that no sign shows would pass for nothing.
        Assert.NotEmpty(signs);
        if (shown)
        {
            // One visible sign is enough in the normal mode; the other modes allow none.
            Assert.Contains(signs, s => s.Shown);
        }
        else
        {
            Assert.True(signs.All(s => !s.Shown), $"{entry}: signs where the price labels are hidden: " + string.Join(", ", signs.Where(s => s.Shown).Select(s => s.Name)));
        }
    }

    [Theory]
    [InlineData("hud-upgrade")]
    [InlineData("hud-like")]
    public void An_empty_places_sign_stays_hidden_in_the_modes_when_the_gold_changes(string entry)
    {
        Start(entry, 540, 960, newPlayer: false, out var runner);

        // Spending on an upgrade (or earning) refreshes every empty place's price state.
        var gold = UserResources.Instance;
        // Sets a very small and then a very large amount, with a frame between them, so that the
        // places are refreshed for each and not just for the last.
        gold.SetValue(ResourceType.Gold, new InfInt(3), false);
        runner.Step();
        gold.SetValue(ResourceType.Gold, new InfInt(900_000_000), false);
        runner.Advance(0.5);

        // Collects the names of empty places whose sign is visible, so that a failure says which
        // slots are wrong.
        var shown = GameObject.Find("Location0")!.Transform.Find("Slots")!.Children
            .Where(s => s.Find("EmptyPlot") is { } plot && plot.GameObject.ActiveSelf && s.Find("Sign")!.GameObject.ActiveInHierarchy)
            .Select(s => s.GameObject.Name)
            .ToList();
        Assert.True(shown.Count == 0, $"{entry}: signs where the price labels are hidden, after a change of gold: " + string.Join(", ", shown));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_tutorials_goal_panel_leaves_a_posted_guards_time_in_sight(int width, int height)
    {
        var view = Start("hud", width, height, newPlayer: false, out var runner);
        var post = GameObject.Find("GuardPost1") ?? throw new Xunit.Sdk.XunitException("no first guard post on the main screen");
        // Puts a guard on the post before the panel opens, because the timer parts are only of
        // interest while a guard is posted.
        post.GetComponent<GuardController>()!.Activate(Zarvenix.Game.Balance.GuardId.Basic, true);
        MainUIController.Instance!.ShowTutorialQuest();
        runner.Advance(1.0);

        // Measured after a full second, when the panel has had time to reach its place.
        var panel = ScreenRect(MainUIController.Instance.tutorialQuestView!.Transform);
        foreach (var name in new[] { "TimerPlate", "Timer" })
        {
            var part = post.Transform.Find(name) ?? throw new Xunit.Sdk.XunitException($"the guard post has no {name}");
            // Checked before the overlap: a hidden timer could lie clear of the panel and pass
            // although the player sees no time.
            Assert.True(part.GameObject.ActiveInHierarchy, $"the posted guard's {name} is hidden");
            var rect = ScreenRect(part);
            Assert.False(rect.Overlaps(panel), $"at {width}x{height} the goal panel {panel} covers the posted guard's {name} {rect}");
        }

        Assert.NotNull(view);
    }
}
