/*
 * Checks the draw commands that a UI tree produces, and that hit testing agrees with what is
 * drawn. The constructor fills the static sprite catalog, the tests build images on a canvas, and
 * Frame runs one step and returns the commands in drawing order. Canvas units are halved on the
 * 540x960 screen, and y runs up in the canvas but down in the commands.
 */
using System.Numerics;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Engine.Tests.Ui;

public sealed class DrawingTests : UiFixture
{
    public DrawingTests()
    {
        // The catalog is static and xUnit builds a new instance for each test, so clearing first
        // keeps sprites of earlier tests out.
        SpriteCatalog.Clear();
        SpriteCatalog.Register(new SpriteDefinition("frame", new Vector2(120, 120), slice: Insets.All(40)));
        SpriteCatalog.Register(new SpriteDefinition("coin", new Vector2(96, 48)));
    }

    [Fact]
    public void ImagesCarryTheirSliceFillLookAndNativeSize()
    {
        var canvas = MakeCanvas("hud");
        var panel = MakeImage("panel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
        panel.Sprite = "frame";
        panel.Type = ImageType.Sliced;
        var bar = MakeImage("bar", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
        bar.Sprite = "frame";
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Radial360;
        // Deliberately above the range: the command must carry 1, not 1.7.
        bar.FillAmount = 1.7f;
        bar.FillClockwise = false;
        bar.Look = SpriteLook.Grey;
        var coin = MakeImage("coin", canvas.Transform, new Vector2(0, 0), Vector2.Zero, new Vector2(10, 10));
        coin.Sprite = "coin";
        // Replaces the 10x10 size with the sprite's 96x48 units, which is 48x24 pixels.
        coin.SetNativeSize();
        var fitted = MakeImage("fitted", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        fitted.Sprite = "coin";
        fitted.PreserveAspect = true;

        var cmds = Frame();
        Assert.Equal(Insets.All(40), cmds[0].Slice);
        // 600x400 units become 300x200 pixels around the screen centre (270, 480), so the corner
        // is at 270 - 150 and 480 - 100.
        Assert.Equal(new RectF(120, 380, 300, 200), cmds[0].Rect);
        Assert.Equal((FillMethod.Radial360, 1f, true, SpriteLook.Grey), (cmds[1].Fill, cmds[1].FillAmount, cmds[1].FillCounterClockwise, cmds[1].Look));
        Assert.Equal(new RectF(0, 960 - 24, 48, 24), cmds[2].Rect);
        // The box is 100x100 pixels from (220, 430); a 2:1 sprite fits as 100x50 and is centred,
        // which moves its top to 455.
        Assert.Equal(new RectF(220, 455, 100, 50), cmds[3].Rect);
    }

    [Fact]
    public void GroupsFadeMasksClipAndLayersFilter()
    {
        var canvas = MakeCanvas("hud");
        var window = MakeFullScreenImage("window", canvas.Transform);
        window.Color = new Color(1, 1, 1, 0.5f);
        window.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var view = MakeImage("view", window.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        view.GameObject.AddComponent<RectMask2D>();
        MakeImage("inside", view.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        MakeImage("outside", view.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 1000), new Vector2(100, 100));
        var hidden = MakeImage("ui-only", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        hidden.GameObject.Layer = 5;
        canvas.RenderLayerMask = ~(1 << 5);

        var cmds = Frame();
        // Five images give three rectangles: the one moved 1000 units up lies outside the mask,
        // and the one on layer 5 is removed by the canvas's layer mask.
        Assert.Equal(
            [DrawCommandKind.RoundedRect, DrawCommandKind.PushScissor, DrawCommandKind.RoundedRect, DrawCommandKind.RoundedRect, DrawCommandKind.PopScissor],
            cmds.Select(c => c.Kind));
        // The image's own 0.5 times the group's 0.5. Children take on the group's alpha but not
        // the window's colour, hence 0.5 below.
        Assert.Equal(0.25f, cmds[0].Color.A, 4);
        Assert.Equal(0.5f, cmds[2].Color.A, 4);
        Assert.Equal(new RectF(170, 380, 200, 200), cmds[1].Rect);
    }

    [Fact]
    public void ScaledAndRotatedPanelsDrawAndHitAroundTheirPivot()
    {
        var canvas = MakeCanvas("hud");
        var panel = MakeImage("panel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var child = MakeImage("child", panel.Transform, new Vector2(1f, 1f), Vector2.Zero, new Vector2(100, 100));
        panel.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        var system = MakeEventSystem();

        var cmds = Frame();
        Assert.Equal(new RectF(220, 455, 100, 50), cmds[0].Rect);
        Assert.Equal(new RectF(295, 455, 25, 25), cmds[1].Rect); // pivot and anchor at the top-right corner

        panel.Transform.LocalScale = Vector2.One;
        panel.Transform.LocalRotation = 90; // a quarter turn counter-clockwise on the screen
        cmds = Frame();
        // Local rotation counts counter-clockwise as positive, the command the other way round.
        Assert.Equal(-90f, cmds[0].Rotation, 3);
        // The rectangle stays unrotated; the command's rotation and pivot turn it when it is
        // drawn.
        Assert.Equal(new RectF(170, 430, 200, 100), cmds[0].Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), cmds[0].Pivot);

        // Turned upright, the panel covers a tall strip 100 px wide and 200 px high; its top-right
        // corner (with the child) has gone to the top left.
        Assert.Equal("panel", system.RaycastAt(new Vector2(290, 400)).GameObject?.Name);
        Assert.Equal("child", system.RaycastAt(new Vector2(240, 390)).GameObject?.Name);
        // This point is inside the unturned panel (x 170 to 370) but outside the turned one (x 220
        // to 320).
        Assert.False(system.RaycastAt(new Vector2(340, 480)).IsValid);
        _ = child;
    }

    private DrawCommand[] Frame()
    {
        Runner.Step();
        // ToArray copies, so commands taken earlier are not changed by a later step.
        return EngineLoop.Instance.DrawList.Commands.ToArray();
    }
}
