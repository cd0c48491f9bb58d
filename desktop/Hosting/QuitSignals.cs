using System.Runtime.InteropServices;

namespace Tidecrest.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (shutting down, Ctrl+C, logging out) ask the host to quit as closing the
/// window does, so everything the quit saves is saved; a second one ends the program at once.
/// The handlers run on a thread of their own: they only note the signal, and the host's loop,
/// between frames, hands the quit to the engine.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public QuitSignals()
    {
        _registrations = OperatingSystem.IsWindows()
            ? Array.Empty<PosixSignalRegistration>()
            : new[] { Listen(PosixSignal.SIGTERM), Listen(PosixSignal.SIGINT), Listen(PosixSignal.SIGHUP) };
    }

    /// <summary>True once a quit signal has come.</summary>
    public bool Requested => Volatile.Read(ref _received) != 0;

    /// <summary>The first signal's name ("SIGTERM"); null before one came.</summary>
    public string Name => Volatile.Read(ref _received) switch
    {
        1 => "SIGHUP",
        2 => "SIGINT",
        15 => "SIGTERM",
        _ => null,
    };

    /// <summary>
    /// 128 + the first signal's number (130 for Ctrl+C, 143 for SIGTERM), as a shell reports a
    /// program its signal ended, so a script tells an interrupted run from a finished one; the quit
    /// has saved all the same.
    /// </summary>
    public int ExitCode => 128 + Volatile.Read(ref _received);

    /// <summary>Gives the signals back their usual course.</summary>
    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
    }

    private PosixSignalRegistration Listen(PosixSignal signal) => PosixSignalRegistration.Create(signal, OnSignal);

    private void OnSignal(PosixSignalContext context)
    {
        // The first one is ours to handle; a later one takes the signal's usual course and ends the program.
        context.Cancel = Interlocked.CompareExchange(ref _received, Number(context.Signal), 0) == 0;
    }

    private static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };
}
