using Zarvenix.Desktop.Hosting;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Scenes;
using WindowsController = Zarvenix.Game.Ui.WindowsController;

namespace Zarvenix.Desktop.Tests.Layout;

/// <summary>
/// A layout check of one gallery entry in a state the gallery's own pictures never reach (every
/// card, every tab, a list scrolled, the cards turned): the entry started headless at a window
/// size and in a language, measured with the host's fonts.
/// </summary>
public abstract class EntryLayoutTest : HostTest, IClassFixture<HostFonts>
{
    protected EntryLayoutTest(HostFonts fonts)
    {
        Fonts = fonts;
        Fonts.Install();
    }

    /// <summary>The two languages at the portrait and the wide window.</summary>
    public static TheoryData<string, int, int> LanguagesAndSizes => new()
    {
        { "English", 540, 960 },
        { "Russian", 540, 960 },
        { "English", 1280, 720 },
        { "Russian", 1280, 720 },
    };

    protected HostFonts Fonts { get; }

    /// <summary>The entry started in a fresh engine; the caller steps it and disposes of it.</summary>
    protected HeadlessHost StartEntry(string entry, string language, int width, int height)
    {
        DesktopProcess.RequireDisplay();
        Skip.IfNot(Fonts.IsReady, "The host's fonts could not be loaded");
        EngineLoop.Reset();
        StartScenes.Reset();
        WindowsController.DropInstance();
        var host = new HeadlessHost(width, height);
        LayoutCheck.UseLanguage(language);
        if (!host.Start("gallery:" + entry))
        {
            host.Dispose();
            Assert.Fail($"the gallery entry \"{entry}\" did not start");
        }

        return host;
    }
}
