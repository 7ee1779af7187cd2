using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>A mini-game's state.</summary>
public enum MiniGameState
{
    Active = 0,
    Won = 1,
    Lost = 2,
}

/// <summary>Where a puzzle's own motion reports success or failure.</summary>
public sealed class MiniGameResultHandler
{
    public event Action? OnSuccess;

    public event Action? OnFail;

    public void GameSuccess() => OnSuccess?.Invoke();

    public void GameFail() => OnFail?.Invoke();
}

/// <summary>
/// One draggable part of a puzzle: it slides along its track from A to B; at B an unlocked part
/// opens (and may unlock another), a locked one slides back; let go before B it slides back in 0.2 s.
/// </summary>
public sealed class MiniGameDragObject
{
    public const float MoveBackSeconds = 0.2f;

    private readonly bool _lockedAtStart;
    private Vector2 _backFrom;
    private float _backTime = -1f;

    public MiniGameDragObject(Vector2 pointA, Vector2 pointB, bool isLocked, MiniGameDragObject? dependentObject = null)
    {
        A = pointA;
        B = pointB;
        IsLocked = isLocked;
        _lockedAtStart = isLocked;
        DependentObject = dependentObject;
        Position = pointA;
    }

    public Vector2 A { get; }

    public Vector2 B { get; }

    public MiniGameDragObject? DependentObject { get; set; }

    public bool IsLocked { get; set; }

    public bool IsDragging { get; private set; }

    public bool IsOpened { get; private set; }

    /// <summary>Whether the highlight shows (while dragged).</summary>
    public bool SpikeShine => IsDragging;

    public Vector2 Position { get; private set; }

    public float Progress { get; private set; }

    /// <summary>Raised when the part opens.</summary>
    public event Action? Opened;

    /// <summary>The nearest point of the track to a point; a track of no length gives A and progress 0.</summary>
    public static void CalcClosestPointOnLine(Vector2 a, Vector2 b, Vector2 point, out float progress, out Vector2 result)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared <= float.Epsilon || !float.IsFinite(lengthSquared))
        {
            progress = 0f;
            result = a;
            return;
        }

        var t = Vector2.Dot(point - a, ab) / lengthSquared;
        if (!float.IsFinite(t) || t <= 0f)
        {
            progress = 0f;
            result = a;
        }
        else if (t >= 1f)
        {
            progress = 1f;
            result = b;
        }
        else
        {
            progress = t;
            result = a + (t * ab);
        }
    }

    /// <summary>The pointer went down on the part (this frame, no window open).</summary>
    public bool StartDrag(Vector2 pointer, bool anyWindowOpen = false)
    {
        if (IsDragging || IsOpened || anyWindowOpen)
        {
            return false;
        }

        IsDragging = true;
        _backTime = -1f;
        MoveDrag(pointer);
        return true;
    }

    /// <summary>A frame of dragging: the part follows the pointer along its track.</summary>
    public void MoveDrag(Vector2 pointer)
    {
        if (!IsDragging)
        {
            return;
        }

        CalcClosestPointOnLine(A, B, pointer, out var progress, out var point);
        Progress = progress;
        Position = point;
        if (progress >= 1f)
        {
            IsDragging = false;
            if (IsLocked)
            {
                MoveBack();
            }
            else
            {
                Open();
            }
        }
    }

    /// <summary>The pointer was let go.</summary>
    public void StopDrag()
    {
        if (!IsDragging)
        {
            return;
        }

        IsDragging = false;
        if (!IsOpened)
        {
            MoveBack();
        }
    }

    public void MoveBack()
    {
        _backFrom = Position;
        _backTime = 0f;
    }

    public void Open()
    {
        IsOpened = true;
        Position = B;
        Progress = 1f;
        if (DependentObject != null)
        {
            DependentObject.IsLocked = false;
        }

        Opened?.Invoke();
    }

    public void Reset()
    {
        IsOpened = false;
        IsDragging = false;
        IsLocked = _lockedAtStart;
        Progress = 0f;
        MoveBack();
    }

    /// <summary>A frame: the slide back.</summary>
    public void Update(float deltaTime)
    {
        if (_backTime < 0f)
        {
            return;
        }

        _backTime += deltaTime;
        var t = Math.Clamp(_backTime / MoveBackSeconds, 0f, 1f);
        Position = Vector2.Lerp(_backFrom, A, t);
        if (t >= 1f)
        {
            _backTime = -1f;
            Progress = 0f;
        }
    }
}

