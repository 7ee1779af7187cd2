using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tutorial;

/// <summary>
/// The pointing hand: plays named states, flies to a target before it plays (the moves), and is
/// held out of sight while windows are shown unless a window of the class the tutorial points
/// into is among them. The hand lives on the tutorial's top canvas; where it points is kept as an
/// anchor (a transform and a point local to it, or a point of the world camera), so the hand
/// stays on its target when the window is resized or the target moves.
/// </summary>
public sealed class TutorialFinger : Component
{
    public const float MoveSeconds = 1f;
    public const float HeldDepth = -1000f;
    public const float TargetDepth = -5f;
    public const float BezierStep = 0.01f;

    internal bool _isRateFinger;
    internal TutorialHandAnimator? _animator;
    internal CanvasGroup? _look;

    private Transform? _thisTransform;
    private Transform? _parent;
    private string _animationAfterMove = string.Empty;
    private Vector3 _position;
    private Transform? _targetParent;
    private Vector3 _targetPosition;
    private Tweener<float>? _moveSeq;
    private string _lastAnimationName = string.Empty;
    private Type? _currentTutorialWindow;
    private bool _subscribed;
    private List<Vector2>? _path;
    private float[]? _pathLengths;

    private Transform? _anchor;
    private Vector3 _anchorLocal;
    private bool _hasAnchor;

    /// <summary>True while held: animator off, out of sight.</summary>
    public bool IsHeld => _animator != null && !_animator.Enabled;

    public bool IsMoving => _moveSeq is { IsActive: true } && !_moveSeq.IsComplete;

    public bool IsMovePaused => _moveSeq is { IsActive: true, IsPlaying: false };

    public string LastAnimationName => _lastAnimationName;

    /// <summary>The rate-us window's hand: it plays its sweep whatever window is open and is never held.</summary>
    public bool IsRateFinger => _isRateFinger;

    public Type? CurrentTutorialWindow => _currentTutorialWindow;

