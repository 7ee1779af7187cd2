using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Ui;

/// <summary>
/// A text in the element's rectangle: font by name and size (interface units), colour, alignment,
/// wrapping, overflow, best-fit size, line spacing, an outline (numbers and titles) and rich-text
/// tags (see <see cref="RichTextParser"/>). A line break is "\n" only. The layout is cached and
/// redone only when the text, a setting, the rectangle's size or the font mapping
/// (<see cref="FontRegistry"/>) changes.
/// </summary>
public class Text : Graphic
{
    [SharedOnCopy]
    private TextLayout _layout = new();
    private string _text = string.Empty;
    private string _font = FontRegistry.Regular;
    private float _fontSize = 40f;
    private TextHorizontalAlignment _horizontal = TextHorizontalAlignment.Center;
    private TextVerticalAlignment _vertical = TextVerticalAlignment.Middle;
    private bool _wrap = true;
    private TextOverflowMode _overflow = TextOverflowMode.Overflow;
    private bool _autoSize;
    private float _minSize = 18f;
    private float _maxSize = 72f;
    private float _lineSpacing = 1f;
    private bool _richText = true;

    private RichText? _parsed;
    private string? _parsedSource;
    private bool _parsedRich;
    private bool _laidOut;
    private TextSettings _laidSettings;
    private RichText? _laidText;
    [SharedOnCopy]
    private ITextMeasurer? _laidMeasurer;

    /// <summary>The text with its markup; null reads as empty.</summary>
    public string Value
    {
        get => _text;
        set => SetField(ref _text, value ?? string.Empty);
    }

    /// <summary>The font asked for ("Regular", "Bold" or a registered name), mapped per language.</summary>
    public string Font
    {
        get => _font;
        set => SetField(ref _font, string.IsNullOrEmpty(value) ? FontRegistry.Regular : value);
    }

