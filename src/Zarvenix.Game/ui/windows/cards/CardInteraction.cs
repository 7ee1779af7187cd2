using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;

namespace Zarvenix.Game.Ui.Windows.Cards;

/// <summary>A revealed card: the first click turns it over (flip sound); later clicks do nothing.</summary>
public sealed class CardInteraction : Component, IPointerClickHandler
{
    public const string TurnState = "Turn";
    public const float TurnSeconds = 0.36f;

    internal SpriteAnimator? _cardAnimator;
    internal CardView? _card;

    private bool _isTurned;

    public static readonly int TurnKey = SpriteAnimator.StringToHash(TurnState);

    public bool IsTurned => _isTurned;

    /// <summary>The tile's texts, which fade while the card is narrow: a line of text keeps its width when its card narrows.</summary>
    public static readonly string[] TextPaths = ["Title", "Teaser", "BarText", "Cap/Text", "Income/Text", "New/Text", "Amount/Text"];

    /// <summary>The turn: the card narrows to its edge, its back goes, it widens again; the end lets the card go on.</summary>
    public static void AddStates(SpriteAnimator animator)
    {
        var clip = new AnimationClip(TurnState, TurnSeconds)
            .Scale(null, (0f, new System.Numerics.Vector2(1f, 1f)), (TurnSeconds / 2f, new System.Numerics.Vector2(0.02f, 1.06f)), (TurnSeconds, new System.Numerics.Vector2(1f, 1f)))
            .Alpha("Back", (0f, 1f), ((TurnSeconds / 2f) - 0.001f, 1f), (TurnSeconds / 2f, 0f))
            .Event(TurnSeconds, nameof(ShowAmount));
        foreach (var path in TextPaths)
        {
            clip.Alpha(path, (0f, 1f), (0.05f, 0f), (TurnSeconds - 0.05f, 0f), (TurnSeconds, 1f));
        }

        animator.AddState(TurnState, clip);
    }

    public void OnPointerClick(PointerEventData eventData) => Turn();

    /// <summary>The first turn only.</summary>
    public void Turn()
    {
        if (_isTurned)
        {
            return;
        }

        _isTurned = true;
        SoundsController.Instance?.PlayCardSound(CardSoundType.Flip);
        if (_cardAnimator == null)
        {
            ShowAmount();
            return;
        }

        _cardAnimator.EventFired -= OnEvent;
        _cardAnimator.EventFired += OnEvent;
        _cardAnimator.Play(TurnKey, 0f);
    }

    /// <summary>The end of the turn: the card view takes over (the amount mark starts with its progress).</summary>
    public void ShowAmount() => _card?.OnTurnAnimationEnd();

    private void OnEvent(SpriteAnimator animator, AnimationEvent e)
    {
        if (e.Name == nameof(ShowAmount))
        {
            ShowAmount();
        }
    }
}
