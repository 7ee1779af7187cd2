using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Startup;

/// <summary>
/// Builds the loading scene "DownloadScene": the evening backdrop with the coin and the game's
/// title, the rounded progress bar with its percentage, the hidden forced-update panel, the
/// windows' container (made once and kept for the whole run) and the controller.
/// </summary>
public static class LoadingSceneBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Color Ink = Color.Hex("#3A2266");
    private static readonly Vector2 GlowSize = new(620, 620);
    private static readonly Vector2 CoinSize = new(300, 300);

    /// <summary>
    /// The sprites of the scene's first frame, with their size in layout units (below zero: the
    /// whole window): the backdrop, the coin with its glow and the stars.
    /// </summary>
    public static IEnumerable<(string Sprite, Vector2 Size)> FirstFrameArt()
    {
        yield return (GameArt.LoadingBackground, new Vector2(-1f, -1f));
        yield return (SpriteNames.Glow, GlowSize);
        yield return (SpriteNames.Coin, CoinSize);
        foreach (var (_, size) in GameArt.LoadingStars().Take(1))
        {
            yield return (SpriteNames.Circle, new Vector2(size, size));
        }
    }

    public static DownloadController Build(Scene scene)
    {
        var canvas = UiBuild.SceneCanvas("LoadingCanvas", GameArt.LoadingBackground);
        var root = canvas.Transform;
        var topLeft = new Vector2(0f, 1f);
        foreach (var (at, size) in GameArt.LoadingStars())
        {
            UiBuild.Image("Star", root, SpriteNames.Circle, topLeft, new Vector2(at.X, -at.Y), new Vector2(size, size), Color.White.WithAlpha(0.55f));
        }

        UiBuild.Image("CoinGlow", root, SpriteNames.Glow, Center, new Vector2(0, 420), GlowSize, Color.Hex("#FFE27A").WithAlpha(0.55f));
        UiBuild.Image("Coin", root, SpriteNames.Coin, Center, new Vector2(0, 420), CoinSize);
        UiBuild.Label("Title", root, "Zarvenix", Center, new Vector2(0, 120), new Vector2(1000, 220), 170, Color.White, bold: true, Ink, 7f);
        UiBuild.Label("Subtitle", root, "Tap, collect, grow", Center, new Vector2(0, -20), new Vector2(1000, 90), 56, Color.White.WithAlpha(0.92f));

        // The progress bar of the phone builds, and the web build's (kept hidden here).
        var other = UiBuild.Rect("Progress", root, Bottom, new Vector2(0, 420), new Vector2(800, 200)).GameObject;
        UiBuild.Label("Loading", other.Transform, "Loading", Center, new Vector2(0, 70), new Vector2(800, 70), 48, Color.White, bold: true, Ink.WithAlpha(0.6f), 3f);
        var track = UiBuild.Image("Track", other.Transform, SpriteNames.ProgressTrack, Center, new Vector2(0, -20), new Vector2(780, 84), null, ImageType.Sliced);
        var fill = UiBuild.Image("Fill", track.Transform, SpriteNames.ProgressFillYellow, Center, Vector2.Zero, new Vector2(756, 60), null, ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var percent = UiBuild.Label("Percent", track.Transform, "0%", Center, Vector2.Zero, new Vector2(300, 70), 40, Color.White, bold: true, Ink, 3f);
        other.AddComponent<LoadingBarLabel>().Bind(fill, percent);
        var web = UiBuild.Rect("ProgressWeb", root, Bottom, new Vector2(0, 420), new Vector2(800, 200)).GameObject;

        var panel = ForceUpdateWindow.Create(root);

        var windows = WindowsController.HasInstance ? WindowsController.Instance : WindowsController.CreateContainer();
        var controllerObject = new GameObject(nameof(DownloadController));
        var controller = controllerObject.AddComponent<DownloadController>();
        controller.Connect(windows, other, web, fill, panel);
        return controller;
    }
}
