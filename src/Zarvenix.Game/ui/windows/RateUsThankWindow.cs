/*
 * Shows a fixed message panel whose single button hides it. BuildContent creates the tree and
 * keeps the button, and InitWindow then wires the click, so the content has to be built first.
 * RateUsWindow opens it after a mark of one to three, provided a template for it is registered.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>Thanks the player for a low mark of the rate-us window; a plain window with an OK button.</summary>
public sealed class RateUsThankWindow : BaseWindow
{
    internal Button? _okButton;

    public override void BuildContent(WindowParts parts)
    {
        SmallWindowsArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 860);
        // The ribbon starts with an empty text; the bound term supplies the wording.
        TermLabel.Bind(WindowUi.Ribbon(parts.Panel, string.Empty, 660f, 58f), "RateUs/ThanksTitle");
        UiBuild.Image("Picture", parts.Panel, SmallWindowsArt.ThanksHeart, WindowUi.Middle, new Vector2(0, 130), new Vector2(240, 240));
        TermLabel.Bind(WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, -100), new Vector2(760, 170), 44, Palette.Ink), "RateUs/ThanksText");
        _okButton = TermLabel.Bind(WindowUi.Button("OkButton", parts.Panel, SpriteNames.ButtonGreen, string.Empty, WindowUi.Middle, new Vector2(0, -300), new Vector2(420, 140), 54f).Button, "Ok");
    }

    public override void InitWindow() => WindowUi.OnClick(_okButton, HideWindow);

    /// <summary>The gallery entry.</summary>
    public sealed class Sample : WindowSample<RateUsThankWindow>
    {
        /// <summary>
        /// Nothing to fill: BuildContent already binds each text to its term.
        /// </summary>
        protected override void Fill(RateUsThankWindow window)
        {
        }
    }
}
