using BenchmarkDotNet.Attributes;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Hud;

namespace Zarvenix.Bench;

/// <summary>
/// A main-scene frame with the full HUD: every button unlocked (last progress step, first crop
/// collected, the quests plank filled), a card offer's button counting down, the gold, seeds and
/// gems counters changing every frame and the login-bonus badge fading in and out.
/// </summary>
[MemoryDiagnoser]
public class HudBenchmarks
{
    private MainSceneFixture? _scene;
    private int _frame;
    private InfInt _one = new(1);

    [GlobalSetup]
    public void Setup()
    {
        _scene = new MainSceneFixture();
        AdPanel.Current?.Agree();
        _scene.BuildSlots(goldExponent: 12, venues: 1);
        FullHud.Unlock();
        WindowsController.Instance.HideAll();
        _scene.Runner.Step(30);

        // A card offer's button counting down (the banjo period's countdown would cover the feature buttons).
        var offer = new OfferData { OfferType = OfferType.CardsOfferFromSequence, Active = true, StartTime = ServerTime.UtcNow, ShowTimeDuration = ServerTime.UtcNow.AddHours(2) };
        MainUIController.Instance!.ShowCardOfferButton(OfferType.CardsOfferFromSequence, offer);
        _scene.Runner.Step(30);
        var shown = MainUIController.Instance.View!.ShownButtons();
        Console.WriteLine($"// HUD buttons shown: {shown.Count} ({string.Join(", ", shown)}); the card offer counting down: {MainUIController.Instance.GetOfferButton1()!.GameObject.ActiveInHierarchy}");
    }

    [GlobalCleanup]
    public void Cleanup() => _scene!.Dispose();

    /// <summary>One frame: the three counters change, the badge turns every 15 frames, then input, updates, routines, tweens, layout and the draw list.</summary>
    [Benchmark]
    public void MainSceneFrameWithHud()
    {
        var wallet = UserResources.Instance;
        wallet.Add(ResourceType.Gold, _one, false);
        wallet.Add(ResourceType.Seeds, _one, false);
        wallet.Add(ResourceType.Gems, _one, false);
        _frame++;
        if (_frame % 15 == 0)
        {
            MainUIController.Instance!.ShowLoginBonusNotify(_frame % 30 == 0);
        }

        _scene!.Runner.Step();
    }
}
