using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// A notice: a ribbon title, a painted picture, a text and one button, each text a term. The
/// venue notices (<see cref="FirstLocationFullWindow"/>, <see cref="LocationsUnlockWindow"/>)
/// are built by it and say only what they show and what their button does.
/// </summary>
public abstract class NoticeWindow : BaseWindow
{
    internal Button? _button;

    /// <summary>The ribbon's term.</summary>
    protected abstract string TitleTerm { get; }

    /// <summary>The painted picture's sprite.</summary>
    protected abstract string Picture { get; }

    /// <summary>The text's term.</summary>
    protected abstract string TextTerm { get; }

    /// <summary>The button's term.</summary>
    protected abstract string ButtonTerm { get; }

    /// <summary>The button's painted colour.</summary>
    protected virtual string ButtonSprite => SpriteNames.ButtonGreen;

    /// <summary>The button's object name (what the tutorial and tests find it by).</summary>
    protected virtual string ButtonName => "OkButton";

    /// <summary>The button's width (its height is 140).</summary>
    protected virtual float ButtonWidth => 420f;

    /// <summary>The notice's one button.</summary>
    public Button? NoticeButton => _button;

    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.SizeDelta = new Vector2(920, 820);
        TermLabel.Bind(WindowUi.Ribbon(parts.Panel, string.Empty, 660f, 58f), TitleTerm);
        SmallWindowsArt.EnsureRegistered();
        UiBuild.Image("Picture", parts.Panel, Picture, WindowUi.Middle, new Vector2(0, 100), new Vector2(340, 272));
        TermLabel.Bind(WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, -125), new Vector2(760, 160), 42, Palette.Ink), TextTerm);
        _button = TermLabel.Bind(WindowUi.Button(ButtonName, parts.Panel, ButtonSprite, string.Empty, WindowUi.Middle, new Vector2(0, -300), new Vector2(ButtonWidth, 140), 54f).Button, ButtonTerm);
    }

    public override void InitWindow() => WindowUi.OnClick(_button, OnButton);

    /// <summary>The button's tap: closes the notice.</summary>
    protected virtual void OnButton() => HideWindow();
}
