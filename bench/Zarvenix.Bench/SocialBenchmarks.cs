/*
 * Times the gifts window and the opening of gifts against a social network kept in a local file.
 * Setup writes that file, logs in, delivers a first batch of gifts and registers the window
 * template. OpenGiftsWindow shows and hides the window within each call, ScrollFriendsOneFrame
 * opens it once and keeps it for later calls, and OpenAllGifts works on SocialInterface directly,
 * with RefillGifts supplying its batches.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Bench;

/// <summary>The gifts window with 500 friends and 200 gifts: opening it, one frame of scrolling, and opening all gifts.</summary>
[MemoryDiagnoser]
public class SocialBenchmarks
{
    private string _folder = string.Empty;
    private WindowsController _windows = null!;
    /// <summary>
    /// Null until the first scrolled frame, then kept so that opening the window is paid for only
    /// once.
    /// </summary>
    private GiftsWindow? _open;
    /// <summary>
    /// Numbers the gift batches so that ids differ between them: the first batch starts at "r1-0",
    /// the second at "r2-0".
    /// </summary>
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.SetSink((_, _) => { });
        _folder = Path.Combine(Path.GetTempPath(), "zarvenix-bench-" + Guid.NewGuid().ToString("N"));
        AppPaths.Configure(_folder, Path.Combine(AppContext.BaseDirectory, "builtin"));
        EngineLoop.Reset();
        _ = new HeadlessRunner();
        ServerTime.Instance!.Init();
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
        Directory.CreateDirectory(LocalSocialNetwork.FolderPath);
        var friends = new JsonArray();
        for (var i = 0; i < 500; i++)
        {
            // Ids run from 200000000 to 200000499. AddGifts uses the first 200 of them, so each
            // gift comes from a friend in this list.
            friends.Add(new JsonObject { ["id"] = (200000000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), ["name"] = "Friend " + i, ["score"] = i });
        }

        var network = new JsonObject
        {
            ["player"] = new JsonObject { ["id"] = "100000000", ["name"] = "Player", ["score"] = 1 },
            ["friends"] = friends,
            ["requests"] = new JsonArray(),
            ["returns"] = new JsonArray(),
            ["next"] = 10,
        };
        File.WriteAllText(LocalSocialNetwork.NetworkPath, network.ToJsonString());
        LocalSocialNetwork.LoginPresenter = null;
        SocialHooks.AddGoldFromGift = (_, gift) => gift.UpdateInfo(ResourceType.Gold, new InfInt(10), 0);
        // A constant draw in place of a varying one keeps the work the same from run to run.
        SocialInterface.GiftDraw = () => 0.9f;
        SocialInterface.Instance.Init();
        SocialInterface.Instance.Login();
        AddGifts();
        _windows = WindowsController.CreateContainer().Init();
        _windows.AddTemplate<GiftsWindow>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineLoop.Reset();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Opening the window (both lists bound: 200 gifts, 500 friends), its first frame, closing it.</summary>
    [Benchmark]
    public void OpenGiftsWindow()
    {
        _windows.Show<GiftsWindow>();
        EngineLoop.Instance.Step(default(InputFrame), 1.0 / 60);
        _windows.HideAll();
        // A whole second passes in this step, giving anything timed after HideAll room to finish
        // before the next opening.
        EngineLoop.Instance.Step(default(InputFrame), 1.0);
    }

    /// <summary>One frame of the friends list scrolled by 37 units (rows recycled and rebound).</summary>
    [Benchmark]
    public void ScrollFriendsOneFrame()
    {
        _open ??= OpenOnSendTab();

        var scroll = _open.FriendsList!.ScrollRect!;
        var offset = scroll.ScrollOffset.Y + 37f;
        // Wraps to the top past the end: with a maximum of 100 the offsets go 37, 74, then 0,
        // since 111 is too far.
        scroll.ScrollOffset = new Vector2(0f, offset > scroll.MaxOffset.Y ? 0f : offset);
        EngineLoop.Instance.Step(default(InputFrame), 1.0 / 60);
    }

    /// <summary>
    /// With an iteration setup BenchmarkDotNet by default calls the benchmark once per iteration,
    /// so each call gets its own 200 gifts.
    /// </summary>
    [IterationSetup(Target = nameof(OpenAllGifts))]
    public void RefillGifts() => AddGifts();

    /// <summary>Opening 200 gifts at once: each drawn and paid, one batch delete list, the event.</summary>
    [Benchmark]
    public void OpenAllGifts() => SocialInterface.Instance.OpenAllGifts();

    private GiftsWindow OpenOnSendTab()
    {
        var window = _windows.Show<GiftsWindow>();
        window.SelectTab(1);
        // Runs after the tab is selected and before the caller reads the list's scroll limits.
        EngineLoop.Instance.Step(default(InputFrame), 1.0 / 60);
        return window;
    }

    private void AddGifts()
    {
        _round++;
        var gifts = new List<GiftEntry>();
        for (var i = 0; i < 200; i++)
        {
            gifts.Add(new GiftEntry("r" + _round + "-" + i, (200000000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), "Friend " + i));
        }

        SocialInterface.Instance.OnSNCallback(SNCallbackType.OnFBGetAppRequests, gifts, null);
    }
}
