using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tests.Startup;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Tutorial.Actions;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tests.Tutor;

/// <summary>
/// The hand on a target by the screen's bottom edge (the rake and the other mode buttons) hangs
/// above its tip, pointing down, so none of it leaves the screen; on a target with room below it
/// hangs below its tip as painted.
/// </summary>
public sealed class TutorialHandEdgeTests : StartupTestBase
{
    private static MainUIController Hud => MainUIController.Instance!;

    private static TutorialFinger Finger => Hud.TutorialView!.Finger!;

    private static RectF PaintedHand() => ((RectTransform)Finger._animator!._handImage!.Transform).GetScreenRect();

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_hand_on_a_bottom_button_points_down_from_above_and_stays_on_screen(int width, int height)
    {
        Runner.Resize(width, height);
        StartGame();
        Answer(ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene) >= 0, "the main scene did not start");
        Runner.Step(5);
        AgreeToConsent();
        Assert.True(StepUntil(() => TutorialManager.Instance.ActiveAction is ClickFarmSlot, 300) >= 0, TutorialBot.StallMessage());
        Runner.Step(70);

        // The first place has room below: the hand hangs under its tip.
        Assert.False(Finger._animator!.PointsDown);
        var below = PaintedHand();
        Assert.True(below.Y >= Finger.ScreenPosition.Y - (below.Height * 0.2f), $"the hand {below} should hang below its tip {Finger.ScreenPosition}");

        TutorialManager.Instance.Reset();
        var rake = Hud.GetUpgradeSlotsButton()!;
        MainUIController.ShowHudButton(rake);
        Runner.Step(20);
        Hud.ShowTutorHand(TutorialOverlay.RectCenterLocal(rake), TutorialAnimations.FingerClick, rake.Transform);
        for (var i = 0; i < 90; i += 10)
        {
            Runner.Step(10);
            var hand = PaintedHand();
            Assert.True(hand.Y >= -1 && hand.Bottom <= height + 1 && hand.X >= -1 && hand.Right <= width + 1, $"{width}x{height}: the hand {hand} leaves the screen");
            Assert.True(Finger._animator.PointsDown, "the hand on the rake should point down");
            Assert.True(TutorialTargets.ScreenRect(rake)!.Value.Contains(Finger.ScreenPosition), $"the tip {Finger.ScreenPosition} is off the rake");
        }
    }
}
