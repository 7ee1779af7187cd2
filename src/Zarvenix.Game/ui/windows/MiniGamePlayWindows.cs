using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// A window of the mini-game's play that answers once: a button runs its choice and then the window
/// hides; any other close (its close button, Esc, the start of a new play) runs <see cref="OtherClose"/>.
/// </summary>
public abstract class MiniGameChoiceWindow : BaseWindow
{
    private bool _answered;

    public override bool IsInterstitialExempt => true;

    /// <summary>The choice any close but a button's means.</summary>
    protected abstract Action? OtherClose { get; }

    public override void InitWindow() => _answered = false;

    public override void OnHide()
    {
        if (!_answered)
        {
            _answered = true;
            OtherClose?.Invoke();
        }

        base.OnHide();
    }

    /// <summary>A button's choice: runs it (the first answer only), then hides the window.</summary>
    protected void Choose(Action? choice)
    {
        if (!_answered)
        {
            _answered = true;
            choice?.Invoke();
        }

        HideWindow();
    }
}

/// <summary>
/// The invitation to the mini-game: the vault with the prize, "Play" or close. Accepting starts the
/// vault; any other close postpones it.
/// </summary>
public sealed class MiniGameOfferWindow : MiniGameChoiceWindow
{
    private Text? _rewardText;
    private Button? _acceptButton;
    private RectTransform? _vault;
    private Engine.Effects.ParticleEffect? _sparkles;
    private float _time;
    public Action? OnAccept { get; set; }

    public Action? OnClose { get; set; }

    protected override Action? OtherClose => OnClose;

    public Text? RewardText => _rewardText;

    public override void BuildContent(WindowParts parts)
    {
        WindowUi.EnsureReady();
        WindowUi.Ribbon(parts.Panel, WindowUi.Term("MiniGames/OfferTitle"));
        _vault = UiBuild.Image("Vault", parts.Content, FeatureArt.VaultDoor, WindowUi.Top, new Vector2(0f, -60f), new Vector2(340f, 402f)).WithPivot(new Vector2(0.5f, 1f)).RectTransform;
        var gem = UiBuild.Image("Gem", parts.Content, SpriteNames.IconGems, WindowUi.Top, new Vector2(170f, -330f), new Vector2(150f, 150f));
        _sparkles = WindowUi.Sparkles("Sparkles", gem.Transform, new Vector2(150f, 150f), 12);
        _rewardText = WindowUi.FitLabel("Reward", parts.Content, string.Empty, WindowUi.Top, new Vector2(0f, -540f), new Vector2(760f, 150f), 48f, Palette.Ink, bold: true);
        _acceptButton = WindowUi.Button("Accept", parts.Content, SpriteNames.ButtonGreen, WindowUi.Term("MiniGames/Play"), WindowUi.Bottom, new Vector2(0f, 40f), new Vector2(420f, 150f), 56f).Button;
    }

    public override void InitWindow()
    {
        base.InitWindow();
        _time = 0f;
        _acceptButton?.OnClick.RemoveListener(Accept);
        _acceptButton?.OnClick.AddListener(Accept);
        _sparkles?.Play();
    }

    /// <summary>The prize in the invitation, as its short display text.</summary>
    public void SetReward(ResourcePrice reward)
    {
        if (_rewardText != null)
        {
            _rewardText.Value = WindowUi.Term("MiniGames/MiniGameInvitation", reward.Amount.ToString());
        }
    }

    public void Accept() => Choose(OnAccept);

    /// <summary>The vault rocks a little, as if something rattles inside.</summary>
    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        if (_vault != null)
        {
            _vault.LocalRotation = 3f * MathF.Sin(_time * 5f) * MathF.Max(0f, MathF.Sin(_time * 1.3f));
        }
    }

    public sealed class Sample : WindowSample<MiniGameOfferWindow>
    {
        protected override void Fill(MiniGameOfferWindow window) => window.SetReward(MiniGamesController.Instance.Reward);
    }
}

/// <summary>Before a confirmed start: the prize and the time limit; "Start" runs the countdown, a close puts the vault off.</summary>
public sealed class MiniGameConfirmStartWindow : MiniGameChoiceWindow
{
    private Text? _descriptionText;
    private Text? _timeText;
    private Button? _acceptButton;
    private RectTransform? _clock;
    private float _time;
    public Action? OnAccept { get; set; }

    /// <summary>Closed without accepting: nothing would move and nothing could be pressed, so the opener puts the mini-game off.</summary>
    public Action? OnClose { get; set; }

    protected override Action? OtherClose => OnClose;

    public Text? DescriptionText => _descriptionText;

    public Text? TimeText => _timeText;

