using BenchmarkDotNet.Attributes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Ui;
using Zarvenix.Game.World;

namespace Zarvenix.Bench;

/// <summary>
/// A main-scene frame with the full HUD: every button unlocked (last progress step, first crop
/// collected, the quests plank filled), a card offer's button counting down, the gold, seeds and
/// gems counters changing every frame and the login-bonus badge fading in and out.
/// </summary>
[MemoryDiagnoser]
public class HudBenchmarks
{
    private string _folder = string.Empty;
    private HeadlessRunner? _runner;
    private long _ticks = 10_000_000;
    private int _frame;
    private InfInt _one = new(1);

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.SetSink((_, _) => { });
        _folder = Path.Combine(Path.GetTempPath(), "zarvenix-bench-" + Guid.NewGuid().ToString("N"));
        AppPaths.Configure(_folder, Path.Combine(AppContext.BaseDirectory, "builtin"));
        Preferences.Reset(Path.Combine(_folder, "prefs.json"));
        DeviceInfo.TickCountMs = () => _ticks;
        GameSwitches.Current.UpdateCheck = callback => callback(ResultVersionValidation.CorrectVersion);
        _runner = new HeadlessRunner();
        GameScenes.Start();
        for (var i = 0; i < 10_000 && !(GameControllerN.Exists && SceneManager.GetSceneByName(GameScenes.DownloadScene) == null); i++)
        {
            _runner.Step();
        }

        AdPanel.Current?.Agree();
        var locations = LocationsManager.Instance!;
        UserResources.Instance.SetValue(ResourceType.Gold, new InfInt(System.Numerics.BigInteger.Pow(10, 12)), true);
        for (var n = 0; n < LocationObject.SlotsCount; n++)
        {
            locations.GetSlot(0, n).Model!.CardData.SetForWorld(Zarvenix.Game.Balance.CardLevel.Simple, 0);
            locations.BuySlot(n, 0);
        }

        var profile = ProfileManager.Instance;
        profile.IsSpecialOfferWasShown = true;
        profile.FirstCropCollected = true;
        UserResources.Instance.SetValue(ResourceType.Seeds, new InfInt(100), true);
        profile.Progress = ProgressStep.ChangeLocation;
        QuestsManager.Instance.Init();
        WindowsController.Instance.HideAll();
        _runner.Step(30);
        // A card offer's button counting down (the banjo period's countdown would cover the feature buttons).
        var offer = new OfferData { OfferType = OfferType.CardsOfferFromSequence, Active = true, StartTime = ServerTime.UtcNow, ShowTimeDuration = ServerTime.UtcNow.AddHours(2) };
        MainUIController.Instance!.ShowCardOfferButton(OfferType.CardsOfferFromSequence, offer);
        _runner.Step(30);
        var shown = MainUIController.Instance.View!.ShownButtons();
        Console.WriteLine($"// HUD buttons shown: {shown.Count} ({string.Join(", ", shown)}); the card offer counting down: {MainUIController.Instance.GetOfferButton1()!.GameObject.ActiveInHierarchy}");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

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

        _runner!.Step();
    }
}
