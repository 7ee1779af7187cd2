using Raylib_cs;
using Zarvenix.Engine.Audio;

namespace Zarvenix.Desktop.Audio;

/// <summary>What the Raylib backend holds for one sounding voice: a sound alias, or a fed stream.</summary>
internal sealed class RaylibVoice
{
    public bool Looping;
    public Sound Alias;
    public AudioStream Stream;
    public AudioClip? Clip;
    public float[]? Chunk;
    public int Cursor;
    public float Volume;
    public float Pitch;
}
