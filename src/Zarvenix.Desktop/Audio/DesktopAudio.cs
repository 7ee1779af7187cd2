using Raylib_cs;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Desktop.Audio;

/// <summary>
/// The sound device. Opened only with a window; when there is none (CI, Xvfb, no sound server)
/// the game runs silent and <see cref="Available"/> stays false. The audio backend plays through
/// Raylib only while it is true.
/// </summary>
public static class DesktopAudio
{
    private const string Tag = "Audio";

    /// <summary>Whether the sound device is open.</summary>
    public static bool Available { get; private set; }

    public static void TryStart()
    {
        if (Available)
        {
            return;
        }

        try
        {
            // Without a sound card the sound libraries print a few dozen lines of their own: the run log keeps them.
            NativeErrorOutput.Capture(() =>
            {
                Raylib.InitAudioDevice();
                Available = Raylib.IsAudioDeviceReady();
            });
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or System.Runtime.InteropServices.SEHException)
        {
            Available = false;
            EngineLog.Warning(Tag, $"Sound device failed to start: {e.Message}");
        }

        EngineLog.Info(Tag, Available ? "Sound device ready" : "No sound device; running silent");
    }

    public static void Stop()
    {
        if (!Available)
        {
            return;
        }

        Available = false;
        Raylib.CloseAudioDevice();
    }
}