    /// <summary>Size in interface units (the maximum size with <see cref="AutoSize"/> off).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetField(ref _fontSize, value > 0f && float.IsFinite(value) ? value : 1f);
    }

    public TextHorizontalAlignment HorizontalAlignment
    {
        get => _horizontal;
        set => SetField(ref _horizontal, value);
    }

    public TextVerticalAlignment VerticalAlignment
    {
        get => _vertical;
        set => SetField(ref _vertical, value);
    }

    /// <summary>Break lines between words to fit the width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => SetField(ref _wrap, value);
    }

    public TextOverflowMode Overflow
    {
        get => _overflow;
        set => SetField(ref _overflow, value);
    }

    /// <summary>Pick the largest size between <see cref="MinSize"/> and <see cref="MaxSize"/> that fits.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set => SetField(ref _autoSize, value);
    }

    public float MinSize
    {
        get => _minSize;
        set => SetField(ref _minSize, MathF.Max(1f, value));
    }

    public float MaxSize
    {
        get => _maxSize;
        set => SetField(ref _maxSize, MathF.Max(1f, value));
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetField(ref _lineSpacing, value > 0f ? value : 1f);
    }

    /// <summary>Read markup tags (on by default).</summary>
    public bool RichText
    {
        get => _richText;
        set => SetField(ref _richText, value);
    }

    public Color OutlineColor { get; set; } = new(0.16f, 0.1f, 0.2f);

    /// <summary>Outline width in interface units (0: none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>How many times the text was laid out (the cache's work).</summary>
    public int LayoutCount { get; private set; }

    /// <summary>The text without markup.</summary>
    public string PlainText => Parsed.Plain;

    /// <summary>The size used after best fit.</summary>
    public float ResolvedFontSize => Layout.FontSize;

    /// <summary>The current layout (laid out now when anything changed).</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout;
        }
    }

    private RichText Parsed
    {
        get
        {
            if (_parsed == null || !ReferenceEquals(_parsedSource, _text) || _parsedRich != _richText)
            {
                _parsed = RichTextParser.Parse(_text, _richText);
                _parsedSource = _text;
                _parsedRich = _richText;
            }

            return _parsed;
        }
    }

    /// <summary>Width and height the text needs on one line per "\n" (or wrapped to a width).</summary>
    public Vector2 GetPreferredSize(float maxWidth = float.PositiveInfinity)
    {
        var layout = new TextLayout();
        var settings = CurrentSettings() with
        {
            Width = maxWidth,
            Height = float.PositiveInfinity,
            Wrap = float.IsFinite(maxWidth) && _wrap,
            AutoSize = false,
            Overflow = TextOverflowMode.Overflow,
            Horizontal = TextHorizontalAlignment.Left,
            Vertical = TextVerticalAlignment.Top,
        };
        layout.Build(Parsed, settings, TextMetrics.Current);
        return new Vector2(layout.Width, layout.Height);
    }

    /// <summary>
    /// The caret before a character of <see cref="PlainText"/>: its top point in local units (y up,
    /// around the pivot) and the line's height, for input fields.
    /// </summary>
    public (Vector2 Top, float Height) GetCaretLocal(int index)
    {
        var rt = RectTransform;
        var r = rt?.Rect ?? default;
        var (x, y, h) = Layout.GetCaret(Math.Max(0, index), TextMetrics.Current);
        return (new Vector2(r.X + x, r.Y + r.Height - y), h);
    }

    /// <summary>The id of the link under a screen point (pixels, y down), or null.</summary>
    public string? FindLinkAt(Vector2 screenPoint)
    {
        var rt = RectTransform;
        if (rt == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, out var local))
        {
            return null;
        }

        return FindLinkAtLocal(local);
    }

    /// <summary>The id of the link under a point in the element's local units (y up, around the pivot).</summary>
    public string? FindLinkAtLocal(Vector2 localPoint)
    {
        var rt = RectTransform;
        if (rt == null)
        {
            return null;
        }

        var r = rt.Rect;
        return Layout.FindLink(localPoint.X - r.X, r.Y + r.Height - localPoint.Y);
    }

    protected internal override void Populate(DrawList list, in GraphicDrawArgs args)
    {
        var rt = RectTransform;
        if (rt == null || _text.Length == 0)
        {
            return;
        }

        var layout = Layout;
        if (layout.Runs.Count == 0)
        {
            return;
        }

        var rect = rt.Rect;
        var left = rect.X;
        var top = rect.Y + rect.Height;
        var scale = args.PixelScale;
        var baseColor = Color;
        var alpha = baseColor.A * args.Alpha;
        if (alpha <= 0f)
        {
            return;
        }

        var font = FontRegistry.Resolve(_font);
        var outline = OutlineWidth > 0f ? OutlineColor with { A = OutlineColor.A * alpha } : default;
        var outlineWidth = OutlineWidth > 0f ? OutlineWidth * scale : 0f;
        var runs = layout.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var color = run.Color is { } rich ? rich with { A = rich.A * alpha } : baseColor with { A = alpha };
            // Each run starts at its own corner's place on the screen; a turned element turns its
            // runs about those corners, so the text reads along the element (a wheel's sector label).
            var at = args.ToScreen(new Vector2(left + run.X, top - run.Y));
            list.AddText(run.Text, at, font, run.Size * scale, color, run.Bold, outline, outlineWidth, args.Rotation);
        }
    }

    private TextSettings CurrentSettings()
    {
        var rect = RectTransform?.Rect ?? default;
        return new TextSettings(
            FontRegistry.Resolve(_font),
            _fontSize,
            rect.Width,
            rect.Height,
            _wrap,
            _horizontal,
            _vertical,
            _lineSpacing,
            _overflow,
            _autoSize,
            _minSize,
            _autoSize ? _maxSize : _fontSize);
    }

    private void EnsureLayout()
    {
        var settings = CurrentSettings();
        var parsed = Parsed;
        var measurer = TextMetrics.Current;
        // The settings hold the font as the registry resolves it now, so a language switch re-lays.
        if (_laidOut && settings == _laidSettings && ReferenceEquals(parsed, _laidText) && ReferenceEquals(measurer, _laidMeasurer))
        {
            return;
        }

        _layout.Build(parsed, settings, measurer);
        _laidOut = true;
        _laidSettings = settings;
        _laidText = parsed;
        _laidMeasurer = measurer;
        LayoutCount++;
    }

    private void SetField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        SetAllDirty();
    }

    protected override void OnCopied()
    {
        // The copy lays itself out afresh (the layout object is per instance).
        _laidOut = false;
        _parsed = null;
        _parsedSource = null;
        _layout = new TextLayout();
    }
}
