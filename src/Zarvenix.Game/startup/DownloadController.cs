using System.Collections;
using System.Globalization;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Routines;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Startup;

/// <summary>
/// The loading scene's controller. It brings up every manager in a fixed order while the bar
/// fills (0.1, 0.15, 0.2, 0.25, 0.3 to 0.7 with the balance parsing, 0.7, 0.8, then 0.8 to 1 with
/// the main scene's load), waits for the update check, loads "Main" on top and unloads itself.
/// Only an outdated version holds the game here (with the forced-update panel); any other
/// failure is logged and the sequence goes on, and every wait on an outside answer has a limit.
/// </summary>
public sealed class DownloadController : Component
{
    public const string SceneName = "DownloadScene";
    public const string MainSceneName = "Main";
    private const string Tag = nameof(DownloadController);

    // The scene's pieces, handed over by Connect.
    private WindowsController? _windowsController;
    private GameObject? _windowsContainer;
    private GameObject? _progressWebGL;
    private GameObject? _progressOther;
    private Image? _progressBarFill;
    private ForceUpdateWindow? _forceUpdatePanel;
    private readonly bool _isTutorialEnabled = true;

    private float _startRealtime;
    private bool _isVersionValidated;
    private bool _needWait;
    private bool _stopped;
    private bool _barAt08;
    private int _stage;
    private Routine? _watchdog;

    /// <summary>Hands the controller the scene's pieces: the windows' container, the two progress bars and the fill it moves, and the forced-update panel.</summary>
    public void Connect(WindowsController windows, GameObject progressOther, GameObject progressWebGL, Image progressBarFill, ForceUpdateWindow forceUpdatePanel)
    {
        _windowsController = windows;
        _windowsContainer = windows.GameObject;
        _progressOther = progressOther;
        _progressWebGL = progressWebGL;
        _progressBarFill = progressBarFill;
        _forceUpdatePanel = forceUpdatePanel;
    }

    /// <summary>Raised when a full restart is asked for (before the loading scene loads again).</summary>
    public static event Action? RestartRequested;

    /// <summary>Raised with every value the bar is set to.</summary>
    public static event Action<float>? ProgressChanged;

    public static int RestartCount { get; private set; }

    /// <summary>How long the sequence waits on one outside answer before it goes on without it (<see cref="GameSwitches"/>).</summary>
    public static float AnswerTimeoutSeconds => GameSwitches.Current.AnswerTimeoutSeconds;

    /// <summary>The controller of the running loading scene, if any.</summary>
    public static DownloadController? Current { get; private set; }

    public float Progress => _progressBarFill?.FillAmount ?? 0f;

    public bool IsVersionValidated => _isVersionValidated;

    public bool IsStopped => _stopped;

    public float StartRealtime => _startRealtime;

    /// <summary>Drops the static state (tests).</summary>
    public static void Reset()
    {
        RestartRequested = null;
        ProgressChanged = null;
        RestartCount = 0;
        Current = null;
    }

    /// <summary>
    /// The full restart: resets, from the service list (<see cref="GameServices"/>), the window
    /// manager, the market upgrades, the cards, the tutorial, the quests, the login bonus, the
    /// wallet, the events and the save controller, in this order, then loads the loading scene
    /// alone, which runs the whole sequence again.
    /// </summary>
    public static void RestartGame()
    {
        GameLogger.Log(Tag, "Restart game");
        RestartCount++;
        if (!SceneManager.IsRegistered(SceneName))
        {
            // Without the loading scene nothing would bring the reset managers up again: keep them.
            GameLogger.LogError(Tag, "The loading scene is not registered; the game goes on without a restart");
            RestartRequested?.Invoke();
            return;
        }

        GameServices.Registry.ResetForRestart(ResetStep);
        RestartRequested?.Invoke();
        LoadLoadingScene();
    }

    /// <summary>Loads the loading scene again without resetting anything (developer tools).</summary>
    public static void RestartWithoutReset()
    {
        GameLogger.Log(Tag, "Restart without reset");
        LoadLoadingScene();
    }

    /// <summary>The update check's answer, whenever it comes.</summary>
    public void OnValidationResult(ResultVersionValidation result)
    {
        if (_stopped)
        {
            return;
        }

        GameLogger.Log(Tag, "Version check: " + result);
        switch (result)
        {
            case ResultVersionValidation.IncorrectVersion:
                _stopped = true;
                StopAllRoutines();
                _forceUpdatePanel?.Show();
                break;
            default:
                // A correct version or a network error go on; so does an internal error or an
                // unexpected answer, which otherwise would hold the game here for good.
                _isVersionValidated = true;
                break;
        }
    }

    protected override void Awake()
    {
        Current = this;
        GameLogger.Log(Tag, "Loading scene built");
        _startRealtime = (float)Time.RealtimeSinceStartup;
        _progressWebGL?.SetActive(false);
        _progressOther?.SetActive(true);
        Input.MultiTouchEnabled = false;
        Screen.KeepAwake = true;
        SetProgress(0f, record: false);
    }

