namespace Zarvenix.Engine.Audio;

/// <summary>One thing the headless backend saw: a start, a stop, or a changed volume.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string Clip, string Source, float Volume, float Pitch, bool Loop, double Time, int VoiceId);
