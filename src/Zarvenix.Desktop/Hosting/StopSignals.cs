using System.Runtime.InteropServices;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Desktop.Hosting;

/// <summary>
/// Turns SIGTERM and SIGINT (Ctrl+C) into an orderly close, like closing the window: the loop
/// ends at the next frame, the game pauses (and stores its save), then quits.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile bool _requested;
    private volatile int _signal;
    private bool _reported;

    public StopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not available here; the default handling stays.
            }
        }
    }

    /// <summary>Whether a stop signal came; logged once, on the caller's (the loop's) thread.</summary>
    public bool Requested
    {
        get
        {
            if (!_requested)
            {
                return false;
            }

            if (!_reported)
            {
                _reported = true;
                EngineLog.Info("Desktop", $"Stopping on {(PosixSignal)_signal}");
            }

            return true;
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // Only flags the stop: the loop may end and the process exit before this thread could log.
        context.Cancel = true;
        _signal = (int)context.Signal;
        _requested = true;
    }
}
