using System.Numerics;
using Zarvenix.Desktop.Gallery;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Desktop.Tests.Support;

/// <summary>
/// Screenshots of gallery entries taken by the built program in a real window (the shared
/// screenshot batches, <see cref="ShotBatches"/>), and where to look in them: the same entry laid
/// out headless at the window's size gives each named piece's screen rectangle, so a layout change
/// moves the points with it.
/// </summary>
internal static class GalleryShots
{
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>
    /// A gallery entry's picture after some frames at a window size (skipped without a display
    /// unless window tests are required) and the log lines written while it ran. The request must
    /// be in its test class's <see cref="BatchedShotsAttribute"/> list to share a batch.
    /// </summary>
    public static (PngImage Image, string Output) Shoot(string entry, int frames, int width = 540, int height = 960)
    {
        var shot = ShotBatches.Get(entry, frames, width, height);
        return (shot.Image, shot.Output);
    }

    /// <summary><see cref="Shoot"/>, then the same entry laid out headless at 540x960 for <paramref name="seconds"/>.</summary>
    public static (PngImage Image, string Output) ShootAndLayOut(string entry, int frames, double seconds)
    {
        var shot = Shoot(entry, frames);
        LayOut(GalleryScene.StartEntry(entry)!, seconds);
        return shot;
    }

    /// <summary>Runs a gallery start headless at the window's size.</summary>
    public static void LayOut(Action start, double seconds = 1.0, int width = 540, int height = 960)
    {
        var runner = new HeadlessRunner(width, height);
        start();
        runner.Advance(seconds);
    }

    /// <summary>The piece of that name under <paramref name="root"/> (the root itself included).</summary>
    public static Transform Find(Transform root, string name) =>
        FindOrNull(root, name) ?? throw new InvalidOperationException("No piece named " + name);

    public static Transform? FindOrNull(Transform root, string name)
    {
        if (root.GameObject.Name == name)
        {
            return root;
        }

        foreach (var child in root.Children)
        {
            if (FindOrNull(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A point of an object's screen rectangle, as fractions of its width and height from its top-left corner.</summary>
    public static Vector2 Point(Transform transform, float x, float y)
    {
        var rect = ((RectTransform)transform).GetScreenRect();
        return new Vector2(rect.X + (rect.Width * x), rect.Y + (rect.Height * y));
    }

    public static void Check(PngImage image, Vector2 screen, string what, Func<uint, bool> test)
    {
        var x = (int)screen.X;
        var y = (int)screen.Y;
        var p = image.Pixel(x, y);
        Assert.True(test(p), $"{what}: unexpected #{p:X8} at ({x},{y})");
    }

    public static uint R(uint p) => p >> 24;

    public static uint G(uint p) => (p >> 16) & 0xFF;

    public static uint B(uint p) => (p >> 8) & 0xFF;
}
