using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Loop;

/// <summary>The window's size in pixels (from the host's frame), its safe area and density.</summary>
public static class Screen
{
    private static RectF? _safeArea;

    public static int Width { get; private set; } = 540;

    public static int Height { get; private set; } = 960;

    /// <summary>The part of the screen free of notches; the whole screen unless set.</summary>
    public static RectF SafeArea
    {
        get => _safeArea ?? new RectF(0, 0, Width, Height);
        set => _safeArea = value;
    }

    /// <summary>Dots per inch of the display.</summary>
    public static float Dpi { get; set; } = 96f;

    /// <summary>Whether the screen may dim while the game runs (the game keeps it awake while loading).</summary>
    public static bool KeepAwake { get; set; }

    /// <summary>Goes back to a safe area covering the whole screen.</summary>
    public static void ClearSafeArea() => _safeArea = null;

    public static void Reset()
    {
        Width = 540;
        Height = 960;
        _safeArea = null;
        Dpi = 96f;
        KeepAwake = false;
    }

    internal static void Update(in InputFrame frame)
    {
        if (frame.ScreenWidth > 0 && frame.ScreenHeight > 0)
        {
            Width = frame.ScreenWidth;
            Height = frame.ScreenHeight;
        }
    }
}
