using System.Collections;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Routines;
using Zarvenix.Engine.Tweens;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows.Cards;

namespace Zarvenix.Game.Features;

/// <summary>
/// The layout of an opened box: a top and a bottom group of card views and a row of resource
/// views. The cards and then the resources are revealed one every 0.06 s, each flying from the
/// centre to its place and turning upright from 80° over 0.12 s.
/// </summary>
public sealed class CardsFromPinhataAnimationController : Component
{
    public const float TimeBetweenShowing = 0.06f;
    public const float ShowAnimationDuration = 0.12f;
    public const float StartRotation = 80f;

    // The views of each group (references the copy of a template keeps); the groups are made from them.
    internal CardView[] _topViews = [];
    internal CardView[] _bottomViews = [];
    internal ResourceCardView[] _resourceViews = [];
    [NotCopied]
    internal CardGroup? topSlotCardGroup;
    [NotCopied]
    internal CardGroup? bottomSlotCardGroup;
    [NotCopied]
    internal ResourceCardLayout? _resourceCardLayout;
    internal GameObject? _topGroupObject;
    internal GameObject? _bottomGroupObject;
    internal GameObject? _resourceGroupObject;

    private Queue<GameObject> _cardObjectsToShow = new();
    private Routine? _routine;
    private readonly List<Sequence> _moves = new();
    private float _cardStep = TopStep;
    private float _resourceStep = ResourceStep;
    private bool _oneRow;

    /// <summary>The objects still to reveal, in order.</summary>
    public IReadOnlyCollection<GameObject> Pending => _cardObjectsToShow;

    public bool IsRevealing => _routine != null && _routine.IsRunning;

    public void Init(IReadOnlyList<CardUpgradeInfo> cards, IReadOnlyList<ResourceRewardData> resources)
    {
        _cardObjectsToShow = new Queue<GameObject>();
        topSlotCardGroup = new CardGroup(_topViews);
        bottomSlotCardGroup = new CardGroup(_bottomViews);
        _resourceCardLayout = new ResourceCardLayout(_resourceViews);
        topSlotCardGroup?.Init(_topGroupObject!);
        bottomSlotCardGroup?.Init(_bottomGroupObject!);
        _resourceCardLayout?.Init(_resourceGroupObject!);
        foreach (var info in cards)
        {
            GameObject? view = null;
            if (topSlotCardGroup?.TrySetCardData(info, out view) == true || bottomSlotCardGroup?.TrySetCardData(info, out view) == true)
            {
                Hide(view!);
                _cardObjectsToShow.Enqueue(view!);
            }
            else
            {
                GameLogger.LogError(nameof(CardsFromPinhataAnimationController), "Too many cards to show!");
            }
        }

        foreach (var reward in resources)
        {
            if (_resourceCardLayout != null && _resourceCardLayout.TrySetResourceCardView(reward, out var view))
            {
                Hide(view!);
                _cardObjectsToShow.Enqueue(view!);
            }
            else
            {
                GameLogger.LogError(nameof(CardsFromPinhataAnimationController), "Too many resource cards to show!");
            }
        }
    }

    /// <summary>Centres the used holders of a row (a row of two cards with one used shows it in the middle).</summary>
    public static void CentreUsed(IEnumerable<Component> views, float step)
    {
        var holders = views.Select(v => v.Transform.Parent).OfType<Transform>().Where(h => h.GameObject.ActiveSelf).ToList();
        for (var i = 0; i < holders.Count; i++)
        {
            holders[i].LocalPosition = holders[i].LocalPosition with { X = (i - ((holders.Count - 1) / 2f)) * step };
        }
    }

    public void ShowCards()
    {
        _routine = StartRoutine(Reveal());
        topSlotCardGroup?.DisableUselessCards();
        bottomSlotCardGroup?.DisableUselessCards();
        _resourceCardLayout?.DisableUselessCards();
        ArrangeUsed();
    }

    /// <summary>The distance between two card holders and between two resource holders, two cards over two.</summary>
    public const float TopStep = 340f;
    public const float ResourceStep = 250f;

    /// <summary>
    /// The distances the window's layout gives, and whether the two card groups share one row (both
    /// groups then stand at the same place, their used holders centred together, top group first).
    /// </summary>
    public void Arrange(float cardStep, float resourceStep, bool oneRow)
    {
        _cardStep = cardStep;
        _resourceStep = resourceStep;
        _oneRow = oneRow;
        ArrangeUsed();
    }

    /// <summary>Centres the used holders of each row (every holder before the reveal starts).</summary>
    public void ArrangeUsed()
    {
        if (_oneRow)
        {
            CentreUsed(_topViews.Concat(_bottomViews), _cardStep);
        }
        else
        {
            CentreUsed(_topViews, _cardStep);
            CentreUsed(_bottomViews, _cardStep);
        }

        CentreUsed(_resourceViews, _resourceStep);
    }

    protected override void OnDestroy()
    {
        foreach (var move in _moves)
        {
            move.Kill();
        }
    }

    private static void Hide(GameObject view) => view.SetActive(false);

    private IEnumerator Reveal()
    {
        while (_cardObjectsToShow.Count > 0)
        {
            yield return new WaitForSeconds(TimeBetweenShowing);
            ShowCard(_cardObjectsToShow.Dequeue());
        }
    }

    private void ShowCard(GameObject view)
    {
        SoundsController.Instance?.PlayCardSound(CardSoundType.Appear, 0);
        view.SetActive(true);
        var t = view.Transform;

        // From the centre of the reveal (the origin of this layout) to its holder's place.
        var parent = t.Parent;
        t.LocalPosition = parent == null ? Vector2.Zero : parent.InverseTransformPoint(Transform.Position);
        t.LocalRotation = StartRotation;
        var move = Tween.Sequence().SetTarget(this)
            .Append(t.TweenLocalMove(Vector2.Zero, ShowAnimationDuration))
            .Append(t.TweenLocalRotate(0f, ShowAnimationDuration));
        _moves.Add(move);
    }
}
