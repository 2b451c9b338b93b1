using System.Diagnostics;
using LoungeRush.Bench.Harness;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Bench.Benchmarks;

/// <summary>
/// Milliseconds the durable store takes to commit one frame's transaction of five writes (WAL journal,
/// synchronous FULL), on a store in a temporary folder. A figure to keep an eye on, not a gate: it depends
/// on the disk.
/// </summary>
internal sealed class PrefsBenchmark : IBenchmark
{
    private const int Frames = 300;

    public string Name => "prefs";

    public string Description => "milliseconds per committed frame of five writes to the durable store (about 0.4 expected)";

    public Figures Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lounge-rush-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var store = new SqlitePreferenceStore(Path.Combine(folder, "prefs.db"));
            if (!store.IsDurable)
                throw new InvalidOperationException(store.StartupWarning);
            var times = new double[Frames];
            for (var f = -20; f < Frames; f++) // the first 20 frames warm up
            {
                for (var k = 0; k < 5; k++)
                    store.SetInt($"slot {k}", f);
                var start = Stopwatch.GetTimestamp();
                store.CommitFrame();
                if (f >= 0)
                    times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Console.WriteLine($"transactions committed: {store.CommittedTransactions}");
            return Measure.Median(times);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
