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
        WorldWindowKit.Title(parts, WorldTerms.Term("RateUs/Title"));
        for (var i = 0; i < 5; i++)
        {
            WorldWindowKit.Picture(parts, "Star" + i, SpriteNames.IconStar, new Vector2(-280 + (i * 140), 130), new Vector2(120, 120));
        }

        WorldWindowKit.Body(parts, WorldTerms.Term("RateUs/Text"), new Vector2(0, -30), new Vector2(760, 140), 42);
        _rateButton = WorldWindowKit.Button(parts, "RateButton", SpriteNames.ButtonGreen, WorldTerms.Term("RateUs/Rate"), new Vector2(0, -190), new Vector2(460, 130));
        _laterButton = WorldWindowKit.Button(parts, "LaterButton", SpriteNames.ButtonGrey, WorldTerms.Term("RateUs/Later"), new Vector2(0, -330), new Vector2(400, 110));
    }

    public override void InitWindow()
    {
        WorldWindowKit.OnClick(_rateButton, () =>
        {
            ProfileManager.Instance.MarkGameRated();
            HideWindow();
        });
        WorldWindowKit.OnClick(_laterButton, HideWindow);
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
