using System.Numerics;

namespace Zarvenix.Game.World;

/// <summary>Slides a card-count label to its place in the cards screens, a second after it is shown.</summary>
public sealed class CardsAmountAnimationController
{
    private TweenSequence? _wait;
    private TweenSequence? _sequence;

    public CardsAmountAnimationController(Vector2 start, Vector2 destination)
    {
        Position = start;
        Destination = destination;
    }

    public Vector2 Position { get; private set; }

    public Vector2 Destination { get; set; }

    /// <summary>How far the text and icon have turned white (0 to 1).</summary>
    public float Whiteness { get; private set; }

    public void StartAnimation()
    {
        _wait?.Kill();
        _wait = new TweenSequence().InsertCallback(1f, PlayAnimation);
    }

    public void PlayAnimation()
    {
        _sequence?.Kill();
        var from = Position;
        var progress = 0f;
        _sequence = new TweenSequence()
            .Insert(0f, () => progress, v =>
            {
                progress = v;
                Position = Vector2.Lerp(from, Destination, v);
            }, 1f, 0.3f)
            .Insert(0f, () => Whiteness, v => Whiteness = v, 1f, 0.3f);
    }

    public void Update(float deltaSeconds)
    {
        _wait?.Update(deltaSeconds);
        _sequence?.Update(deltaSeconds);
    }
}
