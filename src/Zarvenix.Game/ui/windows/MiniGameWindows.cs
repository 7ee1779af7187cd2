/*
 * Runs a timed drag puzzle from the start request to its result, with the windows around it. A
 * start request makes the view hide the world's locations, reset the puzzle and, if asked, open a
 * confirm window; the countdown window then calls back and the play begins. Bolt handles forward
 * pointer events to the view, whose per-frame step advances the puzzle and redraws bolts and fuse.
 * The puzzle's won and lost events lead to a delayed win or to the failed window, and from there
 * to the controller. The view has to be made through Ensure, which also wires it to the
 * controller.
 */
using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The mini-game's host: over the world (the locations hidden) it shows the vault with its three
/// bolts and the fuse; after "5…1, GO!" the player drags the bolts open against the 25 s fuse, then
/// the won or the failed window follows. It answers the controller's start and hide requests.
/// </summary>
public sealed class MiniGamesView : Component
{
    public const float FuseSeconds = 25f;
    public const float WinDelaySeconds = 1f;
    private const float TransitionSeconds = 0.35f;

    private static MiniGamesView? _instance;

    /// <summary>
    /// Same order as Game.DragObjects: index i stands for the puzzle part, its bolt image and the
    /// Index of its handle, so the three must be filled together.
    /// </summary>
    private readonly List<Image> _bolts = new();
    private CanvasGroup? _group;
    private RectTransform? _vault;
    private Image? _fuseFill;
    private Image? _spark;
    private Text? _fuseText;
    private Image? _pauseButton;
    /// <summary>
    /// Fade position from 0 (gone) to 1 (opaque), moved by Step towards whichever end _shown asks
    /// for, so a hide in mid-fade turns back from where it stands.
    /// </summary>
    private float _transition;
    /// <summary>
    /// Seconds until the win is reported to the controller; a negative value means no win is
    /// pending, which is why -1 is written to cancel one.
    /// </summary>
    private float _winIn = -1f;
    private bool _shown;

    public static MiniGamesView? Instance => _instance;

    public MiniGame? Game { get; private set; }

    private int _fuseSeconds = -1;

    public bool IsShown => _shown;

    public RectTransform? Vault => _vault;

    /// <summary>Whether the pause button shows (only while a play runs).</summary>
    public bool PauseButtonShown => _pauseButton?.GameObject.ActiveSelf ?? false;

    /// <summary>Makes the view for the main scene (the developer tools start the mini-game there).</summary>
    public static void Attach() => Ensure();

    /// <summary>The view, made once on its own canvas, listening to the controller.</summary>
    public static MiniGamesView Ensure()
    {
        // IsAlive is asked rather than a plain null check, so a view the engine has already
        // destroyed is replaced by a new one instead of being returned.
        if (EngineObject.IsAlive(_instance))
        {
            return _instance!;
        }

        WindowUi.EnsureReady();
        var canvas = UiBuild.Canvas("MiniGames", 900, SortingLayers.Default);
        _instance = canvas.GameObject.AddComponent<MiniGamesView>();
        // Building comes before the subscriptions, so the first start request already finds a
        // puzzle to reset and a group to show. The static Windows hook is set here too, which
        // gives the controller a way to open and hide windows.
        _instance.Build((RectTransform)canvas.Transform);
        var controller = MiniGamesController.Instance;
        controller.StartMiniGameEvent += _instance.OnStartRequested;
        controller.HideMiniGame += _instance.OnHideRequested;
        MiniGamesController.Windows = new MiniGameWindowsHook();
        return _instance;
    }

    public static void Reset() => _instance = null;

    /// <summary>A drag on a bolt, in the vault's own coordinates.</summary>
    public void Drag(int bolt, Vector2 local, bool start, bool end)
    {
        // Events are dropped unless the puzzle reports that it is running and the index has a
        // matching part, so the lookup below can't go out of range.
        if (Game == null || bolt < 0 || bolt >= Game.DragObjects.Count || !Game.IsRunning)
        {
            return;
        }

        var part = Game.DragObjects[bolt];
        if (start)
        {
            part.StartDrag(local, WindowsController.HasInstance && WindowsController.Instance.IsAnyWindowOpened());
        }
        else if (end)
        {
            part.StopDrag();
        }
        else
        {
            part.MoveDrag(local);
        }
    }

