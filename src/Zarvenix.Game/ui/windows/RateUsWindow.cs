using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>Asks the player to rate the game; "Rate" marks it rated, "Later" closes.</summary>
public sealed class RateUsWindow : BaseWindow
{
    internal Button? _rateButton;
    internal Button? _laterButton;

    public GameRateCondition Condition { get; private set; } = GameRateCondition.OnGameStart;

    public void SetCondition(GameRateCondition condition) => Condition = condition;

    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.SizeDelta = new Vector2(920, 820);
        WindowUi.Ribbon(parts.Panel, WorldTerms.Term("RateUs/Title"), 660f, 58f);
        for (var i = 0; i < 5; i++)
        {
            UiBuild.Image("Star" + i, parts.Panel, SpriteNames.IconStar, WindowUi.Middle, new Vector2(-280 + (i * 140), 130), new Vector2(120, 120));
        }

        WindowUi.FitLabel("Body", parts.Panel, WorldTerms.Term("RateUs/Text"), WindowUi.Middle, new Vector2(0, -30), new Vector2(760, 140), 42, Palette.Ink);
        _rateButton = WindowUi.Button("RateButton", parts.Panel, SpriteNames.ButtonGreen, WorldTerms.Term("RateUs/Rate"), WindowUi.Middle, new Vector2(0, -190), new Vector2(460, 130), 54f).Button;
        _laterButton = WindowUi.Button("LaterButton", parts.Panel, SpriteNames.ButtonGrey, WorldTerms.Term("RateUs/Later"), WindowUi.Middle, new Vector2(0, -330), new Vector2(400, 110), 54f).Button;
    }

    public override void InitWindow()
    {
        WindowUi.OnClick(_rateButton, () =>
        {
            ProfileManager.Instance.MarkGameRated();
            HideWindow();
        });
        WindowUi.OnClick(_laterButton, HideWindow);
    }

    /// <summary>The gallery entry: the prompt after the first crop.</summary>
    public sealed class Sample : WindowSample<RateUsWindow>
    {
        protected override void Fill(RateUsWindow window)
        {
            WorldArt.EnsureRegistered();
            window.SetCondition(Zarvenix.Game.Profile.GameRateCondition.FirstCrop);
        }
    }
}
