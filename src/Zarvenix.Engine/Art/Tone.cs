using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>The four shades of one palette colour: a lit top, the body, the shaded lip and the outline.</summary>
public readonly record struct Tone(Color Light, Color Main, Color Dark, Color Outline);
