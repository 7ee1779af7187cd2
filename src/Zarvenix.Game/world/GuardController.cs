using System.Numerics;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.World;

/// <summary>
/// One guard post of a location: its model, its view and the tap area. The location creates it,
/// ticks it each frame, saves it inside its own JSON and reaches it by post index.
/// </summary>
public sealed class GuardController : Component, ISerializableObject, IPointerClickHandler
{
    private int _location;
    private int _slotNumber;
    private Graphic? _guardCollider;
    private GuardView? _view;
    private GuardModel _model = new(0, 0);

    public GuardId GuardId => _model.GuardId;

    /// <summary>End minus now; zero for an empty post.</summary>
    public TimeSpan TimeLeft => _model.IsEmpty ? TimeSpan.Zero : _model.GetTimeLeft();

    public float Multiplier => _model.Multiplier;

    public DateTime EndTime => _model.EndTime;

    public DateTime LastInteractionTime
    {
        get => _model.LastInteractionTime;
        set => _model.LastInteractionTime = value;
    }

    public int Location => _location;

    /// <summary>The owning location's id (the name the locations use).</summary>
    public int LocationId => _location;

    public int SlotNumber => _slotNumber;

    public Vector2 Position => Transform.Position;

    public GuardModel Model => _model;

    public GuardView? View => _view;

    /// <summary>Whether taps reach the post.</summary>
    public bool IsColliderEnabled => _guardCollider?.RaycastTarget ?? false;

    /// <summary>True once the tutorial is past its gold step before the guard (from <see cref="TutorialStep.ActivateGuard"/> on).</summary>
    public static bool IsTutorDone() => TutorialManager.Instance.TutorialStep > TutorialStep.Collect3K;

    /// <summary>The post's number, view and tap area (its builder calls it before <see cref="OnAwake"/>).</summary>
    public void Bind(int slotNumber, GuardView view, Graphic collider)
    {
        _slotNumber = slotNumber;
        _view = view;
        _guardCollider = collider;
    }

    public void OnAwake(int locationId)
    {
        _location = locationId;
        _model = new GuardModel(locationId, _slotNumber);
        _view?.Init(_model);
    }

    public void OnStart() => CheckSlot();

    /// <summary>Re-checks the tap area and the empty post's figure (start, tutorial and progress changes).</summary>
    public void CheckSlot()
    {
        SetColliderByTutorial();
        if (_view != null)
        {
            if (_view.isGuardActive)
            {
                _view.DeactivateEmptyGuardTab();
            }
            else if (IsTutorDone())
            {
                _view.ActivateEmptyGuardTab();
            }
            else
            {
                _view.DeactivateEmptyGuardTab();
            }
        }

        GameObject.SetActive(true);
    }

    /// <summary>The frame's tick: the countdown while the guard works; at its end the post empties and the slots recalculate.</summary>
    public void OnUpdate()
    {
        if (_model.IsEmpty)
        {
            return;
        }

        if (_model.IsActive())
        {
            _view?.OnUpdate(_model);
            return;
        }

        SetColliderByTutorial();
        var left = new GuardModel(_model);
        _model.Reset();
        _view?.OnDeactivate(_model);
        GuardManager.OnDeactivate(left);
    }

    public void OnChangeGameMode(GameMode mode)
    {
        if (mode == GameMode.Normal)
        {
            SetColliderByTutorial();
        }
        else
        {
            SetCollider(false);
        }

        _view?.OnChangeGameMode(mode, _model);
    }

    public void Activate(GuardId guardId, bool isFree)
    {
        if (!Balance.BalanceStorage.Instance.Guards.TryGet(guardId, out var row))
        {
            GameLogger.LogError(nameof(GuardController), "No guard row for " + guardId + "; nothing hired");
            return;
        }

        _model.Activate(row, isFree);
        _view?.OnActivate(_model);
        SetColliderByTutorial();
        SoundsController.Instance?.PlayGuardAwakeSound();
    }

    public void Deactivate()
    {
        _model.Reset();
        _view?.OnDeactivate(_model);
        SetColliderByTutorial();
    }

    /// <summary>Another guard takes the post with the same times (the Basic-to-Trident swap).</summary>
    public void ChangeTo(GuardId guardId)
    {
        if (!Balance.BalanceStorage.Instance.Guards.TryGet(guardId, out var row))
        {
            GameLogger.LogError(nameof(GuardController), "No guard row for " + guardId + "; post unchanged");
            return;
        }

        _view?.OnDeactivate(_model);
        _model.ChangeGuardTo(row);
        _view?.OnActivate(_model);
        SetColliderByTutorial();
    }

    /// <summary>The locations' older name of <see cref="ChangeTo"/>.</summary>
    public void Replace(GuardId to) => ChangeTo(to);

    public void ExtendTime() => _model.ExtendTime();

    /// <summary>The locations' older name of <see cref="ExtendTime"/>.</summary>
    public void Extend() => ExtendTime();

    public bool IsActive() => _model.IsActive();

    public bool HasAbility(GuardAbility ability) => _model.HasAbility(ability);

    public Transform GetTutorialTransform() => _view?.GetTutorialTransform() ?? Transform;

    public void ApplyTimeTravel(TimeSpan span) => _model.ApplyTimeTravel(span);

    public void UpdateLastInteractionTime() => _model.UpdateLastInteractionTime();

    /// <summary>A tap on the post: a posted guard opens its details, an empty post the hiring window.</summary>
    public void OnPointerClick()
    {
        if (!_model.IsEmpty)
        {
            var details = MarketWindows.TryShow<CloudWindow>();
            if (details != null)
            {
                details.UpdateInfo(_location, _slotNumber);
                details.InitCloud();
            }

            return;
        }

        TutorialManager.Instance.UpdateStep(TutorialAction.ClickCloud);
        var window = MarketWindows.TryShow<GuardsWindow>();
        window?.UpdateInfo(_location, _slotNumber);
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsColliderEnabled)
        {
            OnPointerClick();
        }
    }

    public JsonObject Serialize() => _model.Serialize();

    /// <summary>Restores the post from its saved form; a missing one leaves the post empty.</summary>
    public void Deserialize(JsonObject? json)
    {
        if (json == null)
        {
            _model.Reset();
            _view?.OnDeserialize(_model);
            SetColliderByTutorial();
            return;
        }

        _model.Location = _location;
        _model.SlotNumber = _slotNumber;
        _model.Deserialize(json);
        _view?.OnDeserialize(_model);
        SetColliderByTutorial();
    }

    private void SetColliderByTutorial() => SetCollider(IsTutorDone() && (GameControllerN.Instance?.GameMode ?? GameMode.Normal) == GameMode.Normal);

    private void SetCollider(bool enabled)
    {
        if (_guardCollider != null)
        {
            _guardCollider.RaycastTarget = enabled;
        }
    }
}