    protected override void Start()
    {
        GameLogger.Log(Tag, "Loading scene started");
        Safe("update check", () => GameSwitches.Current.UpdateCheck(result => OnValidationResult(result)));
        var answered = false;
        void Next()
        {
            if (!answered)
            {
                answered = true;
                InitCoreManagers();
            }
        }

        // Unavailable cloud services still answer (the game goes on without them); a check that
        // never answers is given up on after the limit.
        Wait("cloud services", () => answered, Next);
        Safe("cloud services", () => FirebaseStorageManager.Instance.Initialize(Next), Next);
    }

    protected override void OnDestroy()
    {
        // An outside answer that comes after the scene went away (a restart) moves nothing on.
        _stopped = true;
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }

    /// <summary>The device region's geographic number; 0 when neither the region nor the culture names a country.</summary>
    private static int GeoId()
    {
        foreach (var name in new[] { DeviceInfo.Region, DeviceInfo.Culture.Name })
        {
            if (string.IsNullOrEmpty(name))
            {
                continue;
            }

            try
            {
                return new RegionInfo(name).GeoId;
            }
            catch (ArgumentException)
            {
                // A language-only culture ("en") or an unknown code names no region.
            }
        }

        return 0;
    }

    private static double SecondsSinceProcessStart() => ProcessAge.Seconds();

    private static void ResetStep(string name, Action reset)
    {
        GameLogger.Log(Tag, "Restart: reset " + name);
        try
        {
            reset();
        }
        catch (Exception e)
        {
            GameLogger.LogError(Tag, $"Restart: {name} failed to reset ({e.GetType().Name}: {e.Message})");
        }
    }

    private static void LoadLoadingScene()
    {
        if (!SceneManager.IsRegistered(SceneName))
        {
            GameLogger.LogError(Tag, "The loading scene is not registered; nothing to restart into");
            return;
        }

        SceneManager.LoadScene(SceneName, LoadSceneMode.Single);
    }

