/*
 * Puts a particle effect on a rect under a canvas, runs one frame and checks the pixel size and
 * place of the sprites drawn. The object stays inactive until both the effect and its UiParticles
 * are set up, because the burst at 0 goes out on activation.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Tests.Ui;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Engine.Tests.Effects;

public class UiParticleTests : UiFixture
{
    [Fact]
    public void InterfaceParticlesAreDrawnByTheirCanvasInItsUnits()
    {
        var canvas = MakeCanvas("Hud", raycaster: false);
        var rt = MakeRect("Sparkles", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        rt.GameObject.SetActive(false);
        var fx = rt.GameObject.AddComponent<ParticleEffect>();
        fx.Space = ParticleSpace.Ui;
        // Without speed the particles stay at the centre, where their place can be checked
        // exactly.
        fx.StartSpeed = 0f;
        fx.StartSize = 100f;
        fx.Bursts.Add(new ParticleBurst(0f, 3));
        rt.GameObject.AddComponent<UiParticles>();
        rt.GameObject.SetActive(true);

        Runner.Step();

        var sprites = EngineLoop.Instance.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Sprite && c.Name == fx.Sprite).ToArray();
        // Three and not six: the effect must not draw its particles a second time beside the
        // canvas.
        Assert.Equal(3, sprites.Length);

        // 100 interface units at the centre of a 540x960 screen laid out at 1080 wide: 50 pixels.
        Assert.All(sprites, c =>
        {
            Assert.Equal(50f, c.Rect.Width, 1);
            Assert.Equal(270f, c.Rect.Center.X, 1);
            Assert.Equal(480f, c.Rect.Center.Y, 1);
        });
    }
}
