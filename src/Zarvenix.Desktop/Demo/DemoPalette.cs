/*
 * Holds the named colours shared by the demo's drawing code, each parsed from its hex string once
 * when the class is initialised, so Render methods read ready values and parse nothing per frame.
 */
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Desktop.Demo;

/// <summary>The demo scenes' colours.</summary>
internal static class DemoPalette
{
    public static readonly Color Sky = Color.Hex("#7CCBFF");
    public static readonly Color Lavender = Color.Hex("#C7A6FF");
    public static readonly Color Violet = Color.Hex("#5B3FA8");
    public static readonly Color Amber = Color.Hex("#FFB020");
    public static readonly Color Mint = Color.Hex("#9BE7C4");
    public static readonly Color Meadow = Color.Hex("#3FB68B");
    public static readonly Color Ink = Color.Hex("#3D2C8D");
    public static readonly Color SoftInk = Color.Hex("#7A6BB5");
    public static readonly Color Slate = Color.Hex("#5E5480");
}
