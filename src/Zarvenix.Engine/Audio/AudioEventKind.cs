/*
 * Tells apart the starts, stops and volume changes that HeadlessAudioBackend records.
 */
namespace Zarvenix.Engine.Audio;

public enum AudioEventKind
{
    Start,
    Stop,
    Volume,
}
