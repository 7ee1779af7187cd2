using System.Collections;
using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Routines;

namespace Zarvenix.Game.World;

/// <summary>
/// A location's janitor: shown while the crop runs at its location, it teleports to each slot
/// the crop has cleared, in order, and cleans there. The walk stops once all but one of the
/// location's slots were cleaned (the last slot's cleaning starts as the crop pays out).
/// </summary>
public sealed class JanitorController : Component
{
    public const string CleanClip = "Clean";
    public const string IdleClip = "Idle";
    public const string IdleToTeleportClip = "IdleToTeleport";
    public const string TeleportToIdleClip = "TeleportToIdle";

    internal Transform? _janitorTransform;
    internal SpriteAnimator? _janitorAnimator;
    internal float _runDuration = 1f;

    private readonly Queue<Vector2> _slotsPositionQueue = new();
    private List<FarmSlotController> _slotControllers = new();
    private int _cleanedSlotsCounter;
    private Vector2 _startPos;
    private Routine? _walk;
    private bool _walkStarted;

    public int CleanedSlotsCounter => _cleanedSlotsCounter;

    public int QueuedPositions => _slotsPositionQueue.Count;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Keeps the location's slots and shows the figure (which starts listening to the slots).</summary>
    public void InitJanitor(List<FarmSlotController> slotControllers)
    {
        _slotControllers = slotControllers;
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
        }
    }

    public void HideJanitor()
    {
        if (GameObject.ActiveSelf)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>A slot's crop ended: its position joins the queue; the first one starts the walk.</summary>
    public void GoToSlot(Vector2 slotPosition)
    {
        _slotsPositionQueue.Enqueue(slotPosition);
        if (!_walkStarted)
        {
            _walkStarted = true;
            _cleanedSlotsCounter = 0;
            _walk = StartRoutine(Walk());
        }
    }

    public void AddPositionToQueue(Vector2 slotPosition) => _slotsPositionQueue.Enqueue(slotPosition);

    /// <summary>The clean clip's end.</summary>
    public void OnCleaningAnimationEnd()
    {
        _cleanedSlotsCounter++;
        _janitorAnimator?.Play(IdleClip, 0f);
    }

    public void StartCleaningAnimation() => _janitorAnimator?.Play(CleanClip, 0f);

    protected override void OnEnable()
    {
        foreach (var slot in _slotControllers)
        {
            slot.OnCropCollectingEndedSuccess += GoToSlot;
        }

        _startPos = (_janitorTransform ?? Transform).LocalPosition;
        _walk?.Stop();
        _walk = null;
        _walkStarted = false;
        _janitorAnimator?.Play(IdleClip, 0f);
    }

    protected override void OnDisable()
    {
        foreach (var slot in _slotControllers)
        {
            slot.OnCropCollectingEndedSuccess -= GoToSlot;
        }

        (_janitorTransform ?? Transform).LocalPosition = _startPos;
    }

    protected override void OnCopied()
    {
        _slotControllers = new List<FarmSlotController>();
        _walk = null;
    }

    private IEnumerator Walk()
    {
        var n = _slotControllers.Count;
        if (_cleanedSlotsCounter >= n - 1)
        {
            yield break;
        }

        while (true)
        {
            while (_slotsPositionQueue.Count == 0)
            {
                yield return new WaitForSeconds(0.5f);
            }

            _janitorAnimator?.Play(IdleToTeleportClip, 0f);
            yield return new WaitForSeconds(0.3f);
            var target = _janitorTransform ?? Transform;
            target.Position = _slotsPositionQueue.Dequeue();
            yield return new WaitForSeconds(0.1f);
            _janitorAnimator?.Play(TeleportToIdleClip, 0f);
            yield return new WaitForSeconds(0.3f);
            StartCleaningAnimation();
            if (_cleanedSlotsCounter >= n - 1)
            {
                yield break;
            }
        }
    }
}
