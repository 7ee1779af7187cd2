/*
 * Moves an object carrying a trail, one step per frame, and checks how many points the trail
 * holds, that it is drawn, how points expire, and what a new look and Clear do to them. The
 * starting look is set on the static EffectStyle before the component is added.
 */
using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Tests.Support;

namespace Zarvenix.Engine.Tests.Effects;

public class TrailTests : EngineTest
{
    private static readonly TrailLook Normal = new("Streak", Color.White.WithAlpha(0.9f), Color.White.WithAlpha(0f), 0.45f, 0.1f, 0.25f);
    private static readonly TrailLook Rainbow = new("Streak", Color.White, Color.White.WithAlpha(0f), 0.6f, 0.15f, 0.4f, Rainbow: true);

    [Fact]
    public void TheTrailFollowsItsPointFadesOutAndSwapsItsLook()
    {
        EffectStyle.Trail = Normal;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var go = new GameObject("Finger");
        var trail = go.AddComponent<Trail>();

        for (var i = 0; i < 5; i++)
        {
            go.Transform.Position = new Vector2(i * 0.5f, 0f);
            Runner.Step();
        }

        Assert.Equal(5, trail.PositionCount);
        // Index 4 is the newest point: the last move went to 4 * 0.5 = 2.
        Assert.Equal(new Vector2(2f, 0f), trail.GetPosition(4));
        Assert.Contains(EngineLoop.Instance.DrawList.Commands.ToArray(), c => c.Name == Normal.Sprite);

        // Standing still adds nothing; old points drop off after the look's lifetime.
        Runner.Advance(Normal.Lifetime + 0.05);
        // The newest point outlives the lifetime while the object stands still, so one is left and
        // not zero.
        Assert.Equal(1, trail.PositionCount);

        trail.Look = Rainbow;
        go.Transform.Position = new Vector2(3f, 1f);
        Runner.Step();
        // The surviving point plus the new one: swapping the look keeps the points.
        Assert.Equal(2, trail.PositionCount);

        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }
}
