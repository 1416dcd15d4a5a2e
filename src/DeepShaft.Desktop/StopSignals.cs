using System.Runtime.InteropServices;

namespace DeepShaft.Desktop;

/// <summary>
/// Ctrl+C, a polite kill (SIGTERM), a closed terminal (SIGHUP) and SIGQUIT ask the game to stop after the frame
/// it is in, so the exit path still saves the profile instead of the process dying on the spot.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private readonly Action? onRequest;
    private volatile bool requested;

    /// <summary>Catches the signals; <paramref name="onRequest"/>, when given, runs on the signal's thread at each one.</summary>
    public StopSignals(Action? onRequest = null)
    {
        this.onRequest = onRequest;
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Request),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Request),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Request),
            PosixSignalRegistration.Create(PosixSignal.SIGQUIT, Request),
        ];
    }

    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void Request(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
        onRequest?.Invoke();
    }
}
