using Zarvenix.Engine.Audio;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Tests.Startup;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Ui;

/// <summary>
/// The main screen as a returning player leaves it standing: nine built slots (every other one
/// with auto-click), the whole HUD, no window. Once it has settled, its frames make no garbage:
/// a string, list, closure or boxed enumerator made every frame (a label formatted again, a
/// listener list copied, a due-timer list, the voices walked through their interface) shows here as bytes.
/// </summary>
public sealed class SteadyFrameAllocationTests : GameFlowTestBase
{
    [Fact]
    public void A_settled_main_screen_frame_allocates_nothing()
    {
        // The audio's frame as the headless host has it (the voices handed to a backend that follows them).
        AudioSystem.Install(new HeadlessAudioBackend());
        EnterMain();
        var locations = LocationsManager.Instance!;
        UserResources.Instance.SetValue(ResourceType.Gold, new InfInt(System.Numerics.BigInteger.Pow(10, 30)), true);
        var venue = locations.NormalLocations[0];
        for (var n = 0; n < LocationObject.SlotsCount; n++)
        {
            var slot = venue.Slots[n];
            slot.Model!.CardData.SetForWorld(Zarvenix.Game.Balance.CardLevel.Simple, 0);
            locations.BuySlot(n, venue.Id);
            slot.Model.HasAutoClick = n % 2 == 0;
        }

        FullHud.Unlock();
        CloseWindows();

        // The venue's music playing: the audio's frame walks its voices.
        SoundsController.Instance!.PlayMusicTheme(MusicTheme.Default);
        Runner.Step(600);
        Assert.NotEmpty(AudioSystem.ActiveVoices);

        var lines = Logged.Count;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            Runner.Step();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var logged = string.Join("\n", Logged.Skip(lines).Take(5).Select(l => l.Message));
        Assert.True(bytes == 0, $"300 settled frames allocated {bytes} bytes ({bytes / 300.0:0.#} a frame); {Logged.Count - lines} log lines meanwhile:\n{logged}");
    }
}
