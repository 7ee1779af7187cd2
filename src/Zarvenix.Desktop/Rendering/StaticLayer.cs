using Zarvenix.Engine.Rendering;

namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// Finds the frame's static bottom layer: the leading records that have stayed the same from
/// frame to frame (a venue's backdrop, its buildings, whatever the game does not move). Once such
/// a run has held for <see cref="SettleFrames"/> frames the renderer draws it once into a texture
/// the size of the window and from then on puts that texture down in one copy, drawing only the
/// records after it; the first frame whose leading records differ, and any change of a texture
/// or the window's size, drops the picture. Only plain records count (sprites, texts, shapes,
/// gradients, lines); a scissor or a polygon (whose points may be changed in place) ends the run.
/// </summary>
internal sealed class StaticLayer
{
    /// <summary>Frames a run must hold before it is drawn into the texture.</summary>
    public const int SettleFrames = 8;

    /// <summary>Runs shorter than this are not worth the copy.</summary>
    public const int MinimumRecords = 3;

    private DrawCommand[] _previous = new DrawCommand[256];
    private int _previousCount;
    private int _candidate;
    private int _age;

    /// <summary>Leading records of the current frame that equal the previous frame's.</summary>
    public int SamePrefix { get; private set; }

    /// <summary>How many leading records the texture holds (0: none).</summary>
    public int Cached { get; private set; }

    /// <summary>The texture and font generation the picture was drawn with.</summary>
    public long Generation { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>
    /// Compares this frame's records with the previous frame's and keeps them for the next.
    /// Returns how many leading records the texture can stand for this frame (0: draw them all).
    /// </summary>
    public int Update(ReadOnlySpan<DrawCommand> commands, long generation, int width, int height)
    {
        var same = 0;
        var limit = Math.Min(commands.Length, _previousCount);
        while (same < limit && Cacheable(in commands[same]) && Same(in commands[same], in _previous[same]))
        {
            same++;
        }

        // The run may also end where the previous frame's records ended while this one has more.
        SamePrefix = same;
        if (same == _candidate)
        {
            _age++;
        }
        else
        {
            _candidate = same;
            _age = 0;
        }

        if (Cached > 0 && (same < Cached || generation != Generation || width != Width || height != Height))
        {
            Cached = 0;
        }

        Keep(commands);
        return Cached;
    }

    /// <summary>The length of run worth drawing into the texture now, or 0.</summary>
    public int WorthCaching()
    {
        if (_candidate < MinimumRecords || _age < SettleFrames)
        {
            return 0;
        }

        // A longer run than the picture holds (something on top stopped moving) is worth a redraw.
        return Cached == 0 || _candidate >= Cached + MinimumRecords ? _candidate : 0;
    }

    public void Stored(int records, long generation, int width, int height)
    {
        Cached = records;
        Generation = generation;
        Width = width;
        Height = height;
    }

    public void Drop() => Cached = 0;

    private void Keep(ReadOnlySpan<DrawCommand> commands)
    {
        if (_previous.Length < commands.Length)
        {
            _previous = new DrawCommand[Math.Max(commands.Length, _previous.Length * 2)];
        }

        commands.CopyTo(_previous);
        if (_previousCount > commands.Length)
        {
            // Let go of the strings of records no longer there.
            Array.Clear(_previous, commands.Length, _previousCount - commands.Length);
        }

        _previousCount = commands.Length;
    }

    public static bool Cacheable(in DrawCommand c) =>
        c.Kind is DrawCommandKind.Sprite or DrawCommandKind.Text or DrawCommandKind.RoundedRect or DrawCommandKind.Circle
            or DrawCommandKind.VerticalGradient or DrawCommandKind.Line;

    public static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind
        && a.Rect == b.Rect
        && a.Pivot == b.Pivot
        && a.Rotation.Equals(b.Rotation)
        && a.Color == b.Color
        && a.Color2 == b.Color2
        && string.Equals(a.Name, b.Name, StringComparison.Ordinal)
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal)
        && a.FontSize.Equals(b.FontSize)
        && a.Bold == b.Bold
        && a.Radius.Equals(b.Radius)
        && a.Thickness.Equals(b.Thickness)
        && a.Slice == b.Slice
        && a.Fill == b.Fill
        && a.FillAmount.Equals(b.FillAmount)
        && a.FillOrigin == b.FillOrigin
        && a.FillCounterClockwise == b.FillCounterClockwise
        && a.Look == b.Look
        && a.FlipX == b.FlipX
        && a.FlipY == b.FlipY;
}
