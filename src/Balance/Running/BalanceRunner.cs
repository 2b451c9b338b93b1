using LoungeRush.Balance.Measuring;

namespace LoungeRush.Balance.Running;

/// <summary>
/// Plays a <see cref="BalancePlan"/>: every level of every content once for each seed, the runs spread over
/// <see cref="BalancePlan.Workers"/> threads, each run in a world of its own. The runs are taken level by
/// level, so the first levels finish first; the results do not depend on how many run at once.
/// </summary>
public static class BalanceRunner
{
    /// <summary>
    /// Plays the plan and returns each content's runs, sorted by level, then seed. <paramref name="finished"/>
    /// hears of every run as it ends, with the index of its content, one call at a time.
    /// </summary>
    public static IReadOnlyList<ContentRuns> Run(BalancePlan plan, Action<int, RunFigures>? finished = null)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var jobs = new List<(int Content, int Level, int Seed)>(plan.RunCount);
        foreach (var level in plan.Levels)
        {
            for (var content = 0; content < plan.Contents.Count; content++)
            {
                foreach (var seed in plan.Seeds)
                    jobs.Add((content, level, seed));
            }
        }
        var results = new RunFigures[jobs.Count];
        var next = -1;
        var heard = new Lock();
        void Work()
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < jobs.Count)
            {
                var (content, level, seed) = jobs[i];
                var run = BalanceRun.Play(plan.Contents[content].Scenes, level, seed, plan.LimitSeconds, plan.NewPlayer());
                results[i] = run;
                if (finished is null)
                    continue;
                lock (heard)
                    finished(content, run);
            }
        }
        var workers = Math.Clamp(plan.Workers, 1, Math.Max(1, jobs.Count));
        var tasks = new Task[workers];
        for (var w = 0; w < workers; w++)
            tasks[w] = Task.Factory.StartNew(Work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Task.WaitAll(tasks);
        var byContent = new List<ContentRuns>(plan.Contents.Count);
        for (var content = 0; content < plan.Contents.Count; content++)
        {
            var runs = new List<RunFigures>(jobs.Count);
            for (var i = 0; i < jobs.Count; i++)
            {
                if (jobs[i].Content == content)
                    runs.Add(results[i]);
            }
            runs.Sort(static (a, b) => a.Level != b.Level ? a.Level.CompareTo(b.Level) : a.Seed.CompareTo(b.Seed));
            byContent.Add(new ContentRuns(plan.Contents[content], runs));
        }
        return byContent;
    }
}
