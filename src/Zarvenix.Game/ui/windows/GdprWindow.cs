using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The advertising consent: what the test advertisements and the local analytics do, and one agree
/// button. The advertising facade opens it and hands its consent handler to <see cref="Setup"/>;
/// agreeing runs the handler and then closes the window. The close cross agrees too: the notice
/// asks for nothing the player could refuse here (the advertisements are the game's own and nothing
/// leaves the device), and a consent left open would hold the tutorial back for the whole session.
/// </summary>
public sealed class GdprWindow : BaseWindow
{
    internal Button? _agreeButton;

    private Action? _callback;

    public Button? AgreeButton => _agreeButton;

    public override void BuildContent(WindowParts parts)
    {
        SmallWindowsArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 1000);
        TermLabel.Bind(WindowUi.Ribbon(parts.Panel, string.Empty, 660f, 58f), "Ads/ConsentTitle");
        UiBuild.Image("Picture", parts.Panel, SmallWindowsArt.ConsentShield, WindowUi.Middle, new Vector2(0, 205), new Vector2(190, 190));
        TermLabel.Bind(WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, -20), new Vector2(780, 280), 40, Palette.Ink), "Ads/ConsentBody");
        _agreeButton = TermLabel.Bind(WindowUi.Button("AgreeButton", parts.Panel, SpriteNames.ButtonGreen, string.Empty, WindowUi.Middle, new Vector2(0, -340), new Vector2(480, 140), 54f).Button, "Ads/ConsentAgree");
    }

    public override void InitWindow() => WindowUi.OnClick(_agreeButton, Agree);

    /// <summary>Keeps the consent handler the agree button runs.</summary>
    public void Setup(Action callback) => _callback = callback;

    /// <summary>The agree button: the handler first, then the window closes.</summary>
    public void Agree()
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
        HideWindow();
    }

    public override void OnCloseButtonPressed() => Agree();

    public override void OnHide()
    {
        _callback = null;
        base.OnHide();
    }

    /// <summary>
    /// Opens the consent window with its handler (the advertising facade's default); false when the
    /// window is not listed, and the caller asks some other way.
    /// </summary>
    public static bool TryOpen(Action accept)
    {
        if (!WindowsController.HasInstance || !WindowsController.Instance.HasTemplate(typeof(GdprWindow)))
        {
            return false;
        }

        var manager = WindowsController.Instance;
        if (manager.IsCurrentWindowEqual<GdprWindow>())
        {
            // Asked again while it is open: the open window answers to the latest handler.
            manager.GetCurrentWindow<GdprWindow>()?.Setup(accept);
            return true;
        }

        manager.Show<GdprWindow>().Setup(accept);
        GameLogger.Log(nameof(GdprWindow), "Asking for the advertising consent");
        return true;
    }

    /// <summary>The gallery entry: the consent at the first start.</summary>
    public sealed class Sample : WindowSample<GdprWindow>
    {
        protected override void Fill(GdprWindow window) => window.Setup(() => { });
    }
}
