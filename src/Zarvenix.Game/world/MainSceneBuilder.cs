/*
 * Assembles the playable scene in code, from camera and canvases to the venue tree and the
 * controller that ties them together. Build runs top to bottom and the order matters: the labels
 * canvas exists before the venues, since slots and guard posts hang their interface on it, and the
 * HUD exists before the objects that borrow its targets. BuildLocation makes one venue from a
 * backdrop, slots from SlotPlaceBuilder, guard posts and a janitor, and Build collects the venues
 * in LocationsManager. Cross references are written straight into component fields, so a new part
 * has to be built before the assignment that uses it.
 */
using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Sprites;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Crop;
using Zarvenix.Game.Ui.Fx;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.Ui.Map;

namespace Zarvenix.Game.World;

/// <summary>
/// Builds the main scene "Main": the world camera with the game's raycaster, the venues (three
/// normal ones and the event venue, each with its backdrop, nine slot places and its janitor),
/// the world-labels canvas, the HUD, the map, the crop splash, the effect pool, the finger trail,
/// the like effect, the transition puff, and the game controller with its references.
/// </summary>
public static class MainSceneBuilder
{
    /// <summary>
    /// The three canvas orders rise from labels (100) to map (210) to crop splash (220), so the map
    /// covers the slot labels and the splash covers the map. Keep that ranking when adding a
    /// canvas.
    /// </summary>
    public const int LabelsOrder = 100;
    public const int MapOrder = 210;
    public const int SplashOrder = 220;
    /// <summary>
    /// Half the visible height: 9.6 x 2 = 19.2 world units, which at 100 layout units each is the
    /// 1920 of the layout. World positions and label sizes line up through this ratio, so changing
    /// it alone shifts the world against its interface.
    /// </summary>
    public const float CameraSize = 9.6f;

