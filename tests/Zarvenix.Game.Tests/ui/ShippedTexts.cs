using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Tests.Content;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tests.Ui;

/// <summary>
/// What the texts-fit checks share: the terms the game ships in a language, a gallery entry's
/// window opened in it, the visible texts under a root and the check that each fits its box.
/// </summary>
public static class ShippedTexts
{
    /// <summary>Loads the shipped terms and switches to the language.</summary>
    public static void Use(string language)
    {
        LocalizationManager.ImportCsv(File.ReadAllText(Path.Combine(ContentFiles.BuiltInFolder, "localization", "terms.csv")));
        Assert.True(LocalizationManager.SetLanguage(language));
    }

    /// <summary>Opens a gallery entry's window in the language (a new headless runner, the shipped terms) and lets it run 30 frames.</summary>
    public static BaseWindow OpenSample(string language, string entry)
    {
        var runner = new HeadlessRunner();
        Use(language);
        var manager = WindowsController.CreateContainer().Init();
        var window = WindowSamples.Find(entry)!.Open(manager);
        runner.Step(30);
        return window;
    }

    /// <summary>The active texts with something in them under a root.</summary>
    public static List<Text> Visible(GameObject root) =>
        root.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Value.Length > 0).ToList();

    /// <summary>Each text fits its box uncut and, when <paramref name="minShrink"/> is given, is not shrunk below that share of its size.</summary>
    public static void AssertFit(IEnumerable<Text> texts, string context, float? minShrink = null)
    {
        Assert.All(texts, t =>
        {
            Assert.True(t.Layout.Fits && !t.Layout.Truncated, $"{context}: \"{t.Value}\" ({t.GameObject.Transform.Parent?.GameObject.Name}/{t.GameObject.Name}) does not fit");
            if (minShrink is { } share)
            {
                var full = t.AutoSize ? t.MaxSize : t.FontSize;
                Assert.True(t.ResolvedFontSize >= (full * share) - 0.01f, $"{context}: \"{t.Value}\" ({t.GameObject.Name}) shrinks to {t.ResolvedFontSize} of {full}");
            }
        });
    }
}
