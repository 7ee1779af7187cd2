using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// Asks a yes-or-no question with the opener's texts and hands the answer back. With an answer
/// callback the window leaves closing to the callback; without one, either button closes it.
/// </summary>
public sealed class DialogueWindow : BaseWindow
{
    internal Text? _titleLabel;
    internal Text? _messageLabel;
    internal Button? _buttonYes;
    internal Text? _buttonYesLabel;
    internal Button? _buttonNo;
    internal Text? _buttonNoLabel;

    private Action<bool>? _yesNoAction;

    public Button? YesButton => _buttonYes;

    public Button? NoButton => _buttonNo;

    public string Title => _titleLabel?.Value ?? string.Empty;

    public string Message => _messageLabel?.Value ?? string.Empty;

    public override void BuildContent(WindowParts parts)
    {
        SmallWindowsArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 900);
        _titleLabel = WindowUi.Ribbon(parts.Panel, string.Empty, 660f, 58f);
        UiBuild.Image("Picture", parts.Panel, SmallWindowsArt.DialogueBubble, WindowUi.Middle, new Vector2(0, 150), new Vector2(200, 200));
        _messageLabel = WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, -60), new Vector2(780, 220), 46, Palette.Ink);
        _buttonYes = WindowUi.Button("YesButton", parts.Panel, SpriteNames.ButtonGreen, string.Empty, WindowUi.Middle, new Vector2(-200, -300), new Vector2(340, 140), 54f).Button;
        _buttonYesLabel = _buttonYes.GetComponentInChildren<Text>();
        _buttonNo = WindowUi.Button("NoButton", parts.Panel, SpriteNames.ButtonRed, string.Empty, WindowUi.Middle, new Vector2(200, -300), new Vector2(340, 140), 54f).Button;
        _buttonNoLabel = _buttonNo.GetComponentInChildren<Text>();
    }

    /// <summary>The default button texts, then the buttons wired (the opener's texts come after).</summary>
    public override void InitWindow()
    {
        Set(_buttonYesLabel, WorldTerms.Term("Dialogue/Yes"));
        Set(_buttonNoLabel, WorldTerms.Term("Dialogue/No"));
        WindowUi.OnClick(_buttonYes, () => ButtonDialog(true));
        WindowUi.OnClick(_buttonNo, () => ButtonDialog(false));
    }

    /// <summary>Keeps the answer callback and sets the title, the message and the two button texts (empty button texts keep "Yes" and "No").</summary>
    public void SetupWindow(Action<bool>? callback, string headerText, string descriptionText, string yesText, string noText)
    {
        _yesNoAction = callback;
        Set(_titleLabel, headerText);
        Set(_messageLabel, descriptionText);
        if (!string.IsNullOrEmpty(yesText))
        {
            Set(_buttonYesLabel, yesText);
        }

        if (!string.IsNullOrEmpty(noText))
        {
            Set(_buttonNoLabel, noText);
        }
    }

    /// <summary>
    /// A button: the callback gets the answer (true for yes) and closes the window itself; with no
    /// callback the window closes here, so a question nobody listens to never leaves the player stuck.
    /// </summary>
    public void ButtonDialog(bool isYes)
    {
        if (_yesNoAction != null)
        {
            _yesNoAction(isYes);
            return;
        }

        HideWindow();
    }

    public override void OnHide()
    {
        _yesNoAction = null;
        base.OnHide();
    }

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.Value = text ?? string.Empty;
        }
    }

    /// <summary>The gallery entry: the question before closing an offer whose time has run out.</summary>
    public sealed class Sample : WindowSample<DialogueWindow>
    {
        protected override void Fill(DialogueWindow window) =>
            window.SetupWindow(null, WorldTerms.Term("Sure"), WorldTerms.Term("Dialogue/CloseOffer"), WorldTerms.Term("Dialogue/Yes"), WorldTerms.Term("Dialogue/No"));
    }
}