    public static MainSceneController Build(Scene scene)
    {
        // The builders below refer to sprites and music by name, so the art and themes are
        // registered before the first object is made.
        GameArt.EnsureRegistered();
        WorldArt.EnsureRegistered();
        WorldMusic.EnsureRegistered();
        UiBuild.EnsureEventSystem();

        var cameraObject = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        cameraObject.Transform.Depth = -10f;
        camera.BackgroundColor = Color.Hex("#1A1030");
        cameraObject.AddComponent<GamePhysics2DRaycaster>();

        // Slot and guard post groups become children of this canvas rather than of their venue,
        // and they keep its rect to place themselves over their world points. It therefore has to
        // exist before the first BuildLocation call.
        var labels = UiBuild.Canvas("WorldLabels", LabelsOrder);
        var labelsRect = (RectTransform)labels.Transform;

        var managerObject = new GameObject(nameof(LocationsManager));
        var manager = managerObject.AddComponent<LocationsManager>();
        var guardsFx = new GameObject("GuardsRedFX", managerObject.Transform);
        var glow = guardsFx.AddComponent<SpriteRenderer>();
        glow.Sprite = WorldArt.GuardsGlow;
        glow.Size = new Vector2(11f, 19.5f);
        // 5 lies between the backdrop (-100) and the empty plots (9), so the glow tints the venue
        // without covering slots. The object starts off and the manager holds the reference to
        // switch it.
        glow.SortingOrder = 5;
        guardsFx.SetActive(false);
        manager._guardsRedFX = guardsFx;

        var config = LocationsConfig.Instance;
        var venues = new List<(int Id, string TitleKey)>();
        // One pass fills two lists in config order: the manager gets the built venue, the map gets
        // the id and title key. The event venue is added afterwards and stays out of the map's
        // list.
        foreach (var entry in config.normalLocations.list)
        {
            manager._locations.Add(BuildLocation(managerObject.Transform, entry.locationId, LocationType.Normal, entry.musicTheme, labelsRect));
            venues.Add((entry.locationId, entry.titleKey));
        }

        var eventId = EventController.DefaultEventLocationId;
        // The event venue is built even when the config lists no event: the entry is then null,
        // the default event id is used and the music is an empty string, which
        // MainSceneController.CurrentMusic turns into null.
        var eventEntry = config.eventLocations.list.FirstOrDefault();
        manager._locations.Add(BuildLocation(managerObject.Transform, eventEntry?.locationId ?? eventId, LocationType.Event, eventEntry?.musicTheme ?? string.Empty, labelsRect));
        // Leaves just the venue at index 0 active. That is the first normal entry, because the
        // event venue was appended last; with no normal entries it would be the event venue.
        for (var i = 0; i < manager._locations.Count; i++)
        {
            manager._locations[i].GameObject.SetActive(i == 0);
        }

        var hud = HudBuilder.Build();
        Tutorial.TutorialOverlayBuilder.Build();
        var mapCanvas = UiBuild.Canvas("MapCanvas", MapOrder);
        manager.map = LocationsMapBuilder.Build(mapCanvas, venues);
        // An empty 10 x 10 holder on the HUD's canvas, which is why HudBuilder has to run before
        // it.
        var eventUi = UiBuild.Rect("EventUI", hud.Canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(10, 10)).GameObject;
        manager.eventUI = eventUi;
        DebugConsoleBehavior.Build();
        var splashCanvas = UiBuild.Canvas("CropSplashCanvas", SplashOrder);
        var splash = CollectCropSplashBuilder.Build(splashCanvas.Transform);

        BoostSceneBuilder.BuildGlow();
        var fxObject = new GameObject("FXObjectPool");
        var pool = fxObject.AddComponent<FXObjectPool>();

        var trailObject = new GameObject("FingerTrail");
        var trail = trailObject.AddComponent<TrailController>();
        trail._trail = trailObject.AddComponent<Trail>();

        var likeObject = new GameObject("LikeFX");
        var like = likeObject.AddComponent<LikeFX>();
        LikeFX.BuildHeart(like, FXObjectPool.SortingOrder);
        // The like button is optional: without one in the HUD view the target stays null.
        like.likesMenuButton = hud.View._likeButton?.Transform;

        var transitionObject = new GameObject("LocationTransition");
        var transition = transitionObject.AddComponent<TransitionParticles>();
        var puff = transitionObject.AddComponent<ParticleEffect>();
        puff.PlayOnAwake = false;
        // All 60 puffs burst at time 0 over a box about the size of the visible frame (10.8 x
        // 19.2). A puff lives up to 0.7 seconds, longer than the 0.5 second duration, so switching
        // the object off after 0.5 would cut the last ones short.
        puff.Duration = 0.5f;
        puff.Shape = EmitterShape.Box;
        puff.BoxSize = new Vector2(11f, 19f);
        puff.Bursts.Add(new ParticleBurst(0f, 60));
        puff.StartSize = new FloatRange(1.2f, 2.4f);
        puff.StartLifetime = new FloatRange(0.4f, 0.7f);
        puff.StartSpeed = new FloatRange(0.2f, 0.8f);
        puff.Sprite = WorldArt.Puff;
        puff.SortingOrder = 260;
        transition._effect = puff;
        transitionObject.SetActive(false);

        // Comes after the HUD, splash, trail, like effect, pool and transition, because the
        // assignments below copy references to them.
        var controllerObject = new GameObject(nameof(GameControllerN));
        var controller = controllerObject.AddComponent<GameControllerN>();
        controller._locationsManager = manager;
        controller._trailController = trail;
        controller._likeFX = like;
        controller._cropSplash = splash;
        controller._locationTransition = transition;
        controller._collectCropButton = hud.CropButton;
        controller._resourceCounters = hud.Counters;
        controller.camera = camera;
        controller._objectPool = pool;
        controller._coinTarget = hud.GoldTarget;
        controller._seedsTarget = hud.SeedsTarget;
        controller._gemsTarget = hud.GemsTarget;
        // Several targets share one HUD point: coins, boxes and collected crops all go to the gold
        // target, while gems and the gift window use the gems target. Moving one of those points
        // in the HUD moves each effect bound to it.
        controller._boxTarget = hud.GoldTarget;
        controller._giftInWindowSpawnPoint = hud.GemsTarget;
        controller._coinCollectCropTarget = hud.GoldTarget;
        controller._banjoMan = hud.BanjoTarget;

        PopupItem.Create();
        var sceneController = new GameObject(nameof(MainSceneController)).AddComponent<MainSceneController>();
        // MainSceneController reads both fields in its Awake. A missing view can leave it with a
        // bare HUD controller, and missing locations mean it does not subscribe to venue changes.
        sceneController._hudView = hud.View;
        sceneController._locations = manager;
        return sceneController;
    }

    /// <summary>A venue backdrop's size in world units.</summary>
    public static readonly Vector2 BackdropSize = new(12.4f, 22f);

