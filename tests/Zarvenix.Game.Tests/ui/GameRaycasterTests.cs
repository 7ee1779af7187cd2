/*
 * Checks how the game's two raycasters, one for UI graphics and one for 2D colliders, filter their
 * hits while a tutorial rule is active, and that they match the engine's standard raycasters
 * otherwise. Hud and World build overlapping targets under one screen point, and Cast runs a
 * raycaster there and returns the hits. The tests share static state: the engine loop, the
 * tutorial's input rule and the cache of physics queries. The constructor and Dispose both reset
 * the loop and the cache, so a query removed by one test is found again in the next.
 */
using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Physics;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tests.Ui;

public class GameRaycasterTests : GameTestBase
{
    /// <summary>
    /// Half of 540 by 960. The images are anchored to the canvas centre and the colliders stay at
    /// the world's origin, so this one point meets them all.
    /// </summary>
    private static readonly Vector2 Middle = new(270, 480);
    private readonly HeadlessRunner _runner;

    /// <summary>
    /// The static loop and cache are cleared before the runner is created, so it starts on a fresh
    /// loop.
    /// </summary>
    public GameRaycasterTests()
    {
        EngineLoop.Reset();
        GameReflectionMethodsCache.DropInstance();
        _runner = new HeadlessRunner();
    }

    private static TutorialManager Tutorial => TutorialManager.Instance;

    /// <summary>
    /// A new list for each call keeps the hits of two raycasters apart, which lets a test compare
    /// them.
    /// </summary>
    private static List<RaycastResult> Cast(BaseRaycaster raycaster, Vector2 at)
    {
        var results = new List<RaycastResult>();
        raycaster.Raycast(new PointerEventData(null) { Position = at }, results);
        return results;
    }

    /// <summary>
    /// Under is created first and so lies below the button; both cover the centre, and the button
    /// is expected first in the hits. The step comes before any cast so that the canvas has been
    /// through a frame.
    /// </summary>
    private GameGraphicRaycaster Hud(out Image button, out Image under)
    {
        var canvas = UiBuild.Canvas("Hud");
        canvas.UpdateRootLayout();
        under = UiBuild.Image("Under", canvas.Transform, "WhitePixel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        under.RaycastTarget = true;
        button = UiBuild.Image("Button", canvas.Transform, "WhitePixel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        button.RaycastTarget = true;
        button.GameObject.Tag = "Settings";
        _runner.Step();
        return canvas.GetComponent<GameGraphicRaycaster>()!;
    }

    /// <summary>
    /// Both colliders cover the centre, with the cloud at depth 1 in front of the slot at depth 2.
    /// The tags are what the tutorial rules match on.
    /// </summary>
    private GamePhysics2DRaycaster World(out GameObject front, out GameObject back)
    {
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var raycaster = camera.GameObject.AddComponent<GamePhysics2DRaycaster>();
        front = new GameObject("Cloud") { Tag = "Cloud" };
        front.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        front.Transform.Depth = 1;
        back = new GameObject("Slot") { Tag = "slot_1" };
        back.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        back.Transform.Depth = 2;
        _runner.Step();
        return raycaster;
    }

    [Fact]
    public void With_no_tutorial_action_both_raycasters_return_what_the_standard_ones_return()
    {
        var hud = Hud(out var button, out var under);
        // The standard raycaster sits on the same canvas as the game's, so both look at the same
        // graphics and any difference comes from the filter.
        var standard = hud.GameObject.AddComponent<GraphicRaycaster>();
        Assert.Equal(Cast(standard, Middle).Select(r => r.GameObject), Cast(hud, Middle).Select(r => r.GameObject));
        Assert.Equal([button.GameObject, under.GameObject], Cast(hud, Middle).Select(r => r.GameObject));

        var world = World(out var front, out var back);
        var plain = world.GameObject.AddComponent<Physics2DRaycaster>();
        var hits = Cast(world, Middle);
        Assert.Equal(Cast(plain, Middle).Select(r => r.GameObject), hits.Select(r => r.GameObject));
        Assert.Equal(2, hits.Count);
        Assert.Contains(front, hits.Select(r => r.GameObject));
    }

    [Fact]
    public void During_an_action_only_its_targets_are_hit_and_a_dropped_object_neither_blocks_nor_takes_an_index()
    {
        var hud = Hud(out var button, out var under);
        var world = World(out var front, out var back);
        // The slot lies behind the cloud, so it would normally be the second hit. With the cloud
        // filtered out it must come back alone and with index 0, not 1.
        Tutorial.ActiveInputRule = go => go.CompareTag("slot_1");

        Assert.Empty(Cast(hud, Middle));
        var hit = Assert.Single(Cast(world, Middle));
        Assert.Same(back, hit.GameObject);
        Assert.Equal(0, hit.Index);
        Assert.Same(world, hit.Module);

        // The rule now names the covered image: the button above it must not block it.
        Tutorial.ActiveInputRule = go => go == under.GameObject;
        var ui = Assert.Single(Cast(hud, Middle));
        Assert.Same(under.GameObject, ui.GameObject);
        Assert.Equal(0, ui.Index);
        Assert.Empty(Cast(world, Middle));

        Tutorial.ActiveInputRule = null;
        Assert.Equal(2, Cast(hud, Middle).Count);
    }

    [Fact]
    public void The_query_cache_finds_the_engine_queries_once_and_without_the_2D_query_the_world_takes_no_taps()
    {
        var cache = GameReflectionMethodsCache.Singleton;
        Assert.Same(cache, GameReflectionMethodsCache.Singleton);
        Assert.NotNull(cache.getRayIntersectionAll);
        Assert.NotNull(cache.raycast2D);
        Assert.Null(cache.raycast3D);
        Assert.Null(cache.raycast3DAll);

        var world = World(out _, out _);
        Assert.Equal(2, Cast(world, Middle).Count);
        // The raycaster reads the query from the shared cache at each cast, so clearing it empties
        // the next result without an exception.
        cache.getRayIntersectionAll = null;
        Assert.Empty(Cast(world, Middle));
    }

    [Fact]
    public void On_a_camera_canvas_a_world_collider_in_front_blocks_only_when_2D_blocking_is_on()
    {
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var canvas = UiBuild.Canvas("CameraCanvas");
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var image = UiBuild.Image("Panel", canvas.Transform, "WhitePixel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        image.RaycastTarget = true;
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        // Depth 10 puts the wall between the camera and the panel, and depth 500 further down puts
        // it behind. Only the first may block, and only once blockingObjects is TwoD.
        wall.Transform.Depth = 10;
        _runner.Step();
        var raycaster = canvas.GetComponent<GameGraphicRaycaster>()!;

        Assert.Single(Cast(raycaster, Middle));
        raycaster.blockingObjects = GameGraphicRaycaster.BlockingObjects.TwoD;
        Assert.Empty(Cast(raycaster, Middle));
        wall.Transform.Depth = 500;
        Assert.Single(Cast(raycaster, Middle));

        // A screen overlay ignores the setting.
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        // The wall returns to the depth that blocked the panel before, so the hit comes from the
        // render mode alone.
        wall.Transform.Depth = 10;
        _runner.Step();
        Assert.Single(Cast(raycaster, Middle));
    }

    public override void Dispose()
    {
        GameReflectionMethodsCache.DropInstance();
        EngineLoop.Reset();
        base.Dispose();
    }
}
