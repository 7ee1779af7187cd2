using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Tests.Ui.Windows;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Startup;

/// <summary>The fortune wheel as a player past the tutorial opens it from the HUD, with a built slot.</summary>
public sealed class FortuneWheelInGameTests : GameFlowTestBase
{
    [Fact]
    public void Opened_from_the_hud_with_a_built_slot_each_sector_draws_its_icon_and_label_in_place_at_rest_and_turning()
    {
        WriteCompletedTutorialSave(ProgressStep.Puzzles);
        EnterMain();

        // The first place bought: the time-travel sectors show their minutes.
        var place = LocationsManager.Instance!.GetSlot(0, 0);
        TapAt(Camera.Main!.WorldToScreenPoint(place.Transform.Position) + new Vector2(40, 0));
        var buy = TopWindow<BuySlotWindowNew>("a tap on the first place");
        Runner.Step(40);
        TapIn(buy, "BuyButton");
        Runner.Step(40);
        CloseWindows();
        Assert.True(LocationsManager.Instance.IsAnySlotFull(LocationType.Normal));

        TapButton("FortuneWheelButton");
        Runner.Step(30);
        var wheel = TopWindow<FortuneWheelWindow>("a tap on the wheel button");
        Assert.Equal(0f, wheel.WheelAngle);
        FortuneWheelWindowTests.AssertSectorsDrawnInPlace(wheel);

        wheel.OnFreeButtonClick();
        Runner.Step(50);
        Assert.True(wheel.IsSpinning);
        FortuneWheelWindowTests.AssertSectorsDrawnInPlace(wheel);
    }
}
