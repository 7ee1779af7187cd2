using System.Globalization;
using System.Numerics;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Features;
using Zarvenix.Game.Ui;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Desktop.Tests.Support;

/// <summary>
/// The game's layout check (<see cref="Zarvenix.Game.Ui.LayoutCheck"/>, the rules of its layout
/// report) of whatever is on screen, for any gallery entry, window or panel. Each failure names the
/// element by its path and the language. Run it with the host's fonts (<see cref="HostFonts"/>) for
/// the real measures:
/// <code>
/// var failures = LayoutCheck.GalleryEntry("rate-us", "Russian", 540, 960);
/// Assert.True(failures.Count == 0, string.Join("\n", failures));
/// </code>
/// </summary>
public static class LayoutCheck
{
    /// <summary>Frames a gallery entry runs before it is checked (the window's appear animation is over).</summary>
    public const int SettleFrames = 45;

    /// <summary>
    /// Starts a gallery entry headless at a screen size in a language (the built-in terms loaded first),
    /// lets it settle (or run as many frames as given) and checks everything on screen. The caller's
    /// <see cref="HostFonts"/> measures.
    /// </summary>
    public static IReadOnlyList<string> GalleryEntry(string entry, string language, int width, int height, int frames = SettleFrames) =>
        GalleryEntry(entry, language, width, height, frames, null);

    /// <summary>
    /// <see cref="GalleryEntry(string, string, int, int, int)"/> with every scrolling list on screen
    /// scrolled, after settling, to each of the places given (0..1 on each axis, 1 the top), checked at each.
    /// </summary>
    public static IReadOnlyList<string> GalleryEntryScrolled(string entry, string language, int width, int height, params float[] places) =>
        GalleryEntry(entry, language, width, height, SettleFrames, places);

    private static IReadOnlyList<string> GalleryEntry(string entry, string language, int width, int height, int frames, float[]? places)
    {
        // A fresh engine: nothing of an earlier entry (the kept windows' container included) is on screen.
        EngineLoop.Reset();
        StartScenes.Reset();
        WindowsController.DropInstance();
        using var host = new HeadlessHost(width, height);
        UseLanguage(language);
        if (!host.Start("gallery:" + entry))
        {
            return [$"{language}: the gallery entry \"{entry}\" did not start"];
        }

        host.Step(frames);
        if (places == null)
        {
            var failures = Check(OnScreen(), language, new Vector2(width, height));
            return failures.Select(f => $"{entry} at {width}x{height}: {f}").ToArray();
        }

        var lists = OnScreen().SelectMany(root => root.GetComponentsInChildren<ScrollRect>(false)).ToList();
        var scrolled = new List<string>();
        foreach (var place in lists.Count == 0 ? [] : places)
        {
            foreach (var list in lists)
            {
                list.NormalizedPosition = new Vector2(place, place);
            }

            host.Step(20);
            scrolled.AddRange(Check(OnScreen(), language, new Vector2(width, height)).Select(f => $"{entry} at {width}x{height} scrolled to {place}: {f}"));
        }

        return scrolled;
    }

    /// <summary>Loads the built-in terms when none are loaded and switches to the language (its name or code).</summary>
    public static void UseLanguage(string language)
    {
        if (LocalizationManager.Terms.Count == 0)
        {
            RemoteLocalizationManager.ImportBuiltInTerms();
        }

        if (!LocalizationManager.SetLanguage(language))
        {
            throw new ArgumentException($"No language \"{language}\" in the terms", nameof(language));
        }
    }

    /// <summary>What the layout report checks: the open windows, else the map, else every root of the loaded scenes.</summary>
    public static IEnumerable<GameObject> OnScreen() => LayoutReportWriter.OnScreen();

    /// <summary>The game's layout check (its layout report's rules) of everything under <paramref name="roots"/> on a screen of that size.</summary>
    public static IReadOnlyList<string> Check(IEnumerable<GameObject> roots, string language, Vector2 screen) =>
        Zarvenix.Game.Ui.LayoutCheck.Problems(roots, language, screen);
}
