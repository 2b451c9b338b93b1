using System.Runtime.InteropServices;

namespace LoungeRush.Desktop.Running;

/// <summary>
/// Turns SIGINT (Ctrl+C) and SIGTERM into a polite request to quit, from the moment a run starts: the loop
/// ends at the next frame boundary and the store is flushed as on any other quit. A second signal, when the
/// first went unheard, ends the process the hard way.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    private readonly ManualResetEventSlim _raised = new();
    private readonly PosixSignalRegistration _interrupt;
    private readonly PosixSignalRegistration _terminate;

    public QuitSignal()
    {
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    /// <summary>True once a quit was asked for.</summary>
    public bool IsRaised => _raised.IsSet;

    /// <summary>Asks the run to quit, as a signal does.</summary>
    public void Raise() => _raised.Set();

    /// <summary>Sleeps for up to <paramref name="timeout"/>; wakes at once, with true, when a quit is asked for.</summary>
    public bool Wait(TimeSpan timeout) => timeout <= TimeSpan.Zero ? _raised.IsSet : _raised.Wait(timeout);

    public void Dispose()
    {
        _interrupt.Dispose();
        _terminate.Dispose();
        _raised.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The first signal asks; one that comes after an unanswered request takes the default way out.
        context.Cancel = !_raised.IsSet;
        _raised.Set();
    }
}
