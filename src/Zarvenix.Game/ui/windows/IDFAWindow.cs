using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// A window whose accept button sends the system's tracking request and closes; closing it any
/// other way raises <see cref="Dismissed"/>, once.
/// </summary>
public abstract class TrackingRequestWindow : BaseWindow
{
    private Action? _sendRequest;
    private bool _accepted;

    /// <summary>Raised when the window closes without its accept.</summary>
    public event Action? Dismissed;

    public Button? AcceptButton { get; protected set; }

    public void Accept()
    {
        _accepted = true;
        _sendRequest?.Invoke();
        HideWindow();
    }

    public override void OnHide()
    {
        AcceptButton?.OnClick.RemoveListener(Accept);
        _sendRequest = null;
        var dismissed = _accepted ? null : Dismissed;
        Dismissed = null;
        base.OnHide();
        dismissed?.Invoke();
    }

    /// <summary>The request the accept button sends.</summary>
    protected void SetRequest(Action sendRequest)
    {
        _sendRequest = sendRequest;
        AcceptButton?.OnClick.AddListener(Accept);
    }
}

/// <summary>Explains the tracking prompt before it comes: "Continue" asks, an optional "Not now" only closes (the "×" and "Not now" dismiss it).</summary>
public sealed class IDFAWindow : TrackingRequestWindow
{
    private Button? _denyButton;

    public GameObject? DenyButton => _denyButton?.GameObject;

    public override void BuildContent(WindowParts parts)
    {
        TrackingUi.Build(parts, "IDFA/ExplainTitle", "IDFA/ExplainText");
        (AcceptButton, _, _) = WindowUi.Button("Accept", parts.Content, SpriteNames.ButtonGreen, WindowUi.Term("IDFA/Continue"), new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(560f, 150f), 54f);
        (_denyButton, _, _) = WindowUi.Button("Deny", parts.Content, SpriteNames.ButtonGrey, WindowUi.Term("IDFA/NotNow"), new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(460f, 120f), 44f);
    }

    public void Setup(Action sendRequest, bool canDeny)
    {
        SetRequest(sendRequest);
        _denyButton?.GameObject.SetActive(canDeny);
        _denyButton?.OnClick.AddListener(HideWindow);
    }

    public override void OnHide()
    {
        _denyButton?.OnClick.RemoveListener(HideWindow);
        base.OnHide();
    }

    /// <summary>The gallery entry: with the deny button.</summary>
    public sealed class Sample : WindowSample<IDFAWindow>
    {
        protected override void Fill(IDFAWindow window) => window.Setup(() => { }, canDeny: true);
    }
}

/// <summary>One button that sends the system's tracking request (the "×" dismisses it).</summary>
public sealed class IDFARequestWindow : TrackingRequestWindow
{
    public override void BuildContent(WindowParts parts)
    {
        TrackingUi.Build(parts, "IDFA/RequestTitle", "IDFA/RequestText");
        (AcceptButton, _, _) = WindowUi.Button("Accept", parts.Content, SpriteNames.ButtonGreen, WindowUi.Term("IDFA/Continue"), new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(560f, 150f), 54f);
    }

    public void Setup(Action sendRequest) => SetRequest(sendRequest);

    /// <summary>The gallery entry.</summary>
    public sealed class Sample : WindowSample<IDFARequestWindow>
    {
        protected override void Fill(IDFARequestWindow window) => window.Setup(() => { });
    }
}

/// <summary>About less relevant advertising: "Allow" and "Keep ads random" each run their action and close.</summary>
public sealed class IDFABadAdWindow : BaseWindow
{
    private Button? _acceptButton;
    private Button? _denyButton;
    private Action? _accept;
    private Action? _deny;

    public Button? AcceptButton => _acceptButton;

    public Button? DenyButton => _denyButton;

    public override void BuildContent(WindowParts parts)
    {
        TrackingUi.Build(parts, "IDFA/BadAdsTitle", "IDFA/BadAdsText");
        (_acceptButton, _, _) = WindowUi.Button("Accept", parts.Content, SpriteNames.ButtonGreen, WindowUi.Term("IDFA/Allow"), new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(560f, 150f), 54f);
        (_denyButton, _, _) = WindowUi.Button("Deny", parts.Content, SpriteNames.ButtonGrey, WindowUi.Term("IDFA/KeepRandom"), new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(520f, 120f), 42f);
    }

    public void Setup(Action acceptButtonCallback, Action denyButtonAction)
    {
        _accept = acceptButtonCallback;
        _deny = denyButtonAction;
        _acceptButton?.OnClick.AddListener(Accept);
        _denyButton?.OnClick.AddListener(Deny);
    }

    public void Accept()
    {
        var accept = _accept;
        _accept = null;
        _deny = null;
        accept?.Invoke();
        HideWindow();
    }

    public void Deny()
    {
        var deny = _deny;
        _deny = null;
        _accept = null;
        deny?.Invoke();
        HideWindow();
    }

    public override void OnHide()
    {
        _acceptButton?.OnClick.RemoveListener(Accept);
        _denyButton?.OnClick.RemoveListener(Deny);

        // Closing with the "×" counts as keeping the ads random.
        var deny = _deny;
        _accept = null;
        _deny = null;
        base.OnHide();
        deny?.Invoke();
    }

    /// <summary>The gallery entry.</summary>
    public sealed class Sample : WindowSample<IDFABadAdWindow>
    {
        protected override void Fill(IDFABadAdWindow window) => window.Setup(() => { }, () => { });
    }
}

/// <summary>The shared look of the tracking-consent windows: a title ribbon, a painted shield and the text.</summary>
internal static class TrackingUi
{
    public static void Build(WindowParts parts, string title, string text)
    {
        AdPanel.RegisterArt();
        WindowUi.EnsureBuiltInTerms();
        WindowUi.Ribbon(parts.Panel, WindowUi.Term(title), 720f, 62f);
        UiBuild.Image("Shield", parts.Content, SpriteNames.ButtonBlue, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(180f, 180f));
        WindowUi.FitLabel("Glyph", parts.Content, "i", new Vector2(0.5f, 1f), new Vector2(0f, -166f), new Vector2(100f, 120f), 96f, Palette.White, bold: true);
        WindowUi.FitLabel("Text", parts.Content, WindowUi.Term(text), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(760f, 300f), 40f, Palette.Ink);
    }
}
