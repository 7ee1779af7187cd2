/*
 * Checks the camera's view size and coordinate conversions, and what a tap on the screen hits in
 * the world and on canvases. The helpers build a tagged camera and small round sprites with a
 * sorting order, while UiFixture supplies the runner, the event system and the canvas helpers.
 * World positions are turned into screen points by the camera and passed to the event system,
 * which returns the front hit. Except where a test resizes it, the expected values rest on a 540
 * by 960 screen and a view 10 units high.
 */
using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Physics;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Tests.Ui;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Engine.Tests.Cameras;

public sealed class CameraTests : UiFixture
{
    /// <summary>
    /// At 540 by 960 the half width is 5 * 540 / 960 = 2.8125. The taller 540 by 1170 screen would
    /// show less, so the half height grows to 2.8125 * 1170 / 540 = 6.09375 to keep that width. The
    /// square screen is wider and keeps 5.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 5f, 2.8125f)]
    [InlineData(1080, 1920, 5f, 2.8125f)]
    [InlineData(540, 1170, 6.09375f, 2.8125f)]
    [InlineData(960, 960, 5f, 5f)]
    public void TallScreensKeepTheViewWidth(int width, int height, float halfHeight, float halfWidth)
    {
        Runner.Resize(width, height);
        Runner.Step();
        var camera = MakeCamera(new Vector2(0, 0));

        Assert.Equal(halfHeight, camera.ViewHalfHeight, 4);
        Assert.Equal(halfWidth, camera.ViewHalfWidth, 4);

        camera.FitWidthOnTallScreens = false;
        // Without the fitting, the half height is the same 5 on every screen in the table.
        Assert.Equal(5f, camera.ViewHalfHeight, 4);
    }

