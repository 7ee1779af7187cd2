using System.Globalization;
using System.Numerics;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tests.Tutor;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Desktop.Tests.Support;

/// <summary>
/// A new player's game in a real window, in this process: a fresh data folder, the device clock
/// the bot moves (as in the headless walkthrough), the window opened at the X screen's corner and
/// the game started through the desktop session; the consent is agreed with a mouse tap on its
/// button. The tutorial bot plays through <see cref="Input"/>, the window's mouse. Screenshots go
/// to a temporary folder that is kept after the test.
/// </summary>
internal sealed class TutorialWindowGame : IDisposable
{
    private static readonly DateTime StartTime = new(2026, 3, 10, 10, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder _data = new();
    private readonly PrivateDisplay _display;
    private long _ticks = 1_000_000;
    private bool _disposed;

    public TutorialWindowGame(int width, int height)
    {
        Width = width;
        Height = height;
        GameServices.DropAll();
        EngineLoop.Reset();
        SpriteCatalog.Clear();
        StartScenes.Reset();
        WindowsController.DropInstance();
        AppPaths.Configure(_data.Path, Path.Combine(AppContext.BaseDirectory, "builtin"));
        Preferences.Reset(Path.Combine(_data.Path, Preferences.FileName));
        DeviceInfo.UtcNow = () => StartTime;
        DeviceInfo.StandardOffset = () => TimeSpan.Zero;
        DeviceInfo.TickCountMs = () => _ticks;
        DeviceInfo.SystemLanguage = "English";
        DeviceInfo.Reachability = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        ServerTime.Instance?.Init();
        GameSprites.RegisterAll();
        GameSounds.EnsureRegistered();

        Shots = Directory.CreateTempSubdirectory($"zarvenix-tutorial-{width}x{height}-").FullName;
        // The bot's window gets a display of its own: on the shared one, other tests' game windows
        // opened over it and took the mouse.
        (_display, Driver) = OpenWindow(width, height);
        Input = new WindowBotInput(Driver);
        Bot = new TutorialBot(Input, Advance);
    }

    /// <summary>
    /// Opens the window and its pointer connection on a display of the test's own. Opening a
    /// display or mapping a window is what the X server itself may refuse (on a machine many test
    /// runs share, a display can also go away as it opens): a refused open is tried again on a
    /// fresh display, up to three times, and the failure carries what the driver logged each time.
    /// </summary>
    private static (PrivateDisplay Display, WindowDriver Driver) OpenWindow(int width, int height)
    {
        var reasons = new List<string>();
        for (var attempt = 1; attempt <= 3; attempt++)
        {
            var display = PrivateDisplay.Start();
            var lines = new List<string>();
            WindowDriver? driver;
            using (Zarvenix.Engine.Logging.EngineLog.Listen((level, message) =>
            {
                lock (lines)
                {
                    lines.Add(Zarvenix.Engine.Logging.EngineLog.Prefix(level) + message);
                }
            }))
            {
                driver = display.Use(() => WindowDriver.Open(width, height));
            }

            if (driver != null)
            {
                return (display, driver);
            }

            lock (lines)
            {
                reasons.Add($"attempt {attempt} on {display.Name}: " + string.Join(" | ", lines.Where(l => !l.StartsWith("I ", StringComparison.Ordinal))) + $" ({display.Status})");
            }

            display.Dispose();
        }

        throw new Xunit.Sdk.XunitException("The window (or the XTest pointer) could not be opened:\n" + string.Join("\n", reasons));
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public WindowDriver Driver { get; }

    public WindowBotInput Input { get; }

    public TutorialBot Bot { get; }

    /// <summary>The folder the screenshots are kept in.</summary>
    public string Shots { get; }

    public static TutorialManager Tutorial => TutorialManager.Instance;

    public static TutorialOverlay Overlay => MainUIController.Instance!.TutorialView!;

    /// <summary>The hand shows, stands still and is not held.</summary>
    public static bool HandSettled =>
        MainUIController.Instance?.TutorialView is { } overlay && overlay.IsHandVisible() && overlay.Finger is { IsHeld: false, IsMoving: false };

    /// <summary>Starts the game and plays to the first step's hand: the main scene, the consent agreed by a tap on its button.</summary>
    public void EnterMain()
    {
        Assert.True(Driver.Start(BuiltInStartScenes.Game), "the game did not start");
        Until(() => SceneManager.GetSceneByName(GameScenes.Main) != null && SceneManager.GetSceneByName(GameScenes.DownloadScene) == null && GameControllerN.Exists, 3000, "the main scene");
        Until(() => WindowsController.Instance.IsCurrentWindowEqual<GdprWindow>() && WindowsController.Instance.GetCurrentWindow<GdprWindow>()!.IsVisible, 600, "the consent window");
        Input.Step(60);
        var agree = WindowsController.Instance.GetCurrentWindow<GdprWindow>()!.AgreeButton!;
        Input.Tap(TutorialTargets.ScreenRect(agree.GameObject)!.Value.Center);
        Until(() => !TutorialWindowState.IsAnyWindowOpened(), 300, "the consent window to close after the tap on Agree");
    }

    /// <summary>Steps frames (the bot does not play) until the condition holds.</summary>
    public void Until(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            Driver.Frame();
        }

        Assert.True(condition(), $"{Width}x{Height}: waited {maxFrames} frames for {what}. {TutorialBot.StallMessage()}");
    }

    /// <summary>The bot plays until the condition holds.</summary>
    public void PlayUntil(Func<bool> condition, int maxFrames = 20000) => Bot.PlayUntil(condition, maxFrames);

    /// <summary>Writes a screenshot of the next frame and returns it read back.</summary>
    public (string Path, PngImage Image) Shot(string name)
    {
        var path = System.IO.Path.Combine(Shots, string.Create(CultureInfo.InvariantCulture, $"{name}-{Driver.Width}x{Driver.Height}.png"));
        Assert.True(Driver.Screenshot(path), "the screenshot was not written: " + path);
        return (path, PngImage.Read(path));
    }

    /// <summary>Resizes the window; the game sees the new size.</summary>
    public void Resize(int width, int height)
    {
        Assert.True(Driver.Resize(width, height), $"the window did not take the size {width}x{height}");
        Width = width;
        Height = height;
    }

    public static Vector2 Tip => Overlay.Finger!.ScreenPosition;

    private void Advance(TimeSpan time) => _ticks += (long)time.TotalMilliseconds;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            Driver.Dispose();
            _display.Dispose();
            Zarvenix.Game.Saves.SavesController.FlushWrites();
        }
        finally
        {
            GameServices.DropAll();
            EngineLoop.Reset();
            SpriteCatalog.Clear();
            StartScenes.Reset();
            WindowsController.DropInstance();
            Preferences.Reset();
            AppPaths.Reset();
            _data.Dispose();
        }
    }
}