    /// <summary>A frame of game time: the puzzle, the bolts, the fuse and the fade.</summary>
    public void Step(float deltaTime)
    {
        if (_group != null)
        {
            // A whole fade takes 0.35 s: a frame of 0.035 s moves the value by 0.1, up while shown
            // and down while hidden, and the clamp stops it at the ends.
            _transition = Math.Clamp(_transition + ((_shown ? 1f : -1f) * deltaTime / TransitionSeconds), 0f, 1f);
            _group.Alpha = _transition;
            // The group stays active through the fade-out and goes off only at 0. It sits on a
            // child of the canvas object that carries this component, so switching it off doesn't
            // stop this view's own updates.
            _group.GameObject.SetActive(_transition > 0f || _shown);
        }

        // A hidden view (the layout's own puzzle waiting for a start) has nothing to move.
        if (Game == null || !(_shown || _transition > 0f))
        {
            return;
        }

        // This delay is the view's own, so it runs on although OnGameWon has paused the puzzle.
        // Passing below zero reports the win once: from then on the value is negative and the
        // block is skipped.
        if (_winIn >= 0f)
        {
            _winIn -= deltaTime;
            if (_winIn < 0f)
            {
                MiniGamesController.Instance.WinMiniGame();
            }
        }

        Game.Update(deltaTime);
        for (var i = 0; i < _bolts.Count && i < Game.DragObjects.Count; i++)
        {
            var part = Game.DragObjects[i];
            ((RectTransform)_bolts[i].Transform).AnchoredPosition = part.Position;
            _bolts[i].Color = part.IsLocked ? Palette.GreyLight : (part.SpikeShine ? Palette.YellowLight : Color.White);
        }

        // The share of the fuse still left: 12.5 s of 25 s gives 0.5, so the fill is half full and
        // the spark's x is -300 + 600 × 0.5 = 0.
        var left = Game.FuseLeft / Game.FuseSeconds;
        if (_fuseFill != null)
        {
            _fuseFill.FillAmount = left;
        }

        if (_spark != null)
        {
            ((RectTransform)_spark.Transform).AnchoredPosition = new Vector2(-300f + (600f * left), 0f);
            _spark.Transform.LocalRotation += 400f * deltaTime;
        }

        // The fuse's whole seconds: the text is written only when the number changes (no new text a frame).
        var seconds = (int)MathF.Ceiling(Game.FuseLeft);
        // Rounding up keeps 1 on the label until the fuse is fully burnt: 24.2 s reads 25 and 0.3
        // s reads 1. _fuseSeconds starts at -1, so the first step writes the text.
        if (_fuseText != null && seconds != _fuseSeconds)
        {
            _fuseSeconds = seconds;
            _fuseText.Value = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Update() => Step(Time.DeltaTime);

    private void Build(RectTransform root)
    {
        var holder = UiBuild.Stretch("View", root);
        _group = holder.GameObject.AddComponent<CanvasGroup>();
        var back = UiBuild.FullImage("Backdrop", holder, SpriteNames.WhitePixel, Color.Hex("#2B2140"));
        back.RaycastTarget = true;
        _vault = UiBuild.Image("Vault", holder, FeatureArt.VaultDoor, WindowUi.Middle, new Vector2(0f, 60f), new Vector2(760f, 900f)).RectTransform;
        var game = MiniGame.CreateVault(1, FuseSeconds);
        for (var i = 0; i < game.DragObjects.Count; i++)
        {
            var part = game.DragObjects[i];
            // The track is centred between the part's end points and reaches 70 past each: ends at
            // x -200 and 200 on one line give a centre of 0 and a length of 400 + 140 = 540.
            UiBuild.Image("Track" + i, _vault!, FeatureArt.VaultTrack, WindowUi.Middle, (part.A + part.B) / 2f, new Vector2(Vector2.Distance(part.A, part.B) + 140f, 60f), type: ImageType.Sliced);
            var bolt = UiBuild.Image("Bolt" + i, _vault!, FeatureArt.VaultBolt, WindowUi.Middle, part.A, new Vector2(220f, 120f));
            bolt.RaycastTarget = true;
            bolt.GameObject.AddComponent<MiniGameBoltHandle>().Index = i;
            _bolts.Add(bolt);
        }

        var fuse = UiBuild.Rect("Fuse", holder, WindowUi.Bottom, new Vector2(0f, 170f), new Vector2(700f, 120f));
        UiBuild.Image("FuseTrack", fuse, SpriteNames.ProgressTrack, WindowUi.Middle, new Vector2(30f, 0f), new Vector2(600f, 50f), type: ImageType.Sliced);
        _fuseFill = UiBuild.Image("FuseFill", fuse, SpriteNames.ProgressFillYellow, WindowUi.Middle, new Vector2(30f, 0f), new Vector2(600f, 50f), type: ImageType.Filled);
        _fuseFill.FillMethod = FillMethod.Horizontal;
        UiBuild.Image("Bomb", fuse, FeatureArt.FuseBomb, new Vector2(0f, 0.5f), new Vector2(-40f, 0f), new Vector2(140f, 140f));
        _spark = UiBuild.Image("Spark", fuse, FeatureArt.FuseSpark, WindowUi.Middle, new Vector2(330f, 0f), new Vector2(80f, 80f));
        _fuseText = WindowUi.FitLabel("FuseTime", fuse, string.Empty, new Vector2(1f, 0.5f), new Vector2(40f, 0f), new Vector2(100f, 80f), 52f, Palette.White, bold: true);
        WindowUi.Outline(_fuseText, Palette.OutlineOnRed);
        MiniGameArt.EnsureRegistered();
        _pauseButton = UiBuild.Image("PauseButton", holder, MiniGameArt.PauseButton, new Vector2(1f, 1f), new Vector2(-110f, -150f), new Vector2(130f, 130f));
        _pauseButton.RaycastTarget = true;
        _pauseButton.GameObject.AddComponent<Button>().OnClick.AddListener(OnCloseButtonPressed);
        _pauseButton.GameObject.SetActive(false);
        Game = game;
        holder.GameObject.SetActive(false);
    }

    /// <summary>The start without confirmation under a counter the caller opened (the gallery's entry).</summary>
    public void ShowForCounter(MiniGameStartCounter counter)
    {
        Begin();
        WireCounter(counter);
    }

    private void OnStartRequested(int id, bool showConfirmation, ResourcePrice reward)
    {
        Begin();
        if (!showConfirmation)
        {
            StartGameAfterCounter();
            return;
        }

        // The puzzle stands still while the player decides. StartGameAfterCounter lifts the pause,
        // both on acceptance and when no window can be shown.
        Game?.SetPaused(true);
        var confirm = ShowWindow<MiniGameConfirmStartWindow>();
        if (confirm == null)
        {
            StartGameAfterCounter();
            return;
        }

        confirm.SetConditions(reward, (int)FuseSeconds);
        confirm.OnAccept += StartGameAfterCounter;
        confirm.OnClose += () =>
        {
            MiniGamesController.Instance.PostponeMiniGame();
            OnHideRequested();
        };
    }

    /// <summary>The vault over the hidden locations, listening to its result once for this show.</summary>
    private void Begin()
    {
        FeatureWorld.Current.SetLocationsActive(false);
        _shown = true;
        _winIn = -1f;
        _group?.GameObject.SetActive(true);
        SetPauseButtonShown(false);
        if (Game != null)
        {
            // One subscription per show: restarts keep it, hiding drops it (a restart never pays twice).
            Game.ResetGame();
            Game.OnGameWon += OnGameWon;
            Game.OnGameLost += OnGameLost;
        }

        MiniGamesController.Instance.OnMiniGameLoaded();
    }

    /// <summary>"5…1, GO!" with the puzzle resumed but not started; then the play and the pause button.</summary>
    private void StartGameAfterCounter()
    {
        Game?.SetPaused(false);
        SetPauseButtonShown(false);
        var counter = ShowWindow<MiniGameStartCounter>();
        if (counter == null)
        {
            StartPlay();
            return;
        }

        WireCounter(counter);
    }

    private void WireCounter(MiniGameStartCounter counter)
    {
        // Plain assignment, not +=, so a counter window that is shown again has its old callbacks
        // replaced and can't start the play twice. Only one of the two runs per countdown, as the
        // counter marks itself finished before it reports either.
        counter.OnCounterFinished = StartPlay;
        counter.OnCancelled = () =>
        {
            MiniGamesController.Instance.PostponeMiniGame();
            OnHideRequested();
        };
    }

    private void StartPlay()
    {
        Game?.StartGame();
        SetPauseButtonShown(true);
    }

    /// <summary>The vault opened: a second's pause, then the controller pays and opens the won window.</summary>
    private void OnGameWon()
    {
        SetPauseButtonShown(false);
        Game?.SetPaused(true);
        _winIn = WinDelaySeconds;
    }

    private void OnGameLost()
    {
        SetPauseButtonShown(false);
        Game?.SetPaused(true);
        var failed = ShowWindow<MiniGameFailedWindow>();
        // With no window to offer a retry, the loss is final: the puzzle is reset and the
        // controller told at once, the same pair of steps as when the window is closed.
        if (failed == null)
        {
            Game?.ResetGame();
            MiniGamesController.Instance.LoseMiniGame();
            return;
        }

        // The result tells the window whether to close. Payment comes first, and a refused one
        // returns false with the puzzle left as it is; after a successful one the countdown is
        // opened here, before the failed window closes itself.
        failed.OnRestartForGems = () =>
        {
            if (!MiniGamesController.Instance.TrySubtractGemsForRestart())
            {
                return false;
            }

            Restart();
            return true;
        };
        failed.OnRestartForFree = () => MiniGamesController.Instance.TryShowVideoForRestart(Restart, () => { });
        failed.OnClose = () =>
        {
            Game?.ResetGame();
            MiniGamesController.Instance.LoseMiniGame();
        };
    }

    private void Restart()
    {
        // Goes past Begin: the view is still shown and the locations are still hidden, so only the
        // puzzle and the countdown start over.
        Game?.ResetGame();
        StartGameAfterCounter();
    }

    /// <summary>The view's pause button: the puzzle stops and the paused window asks whether to give up.</summary>
    public void OnCloseButtonPressed()
    {
        if (Game is not { IsRunning: true })
        {
            return;
        }

        SetPauseButtonShown(false);
        Game.SetPaused(true);
        var paused = ShowWindow<MiniGamePausedWindow>();
        if (paused == null)
        {
            Game.SetPaused(false);
            SetPauseButtonShown(true);
            return;
        }

        // Giving up is passed to the puzzle as a loss rather than handled here, while cancelling
        // reverses the two steps taken before the window opened.
        paused.OnExitConfirmed += () => Game?.GameLost();
        paused.OnCancel += () =>
        {
            SetPauseButtonShown(true);
            Game?.SetPaused(false);
        };
    }

    private void SetPauseButtonShown(bool shown) => _pauseButton?.GameObject.SetActive(shown);

    private void OnHideRequested()
    {
        // Only clears the flag: the group stays on while Step fades it out. The negative _winIn
        // keeps a waiting win from being reported during that fade.
        _shown = false;
        _winIn = -1f;
        SetPauseButtonShown(false);
        MiniGamesController.Instance.OnMiniGameHidden();
        Game?.FinishGame();
        FeatureWorld.Current.SetLocationsActive(true);
    }

    private static T? ShowWindow<T>()
        where T : BaseWindow
    {
        // Null means there is no window controller, and the callers then carry on without the
        // window. A template is registered at the first request for its type, since HasTemplate is
        // asked before each Show.
        if (!WindowsController.HasInstance)
        {
            return null;
        }

        var manager = WindowsController.Instance;
        if (!manager.HasTemplate(typeof(T)))
        {
            manager.AddTemplate<T>();
        }

        return manager.Show<T>();
    }

    protected override void OnDestroy()
    {
        // Only the current view clears the field, so destroying an older one can't wipe the
        // reference to a newer view.
        if (_instance == this)
        {
            if (MiniGamesController.HasInstance)
            {
                MiniGamesController.Instance.StartMiniGameEvent -= OnStartRequested;
                MiniGamesController.Instance.HideMiniGame -= OnHideRequested;
            }

            _instance = null;
        }
    }
}

/// <summary>A bolt's pointer handling: down starts a drag, moves follow along the track, up lets go.</summary>
public sealed class MiniGameBoltHandle : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public int Index { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Forward(eventData, true, false);

    public void OnDrag(PointerEventData eventData) => Forward(eventData, false, false);

    public void OnPointerUp(PointerEventData eventData) => Forward(eventData, false, true);

    private void Forward(PointerEventData eventData, bool start, bool end)
    {
        var view = MiniGamesView.Instance;
        // The screen point is turned into the vault's local space, the one the bolts and tracks
        // are placed in. If there is no view or vault, or the conversion fails, the event is
        // dropped.
        if (view?.Vault != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(view.Vault, eventData.Position, out var local))
        {
            view.Drag(Index, local, start, end);
        }
    }
}

/// <summary>The mini-game's windows as the controller asks for them.</summary>
public sealed class MiniGameWindowsHook : IMiniGameWindows
{
    public void HideAll()
    {
        if (!WindowsController.HasInstance)
        {
            return;
        }

        var manager = WindowsController.Instance;
        // Each type is hidden for as long as it is the current window, so several of one type in a
        // row all go. The inner loop ends only when the current window changes, so Hide has to
        // take effect at once.
        foreach (var type in new[] { typeof(QuestsWindow), typeof(MiniGameOfferWindow), typeof(MiniGameConfirmStartWindow), typeof(MiniGameStartCounter), typeof(MiniGamePausedWindow), typeof(MiniGameFailedWindow), typeof(MiniGameWonWindow) })
        {
            while (manager.IsCurrentWindowEqual(type))
            {
                manager.Hide(type);
            }
        }
    }

    public void ShowWon(ResourcePrice reward, Action onClaim)
    {
        var manager = WindowsController.Instance;
        if (!manager.HasTemplate(typeof(MiniGameWonWindow)))
        {
            manager.AddTemplate<MiniGameWonWindow>();
        }

        var won = manager.Show<MiniGameWonWindow>();
        won.SetReward(reward);
        // The same action serves the claim button and a plain close, through OtherClose.
        // Assignment replaces the action of an earlier win, so a reused window doesn't run both.
        won.OnClaimed = onClaim;
    }

    public void ShowOffer(ResourcePrice reward, Action onAccept, Action onClose)
    {
        var manager = WindowsController.Instance;
        if (!manager.HasTemplate(typeof(MiniGameOfferWindow)))
        {
            manager.AddTemplate<MiniGameOfferWindow>();
        }

        var offer = manager.Show<MiniGameOfferWindow>();
        offer.SetReward(reward);
        offer.OnAccept += onAccept;
        offer.OnClose += onClose;
    }
}

/// <summary>"5, 4, 3, 2, 1, GO!": each number slides in and out in 1.2 s, "GO!" in 1.6 s; 7.6 s in all.</summary>
public sealed class MiniGameStartCounter : BaseWindow
{
    public const float NumberSeconds = 1.2f;
    public const float GoSeconds = 1.6f;
    public const float TotalSeconds = (5 * NumberSeconds) + GoSeconds;

    private Text? _counterText;
    private float _elapsed;
    private bool _finished;

    public Action? OnCounterFinished { get; set; }

    /// <summary>The countdown was closed before its end: the play does not start.</summary>
    public Action? OnCancelled { get; set; }

    public override bool IsInterstitialExempt => true;

    public string CounterText => _counterText?.Value ?? string.Empty;

    public float Elapsed => _elapsed;

    public override void BuildContent(WindowParts parts)
    {
        WindowUi.EnsureReady();
        parts.Background.Color = Color.Clear;
        parts.BlockImage.Color = Color.Clear;
        // Wide enough for the longest "Go!" (Russian "ВПЕРЁД!") at its full size.
        _counterText = WindowUi.FitLabel("Counter", parts.Content, string.Empty, WindowUi.Middle, Vector2.Zero, new Vector2(900f, 300f), 240f, Palette.YellowLight, bold: true);
        WindowUi.Outline(_counterText, Palette.OutlineOnOrange);
    }

    public override void InitWindow()
    {
        _elapsed = 0f;
        _finished = false;
        // Draws the first frame right away: at 0 s the text is 5, with alpha 0 and x at -100, so
        // nothing from an earlier countdown is left standing.
        Step(0f);
    }

    /// <summary>A frame of game time of the countdown.</summary>
    public void Step(float deltaTime)
    {
        if (_finished || _counterText == null)
        {
            return;
        }

        _elapsed += deltaTime;
        if (_elapsed >= TotalSeconds)
        {
            // The flag goes up before HideWindow, because OnHide would otherwise take this end for
            // a cancel. The window is told to close before the callback starts the play.
            _finished = true;
            HideWindow();
            OnCounterFinished?.Invoke();
            return;
        }

        // Which slot of 1.2 s the time is in: at 2.7 s the index is 2, so the text is 3 and local
        // is 0.3. The index reaches 6 from 7.2 s on, still inside GO!, which is why the tests
        // below ask for < 5 and measure GO! from 6 s.
        var number = (int)(_elapsed / NumberSeconds);
        var local = number < 5 ? _elapsed - (number * NumberSeconds) : _elapsed - (5 * NumberSeconds);
        var length = number < 5 ? NumberSeconds : GoSeconds;
        _counterText.Value = number < 5 ? (5 - number).ToString(CultureInfo.InvariantCulture) : WindowUi.Term("MiniGames/Go");

        // In: fade over 0.2 s and slide from -100 over 0.3 s; out over the last 0.6 s the other way.
        var outStart = length - 0.6f;
        float alpha;
        float x;
        if (local < outStart)
        {
            // Fast at first, then easing to rest: at 0.15 s t is 0.5, so x is -25 and alpha 0.75.
            // From 0.3 s until outStart the text stands still at 0.
            var t = Math.Clamp(local / 0.3f, 0f, 1f);
            alpha = Math.Clamp(local / 0.2f, 0f, 1f);
            x = -100f * (1f - t) * (1f - t);
        }
        else
        {
            // The slide speeds up from rest: 0.15 s in, x is 25 and alpha 0.25. The fade ends
            // after 0.2 s, so the text is unseen for the last 0.4 s of its slot.
            var t = Math.Clamp((local - outStart) / 0.3f, 0f, 1f);
            alpha = 1f - Math.Clamp((local - outStart) / 0.2f, 0f, 1f);
            x = 100f * t * t;
        }

        // The outline has its own colour, so it needs the same alpha or it would stay visible
        // around a faded text.
        _counterText.Color = Palette.YellowLight.WithAlpha(alpha);
        _counterText.OutlineColor = Palette.OrangeOutline.WithAlpha(alpha);
        ((RectTransform)_counterText.Transform).AnchoredPosition = new Vector2(x, 0f);
    }

    public override void OnHide()
    {
        // Reached with _finished still false when the window is closed early. Setting it before
        // the callback keeps a second OnHide, or a later Step, from reporting again.
        if (!_finished)
        {
            _finished = true;
            OnCancelled?.Invoke();
        }

        base.OnHide();
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>The gallery entry: mini-game 1 starts, as from the developer tools (the countdown, then the vault).</summary>
    public sealed class Sample : WindowSample<MiniGameStartCounter>
    {
        protected override void Fill(MiniGameStartCounter window)
        {
            // Ensure comes first, so the controller has the view's handlers and the window hook
            // before Init runs. The counter is already open here, hence ShowForCounter instead of
            // a start request, which would open one itself.
            var view = MiniGamesView.Ensure();
            MiniGamesController.Instance.Init();
            view.ShowForCounter(window);
        }
    }
}

/// <summary>The vault is open: the reward, claimed with a button.</summary>
public sealed class MiniGameWonWindow : MiniGameChoiceWindow
{
    private Text? _rewardText;
    private Button? _claim;
    private Engine.Effects.ParticleEffect? _sparkles;

    public Action? OnClaimed { get; set; }

    /// <summary>Closing the window claims too: the reward is already in the wallet, and the mini-game goes.</summary>
    protected override Action? OtherClose => OnClaimed;

    public Text? RewardText => _rewardText;

    public override void BuildContent(WindowParts parts)
    {
        WindowUi.EnsureReady();
        WindowUi.Ribbon(parts.Panel, WindowUi.Term("MiniGames/WonTitle"));
        var gem = UiBuild.Image("Gem", parts.Content, SpriteNames.IconGems, WindowUi.Top, new Vector2(0f, -120f), new Vector2(360f, 360f));
        _sparkles = WindowUi.Sparkles("Sparkles", gem.Transform, new Vector2(360f, 360f), 20);
        _rewardText = WindowUi.FitLabel("Reward", parts.Content, string.Empty, WindowUi.Top, new Vector2(0f, -520f), new Vector2(600f, 120f), 90f, Palette.White, bold: true);
        WindowUi.Outline(_rewardText, Palette.OutlineOnBlue);
        var claim = WindowUi.Button("Claim", parts.Content, SpriteNames.ButtonGreen, WindowUi.Term("MiniGames/Claim"), WindowUi.Bottom, new Vector2(0f, 40f), new Vector2(400f, 150f), 54f);
        _claim = claim.Button;
    }

    public override void InitWindow()
    {
        base.InitWindow();
        // Removing before adding leaves one listener however often the window is initialised, so a
        // click claims once.
        _claim?.OnClick.RemoveListener(Claim);
        _claim?.OnClick.AddListener(Claim);
        _sparkles?.Play();
    }

    public void SetReward(ResourcePrice reward)
    {
        if (_rewardText != null)
        {
            _rewardText.Value = "+" + reward.Amount;
        }
    }

    public void Claim() => Choose(OnClaimed);

    public sealed class Sample : WindowSample<MiniGameWonWindow>
    {
        protected override void Fill(MiniGameWonWindow window) => window.SetReward(MiniGamesController.Instance.Reward);
    }
}

/// <summary>The fuse burnt down: try again for gems (the window stays when the wallet can't pay), for a video, or give up.</summary>
public sealed class MiniGameFailedWindow : MiniGameChoiceWindow
{
    private Button? _gems;
    private Button? _free;
    private Button? _giveUp;

    public Func<bool>? OnRestartForGems { get; set; }

    public Action? OnRestartForFree { get; set; }

    public Action? OnClose { get; set; }

    /// <summary>Any close but a restart gives up.</summary>
    protected override Action? OtherClose => OnClose;

    public override void BuildContent(WindowParts parts)
    {
        WindowUi.EnsureReady();
        WindowUi.Ribbon(parts.Panel, WindowUi.Term("MiniGames/FailedTitle"));
        UiBuild.Image("Bomb", parts.Content, FeatureArt.FuseBomb, WindowUi.Top, new Vector2(0f, -80f), new Vector2(320f, 320f));
        WindowUi.FitLabel("Text", parts.Content, WindowUi.Term("MiniGames/FailedText"), WindowUi.Top, new Vector2(0f, -430f), new Vector2(780f, 120f), 44f, Palette.Ink, bold: true);
        // The 10 goes into the label only. The gems are taken by the callback behind
        // OnRestartForGems, so a new number here changes the text and not the charge.
        var gems = WindowUi.Button("RetryGems", parts.Content, SpriteNames.ButtonBlue, WindowUi.Term("MiniGames/RetryGems", 10), WindowUi.Bottom, new Vector2(-200f, 200f), new Vector2(380f, 140f), 42f);
        var free = WindowUi.Button("RetryFree", parts.Content, SpriteNames.ButtonOrange, WindowUi.Term("MiniGames/RetryFree"), WindowUi.Bottom, new Vector2(200f, 200f), new Vector2(380f, 140f), 42f);
        var giveUp = WindowUi.Button("GiveUp", parts.Content, SpriteNames.ButtonGrey, WindowUi.Term("MiniGames/GiveUp"), WindowUi.Bottom, new Vector2(0f, 30f), new Vector2(380f, 130f), 42f);
        (_gems, _free, _giveUp) = (gems.Button, free.Button, giveUp.Button);
    }

    public override void InitWindow()
    {
        base.InitWindow();
        _gems?.OnClick.RemoveListener(OnGemsClick);
        _gems?.OnClick.AddListener(OnGemsClick);
        _free?.OnClick.RemoveListener(RestartForFree);
        _free?.OnClick.AddListener(RestartForFree);
        _giveUp?.OnClick.RemoveListener(Close);
        _giveUp?.OnClick.AddListener(Close);
    }

    /// <summary>A paid restart; when the wallet can't pay, the window stays open.</summary>
    public bool RestartForGems()
    {
        // Comparing with true also covers a missing callback, whose result is null. The charge
        // happens inside this call.
        if (OnRestartForGems?.Invoke() != true)
        {
            return false;
        }

        // The callback has already done its work, so the window closes with no further action to
        // run.
        Choose(null);
        return true;
    }

    public void OnGemsClick() => RestartForGems();

    public void RestartForFree() => Choose(OnRestartForFree);

    /// <summary>
    /// Goes out as an ordinary close, which OtherClose answers, so giving up and dismissing the
    /// window end the same way.
    /// </summary>
    public void Close() => HideWindow();

    public sealed class Sample : WindowSample<MiniGameFailedWindow>
    {
        protected override void Fill(MiniGameFailedWindow window) => window.OnRestartForGems = MiniGamesController.Instance.TrySubtractGemsForRestart;
    }
}