    public override void BuildContent(WindowParts parts)
    {
        WindowUi.EnsureReady();
        WindowUi.Ribbon(parts.Panel, WindowUi.Term("MiniGames/ConfirmTitle"));
        UiBuild.Image("Vault", parts.Content, FeatureArt.VaultDoor, WindowUi.Top, new Vector2(-170f, -70f), new Vector2(280f, 331f)).WithPivot(new Vector2(0.5f, 1f));
        _clock = UiBuild.Image("Clock", parts.Content, SpriteNames.IconClock, WindowUi.Top, new Vector2(170f, -180f), new Vector2(170f, 170f)).RectTransform;
        _timeText = WindowUi.FitLabel("Time", parts.Content, string.Empty, WindowUi.Top, new Vector2(170f, -356f), new Vector2(300f, 80f), 52f, Palette.White, bold: true);
        WindowUi.Outline(_timeText, Palette.OutlineOnBlue);
        _descriptionText = WindowUi.FitLabel("Description", parts.Content, string.Empty, WindowUi.Top, new Vector2(0f, -520f), new Vector2(760f, 150f), 46f, Palette.Ink, bold: true);
        _acceptButton = WindowUi.Button("Accept", parts.Content, SpriteNames.ButtonGreen, WindowUi.Term("MiniGames/Start"), WindowUi.Bottom, new Vector2(0f, 40f), new Vector2(420f, 150f), 56f).Button;
    }

    public override void InitWindow()
    {
        base.InitWindow();
        _time = 0f;
        _acceptButton?.OnClick.RemoveListener(Accept);
        _acceptButton?.OnClick.AddListener(Accept);
    }

    /// <summary>The prize and the time limit in seconds (plain digits).</summary>
    public void SetConditions(ResourcePrice reward, int secondsLimit)
    {
        if (_descriptionText != null)
        {
            _descriptionText.Value = WindowUi.Term("MiniGames/MiniGameInvitation", reward.Amount.ToString());
        }

        if (_timeText != null)
        {
            _timeText.Value = WindowUi.Term("MiniGames/MiniGameTimeLimit", secondsLimit.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void Accept() => Choose(OnAccept);

    /// <summary>The stopwatch ticks: a small swing once a second.</summary>
    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        if (_clock != null)
        {
            var beat = _time % 1f;
            _clock.LocalRotation = beat < 0.15f ? 8f * MathF.Sin(beat / 0.15f * MathF.PI) : 0f;
        }
    }

    public sealed class Sample : WindowSample<MiniGameConfirmStartWindow>
    {
        protected override void Fill(MiniGameConfirmStartWindow window) => window.SetConditions(MiniGamesController.Instance.Reward, (int)MiniGamesView.FuseSeconds);
    }
}

/// <summary>The play is paused: give up (the failed window follows) or go on (the close button and Esc go on too).</summary>
public sealed class MiniGamePausedWindow : MiniGameChoiceWindow
{
    private Button? _confirmExitButton;
    private Button? _cancelButton;
    public Action? OnExitConfirmed { get; set; }

    public Action? OnCancel { get; set; }

    /// <summary>Any close but giving up goes on with the play.</summary>
    protected override Action? OtherClose => OnCancel;

    public override void BuildContent(WindowParts parts)
    {
        WindowUi.EnsureReady();
        MiniGameArt.EnsureRegistered();
        WindowUi.Ribbon(parts.Panel, WindowUi.Term("MiniGames/PausedTitle"));
        UiBuild.Image("Pause", parts.Content, MiniGameArt.PauseButton, WindowUi.Top, new Vector2(0f, -200f), new Vector2(240f, 240f));
        UiBuild.Image("Bomb", parts.Content, FeatureArt.FuseBomb, WindowUi.Top, new Vector2(210f, -290f), new Vector2(150f, 150f));
        WindowUi.FitLabel("Text", parts.Content, WindowUi.Term("MiniGames/PausedText"), WindowUi.Top, new Vector2(0f, -450f), new Vector2(760f, 140f), 46f, Palette.Ink, bold: true);
        _cancelButton = WindowUi.Button("Cancel", parts.Content, SpriteNames.ButtonGreen, WindowUi.Term("MiniGames/Continue"), WindowUi.Bottom, new Vector2(-200f, 40f), new Vector2(370f, 140f), 48f).Button;
        _confirmExitButton = WindowUi.Button("ConfirmExit", parts.Content, SpriteNames.ButtonRed, WindowUi.Term("MiniGames/Exit"), WindowUi.Bottom, new Vector2(200f, 40f), new Vector2(370f, 140f), 48f).Button;
    }

    public override void InitWindow()
    {
        base.InitWindow();
        _confirmExitButton?.OnClick.RemoveListener(ConfirmExit);
        _confirmExitButton?.OnClick.AddListener(ConfirmExit);
        _cancelButton?.OnClick.RemoveListener(Cancel);
        _cancelButton?.OnClick.AddListener(Cancel);
    }

    public void ConfirmExit() => Choose(OnExitConfirmed);

    public void Cancel() => HideWindow();

    public sealed class Sample : WindowSample<MiniGamePausedWindow>
    {
        protected override void Fill(MiniGamePausedWindow window)
        {
        }
    }
}
