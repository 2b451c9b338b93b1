using System.Diagnostics;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// What each worker thread of a long run is busy with and since when, read by a watchdog on another thread
/// to tell a job that hangs. A worker that has not begun a job, or has finished its last, is on nothing.
/// </summary>
/// <remarks>
/// Each worker's job is one immutable record swapped in whole, so the watchdog never reads the number of
/// one job with the start of another; the record is published with a release write and read with an
/// acquire, so a job begun is seen with its own start. A watch made with no clock reads the stopwatch.
/// </remarks>
internal sealed class WorkerWatch(int workers, Func<TimeSpan>? clock = null)
{
    private static readonly Stopwatch Started = Stopwatch.StartNew();

    private readonly Job?[] _jobs = new Job?[workers];
    private readonly Func<TimeSpan> _clock = clock ?? (() => Started.Elapsed);

    /// <summary>Worker <paramref name="worker"/> starts job <paramref name="number"/> now.</summary>
    public void Begin(int worker, int number) => Volatile.Write(ref _jobs[worker], new Job(number, _clock()));

    /// <summary>Worker <paramref name="worker"/> has no more jobs.</summary>
    public void End(int worker) => Volatile.Write(ref _jobs[worker], null);

    /// <summary>The number of a job that has run for longer than <paramref name="limit"/>, if any; a worker on nothing hangs on nothing.</summary>
    public bool Stuck(TimeSpan limit, out int number)
    {
        var now = _clock();
        for (var w = 0; w < _jobs.Length; w++)
        {
            if (Volatile.Read(ref _jobs[w]) is { } job && now - job.Since > limit)
            {
                number = job.Number;
                return true;
            }
        }
        number = -1;
        return false;
    }

    private sealed record Job(int Number, TimeSpan Since);
}
