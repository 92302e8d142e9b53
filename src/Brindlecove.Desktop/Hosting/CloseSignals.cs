using System.Runtime.InteropServices;

namespace Brindlecove.Desktop.Hosting;

/// <summary>
/// SIGTERM (a logout, a system shutting down, `kill`) and SIGINT (Ctrl+C in a terminal) ask the game
/// to close, as the window's close button does, instead of ending the process on the spot: the run
/// then finishes its frame and writes what it writes on closing (the recording, the report, the
/// window's place) and exits with 0.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    private CloseSignals()
    {
        registrations = [Register(PosixSignal.SIGTERM), Register(PosixSignal.SIGINT)];
    }

    /// <summary>Starts listening; the signals are the game's until <see cref="Dispose"/>.</summary>
    public static CloseSignals Listen() => new();

    /// <summary>Whether a signal asked the game to close; read on the main loop, once a frame.</summary>
    public bool Requested => requested;

    private PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        // A second signal while the first is still being answered ends the process the usual way.
        if (requested) return;
        context.Cancel = true;
        requested = true;
    });

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