    /// <summary>What the first frame of a fresh start draws that takes long to paint: the first venue's backdrop (world units).</summary>
    public static IEnumerable<(string Sprite, Vector2 WorldSize)> FirstFrameArt()
    {
        // Names the backdrop of id 0, while Build activates the first configured normal venue. The
        // two agree as long as that first entry has id 0.
        yield return (WorldArt.BackdropName(0, LocationType.Normal), BackdropSize);
    }

    // Two backdrops each side cover a 21:9 window beside the portrait frame.
    private const int BackdropWings = 2;
    /// <summary>
    /// Multiplies red, green and blue alike and leaves alpha at 1, so the wings darken without
    /// changing hue or becoming see-through.
    /// </summary>
    private const float WingShade = 0.78f;

    /// <summary>
    /// Builds one venue under the manager and returns it still active; Build decides afterwards
    /// which venue stays on. The labels rect is passed through to the slots and guard posts.
    /// </summary>
    private static LocationObject BuildLocation(Transform parent, int id, LocationType type, string music, RectTransform labels)
    {
        var go = new GameObject(type == LocationType.Event ? "LocationEvent" : "Location" + id, parent);
        var location = go.AddComponent<LocationObject>();
        location._id = id;
        location._type = type;
        location._musicTheme = music;

        var backdrop = new GameObject("Backdrop", go.Transform).AddComponent<SpriteRenderer>();
        backdrop.Sprite = WorldArt.BackdropName(id, type);
        backdrop.Size = BackdropSize;
        backdrop.SortingOrder = -100;

        // A wide window sees past the venue's portrait frame: the same backdrop continues there,
        // mirrored at each seam so its walls and floor run on, a shade darker than the play area.
        for (var k = 1; k <= BackdropWings; k++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var wing = new GameObject("BackdropWing", backdrop.Transform).AddComponent<SpriteRenderer>();
                wing.Sprite = backdrop.Sprite;
                wing.Size = backdrop.Size;
                // Odd wings are mirrored and even ones are not, so at every seam the same edge of
                // the picture meets itself: normal, mirrored, normal going outwards.
                wing.FlipX = k % 2 == 1;
                wing.Color = new Color(WingShade, WingShade, WingShade, 1f);
                wing.SortingOrder = backdrop.SortingOrder;
                // Wings sit whole backdrop widths from the centre: 12.4 and 24.8 units either way,
                // covering 31 units per side. A 21:9 view 19.2 units high needs 22.4 per side, and
                // a single wing would reach just 18.6.
                wing.Transform.LocalPosition = new Vector2(side * k * backdrop.Size.X, 0f);
            }
        }

        var slots = new GameObject("Slots", go.Transform);
        var container = slots.AddComponent<FarmSlotsContainer>();
        for (var n = 0; n < LocationObject.SlotsCount; n++)
        {
            // The list index equals the slot number. Without a balance row the theme is counted
            // out: with nine slots per venue, venue 1 slot 2 gives (1 x 9 + 2) % 27 + 1 = 12, and
            // venue 3 slot 0 wraps round to 1 again. Negative ids count as venue 0.
            container.slots.Add(SlotPlaceBuilder.Build(slots.Transform, n, ThemeOf(id, n), labels));
        }

        location._slotsContainer = container;
        for (var post = 0; post < GuardPosts.PostsPerLocation; post++)
        {
            // Posts are added in order, so the index in this list is the post number.
            location._guards.Add(BuildGuardPost(go.Transform, id, post, labels));
        }

