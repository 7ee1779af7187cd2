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

    public bool Requested => _requested;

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
        context.Cancel = true;
        if (!_requested)
        {
            _requested = true;
            EngineLog.Info("Desktop", $"Stopping on {context.Signal}");
        }
    }
}
