using Zarvenix.Engine.Rendering;

namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// Sprites painted on workers before a frame draws them, at the size that frame will ask for.
/// The frame that first draws one at that size makes its texture from the worker's picture
/// (<see cref="SpriteTextures"/>), waiting for the worker only then when it has not finished; a
/// picture no frame asks for is let go after a while. Used from the frame thread only.
/// </summary>
internal sealed class PaintedAhead
{
    private readonly Dictionary<(string Name, int Width, int Height), Entry> _entries = new();

    /// <summary>Pictures started and not yet drawn.</summary>
    public int Count => _entries.Count;

    /// <summary>Starts painting a sprite on a worker (once per sprite and size); <paramref name="frame"/> is the drawn frame it is started in.</summary>
    public void Start(SpriteDefinition definition, int width, int height, long frame = 0)
    {
        var painter = definition.Painter;
        var key = (definition.Name, width, height);
        if (painter == null || width <= 0 || height <= 0 || _entries.ContainsKey(key))
        {
            return;
        }

        _entries[key] = new Entry(definition, Task.Run(() => painter(width, height)), frame);
    }

    /// <summary>Whether a picture of this very definition at this size was started.</summary>
    public bool IsStarted(SpriteDefinition definition, int width, int height) =>
        _entries.TryGetValue((definition.Name, width, height), out var entry) && ReferenceEquals(entry.Definition, definition);

    /// <summary>
    /// Takes the picture started for this definition at this size, if any, waiting for its worker
    /// when it is still painting; a painter's failure comes out here as it would have from the
    /// painter itself. A picture started for an earlier definition of the name, or whose worker
    /// has not begun, is dropped.
    /// </summary>
    public bool TryTake(SpriteDefinition definition, int width, int height, out PixelImage? picture)
    {
        picture = null;
        if (!_entries.Remove((definition.Name, width, height), out var entry) || !ReferenceEquals(entry.Definition, definition))
        {
            return false;
        }

        // The status is read once: read twice, a worker finishing between the reads looked queued.
        if (entry.Picture.Status is TaskStatus.Created or TaskStatus.WaitingForActivation or TaskStatus.WaitingToRun)
        {
            // Still queued behind other work: the frame paints it sooner itself.
            return false;
        }

        picture = entry.Picture.GetAwaiter().GetResult();
        return true;
    }

    /// <summary>Lets go of finished pictures started more than <paramref name="frames"/> frames before <paramref name="now"/>.</summary>
    public void DropUnused(long now, long frames)
    {
        List<(string, int, int)>? old = null;
        foreach (var (key, entry) in _entries)
        {
            if (now - entry.Frame > frames && entry.Picture.IsCompleted)
            {
                (old ??= []).Add(key);
            }
        }

        foreach (var key in old ?? [])
        {
            _entries.Remove(key);
        }
    }

    public void Clear() => _entries.Clear();

    private sealed record Entry(SpriteDefinition Definition, Task<PixelImage> Picture, long Frame);
}
