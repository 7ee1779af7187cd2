using System.Numerics;
using Zarvenix.Engine.Tweens;

namespace Zarvenix.Game.World;

/// <summary>Slides a card-count label to its place in the cards screens, a second after it is shown.</summary>
public sealed class CardsAmountAnimationController
{
    private Sequence? _wait;
    private Sequence? _sequence;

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
        _wait = Tween.DelayedCall(1f, PlayAnimation);
    }

    public void PlayAnimation()
    {
        _sequence?.Kill();
        _sequence = Tween.Sequence()
            .Insert(0f, Tween.To(() => Position, v => Position = v, Destination, 0.3f))
            .Insert(0f, Tween.To(() => Whiteness, v => Whiteness = v, 1f, 0.3f));
        _sequence.OnComplete(() => _sequence = null);
    }
}
