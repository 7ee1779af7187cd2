using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Features;

/// <summary>
/// The flying bonus character (save section "batt"): after a wait it flies down the farm in a sine
/// path and back up; a tap offers a prize for a rewarded video. It hides while the game mode is not
/// normal, a mini-game runs, the map shows or windows are open, and comes back at the next free moment.
/// The scene's view reads <see cref="Position"/> and <see cref="FacingLeft"/> each frame.
/// </summary>
[SharedOnCopy]
public sealed class TheBatt : ISaveManager
{
    public const string SectionName = "batt";

    private static TheBatt? _instance;

    private TheBattConfig _config = new();
    private double _waitLeft = -1;
    private bool _subscribedToProgress;
    private bool _started;
    private float _gameTime;

    public static TheBatt? Instance => _instance;

    public string SaveName => SectionName;

    /// <summary>Half the visible height in scene units (the camera's orthographic size).</summary>
    public float OrthographicSize { get; set; } = 4.8f;

    /// <summary>Width over height of the view.</summary>
    public float Aspect { get; set; } = 540f / 960f;

    public DateTime TimerWillEndAt { get; private set; }

    public bool ShouldBeActivated { get; private set; }

    public bool IsBatActive { get; private set; }

    public bool MovingDown { get; private set; } = true;

    public (float X, float Y) Position { get; private set; }

    /// <summary>Whether the bat faces left (it turned 0° about the vertical axis).</summary>
    public bool FacingLeft { get; private set; }

    public FortuneWheelItem? CurrentReward { get; private set; }

    /// <summary>Whether the waiting timer runs.</summary>
    public bool IsWaiting => _waitLeft >= 0;

    public double WaitLeftSeconds => Math.Max(0, _waitLeft);

    /// <summary>Makes the bat and registers its section (the main scene's creation).</summary>
    public static TheBatt Create()
    {
        _instance?.Stop();
        _instance = new TheBatt();
        SavesController.Instance.RegisterManager(_instance);
        return _instance;
    }

    public static void DropInstance()
    {
        _instance?.Stop();
        _instance = null;
    }

    /// <summary>The start: subscriptions, the saved end, then the wait (at least the start delay).</summary>
    public void Start()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        _config = TheBattConfig.Instance;
        MiniGamesController.Instance.MiniGameLoaded += OnMiniGameChanged;
        MiniGamesController.Instance.MiniGameHidden += OnMiniGameChanged;
        WindowsController.WindowsQueueStartEvent += OnWindowsQueueStart;
        WindowsController.WindowsQueueEndEvent += CheckEnvironmentForActivateBat;
        SetBatActive(false);
        TimerWillEndAt = ServerTime.UtcNow;
        if (SavesController.Instance.GetSavePartByName(SectionName) is { } section)
        {
            Deserialize(section);
        }

        if (ProfileManager.Instance.Progress < ProgressStep.Puzzles)
        {
            ProfileManager.OnProgressStep += OnProgressStep;
            _subscribedToProgress = true;
            return;
        }