        location._janitor = BuildJanitor(go.Transform);
        return location;
    }

    /// <summary>The guest theme of a slot place: its balance row's, or the order of the themes when the balance has no row.</summary>
    private static SlotId ThemeOf(int locationId, int slotNumber) =>
        BalanceStorage.Instance.Slots.TryGet(locationId, slotNumber, out var row)
            ? row.SlotId
            : (SlotId)(((Math.Max(0, locationId) * LocationObject.SlotsCount) + slotNumber) % 27 + 1);

    /// <summary>
    /// A guard post below the slots (post 0 on the left, the tutorial's): a world point of the
    /// venue with the post's interface on the labels canvas following it.
    /// </summary>
    private static GuardController BuildGuardPost(Transform parent, int locationId, int post, RectTransform labels)
    {
        var anchor = new GameObject("GuardPostAnchor" + post, parent);
        // Post 0 stands at x = -3 and any other number at x = 3, so a third post would land on top
        // of the second.
        anchor.Transform.LocalPosition = GuardPostPosition(post);
        var group = UiBuild.Rect("GuardPostUI" + post, labels, new Vector2(0.5f, 0.5f), Vector2.Zero, GuardPostSize);
        var anchored = group.GameObject.AddComponent<WorldAnchoredUi>();
        anchored._target = anchor.Transform;
        anchored._canvasRect = labels;
        var controller = GuardView.BuildPost(group, locationId, post, Vector2.Zero, GuardPostSize);
        anchor.AddComponent<WorldUiVisibility>()._ui = group.GameObject;
        // The group belongs to the labels canvas, so hiding the venue does not hide it through the
        // hierarchy. Its first state is copied from the anchor here, and WorldUiVisibility on the
        // anchor holds the reference to it.
        group.GameObject.SetActive(anchor.ActiveInHierarchy);
        return controller;
    }

    /// <summary>
    /// In layout units, so 2.3 x 3 world units. It sizes both the anchored group and the post built
    /// inside it.
    /// </summary>
    public static readonly Vector2 GuardPostSize = new(230, 300);

    /// <summary>
    /// Where a venue's guard post stands: either side of the janitor's corner, under the last row
    /// of slots, inside the HUD's button columns and above the bottom bar.
    /// </summary>
    public static Vector2 GuardPostPosition(int post) => new(post == 0 ? -3.0f : 3.0f, -6.0f);

    /// <summary>
    /// Builds the janitor switched off, with four clips and no transitions between them, so a state
    /// change has to be requested on the animator.
    /// </summary>
    private static JanitorController BuildJanitor(Transform parent)
    {
        var go = new GameObject("Janitor", parent);
        go.Transform.LocalPosition = new Vector2(0f, -7.2f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = WorldArt.JanitorIdle;
        renderer.Size = new Vector2(1.4f, 1.75f);
        renderer.Pivot = new Vector2(0.5f, 0.1f);
        // 25 puts the janitor in front of guests (20) and behind coins and signs (30).
        renderer.SortingOrder = SlotPlaceBuilder.GuestOrder + 5;
        var animator = go.AddComponent<Engine.Animation.SpriteAnimator>();
        var janitor = go.AddComponent<JanitorController>();
        animator.AddState(JanitorController.IdleClip, new Engine.Animation.AnimationClip(JanitorController.IdleClip, 1.2f, loop: true)
            .Frames(WorldArt.JanitorIdle)
            .Scale(null, (0f, Vector2.One), (0.6f, new Vector2(1.02f, 0.98f)), (1.2f, Vector2.One)));
        animator.AddState(JanitorController.IdleToTeleportClip, new Engine.Animation.AnimationClip(JanitorController.IdleToTeleportClip, 0.3f)
            .Frames(WorldArt.JanitorTeleport)
            .Scale(null, (0f, Vector2.One), (0.3f, new Vector2(0.1f, 1.4f))));
        // Starts at the thin, tall scale (0.1, 1.4) where the idle-to-teleport clip ends, so
        // vanishing and reappearing join up. Change both clips together.
        animator.AddState(JanitorController.TeleportToIdleClip, new Engine.Animation.AnimationClip(JanitorController.TeleportToIdleClip, 0.3f)
            .Frames(WorldArt.JanitorTeleport)
            .Scale(null, (0f, new Vector2(0.1f, 1.4f)), (0.3f, Vector2.One)));
        // The tilt returns to 0 at 0.8, the clip's end, where the event reports the cleaning as
        // finished. The lookup works because animator and JanitorController sit on the same
        // object.
        animator.AddState(JanitorController.CleanClip, new Engine.Animation.AnimationClip(JanitorController.CleanClip, 0.8f)
            .Frames(WorldArt.JanitorClean)
            .Rotation(null, (0f, 0f), (0.2f, -8f), (0.4f, 8f), (0.6f, -8f), (0.8f, 0f))
            .Event(0.8f, "CleanEnd", a => a.GetComponent<JanitorController>()?.OnCleaningAnimationEnd()));
        animator.DefaultState = JanitorController.IdleClip;
        janitor._janitorTransform = go.Transform;
        janitor._janitorAnimator = animator;
        go.SetActive(false);
        return janitor;
    }
}