    [Fact]
    public void ScreenWorldAndViewportConversionsAgree()
    {
        var camera = MakeCamera(new Vector2(10, -2));

        // Screen y grows down, world y grows up.
        Assert.Equal(new Vector2(10, -2), camera.ScreenToWorldPoint(new Vector2(270, 480)));
        // The screen's top left corner is half a view to the left of the camera and half a view
        // above it.
        Assert.Equal(new Vector2(10 - 2.8125f, -2 + 5), camera.ScreenToWorldPoint(Vector2.Zero));
        Assert.Equal(new Vector2(540, 960), camera.WorldToScreenPoint(new Vector2(10 + 2.8125f, -2 - 5)));
        Assert.Equal(new Vector2(0.5f, 0.5f), camera.WorldToViewportPoint(new Vector2(10, -2)));
        // Viewport coordinates start at the bottom left, unlike screen coordinates, so their zero
        // is at the bottom of the view and at screen y = 960.
        Assert.Equal(new Vector2(10 - 2.8125f, -7), camera.ViewportToWorldPoint(Vector2.Zero));
        Assert.Equal(new Vector2(0, 960), Camera.ViewportToScreenPoint(Vector2.Zero));

        var p = new Vector2(11.3f, 0.7f);
        // The way there and back goes through float arithmetic, so the result is compared to four
        // decimals and not exactly.
        var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(p));
        Assert.Equal(p.X, back.X, 4);
        Assert.Equal(p.Y, back.Y, 4);
        Assert.Same(camera, Camera.Main);
    }

    [Fact]
    public void WorldRaycasterOrdersBySortingThenDistance()
    {
        var camera = MakeCamera(Vector2.Zero);
        camera.GameObject.AddComponent<Physics2DRaycaster>();
        var system = MakeEventSystem();

        var slot = Sprite("slot", Vector2.Zero, 0, depth: 0);
        var guard = Sprite("guard", new Vector2(0.5f, 0), 5, depth: 0);
        var ground = Sprite("ground", Vector2.Zero, -10, depth: 0);
        // The ground gets a wide box besides its small circle, so it lies under every point tapped
        // in this test.
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(100, 100);

        // The point is 0.2 from the slot's centre and 0.3 from the guard's, inside both circles of
        // radius 0.5. The guard wins by its order of 5.
        Assert.Equal("guard", system.RaycastAt(camera.WorldToScreenPoint(new Vector2(0.2f, 0))).GameObject?.Name);
        // Here the guard's centre is 0.9 away, so the slot is hit, above the ground with its order
        // of -10.
        Assert.Equal("slot", system.RaycastAt(camera.WorldToScreenPoint(new Vector2(-0.4f, 0))).GameObject?.Name);
        Assert.Equal("ground", system.RaycastAt(camera.WorldToScreenPoint(new Vector2(2f, 3f))).GameObject?.Name);

        // Same sorting: the nearer one wins; a collider switched off is not hit.
        guard.GetComponent<SortingInfo>()!.SortingOrder = 0;
        // The camera is at depth -10, so the guard is now 9 away and the slot 10.
        guard.Transform.Depth = -1;
        Assert.Equal("guard", system.RaycastAt(camera.WorldToScreenPoint(new Vector2(0.2f, 0))).GameObject?.Name);
        guard.GetComponent<CircleCollider2D>()!.Enabled = false;
        Assert.Equal("slot", system.RaycastAt(camera.WorldToScreenPoint(new Vector2(0.2f, 0))).GameObject?.Name);

        // The filter drops the slot and the ground under it gets the tap.
        camera.GetComponent<Physics2DRaycaster>()!.HitFilter = go => go != slot;
        Assert.Equal("ground", system.RaycastAt(camera.WorldToScreenPoint(new Vector2(0f, 0))).GameObject?.Name);

        // Depth clipping (off by default) drops what lies behind the camera.
        camera.GetComponent<Physics2DRaycaster>()!.HitFilter = null;
        // This puts the ground behind the camera, which alone does not stop it from being hit.
        ground.Transform.Depth = -20;
        Assert.Equal("ground", system.RaycastAt(camera.WorldToScreenPoint(new Vector2(2f, 3f))).GameObject?.Name);
        camera.GetComponent<Physics2DRaycaster>()!.ClipByDepth = true;
        // Only the ground reaches this point, so once it is clipped there is no hit at all.
        Assert.False(system.RaycastAt(camera.WorldToScreenPoint(new Vector2(2f, 3f))).IsValid);

        // An overlay canvas on a higher sorting order covers the world.
        var hud = MakeCanvas("hud", order: 1);
        MakeFullScreenImage("hud-bg", hud.Transform);
        // This is the middle of the screen, where the slot and the ground lie under the canvas.
        Assert.Equal("hud-bg", system.RaycastAt(new Vector2(270, 480)).GameObject?.Name);
    }

    [Fact]
    public void PolygonAndRotatedCollidersFollowTheirTransform()
    {
        var go = new GameObject("diamond");
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.Points = [new(0, 1), new(1, 0), new(0, -1), new(-1, 0)];
        go.Transform.LocalPosition = new Vector2(5, 5);
        // The diamond holds points whose x and y distances from its centre add up to at most 1.
        // Here they add up to 0.8, and for the next point to 1.2.
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(5.4f, 5.4f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5.6f, 5.6f)));

        var box = new GameObject("plank").AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 0.5f);
        // Turned by 90 degrees, the plank is 0.5 wide and 4 high, so it reaches 2 up and only 0.25
        // sideways.
        box.Transform.LocalRotation = 90;
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0, 1.8f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.8f, 0)));
    }

    [Fact]
    public void CameraCanvasPutsElementsInWorldUnits()
    {
        var camera = MakeCamera(new Vector2(3, 1));
        var go = new GameObject("hud", new RectTransform(), null);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        var counter = MakeImage("counter", go.Transform, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(200, 200));
        var system = MakeEventSystem();
        // The layout has to run before positions are read, because it places the canvas in front
        // of the camera and sets its scale.
        canvas.UpdateRootLayout();

        // 1080 units span the 5.625 world units of the view.
        var perUnit = 5.625f / 1080f;
        var center = counter.RectTransform!.Position; // the pivot: the middle of the top edge
        Assert.Equal(3f, center.X, 4);
        // The top of the view is at 1 + 5 = 6, and 100 canvas units are about 0.52 world units,
        // which puts the pivot near 5.48.
        Assert.Equal(1f + 5f - (100 * perUnit), center.Y, 4);
        Assert.Equal(camera.WorldToScreenPoint(center), RectTransformUtility.WorldToScreenPoint(counter.RectTransform!));
        Assert.Equal("counter", system.RaycastAt(camera.WorldToScreenPoint(center)).GameObject?.Name);
        // One canvas unit is half a pixel here, so 200 units become 100 pixels, centred on x = 270
        // and starting 50 below the top. Rounding removes small float errors before the exact
        // comparison.
        Assert.Equal(new RectF(220, 50, 100, 100), counter.RectTransform!.GetScreenRect() is var r ? new RectF(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height)) : default);
    }

    /// <summary>
    /// The tag lets Camera.Main find this camera, and the depth of -10 puts it in front of sprites
    /// at depth 0.
    /// </summary>
    private static Camera MakeCamera(Vector2 position)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.LocalPosition = position;
        go.Transform.Depth = -10;
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Makes an object that can be tapped but draws nothing: a circle of radius 0.5 to hit and a
    /// sorting order to rank it by.
    /// </summary>
    private static GameObject Sprite(string name, Vector2 position, int order, float depth)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = position;
        go.Transform.Depth = depth;
        go.AddComponent<SortingInfo>().SortingOrder = order;
        go.AddComponent<CircleCollider2D>().Radius = 0.5f;
        return go;
    }

    /// <summary>
    /// Gives a test object the sorting values that the raycaster ranks hits by, without needing a
    /// renderer.
    /// </summary>
    private sealed class SortingInfo : Component, ISortingInfo
    {
        public string SortingLayerName { get; set; } = SortingLayers.Default;

        public int SortingOrder { get; set; }
    }
}
