using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// Offers levelling a slot by several levels for a video, when the wallet does not cover the
/// level-up in upgrade mode. Accept runs the opener's callback (the video) and closes; the close
/// cross only closes.
/// </summary>
public sealed class UpgradeSlotForVideoWindow : BaseWindow
{
    public const string DescriptionTerm = "UpgradeSlotForVideoWindowDescription";

    internal Text? descriptionText;
    internal Button? acceptButton;

    private Action? _acceptCallback;

    public int UpgradeStep { get; private set; }

    /// <summary>The accept callback while the window is open.</summary>
    public Action? Accept => _acceptCallback;

    public string Description => descriptionText?.Value ?? string.Empty;

    public Button? AcceptButton => acceptButton;

    public override void BuildContent(WindowParts parts)
    {
        SmallWindowsArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 860);
        TermLabel.Bind(WindowUi.Ribbon(parts.Panel, string.Empty, 660f, 58f), "UpgradeSlotForVideo/Title");
        UiBuild.Image("Picture", parts.Panel, SmallWindowsArt.SlotLevelUp, WindowUi.Middle, new Vector2(0, 150), new Vector2(250, 250));
        descriptionText = WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, -90), new Vector2(780, 150), 44, Palette.Ink);
        acceptButton = TermLabel.Bind(WindowUi.Button("AcceptButton", parts.Panel, SpriteNames.ButtonGreen, string.Empty, WindowUi.Middle, new Vector2(0, -280), new Vector2(500, 140), 54f).Button, "UpgradeSlotForVideo/Watch");
        var label = acceptButton.GetComponentInChildren<Text>();
        if (label != null)
        {
            label.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(70, 6), new Vector2(300, 100));
        }

        UiBuild.Image("VideoIcon", acceptButton.Transform, SpriteNames.IconVideoAd, new Vector2(0f, 0.5f), new Vector2(60, 4), new Vector2(96, 96));
    }

    public override void InitWindow() => WindowUi.OnClick(acceptButton, OnAcceptButtonPressed);

    /// <summary>Keeps the callback and writes how many levels the video gives.</summary>
    public void Setup(int levelStep, Action callback)
    {
        UpgradeStep = levelStep;
        _acceptCallback = callback;
        if (descriptionText != null)
        {
            descriptionText.Value = StringUtils.Format(WorldTerms.Term(DescriptionTerm), levelStep);
        }
    }

    /// <summary>Accept: the callback (when set), then the window closes.</summary>
    public void OnAcceptButtonPressed()
    {
        _acceptCallback?.Invoke();
        HideWindow();
    }

    /// <summary>The close cross: the window closes; no video, no level.</summary>
    public override void OnCloseButtonPressed() => HideWindow();

    public override void OnHide()
    {
        acceptButton?.OnClick.RemoveAllListeners();
        _acceptCallback = null;
        base.OnHide();
    }

    /// <summary>The gallery entry: five levels for a video.</summary>
    public sealed class Sample : WindowSample<UpgradeSlotForVideoWindow>
    {
        protected override void Fill(UpgradeSlotForVideoWindow window) => window.Setup(5, () => { });
    }
}
