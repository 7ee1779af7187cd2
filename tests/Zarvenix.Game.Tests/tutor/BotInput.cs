using System.Numerics;
using Zarvenix.Engine.Hosting;

namespace Zarvenix.Game.Tests.Tutor;

/// <summary>
/// How the bot's taps, drags and waits reach the game: the headless runner here, a real window's
/// mouse in the desktop tests. Each call runs the frames it needs.
/// </summary>
public interface IBotInput
{
    void Step(int frames = 1);

    /// <summary>Runs as many frames as fit in the real seconds given.</summary>
    void Advance(double seconds);

    void Tap(Vector2 at);

    void Drag(Vector2 from, Vector2 to, int steps);
}

/// <summary>The bot's input through the headless runner.</summary>
public sealed class HeadlessBotInput(HeadlessRunner runner) : IBotInput
{
    public void Step(int frames = 1) => runner.Step(frames);

    public void Advance(double seconds) => runner.Advance(seconds);

    public void Tap(Vector2 at) => runner.Tap(at);

    public void Drag(Vector2 from, Vector2 to, int steps) => runner.Drag(from, to, steps);
}
