namespace LoungeRush.Engine.Storage;

/// <summary>
/// A thread that runs one piece of work at a time for the thread that hands it on: <see cref="Begin"/>
/// starts the work and returns at once, <see cref="Wait"/> returns once it is done. The store writes a
/// frame's commit here while the next frame runs (<see cref="SqlitePreferenceStore"/>).
/// </summary>
internal sealed class CommitThread : IDisposable
{
    private readonly Action _work;
    private readonly Thread _thread;
    private readonly SemaphoreSlim _start = new(0);
    private readonly ManualResetEventSlim _done = new(initialState: true);
    private volatile bool _stopping;
    private Exception? _failure;

    public CommitThread(Action work, string name)
    {
        _work = work;
        _thread = new Thread(Loop) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>True from <see cref="Begin"/> until the work is done.</summary>
    public bool Busy => !_done.IsSet;

    /// <summary>Starts the work; the last one must be done (<see cref="Wait"/>).</summary>
    public void Begin()
    {
        _done.Reset();
        _start.Release();
    }

    /// <summary>Returns once the work under way (if any) is done; what it threw, it throws here.</summary>
    public void Wait()
    {
        _done.Wait();
        if (_failure is { } failure)
        {
            _failure = null;
            throw new InvalidOperationException("the store's commit failed on its thread", failure);
        }
    }

    /// <summary>Waits for the work under way, then ends the thread.</summary>
    public void Dispose()
    {
        _done.Wait();
        _stopping = true;
        _start.Release();
        _thread.Join();
        _start.Dispose();
        _done.Dispose();
    }

    private void Loop()
    {
        while (true)
        {
            _start.Wait();
            if (_stopping)
                return;
            try
            {
                _work();
            }
            catch (Exception e)
            {
                // Handed to the thread that waits: a fault in the work is not swallowed.
                _failure = e;
            }
            finally
            {
                _done.Set();
            }
        }
    }
}
