namespace LoungeRush.Reliability.Tests;

/// <summary>The watchdog of the long seeded runs: it tells a job that hangs, and only that.</summary>
public sealed class WorkerWatchTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Each step is "begin W N" (worker W starts job N), "end W" or "at S" (the clock reads S seconds); the
    /// watch is asked at the end. A clock far past the limit before any worker began, as on a loaded machine
    /// where the threads start late, is no hang.
    /// </summary>
    [Theory]
    [InlineData("at 3600", -1)]
    [InlineData("at 3600; begin 1 0; at 3601", -1)]
    [InlineData("at 10; begin 0 7; at 69", -1)]
    [InlineData("at 10; begin 0 7; at 71", 7)]
    [InlineData("begin 0 3; begin 1 4; at 59; begin 0 5; at 61", 4)]
    [InlineData("begin 0 3; at 59; begin 0 5; at 118", -1)]
    [InlineData("begin 0 3; at 30; end 0; at 3600", -1)]
    public void A_job_hangs_only_when_a_worker_has_been_on_it_past_the_limit(string steps, int hanging)
    {
        var now = TimeSpan.Zero;
        var watch = new WorkerWatch(workers: 3, () => now);

        foreach (var step in steps.Split("; "))
        {
            var words = step.Split(' ');
            switch (words[0])
            {
                case "begin": watch.Begin(int.Parse(words[1]), int.Parse(words[2])); break;
                case "end": watch.End(int.Parse(words[1])); break;
                default: now = TimeSpan.FromSeconds(int.Parse(words[1])); break;
            }
        }

        Assert.Equal(hanging >= 0, watch.Stuck(Limit, out var number));
        Assert.Equal(hanging, number);
    }
}
