using System.Numerics;

namespace Zarvenix.Engine.Rendering;

public enum DrawCommandKind : byte
{
    /// <summary>A catalogue sprite stretched (or nine-sliced) into <see cref="DrawCommand.Rect"/>.</summary>
    Sprite,

    /// <summary>One run of text in one style, its line box's top left at <see cref="DrawCommand.Rect"/>.</summary>
    Text,

    /// <summary>A filled rectangle with rounded corners (<see cref="DrawCommand.Radius"/>); an outline when <see cref="DrawCommand.Thickness"/> is above 0.</summary>
    RoundedRect,

    /// <summary>A filled circle inscribed in the rect (an ellipse when it is not square).</summary>
    Circle,

    /// <summary>A filled convex polygon through <see cref="DrawCommand.Points"/> (screen pixels).</summary>
    Polygon,

    /// <summary>A rectangle filled from <see cref="DrawCommand.Color"/> at the top to <see cref="DrawCommand.Color2"/> at the bottom.</summary>
    VerticalGradient,

    /// <summary>A line from the rect's top left to its bottom right, <see cref="DrawCommand.Thickness"/> wide.</summary>
    Line,

    /// <summary>Clips everything after it to the rect (intersected with the enclosing clip) until the matching pop.</summary>
    PushScissor,

    PopScissor,
}

/// <summary>How an image is partly filled (progress bars, radial timers).</summary>
public enum FillMethod : byte
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A special look applied to a sprite by the host.</summary>
public enum SpriteLook : byte
{
    Normal,
    Grey,
    Sepia,
}

/// <summary>Borders of a nine-slice sprite in the sprite's native pixels.</summary>
public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
{
    public static readonly Insets Zero = new(0, 0, 0, 0);

    public bool IsZero => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;

    public static Insets All(float v) => new(v, v, v, v);
}

/// <summary>
/// One plain drawing record handed to the host. The engine never sees a host type and the
/// host never sees an engine object: everything it needs to draw is in here, in screen pixels.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;

    /// <summary>Destination before rotation, in screen pixels.</summary>
    public RectF Rect;

    /// <summary>Rotation centre inside <see cref="Rect"/>, 0..1 on each axis.</summary>
    public Vector2 Pivot;

    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation;

    /// <summary>Tint of a sprite, colour of a shape or a text run; gradient top.</summary>
    public Color Color;

    /// <summary>Gradient bottom; outline colour of a text run.</summary>
    public Color Color2;

    /// <summary>Sprite name, or font name of a text run.</summary>
    public string? Name;

    /// <summary>The characters of a text run.</summary>
    public string? Text;

    /// <summary>Font size of a text run in screen pixels.</summary>
    public float FontSize;

    /// <summary>Bold face of a text run.</summary>
    public bool Bold;

    /// <summary>Corner radius of a rounded rectangle.</summary>
    public float Radius;

    /// <summary>Outline width: of a text run, of an outlined rectangle, of a line.</summary>
    public float Thickness;

    public Insets Slice;

    public FillMethod Fill;

    /// <summary>0..1 of the image shown for a fill.</summary>
    public float FillAmount;

    /// <summary>Fill origin: 0 left/bottom/top-of-circle, 1 right/top; radial fills go clockwise unless <see cref="FillCounterClockwise"/>.</summary>
    public byte FillOrigin;

    public bool FillCounterClockwise;

    public SpriteLook Look;

    /// <summary>Flip the sprite horizontally / vertically.</summary>
    public bool FlipX;

    public bool FlipY;

    public Vector2[]? Points;
}

/// <summary>The frame's drawing records in drawing order. Reused from frame to frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    public ref DrawCommand this[int index] => ref _commands[index];

    public void Clear() => Count = 0;

    public ref DrawCommand Add(DrawCommandKind kind)
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }

        ref var command = ref _commands[Count++];
        command = default;
        command.Kind = kind;
        command.Color = Color.White;
        command.Pivot = new Vector2(0.5f, 0.5f);
        command.FillAmount = 1f;
        return ref command;
    }

    public void AddSprite(string name, RectF rect, Color tint, float rotation = 0f)
    {
        ref var c = ref Add(DrawCommandKind.Sprite);
        c.Name = name;
        c.Rect = rect;
        c.Color = tint;
        c.Rotation = rotation;
    }

    public void AddRoundedRect(RectF rect, Color color, float radius, float outline = 0f)
    {
        ref var c = ref Add(DrawCommandKind.RoundedRect);
        c.Rect = rect;
        c.Color = color;
        c.Radius = radius;
        c.Thickness = outline;
    }

    public void AddCircle(RectF rect, Color color)
    {
        ref var c = ref Add(DrawCommandKind.Circle);
        c.Rect = rect;
        c.Color = color;
    }

    public void AddGradient(RectF rect, Color top, Color bottom)
    {
        ref var c = ref Add(DrawCommandKind.VerticalGradient);
        c.Rect = rect;
        c.Color = top;
        c.Color2 = bottom;
    }

    /// <summary>A run of text from its top-left corner; a rotation (degrees, clockwise on screen) turns it about that corner.</summary>
    public void AddText(string text, Vector2 topLeft, string font, float size, Color color, bool bold = false, Color outline = default, float outlineWidth = 0f, float rotation = 0f)
    {
        ref var c = ref Add(DrawCommandKind.Text);
        c.Text = text;
        c.Rect = new RectF(topLeft.X, topLeft.Y, 0, size);
        c.Name = font;
        c.FontSize = size;
        c.Color = color;
        c.Bold = bold;
        c.Color2 = outline;
        c.Thickness = outlineWidth;
        if (rotation != 0f)
        {
            c.Rotation = rotation;
            c.Pivot = Vector2.Zero;
        }
    }

    public void PushScissor(RectF rect)
    {
        ref var c = ref Add(DrawCommandKind.PushScissor);
        c.Rect = rect;
    }

    public void PopScissor() => Add(DrawCommandKind.PopScissor);
}