        var left = TimerWillEndAt - ServerTime.UtcNow;
        var delay = TimeSpan.FromMinutes(_config.StartDelayMinutes);
        StartDelayTimer(left > delay ? left : delay);
    }

    /// <summary>The end of the component: the timer stops and every subscription goes.</summary>
    public void Stop()
    {
        _waitLeft = -1;
        if (_subscribedToProgress)
        {
            ProfileManager.OnProgressStep -= OnProgressStep;
            _subscribedToProgress = false;
        }

        if (MiniGamesController.HasInstance)
        {
            MiniGamesController.Instance.MiniGameLoaded -= OnMiniGameChanged;
            MiniGamesController.Instance.MiniGameHidden -= OnMiniGameChanged;
        }

        WindowsController.WindowsQueueStartEvent -= OnWindowsQueueStart;
        WindowsController.WindowsQueueEndEvent -= CheckEnvironmentForActivateBat;
        _started = false;
    }

    /// <summary>A frame of game time: the waiting timer and the flight.</summary>
    public void Update(float deltaTime)
    {
        _gameTime += deltaTime;
        if (_waitLeft >= 0)
        {
            _waitLeft -= deltaTime;
            if (_waitLeft < 0)
            {
                _waitLeft = -1;
                ShouldBeActivated = true;
                Services.AnalyticsManager.Instance.SendEventBattStart();
                CheckEnvironmentForActivateBat();
            }
        }

        if (IsBatActive)
        {
            Fly(deltaTime);
        }
    }

    /// <summary>The game controller's game-mode change.</summary>
    public void OnChangeGameMode(GameMode mode)
    {
        if (mode != GameMode.Normal && IsBatActive)
        {
            HideUntilFree();
        }
        else
        {
            CheckEnvironmentForActivateBat();
        }
    }

    /// <summary>The map was shown or the location changed.</summary>
    public void OnMapOrLocationChanged()
    {
        if (IsBatActive && FeatureWorld.Current.IsMapShown())
        {
            HideUntilFree();
        }
        else
        {
            CheckEnvironmentForActivateBat();
        }
    }

    /// <summary>The bat was tapped: it goes, a prize is drawn and the bat window opens.</summary>
    public void OnBatPressed()
    {
        if (!IsBatActive)
        {
            return;
        }

        SetBatActive(false);
        CurrentReward = _config.GetRandomItem();
        GameLogger.LogPlain(StringUtils.Format("Generate Batt reward: {0}", CurrentReward?.itemType.ToString() ?? "none"));
        Services.AnalyticsManager.Instance.SendEventBattTap();
        if (CurrentReward == null)
        {
            StartDelayTimer(TimeSpan.FromMinutes(_config.CooldownMinutes));
            return;
        }

        FeatureWindows.Current.ShowTheBatt(CurrentReward, OnBattWindowVideoAccepted, OnBattWindowClosed);
    }

    public void OnBattWindowVideoAccepted()
    {
        if (CurrentReward == null)
        {
            return;
        }

        Services.AnalyticsManager.Instance.SendEventBattAd(CurrentReward.itemType);
        AdsManager.Instance.ShowVideo(VideoType.TheBat, OnAdFinished);
    }

    public void OnAdFinished()
    {
        if (CurrentReward != null)
        {
            ProfileManager.Instance.FortuneWheel.GiveReward(CurrentReward);
        }

        QuestsManager.Instance.CompleteAction(QuestType.AdDrone, 1);
        StartDelayTimer(TimeSpan.FromMinutes(_config.CooldownOnAdFinishedMinutes));
    }

    public void OnBattWindowClosed() => StartDelayTimer(TimeSpan.FromMinutes(_config.CooldownMinutes));

    public void StartDelayTimer(TimeSpan span)
    {
        _waitLeft = Math.Max(0, span.TotalSeconds);
        TimerWillEndAt = ServerTime.UtcNow + span;
    }

    public void SetBatActive(bool active)
    {
        IsBatActive = active;
        if (active)
        {
            MovingDown = true;
            Position = (0f, 1.3f * OrthographicSize);
        }
    }

    public JsonObject Serialize() => new() { ["timerWillEndAt"] = Helper.ToUnixTimeMs(TimerWillEndAt) };

    public void Deserialize(JsonObject json)
    {
        if (json.ContainsKey("timerWillEndAt"))
        {
            TimerWillEndAt = SaveTime.Read(json, "timerWillEndAt") ?? TimerWillEndAt;
        }
    }

    /// <summary>Appears when it is ready and the moment is free: tutorial done, normal mode, no mini-game, no map, no window.</summary>
    public void CheckEnvironmentForActivateBat()
    {
        if (!ShouldBeActivated || TutorialManager.Instance.TutorialStep < TutorialStep.Completed
            || (GameControllerN.Instance?.GameMode ?? GameMode.Normal) != GameMode.Normal
            || (MiniGamesController.HasInstance && MiniGamesController.Instance.IsMiniGameStarted)
            || FeatureWorld.Current.IsMapShown()
            || (WindowsController.HasInstance && WindowsController.Instance.IsAnyWindowOpened()))
        {
            return;
        }

        ShouldBeActivated = false;
        SetBatActive(true);
    }

    private void OnProgressStep(ProgressStep step)
    {
        if (step <= ProgressStep.FortuneWheel)
        {
            return;
        }

        ProfileManager.OnProgressStep -= OnProgressStep;
        _subscribedToProgress = false;
        StartDelayTimer(TimeSpan.FromMinutes(_config.StartDelayMinutes));
    }

    private void OnMiniGameChanged()
    {
        if (IsBatActive && MiniGamesController.Instance.IsMiniGameStarted)
        {
            HideUntilFree();
        }
        else
        {
            CheckEnvironmentForActivateBat();
        }
    }

    private void OnWindowsQueueStart()
    {
        if (IsBatActive)
        {
            HideUntilFree();
        }
    }

    private void HideUntilFree()
    {
        SetBatActive(false);
        ShouldBeActivated = true;
    }

    private void Fly(float deltaTime)
    {
        var s = OrthographicSize;
        var w = s * Aspect;
        var (oldX, y) = Position;
        y += (MovingDown ? -1f : 1f) * _config.VerticalSpeed * deltaTime;
        var x = 0.8f * w * MathF.Sin(_gameTime * _config.HorizontalSpeed);
        FacingLeft = x < oldX;
        Position = (x, y);
        if (MovingDown && y < -0.8f * s)
        {
            MovingDown = false;
        }
        else if (!MovingDown && y > 1.3f * s)
        {
            SetBatActive(false);
            StartDelayTimer(TimeSpan.FromMinutes(_config.CooldownMinutes));
        }
    }
}