    /// <summary>
    /// Runs one step; a step that throws is logged and, when it is a step the sequence waits on,
    /// moves the sequence on at once through <paramref name="goOn"/> instead of leaving it to the watchdog.
    /// </summary>
    private static void Safe(string step, Action action, Action? goOn = null)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            // One broken manager never holds the whole game on the loading screen.
            GameLogger.LogError(Tag, $"Loading step \"{step}\" failed ({e.GetType().Name}: {e.Message}); going on");
            Zarvenix.Engine.Logging.EngineLog.Exception(Tag, "Loading step " + step, e);
            goOn?.Invoke();
        }
    }

    /// <summary>Goes on after the answer of an outside service, or without it once the limit passes.</summary>
    private void Wait(string what, Func<bool> answered, Action? goOn = null)
    {
        _watchdog?.Stop();
        var stage = ++_stage;
        _watchdog = StartRoutine(WatchRoutine(what, stage, answered, goOn));
    }

    private IEnumerator WatchRoutine(string what, int stage, Func<bool> answered, Action? goOn)
    {
        yield return new WaitForSecondsRealtime(AnswerTimeoutSeconds);
        if (stage != _stage || answered() || _stopped)
        {
            yield break;
        }

        GameLogger.LogError(Tag, $"No answer from {what} within {AnswerTimeoutSeconds} s; going on without it");
        goOn?.Invoke();
    }

    private void SetProgress(float value, bool record = true)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (_progressBarFill != null)
        {
            _progressBarFill.FillAmount = value;
        }

        if (record)
        {
            ProgressChanged?.Invoke(value);
        }
    }

    // Step 3: the managers that everything else builds on.
    private void InitCoreManagers()
    {
        if (_stopped)
        {
            return;
        }

        Safe("run log", () =>
        {
            var log = GameLogManager.Instance;
            if (log != null)
            {
                log.IsCrashlyticsEnabled = true;
                log.Init();
            }
        });
        Safe("file cipher", () => EncryptingManager.Instance.Init());
        Safe("game clock", () => ServerTime.Instance?.Init());
        Safe("save controller", () => SavesController.Instance.Initialize());
        Safe("stand-in modes", () => StandInsFile.Apply(GameSwitches.Current));
        Safe("analytics", () => AnalyticsManager.Instance.Init());
        Safe("device facts", () =>
        {
            GameLogger.LogPlain(StringUtils.Format(
                "geoId: {0}, region: {1}, culture: {2}, language: {3}",
                GeoId(), DeviceInfo.Region, DeviceInfo.Culture.Name, DeviceInfo.Culture.TwoLetterISOLanguageName));
        });
        SetProgress(0.1f);
        StartRoutine(VariantsRoutine());
    }

    // Step 4: the feature variants (after one second on Android).
    private IEnumerator VariantsRoutine()
    {
        SetProgress(0.15f);
        if (GameSwitches.Current.IsAndroid)
        {
            yield return new WaitForSeconds(1f);
            SetProgress(0.2f);
        }

        var answered = false;
        void Next()
        {
            if (!answered)
            {
                answered = true;
                InitBalance();
            }
        }

        Wait("feature variants", () => answered, Next);
        Safe("feature variants", () => BehaviorsManager.Instance.Init(Next), Next);
    }

    // Step 5: the balance document.
    private void InitBalance()
    {
        if (_stopped)
        {
            return;
        }

        SetProgress(0.25f);
        var answered = false;
        void Next()
        {
            if (!answered)
            {
                answered = true;
                ParseBalance();
            }
        }

        Wait("balance document", () => answered, Next);
        Safe("balance", () => BalanceManager.Instance.Init(Next), Next);
    }

    // Step 6: remote localization, the window manager, then the balance parts one per frame.
    private void ParseBalance()
    {
        if (_stopped)
        {
            return;
        }

        Safe("remote localization", () => RemoteLocalizationManager.Instance.Init());
        Safe("window manager", () =>
        {
            var manager = _windowsController ?? WindowsController.Instance;
            manager.Init();

            // The events and the card offers open their windows through the manager from now on.
            Ui.Windows.EventWindowsHook.Install();
            Ui.Windows.OfferUiHook.Install();
            World.MainSceneController.Started -= Ui.TheBattView.Attach;
            World.MainSceneController.Started += Ui.TheBattView.Attach;
            World.MainSceneController.Started -= Ui.Windows.MiniGamesView.Attach;
            World.MainSceneController.Started += Ui.Windows.MiniGamesView.Attach;
            if (_windowsContainer != null)
            {
                DontDestroyOnLoad(_windowsContainer);
            }
        });
        SetProgress(0.3f);
        var answered = false;
        void Next()
        {
            if (!answered && !_stopped)
            {
                answered = true;
                StartRoutine(GameLoadingRoutine());
            }
        }

        Wait("balance parsing", () => answered, Next);
        Safe("balance parsing", () => BalanceStorage.Instance.Init(p =>
        {
            if (!_stopped && !answered)
            {
                SetProgress(0.3f + (0.4f * p));
            }
        }, Next), Next);
    }

    // Step 7 and on: one step per frame, then the wait, then the main scene.
    private IEnumerator GameLoadingRoutine()
    {
        _watchdog?.Stop();
        _stage++;

        Safe("sounds", () => SoundsController.Instance?.Init());
        Safe("game configuration", () => _ = GameConfig.Instance);
        Safe("tutorial", () => TutorialManager.Instance.Init());
        yield return null;

        Safe("profile", () => ProfileManager.Instance.Init());
        Safe("cards", () => CardsManager.Instance.Init());
        Safe("wallet", () => UserResources.Instance.Init());
        Safe("boxes", () => BoxesManager.Instance.Init());
        yield return null;

        SetProgress(0.7f);
        Safe("market upgrades", () => UpgradeManager.Instance.Init());
        Safe("login bonus", () => LoginBonusManager.Instance.Init());
        yield return null;

        Safe("advertising analytics", () => SoomlaService.Instance.Init());
        Safe("advertising", () =>
        {
            _needWait = true;
            AdsManager.Instance.Init(ref _needWait, () => _needWait = false);
        });
        Safe("slot statistics", () => ProgressAnalyzer.Instance.Init());
        Safe("region check", RegionChecker.TryGetCountry);
        yield return null;

        if (BuildSettings.IsEditor && !_isTutorialEnabled)
        {
            Safe("tutorial skip", () => TutorialManager.Instance.SkipTutorial());
        }

        Safe("first-day login", () =>
        {
            var first = ProfileManager.Instance.FirstTimeInGame;
            if (first.HasValue && ServerTime.UtcNow - first.Value <= TimeSpan.FromHours(24))
            {
                AnalyticsManager.Instance.SendLoginBefore24HoursFromGameStart();
            }
        });
        if (_isVersionValidated)
        {
            SetProgress(0.8f);
            _barAt08 = true;
        }

        yield return null;

        // The advertising facade never holds loading for long: its wait has the same limit as any answer.
        var waited = 0f;
        while (!_isVersionValidated || _needWait)
        {
            waited += Time.UnscaledDeltaTime;
            if (_needWait && waited > AnswerTimeoutSeconds)
            {
                GameLogger.LogError(Tag, "The advertising facade did not answer; going on");
                _needWait = false;
            }

            if (!_isVersionValidated && waited > AnswerTimeoutSeconds + ProcessServerValidationRequest.TimeoutSeconds)
            {
                GameLogger.LogError(Tag, "The update check did not answer; going on as without network");
                _isVersionValidated = true;
            }

            yield return null;
        }

        if (!_barAt08)
        {
            SetProgress(0.8f);
        }

        var load = SceneManager.LoadScene(MainSceneName, LoadSceneMode.Additive);
        while (!load.IsDone)
        {
            SetProgress(0.8f + (0.2f * load.Progress));
            yield return null;
        }

        SetProgress(1f);
        Zarvenix.Engine.Logging.EngineLog.Notice(Tag, StringUtils.Format(
            "Main scene loaded {0:0.00} s after the process started ({1:0.00} s of frame time in the loading scene)",
            SecondsSinceProcessStart(), Time.RealtimeSinceStartup - _startRealtime));
        SceneManager.UnloadScene(SceneName);
    }
}
