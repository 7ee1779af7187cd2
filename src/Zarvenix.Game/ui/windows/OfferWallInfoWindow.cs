using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// Explains the offer wall the first time the player opens it; accepting runs the accept action
/// (the offer wall continues) and closes the window. The action lives as long as this window.
/// </summary>
public sealed class OfferWallInfoWindow : BaseWindow
{
    internal Button? acceptButton;

    /// <summary>The accept action; the offer wall may also set it right after opening the window.</summary>
    public Action? _acceptCallback;

    public Button? AcceptButton => acceptButton;

    public override void BuildContent(WindowParts parts)
    {
        SmallWindowsArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 960);
        TermLabel.Bind(WindowUi.Ribbon(parts.Panel, string.Empty, 660f, 58f), "OfferWall/Title");
        UiBuild.Image("Picture", parts.Panel, SmallWindowsArt.OfferWallBoard, WindowUi.Middle, new Vector2(0, 160), new Vector2(330, 264));
        TermLabel.Bind(WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, -100), new Vector2(780, 200), 42, Palette.Ink), "OfferWall/InfoBody");
        acceptButton = TermLabel.Bind(WindowUi.Button("AcceptButton", parts.Panel, SpriteNames.ButtonGreen, string.Empty, WindowUi.Middle, new Vector2(0, -330), new Vector2(440, 140), 54f).Button, "OfferWall/InfoOk");
    }

    public override void InitWindow() => WindowUi.OnClick(acceptButton, OnAcceptButtonPressed);

    public void Setup(Action acceptCallback) => _acceptCallback = acceptCallback;

    /// <summary>The accept button: the action (when set), then the window closes.</summary>
    public void OnAcceptButtonPressed()
    {
        var accept = _acceptCallback;
        _acceptCallback = null;
        accept?.Invoke();
        HideWindow();
    }

    public override void OnHide()
    {
        acceptButton?.OnClick.RemoveAllListeners();
        _acceptCallback = null;
        base.OnHide();
    }

    /// <summary>Opens the window with its accept action (the offer wall's default); false when the window is not listed.</summary>
    public static bool TryOpen(Action accept)
    {
        if (!WindowsController.HasInstance || !WindowsController.Instance.HasTemplate(typeof(OfferWallInfoWindow)))
        {
            return false;
        }

        var manager = WindowsController.Instance;
        manager.Show<OfferWallInfoWindow>().Setup(accept);
        return true;
    }

    /// <summary>The gallery entry.</summary>
    public sealed class Sample : WindowSample<OfferWallInfoWindow>
    {
        protected override void Fill(OfferWallInfoWindow window) => window.Setup(() => { });
    }
}
