using Raylib_cs;
using Zarvenix.Desktop.Rendering;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Desktop.Tests.Support;

/// <summary>
/// The host's real fonts inside the test process: a hidden one-pixel Raylib window (font atlases are
/// textures), the font library the window host draws with, and its measurer installed as the
/// engine's text metrics, so text lays out exactly as in the running game. Needs an X display
/// (<see cref="DesktopProcess.RequireDisplay"/>); use it as a class fixture and check
/// <see cref="IsReady"/> in each test.
/// </summary>
public sealed class HostFonts : IDisposable
{
    private readonly ITextMeasurer _previous = TextMetrics.Current;
    private readonly FontLibrary? _fonts;
    private bool _windowOpen;

    public HostFonts()
    {
        if (!DesktopProcess.HasDisplay)
        {
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Zarvenix layout check");
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        _windowOpen = true;
        _fonts = new FontLibrary();
        _fonts.Initialize(Environment.GetEnvironmentVariable(FontLocator.FontVariable));
        Measurer = new RaylibTextMeasurer(_fonts);
        TextMetrics.Current = Measurer;
    }

    /// <summary>The font library the measurer reads (null without a display).</summary>
    internal FontLibrary? Library => _fonts;

    /// <summary>Whether the fonts are loaded (false without a display).</summary>
    public bool IsReady => Measurer != null;

    /// <summary>The host's measurer (install it again after something reset the engine's metrics).</summary>
    public ITextMeasurer? Measurer { get; }

    /// <summary>The regular and bold font files in use.</summary>
    public string Faces => $"{_fonts?.RegularFile ?? "built-in"} / {_fonts?.BoldFile ?? "built-in"}";

    /// <summary>Puts the host's measurer back as the engine's text metrics.</summary>
    public void Install()
    {
        if (Measurer != null)
        {
            TextMetrics.Current = Measurer;
        }
    }

    public void Dispose()
    {
        TextMetrics.Current = _previous;
        _fonts?.Dispose();
        if (_windowOpen)
        {
            Raylib.CloseWindow();
            _windowOpen = false;
        }
    }
}