    /// <summary>The hand's fingertip on the screen, in pixels (y down).</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var canvas = Canvas.FindFor(Transform.Parent);
            return canvas != null ? canvas.WorldToScreen(Transform.Position) : Transform.Position;
        }
    }

    /// <summary>The control point of the curved move: three quarters across, half-way down, in whole pixels.</summary>
    public static Vector2 BezierControlScreenPoint(int screenWidth, int screenHeight) =>
        new(screenWidth - (screenWidth / 4), screenHeight / 2);

    /// <summary>The screen point of a position: local to a transform (interface or world), or of the world camera.</summary>
    public static Vector2? ToScreen(Transform? parent, Vector3 position)
    {
        var local = new Vector2(position.X, position.Y);
        if (parent == null)
        {
            var camera = Zarvenix.Engine.Cameras.Camera.Main;
            return camera != null ? camera.WorldToScreenPoint(local) : null;
        }

        if (parent.IsDestroyed)
        {
            return null;
        }

        var canvas = Canvas.FindFor(parent);
        if (canvas != null)
        {
            canvas.UpdateRootLayout();
            if (parent is RectTransform rt)
            {
                rt.ForceUpdateRectTransforms();
            }

            return canvas.WorldToScreen(parent.TransformPoint(local));
        }

        var cam = Zarvenix.Engine.Cameras.Camera.Main;
        return cam?.WorldToScreenPoint(parent.TransformPoint(local));
    }

    protected override void Awake() => _thisTransform = Transform;

    protected override void OnEnable()
    {
        ResumeTutorialFinger();
        Transform.Depth = 0f;
        if (!_subscribed)
        {
            _subscribed = true;
            WindowsController.WindowsQueueStartEvent += PauseTutorialFinger;
            WindowsController.WindowsQueueEndEvent += ResumeTutorialFinger;
        }
    }

    protected override void OnDisable()
    {
        if (_subscribed)
        {
            _subscribed = false;
            WindowsController.WindowsQueueStartEvent -= PauseTutorialFinger;
            WindowsController.WindowsQueueEndEvent -= ResumeTutorialFinger;
        }
    }

    protected override void OnDestroy()
    {
        OnDisable();
        StopAllMovement();
    }

    protected override void LateUpdate() => Place();

    /// <summary>Points the hand at a position (local to the parent, or a world-camera point without one).</summary>
    public void SetAnchor(Transform? parent, Vector3 position)
    {
        _anchor = parent;
        _anchorLocal = position;
        _hasAnchor = true;
        Place();
    }

    /// <summary>Puts the hand at a screen point and forgets its anchor.</summary>
    public void SetScreenPosition(Vector2 screen)
    {
        _hasAnchor = false;
        MoveTo(screen);
    }

    /// <summary>Puts the hand on its anchor again (each frame, and after a resize).</summary>
    public void Place()
    {
        if (!_hasAnchor || IsMoving)
        {
            return;
        }

        if (ToScreen(_anchor, _anchorLocal) is { } screen)
        {
            MoveTo(screen);
            PointDownByTheBottomEdge(screen);
        }
    }

    /// <summary>A hand that would hang below the screen's bottom edge hangs above its tip instead.</summary>
    private void PointDownByTheBottomEdge(Vector2 tip)
    {
        if (_animator?._handImage?.Transform is not RectTransform hand)
        {
            return;
        }

        // The painted hand reaches its height below the tip, plus the rest offset and the bob.
        var below = hand.GetScreenRect().Height * 1.15f;
        var down = tip.Y + below > Screen.Height;
        if (down != _animator.PointsDown)
        {
            _animator.PointsDown = down;
            _animator.Apply();
        }
    }

    private void MoveTo(Vector2 screen)
    {
        var canvas = Canvas.FindFor(Transform.Parent);
        Transform.Position = canvas != null ? canvas.ScreenToWorld(screen) : screen;
    }

    public void PlayAnimation(string animationName)
    {
        _lastAnimationName = animationName;
        if (TutorialAnimations.IsStraightMove(animationName))
        {
            StartMove(curved: false);
        }
        else if (animationName == TutorialAnimations.MoveToShovel)
        {
            StartMove(curved: true);
        }
        else if (animationName == TutorialAnimations.RateUsWindowAnim || IsOpenedWindowCurrentForTutorialFinger())
        {
            _animator?.Play(animationName);
        }
        else
        {
            PauseTutorialFinger();
        }
    }

    public void PlayAnimation(int animationHash)
    {
        if (TutorialWindowState.IsAnyWindowOpened())
        {
            PauseTutorialFinger();
        }
        else
        {
            _animator?.Play(animationHash);
        }
    }

    public void UpdateInfo(Transform? parent, string animationName, Vector3 pos, Vector3 targetPos, Transform? targetParent = null)
    {
        _parent = parent;
        _animationAfterMove = animationName;
        _position = pos;
        _targetParent = targetParent;
        _targetPosition = new Vector3(targetPos.X, targetPos.Y, TargetDepth);
    }

    public void StopAllMovement()
    {
        _moveSeq?.Kill();
        _moveSeq = null;
        _path = null;
    }

    /// <summary>Re-parents the hand's anchor (none: the hand stays where it is now).</summary>
    public void SetParent(Transform? newParent)
    {
        if (newParent == null)
        {
            _hasAnchor = false;
            _parent = null;
            return;
        }

        _parent = newParent;
    }

    public void SetWindowTypeForTutorial(Type? type) => _currentTutorialWindow = type;

    /// <summary>True with no window open; false with windows but no tutorial window; else whether one of that class is open.</summary>
    public bool IsOpenedWindowCurrentForTutorialFinger()
    {
        if (!TutorialWindowState.IsAnyWindowOpened())
        {
            return true;
        }

        return _currentTutorialWindow != null && TutorialWindowState.IsCurrentWindowEqual(_currentTutorialWindow);
    }

    /// <summary>Holds the hand: the move paused, the animator off, out of sight (the rate hand is never held).</summary>
    public void PauseTutorialFinger()
    {
        if (_animator == null || !_animator.Enabled || _isRateFinger)
        {
            return;
        }

        _moveSeq?.Pause();
        _animator.Enabled = false;
        Transform.Depth = HeldDepth;
        if (_look != null)
        {
            _look.Alpha = 0f;
        }
    }

    /// <summary>Lets a held hand go on: its last state again, the move continued, back in sight.</summary>
    public void ResumeTutorialFinger()
    {
        if (_animator == null || _animator.Enabled)
        {
            return;
        }

        _animator.Enabled = true;
        _animator.Play(_lastAnimationName);
        _moveSeq?.Play();
        Transform.Depth = 0f;
        if (_look != null)
        {
            _look.Alpha = 1f;
        }

        Place();
    }

    private void StartMove(bool curved)
    {
        StopAllMovement();
        var from = ScreenPosition;
        var to = ToScreen(_targetParent, _targetPosition) ?? from;
        _path = new List<Vector2>();
        if (curved)
        {
            var control = BezierControlScreenPoint(Screen.Width, Screen.Height);
            foreach (var p in Helper.GetBezierCurvePoints(new Vector3(from, 0f), new Vector3(control, 0f), new Vector3(to, 0f), BezierStep))
            {
                _path.Add(new Vector2(p.X, p.Y));
            }
        }
        else
        {
            _path.Add(from);
            _path.Add(to);
        }

        _pathLengths = new float[_path.Count];
        for (var i = 1; i < _path.Count; i++)
        {
            _pathLengths[i] = _pathLengths[i - 1] + Vector2.Distance(_path[i - 1], _path[i]);
        }

        _hasAnchor = false;
        _moveSeq = Tween.Float(0f, 1f, MoveSeconds, OnMoveStep).OnComplete(AfterMove);
        if (TutorialWindowState.IsAnyWindowOpened())
        {
            if (IsHeld)
            {
                _moveSeq.Pause();
            }
            else
            {
                PauseTutorialFinger();
            }
        }
    }

    /// <summary>The point of the move's path at a fraction of its length.</summary>
    public Vector2 PathPoint(float t)
    {
        if (_path == null || _path.Count == 0 || _pathLengths == null)
        {
            return ScreenPosition;
        }

        var total = _pathLengths[^1];
        if (total <= 0f || t <= 0f)
        {
            return _path[0];
        }

        var want = Math.Clamp(t, 0f, 1f) * total;
        for (var i = 1; i < _path.Count; i++)
        {
            if (_pathLengths[i] >= want)
            {
                var seg = _pathLengths[i] - _pathLengths[i - 1];
                var k = seg > 0f ? (want - _pathLengths[i - 1]) / seg : 1f;
                return Vector2.Lerp(_path[i - 1], _path[i], k);
            }
        }

        return _path[^1];
    }

    /// <summary>The sampled points of the running move (tests).</summary>
    public IReadOnlyList<Vector2> MovePath => _path ?? (IReadOnlyList<Vector2>)[];

    private void OnMoveStep(float t) => MoveTo(PathPoint(t));

    private void AfterMove()
    {
        _moveSeq = null;
        _anchor = _parent;
        _anchorLocal = _position;
        _hasAnchor = true;
        Place();
        if (!IsOpenedWindowCurrentForTutorialFinger())
        {
            PauseTutorialFinger();
        }
        else
        {
            _lastAnimationName = _animationAfterMove;
            _animator?.Play(_animationAfterMove);
        }
    }
}
