/*
 * Sorts the frames by time once into parallel arrays, which Sample scans to pick a sprite without
 * blending.
 */
namespace Zarvenix.Engine.Animation;

/// <summary>Sprite frames of one object, each shown from its time until the next frame's.</summary>
public sealed class SpriteTrack
{
    private readonly float[] _times;
    private readonly string[] _sprites;

    public SpriteTrack(string? path, (float Time, string Sprite)[] frames)
    {
        if (frames.Length == 0)
        {
            throw new ArgumentException("A sprite track needs at least one frame.", nameof(frames));
        }

        Path = string.IsNullOrEmpty(path) ? null : path;
        // The sort is stable, so among frames sharing a time, Sample picks the last one given.
        var sorted = frames.OrderBy(f => f.Time).ToArray();
        _times = sorted.Select(f => f.Time).ToArray();
        _sprites = sorted.Select(f => f.Sprite).ToArray();
    }

    public string? Path { get; }

    public int FrameCount => _sprites.Length;

    public float EndTime => _times[^1];

    public string Sample(float time)
    {
        // Index 0 also covers times before the first frame; with times 0, 0.1 and 0.2, sampling
        // 0.15 gives index 1.
        var index = 0;
        for (var i = 1; i < _times.Length && time >= _times[i]; i++)
        {
            index = i;
        }

        return _sprites[index];
    }
}
