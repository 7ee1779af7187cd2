using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Animation;

/// <summary>
/// A clip of sprite frames and keyframed properties with events. Built once (a template's
/// animation) and shared by every copy of the object; the animator keeps the playing state.
/// </summary>
public sealed class AnimationClip(string name, float length, bool loop = false, float frameRate = 30f)
{
    public string Name { get; } = name;

    /// <summary>Seconds; at least one frame long.</summary>
    public float Length { get; } = MathF.Max(length, 1f / 240f);

    public bool Loop { get; } = loop;

    /// <summary>Frames per second, for sprite frames given as a list and for events at a frame.</summary>
    public float FrameRate { get; } = frameRate > 0 ? frameRate : 30f;

    public List<PropertyTrack> Tracks { get; } = [];

    public List<SpriteTrack> SpriteTracks { get; } = [];

    /// <summary>Events in time order.</summary>
    public List<AnimationEvent> Events { get; } = [];

    /// <summary>Sprite frames one after another at the frame rate.</summary>
    public AnimationClip Frames(params string[] sprites) => FramesAt(null, sprites);

    public AnimationClip FramesAt(string? path, params string[] sprites)
    {
        var frames = new (float, string)[sprites.Length];
        for (var i = 0; i < sprites.Length; i++)
        {
            frames[i] = (i / FrameRate, sprites[i]);
        }

        SpriteTracks.Add(new SpriteTrack(path, frames));
        return this;
    }

    public AnimationClip Position(string? path, params (float Time, Vector2 Value)[] keys) =>
        Add(AnimatedProperty.Position, path, keys.Select(k => (k.Time, new Vector4(k.Value, 0, 0))));

    public AnimationClip Scale(string? path, params (float Time, Vector2 Value)[] keys) =>
        Add(AnimatedProperty.Scale, path, keys.Select(k => (k.Time, new Vector4(k.Value, 0, 0))));

    public AnimationClip Rotation(string? path, params (float Time, float Degrees)[] keys) =>
        Add(AnimatedProperty.Rotation, path, keys.Select(k => (k.Time, new Vector4(k.Degrees, 0, 0, 0))));

    public AnimationClip Tint(string? path, params (float Time, Color Value)[] keys) =>
        Add(AnimatedProperty.Color, path, keys.Select(k => (k.Time, new Vector4(k.Value.R, k.Value.G, k.Value.B, k.Value.A))));

    public AnimationClip Alpha(string? path, params (float Time, float Alpha)[] keys) =>
        Add(AnimatedProperty.Alpha, path, keys.Select(k => (k.Time, new Vector4(k.Alpha, 0, 0, 0))));

    /// <summary>An event at a time in seconds.</summary>
    public AnimationClip Event(float time, string name, Action<SpriteAnimator>? callback = null)
    {
        Events.Add(new AnimationEvent(Math.Clamp(time, 0f, Length), name, callback));
        Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>An event when a frame (0-based, at the frame rate) begins.</summary>
    public AnimationClip EventAtFrame(int frame, string name, Action<SpriteAnimator>? callback = null) =>
        Event(frame / FrameRate, name, callback);

    private AnimationClip Add(AnimatedProperty property, string? path, IEnumerable<(float, Vector4)> keys)
    {
        Tracks.Add(new PropertyTrack(property, path, keys.ToArray()));
        return this;
    }
}
