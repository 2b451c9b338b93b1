using LoungeRush.Bench.Harness;

namespace LoungeRush.Bench.Benchmarks;

/// <summary>
/// The peak resident set of the game's executable run headless with the bot playing the four levels in turn
/// for ten game hours from a fresh store (on disk), read from the system while it runs; the median of three runs, in MB.
/// </summary>
internal sealed class MemoryBenchmark : IBenchmark
{
    private const int Seed = 11;
    private const double Seconds = 10 * 60 * 60;
    private const int Repetitions = 3;

    public string Name => "memory";

    public string Description => "peak resident megabytes of the game headless over ten game hours, the bot playing (must be <= 64)";

    public Figures Run()
    {
        using var game = new HeadlessGame();
        var peaks = new double[Repetitions];
        for (var r = 0; r < Repetitions; r++)
        {
            var run = game.Run(game.NewStore(), null, Seed, Seconds, watchMemory: true);
            peaks[r] = run.PeakResidentBytes / 1e6;
            Console.WriteLine($"play {r + 1}: {run.SimulatedSeconds:0} simulated seconds in {run.WallSeconds:0.0} s ({run.LevelsCompleted} levels won), peak {peaks[r]:0.0} MB");
        }
        return Math.Round(Measure.Median(peaks), 1);
    }
}
