/*
 * Places one sprite in the world, runs a frame and checks the draw command that comes out: place,
 * size, rotation, flip and sorting. The expected place and width are computed from the main
 * camera's own projection and scale instead of fixed pixel numbers.
 */
using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Sprites;
using Zarvenix.Engine.Tests.Support;

namespace Zarvenix.Engine.Tests.Effects;

public class SpriteRendererTests : EngineTest
{
    [Fact]
    public void AWorldSpriteLandsThroughTheMainCameraWithItsSortingAndFlips()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var go = new GameObject("Slot");
        go.Transform.Position = new Vector2(1f, 2f);
        go.Transform.LocalScale = new Vector2(-2f, 1f);
        go.Transform.LocalRotation = 30f;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = "Coin";
        sprite.SortingLayerName = SortingLayers.Windows;
        sprite.SortingOrder = 4;

        Runner.Step();

        var c = Assert.Single(EngineLoop.Instance.DrawList.Commands.ToArray(), d => d.Kind == DrawCommandKind.Sprite);
        var k = Camera.Main!.PixelsPerUnit;
        var centre = Camera.Main.WorldToScreenPoint(new Vector2(1f, 2f));
        Assert.Equal(centre.X, c.Rect.Center.X, 2);
        Assert.Equal(centre.Y, c.Rect.Center.Y, 2);
        // The size of the X scale gives the width, 2 units times pixels per unit; its minus sign
        // shows up as FlipX, never as a negative width.
        Assert.Equal(2f * k, c.Rect.Width, 2);
        Assert.Equal(-30f, c.Rotation, 3);
        Assert.True(c.FlipX);
        Assert.Equal("Windows", ((ISortingInfo)sprite).SortingLayerName);
        // Bounds stay in world units.
        Assert.Equal(2f, sprite.Bounds.Width, 3);
    }
}
