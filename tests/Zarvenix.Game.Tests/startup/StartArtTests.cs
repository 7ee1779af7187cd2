using System.Numerics;
using Zarvenix.Engine.Rendering;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tests.Startup;

/// <summary>
/// The art the desktop paints ahead while the window opens is the art a fresh start's first frames
/// draw, at the sizes they draw it: a piece named at another size would be painted twice, once on a
/// worker for nothing and once again in the frame that draws it.
/// </summary>
public sealed class StartArtTests : StartupTestBase
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(600, 1300)]
    public void Every_piece_is_drawn_by_the_first_frames_at_the_size_it_is_named_at(int width, int height)
    {
        Runner.Resize(width, height);
        var named = GameArt.StartArt(width, height).ToList();
        var drawn = new Dictionary<string, HashSet<(int, int)>>(StringComparer.Ordinal);
        void Collect()
        {
            foreach (ref readonly var c in Runner.Loop.DrawList.Commands)
            {
                if (c.Kind == DrawCommandKind.Sprite && c.Name is { } name)
                {
                    if (!drawn.TryGetValue(name, out var sizes))
                    {
                        drawn[name] = sizes = [];
                    }

                    sizes.Add(((int)MathF.Round(MathF.Abs(c.Rect.Width)), (int)MathF.Round(MathF.Abs(c.Rect.Height))));
                }
            }
        }

        StartGame();
        Collect();
        Answer(ResultVersionValidation.CorrectVersion);
        var frames = 0;
        for (; frames < 2000 && !InMainScene; frames++)
        {
            Runner.Step();
            Collect();
        }

        Assert.True(InMainScene, "the main scene did not start");

        // The consent window a new player is asked first opens a few frames into the main scene.
        for (var i = 0; i < 30; i++)
        {
            Runner.Step();
            Collect();
        }

        Assert.NotEmpty(named);
        foreach (var (sprite, display) in named)
        {
            Assert.True(drawn.TryGetValue(sprite, out var sizes), $"\"{sprite}\" is painted ahead but no first frame draws it");
            if (display != Vector2.Zero)
            {
                Assert.True(
                    sizes.Any(s => MathF.Abs(s.Item1 - display.X) <= 1f && MathF.Abs(s.Item2 - display.Y) <= 1f),
                    $"\"{sprite}\" is painted ahead at {display.X:0}x{display.Y:0}; the first frames draw it at {string.Join(", ", sizes.Select(s => $"{s.Item1}x{s.Item2}"))}");
            }
        }
    }
}
