namespace LoungeRush.Desktop.Running;

/// <summary>
/// Turns Ctrl+C (and SIGTERM) into a polite request to quit, so the loop ends at a frame boundary and the
/// store is flushed as on any other quit.
/// </summary>
public sealed class CancelOnInterrupt : IDisposable
{
    private readonly Action _request;
    private readonly System.Runtime.InteropServices.PosixSignalRegistration _term;

    public CancelOnInterrupt(Action request)
    {
        _request = request;
        Console.CancelKeyPress += OnCancel;
        _term = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, OnTerm);
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        _term.Dispose();
    }

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        _request();
    }

    private void OnTerm(System.Runtime.InteropServices.PosixSignalContext context)
    {
        context.Cancel = true;
        _request();
    }
}