/// <summary>
/// One puzzle: its parts, its countdown and its result handlers. The vault (id 1): three bolts,
/// each unlocking the next, against a fuse; all bolts open in time wins, the fuse burning down loses.
/// </summary>
[SharedOnCopy]
public sealed class MiniGame
{
    public const string StartTrigger = "Start";

    private readonly List<MiniGameResultHandler> _handlers = new();
    private bool _listening;

    public MiniGame(int id, float fuseSeconds, IReadOnlyList<MiniGameDragObject> dragObjects)
    {
        Id = id;
        FuseSeconds = fuseSeconds;
        DragObjects = dragObjects;
        _handlers.Add(new MiniGameResultHandler());
        foreach (var part in dragObjects)
        {
            part.Opened += CheckAllOpened;
        }
    }

    public int Id { get; }

    public float FuseSeconds { get; }

    public IReadOnlyList<MiniGameDragObject> DragObjects { get; }

    /// <summary>The puzzle's own reports (its motion's success and failure).</summary>
    public MiniGameResultHandler ResultHandler => _handlers[0];

    public MiniGameState CurrentState { get; private set; } = MiniGameState.Active;

    public bool IsRunning { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds of fuse burnt.</summary>
    public float FuseBurnt { get; private set; }

    public float FuseLeft => Math.Max(0f, FuseSeconds - FuseBurnt);

    public bool IsVisible { get; private set; } = true;

    public event Action? OnGameWon;

    public event Action? OnGameLost;

    /// <summary>The vault puzzle: three bolts on horizontal tracks, the first unlocked, each opening the next.</summary>
    public static MiniGame CreateVault(int id = 1, float fuseSeconds = 25f)
    {
        var bolt3 = new MiniGameDragObject(new Vector2(-150, 260), new Vector2(150, 260), true);
        var bolt2 = new MiniGameDragObject(new Vector2(-150, 0), new Vector2(150, 0), true, bolt3);
        var bolt1 = new MiniGameDragObject(new Vector2(-150, -260), new Vector2(150, -260), false, bolt2);
        return new MiniGame(id, fuseSeconds, [bolt1, bolt2, bolt3]);
    }

    public void StartGame()
    {
        CurrentState = MiniGameState.Active;
        AddResultListeners();
        IsRunning = true;
        IsPaused = false;
        IsVisible = true;
    }

    public void SetPaused(bool paused) => IsPaused = paused;

    public void ResetGame()
    {
        GameLogger.LogPlain("Resetting mini game.");
        IsPaused = false;
        IsRunning = false;
        FuseBurnt = 0f;
        foreach (var part in DragObjects)
        {
            part.Reset();
        }
    }

    public void FinishGame()
    {
        OnGameWon = null;
        OnGameLost = null;
        RemoveResultListeners();
        IsRunning = false;
        IsVisible = false;
    }

    public void GameWon()
    {
        if (CurrentState != MiniGameState.Active)
        {
            return;
        }

        CurrentState = MiniGameState.Won;
        IsRunning = false;
        RemoveResultListeners();
        OnGameWon?.Invoke();
    }

    public void GameLost()
    {
        if (CurrentState != MiniGameState.Active)
        {
            return;
        }

        CurrentState = MiniGameState.Lost;
        IsRunning = false;
        RemoveResultListeners();
        OnGameLost?.Invoke();
    }

    public void AddResultListeners()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        foreach (var handler in _handlers)
        {
            handler.OnSuccess += GameWon;
            handler.OnFail += GameLost;
        }
    }

    public void RemoveResultListeners()
    {
        if (!_listening)
        {
            return;
        }

        _listening = false;
        foreach (var handler in _handlers)
        {
            handler.OnSuccess -= GameWon;
            handler.OnFail -= GameLost;
        }
    }

    /// <summary>A frame: the fuse burns while the game runs unpaused; the parts slide.</summary>
    public void Update(float deltaTime)
    {
        foreach (var part in DragObjects)
        {
            part.Update(deltaTime);
        }

        if (!IsRunning || IsPaused || CurrentState != MiniGameState.Active)
        {
            return;
        }

        FuseBurnt += deltaTime;
        if (FuseBurnt >= FuseSeconds)
        {
            ResultHandler.GameFail();
        }
    }

    private void CheckAllOpened()
    {
        if (IsRunning && DragObjects.All(p => p.IsOpened))
        {
            ResultHandler.GameSuccess();
        }
    }
}
