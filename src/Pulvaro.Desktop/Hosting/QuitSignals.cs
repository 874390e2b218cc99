using System.Runtime.InteropServices;

namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// SIGTERM (a logout, a shutdown, a plain kill) and SIGINT (Ctrl+C) end the game the orderly
/// way: the frame loop sees <see cref="Requested"/> and stops, and the session saves the profile
/// and writes the report before the program exits with 128 + the signal's number. A second
/// signal, while that is under way, ends the program at once as the system would.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private const int SigInt = 2;
    private const int SigTerm = 15;

    private readonly PosixSignalRegistration[] registrations;
    private int received;

    public QuitSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

    /// <summary>True once a quit signal arrived.</summary>
    public bool Requested => Volatile.Read(ref received) != 0;

    /// <summary>The shell's exit code for the signal that ended the game (130 for SIGINT, 143 for SIGTERM), or 0.</summary>
    public int ExitCode => Volatile.Read(ref received) is var n and > 0 ? 128 + n : 0;

    /// <summary>The session's own exit code when it failed, else the signal's when one ended the game.</summary>
    public int Combine(int sessionExit) => sessionExit != 0 ? sessionExit : ExitCode;

    private void OnSignal(PosixSignalContext context)
    {
        int number = context.Signal == PosixSignal.SIGTERM ? SigTerm : SigInt;
        // Only the first is held back; the loop ends at its next frame.
        if (Interlocked.CompareExchange(ref received, number, 0) == 0) context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
