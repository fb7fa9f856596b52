using System.Runtime.InteropServices;

namespace Holdout.Desktop;

/// <summary>
/// Turns Ctrl+C, SIGTERM and SIGHUP into a request to quit, which the main loop answers like a closed
/// window: the scene closes and the settings store and preferences are saved. Without it, each of these
/// would end the process on the spot and the unsaved progress with it.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    /// <summary>Set from the signal's thread; the main loop reads it once a frame.</summary>
    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true; // the loop ends the process itself, after saving
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
