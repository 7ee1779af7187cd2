/*
 * Draws one guard post in one of two states: empty, with a beckoning figure above a shadow, or
 * occupied, with the guard's figure, a bar counter and a countdown. BuildPost creates the objects,
 * hands them to Bind and then binds a GuardController to the view. OnActivate, OnDeactivate and
 * OnDeserialize set the state from a GuardModel, OnUpdate rewrites the countdown, and
 * OnChangeGameMode hides or restores what the state calls for. The guard's object and its
 * controller are created and dropped together, so a null controller means no guard is drawn.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.World;

/// <summary>
/// What a guard post shows: the beckoning figure on an empty post (from the tutorial's guard step
/// on), or the posted guard's figure on its bar counter with the countdown on the counter's front.
/// </summary>
public sealed class GuardView : Component
{
    private RectTransform? _guardContainer;
    private readonly TimerObject _timer = new();
    private GuardAnimatorController? _emptyAnimator;
    private Image? _barCounterRenderer;
    private string _shadowSprite = GuardArt.PostShadow;
    private string _barCounterSprite = GuardArt.BarCounter;
    private GameObject? _guardObject;
    private GuardAnimatorController? _guardController;

    /// <summary>
    /// Set by OnActivate and cleared by OnDeactivate; OnChangeGameMode reads it to decide which
    /// figure comes back.
    /// </summary>
    public bool isGuardActive { get; private set; }

    public TimerObject Timer => _timer;

    public GuardAnimatorController? EmptyAnimator => _emptyAnimator;

    public GuardAnimatorController? GuardFigure => _guardController;

    public Image? BarCounter => _barCounterRenderer;

    /// <summary>Binds the view's pieces (the post's builder calls it once).</summary>
    public void Bind(RectTransform guardContainer, GuardAnimatorController emptyAnimator, Image barCounter, Text timerLabel)
    {
        _guardContainer = guardContainer;
        _emptyAnimator = emptyAnimator;
        _barCounterRenderer = barCounter;
        _timer.Bind(timerLabel);
    }

    public void Init(GuardModel model)
    {
        _timer.Init();
        // Drops the references without destroying an object; RemoveFigure is the path that
        // destroys a figure.
        _guardObject = null;
        _guardController = null;
        OnUpdate(model);
    }

    public void OnActivate(GuardModel model)
    {
        _emptyAnimator?.Hide();
        // Clears an earlier figure first, so activating an occupied post does not stack two
        // figures in the container.
        RemoveFigure();
        if (_guardContainer != null)
        {
            var view = GuardViewsConfig.Instance.GetViewConfig(model.GuardId);
            _guardObject = new GameObject("Guard_" + model.GuardId, new RectTransform(), _guardContainer);
            ((RectTransform)_guardObject.Transform).StretchToParent(0f);
            var image = _guardObject.AddComponent<Image>();
            // The figure takes no raycasts, which leaves taps to the post's own transparent hit
            // area.
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            _guardController = _guardObject.AddComponent<GuardAnimatorController>();
            _guardController.Bind(image, view.figure);
            _guardController.SetAnimationByName(GuardAnimatorController.AwakeState, true);
        }

        _timer.Show();
        SetBarCounter(_barCounterSprite);
        isGuardActive = true;
        // Fills in the time at once, so the timer just shown does not carry stale text until the
        // next update.
        OnUpdate(model);
    }

    public void OnDeactivate(GuardModel model)
    {
        // Before the tutorial's guard step is done, a vacated post stays without its beckoning
        // figure.
        if (GuardController.IsTutorDone())
        {
            ActivateEmptyGuardTab();
        }

        RemoveFigure();
        _timer.Hide();
        SetBarCounter(_shadowSprite);
        isGuardActive = false;
    }

    public void OnDeserialize(GuardModel model)
    {
        // A loaded post goes through the same methods as a change in play, so figure, counter and
        // countdown agree with the model.
        if (model.IsEmpty)
        {
            OnDeactivate(model);
        }
        else
        {
            OnActivate(model);
        }
    }

    /// <summary>The countdown as whole hours (days counted as 24 hours) and minutes.</summary>
    public void OnUpdate(GuardModel model)
    {
        var left = model.GetTimeLeft();
        // A guard whose time has run out would give a negative span; clamping makes it read 00:00.
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }

        _timer.Text = FormatHoursMinutes(left);
    }

    /// <summary>
    /// TotalHours carries days into hours, while Minutes is just the 0 to 59 part and seconds are
    /// dropped: 1 day 2:05:40 gives 26 and 5, shown as 26:05.
    /// </summary>
    public static string FormatHoursMinutes(TimeSpan left) =>
        StringUtils.Format("{0:00}:{1:00}", (int)left.TotalHours, left.Minutes);

    public void OnChangeGameMode(GameMode mode, GuardModel model)
    {
        if (mode != GameMode.Normal)
        {
            // OnActivate has already hidden the empty figure when a guard is posted, so hiding one
            // of the two is enough.
            if (_guardController != null)
            {
                _guardController.Hide();
            }
            else
            {
                _emptyAnimator?.Hide();
            }

            _timer.Hide();
            return;
        }

        // Back in normal mode a posted guard returns with its countdown; an empty post gets its
        // beckoning figure back, without a timer, once the tutorial step is done.
        if (isGuardActive && _guardController != null)
        {
            _guardController.Show();
            _timer.Show();
        }
        else if (GuardController.IsTutorDone())
        {
            ActivateEmptyGuardTab();
        }
    }

    public void ActivateEmptyGuardTab()
    {
        if (_emptyAnimator == null)
        {
            return;
        }

        _emptyAnimator.Show();
        _emptyAnimator.SetAnimationByName(GuardAnimatorController.BeckonState, true);
    }

    public void DeactivateEmptyGuardTab() => _emptyAnimator?.Hide();

    public Transform? GetTutorialTransform() => _emptyAnimator?.Transform;

    private void RemoveFigure()
    {
        if (_guardObject != null)
        {
            Destroy(_guardObject);
        }

        _guardObject = null;
        _guardController = null;
    }

    private void SetBarCounter(string sprite)
    {
        if (_barCounterRenderer != null)
        {
            _barCounterRenderer.Sprite = sprite;
        }
    }

    /// <summary>Builds a post's pieces under a parent in interface space: the shadow or counter, the figures and the countdown.</summary>
    public static GuardController BuildPost(Transform parent, int locationId, int postNumber, Vector2 position, Vector2 size)
    {
        var post = UiBuild.Rect("GuardPost" + postNumber, parent, new Vector2(0.5f, 0.5f), position, size);
        post.GameObject.Tag = Tutorial.TutorialInput.CloudTag;
        var collider = post.GameObject.AddComponent<Image>();
        collider.Sprite = GuardArt.PostHitArea;
        // Alpha zero keeps the hit area invisible while it still receives taps as a raycast
        // target.
        collider.Color = new Engine.Rendering.Color(1f, 1f, 1f, 0f);
        collider.RaycastTarget = true;

        var counter = UiBuild.Image("BarCounter", post, GuardArt.PostShadow, new Vector2(0.5f, 0f), new Vector2(0, size.Y * 0.1f), new Vector2(size.X, size.Y * 0.34f));
        var empty = UiBuild.Image("EmptyPost", post, GuardAnimatorController.SpriteFor(GuardArt.EmptyFigure, GuardAnimatorController.BeckonState, false), new Vector2(0.5f, 0.5f), new Vector2(0, size.Y * 0.06f), new Vector2(size.X * 0.8f, size.Y * 0.8f));
        empty.PreserveAspect = true;
        var emptyAnimator = empty.GameObject.AddComponent<GuardAnimatorController>();
        emptyAnimator.Bind(empty, GuardArt.EmptyFigure);
        emptyAnimator.SetAnimationByName(GuardAnimatorController.BeckonState, true);
        var container = UiBuild.Rect("GuardContainer", post, new Vector2(0.5f, 0.5f), new Vector2(0, size.Y * 0.1f), new Vector2(size.X * 0.9f, size.Y * 0.86f));

        // The time left hangs on the counter's front, a sign on the booth: above the post's top it
        // stood under the tutorial's goal panel, which has the band between the last row and the posts.
        var counterMiddle = size.Y * 0.27f;
        // The middle is the counter's 0.1 offset plus half its 0.34 height: for size.Y 300 that is
        // 30 + 51 = 81. Plate and label are each lowered by half their own height, 32 of 64 and 30
        // of 60, so both centre there.
        var plate = UiBuild.Image("TimerPlate", post, SpriteNames.PanelInset, new Vector2(0.5f, 0f), new Vector2(0, counterMiddle - 32f), new Vector2(size.X * 0.82f, 64), null, ImageType.Sliced);
        var timerLabel = UiBuild.Label("Timer", post, string.Empty, new Vector2(0.5f, 0f), new Vector2(0, counterMiddle - 30f), new Vector2(size.X * 0.8f, 60), 40, Palette.Ink, bold: true);
        plate.Color = new Engine.Rendering.Color(1f, 1f, 1f, 0.92f);

        var view = post.GameObject.AddComponent<GuardView>();
        // The view gets its pieces before the controller gets the view and OnAwake runs; keep this
        // order.
        view.Bind(container, emptyAnimator, counter, timerLabel);
        view._plate = plate;
        var controller = post.GameObject.AddComponent<GuardController>();
        controller.Bind(postNumber, view, collider);
        controller.OnAwake(locationId);
        return controller;
    }

    /// <summary>
    /// Set directly by BuildPost, not through Bind; while it is null, LateUpdate does nothing.
    /// </summary>
    private Image? _plate;

    protected override void LateUpdate()
    {
        // The countdown's plate follows its label's pop.
        if (_plate != null && _timer.Label != null)
        {
            _plate.Transform.LocalScale = _timer.Label.Transform.LocalScale;
            // The plate's own 0.92 opacity is scaled by the timer's: at Alpha 0.5 it is drawn at
            // 0.46, and at 0 it vanishes with the label.
            _plate.Color = new Engine.Rendering.Color(1f, 1f, 1f, 0.92f * _timer.Alpha);
        }
    }
}
