using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Desktop.Rendering;

/// <summary>Measures text with the very atlases the renderer draws it with.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary _fonts;

    public RaylibTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    public Vector2 Measure(string font, float size, bool bold, ReadOnlySpan<char> text) => _fonts.Measure(font, size, bold, text);

    public float LineHeight(string font, float size) => _fonts.LineHeight(size);
}
