using System.Runtime.ExceptionServices;

namespace LoungeRush.Desktop.Rendering.Gpu;

/// <summary>
/// A thread of its own that runs one job at a time for the GL thread (filling the lit batch while the GL
/// thread draws what it hands on). The job touches no GL; a job that throws has its exception thrown again
/// on the GL thread by <see cref="WaitForJob"/>.
/// </summary>
public sealed class PaintThread : IDisposable
{
    private readonly SemaphoreSlim _started = new(0);
    private readonly SemaphoreSlim _finished = new(0);
    private Action? _job;
    private ExceptionDispatchInfo? _failure;
    private bool _running;
    private volatile bool _stopping;

    public PaintThread()
    {
        var thread = new Thread(Loop) { IsBackground = true, Name = "LoungeRush paint" };
        thread.Start();
    }

    /// <summary>Whether a job was started and not yet waited for.</summary>
    public bool IsRunning => _running;

    /// <summary>Starts <paramref name="job"/> on the thread; one job at a time.</summary>
    public void Start(Action job)
    {
        ObjectDisposedException.ThrowIf(_stopping, this);
        if (_running)
            throw new InvalidOperationException("the paint thread is still running a job");
        _running = true;
        _job = job;
        _started.Release();
    }

    /// <summary>Waits until the job started last is over, and throws what it threw.</summary>
    public void WaitForJob()
    {
        if (!_running)
            return;
        _finished.Wait();
        _running = false;
        var failure = _failure;
        _failure = null;
        failure?.Throw();
    }

    public void Dispose()
    {
        if (_stopping)
            return;
        _stopping = true;
        // The thread is a background one: a job stuck on a lost GL thread does not hold the process.
        _started.Release();
    }

    private void Loop()
    {
        while (true)
        {
            _started.Wait();
            if (_stopping)
                return;
            try
            {
                _job?.Invoke();
            }
            catch (Exception e)
            {
                _failure = ExceptionDispatchInfo.Capture(e);
            }
            _finished.Release();
        }
    }
}
