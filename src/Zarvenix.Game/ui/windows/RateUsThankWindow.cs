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
        TermLabel.Bind(WorldWindowKit.Title(parts, string.Empty), "RateUs/ThanksTitle");
        WorldWindowKit.Picture(parts, "Picture", SmallWindowsArt.ThanksHeart, new Vector2(0, 130), new Vector2(240, 240));
        TermLabel.Bind(WorldWindowKit.Body(parts, string.Empty, new Vector2(0, -100), new Vector2(760, 170), 44), "RateUs/ThanksText");
        _okButton = TermLabel.Bind(WorldWindowKit.Button(parts, "OkButton", SpriteNames.ButtonGreen, string.Empty, new Vector2(0, -300), new Vector2(420, 140)), "Ok");
    }

    public override void InitWindow() => WorldWindowKit.OnClick(_okButton, HideWindow);

    /// <summary>The gallery entry.</summary>
    public sealed class Sample : WindowSample<RateUsThankWindow>
    {
        protected override void Fill(RateUsThankWindow window)
        {
        }
    }
}
