using System.Diagnostics;
using System.Runtime;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.Bench.Harness;

/// <summary>
/// Timing helpers for a shared, noisy machine: figures are ratios taken in one run, from interleaved
/// repetitions, reduced by the median so that a stray slow repetition does not move them.
/// </summary>
internal static class Measure
{
    /// <summary>Wall-clock seconds taken by <paramref name="body"/>.</summary>
    public static double Seconds(Action body)
    {
        var start = Stopwatch.GetTimestamp();
        body();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>
    /// Runs <paramref name="subject"/> and <paramref name="baseline"/> alternately, <paramref name="repetitions"/>
    /// times each after <paramref name="warmups"/> untimed rounds (so the JIT has settled both), and returns the
    /// median of subject time / baseline time over the pairs. Which of the two goes first alternates too.
    /// </summary>
    public static double InterleavedRatio(Action subject, Action baseline, int repetitions, int warmups = 5)
    {
        for (var i = 0; i < warmups; i++)
        {
            subject();
            baseline();
        }
        var ratios = new double[repetitions];
        var subjects = new double[repetitions];
        var baselines = new double[repetitions];
        for (var i = 0; i < repetitions; i++)
        {
            Settle();
            double s, b;
            if ((i & 1) == 0)
            {
                s = Seconds(subject);
                b = Seconds(baseline);
            }
            else
            {
                b = Seconds(baseline);
                s = Seconds(subject);
            }
            ratios[i] = s / b;
            subjects[i] = s;
            baselines[i] = b;
        }
        Console.WriteLine($"median seconds: subject {Median(subjects):0.000000}, baseline {Median(baselines):0.000000}");
        return Median(ratios);
    }

    /// <summary>
    /// Simulated seconds per wall-clock second of the world <paramref name="driver"/> runs as a headless game runs it
    /// (frames of <paramref name="frameDuration"/>, as fast as they go, <paramref name="step"/> before each
    /// when given: a bot's turn at the stick), over <paramref name="repetitions"/> runs of
    /// <paramref name="frames"/> frames: the median, and the slowest and fastest repetition.
    /// </summary>
    public static (double Median, double Slowest, double Fastest) SimulatedSecondsPerSecond(
        FrameDriver driver, float frameDuration, int frames, int repetitions, Action? step = null)
    {
        var rates = new double[repetitions];
        for (var r = 0; r < repetitions; r++)
        {
            Settle();
            var wall = Seconds(() =>
            {
                for (var f = 0; f < frames; f++)
                {
                    step?.Invoke();
                    driver.RunFrame(frameDuration, default);
                }
            });
            rates[r] = frames * frameDuration / wall;
        }
        var slowest = rates.Min();
        var fastest = rates.Max();
        return (Median(rates), slowest, fastest);
    }

    /// <summary>Bytes allocated on this thread by <paramref name="body"/> (after it ran once to warm up when asked).</summary>
    public static long AllocatedBytes(Action body, bool warmUp = true)
    {
        if (warmUp)
            body();
        var before = GC.GetAllocatedBytesForCurrentThread();
        body();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The median of <paramref name="values"/> (sorted in place).</summary>
    public static double Median(double[] values)
    {
        if (values.Length == 0)
            return double.NaN;
        Array.Sort(values);
        var mid = values.Length / 2;
        return values.Length % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }

    /// <summary>Collects garbage left over from setup so that a collection does not land inside a timing.</summary>
    public static void Settle()
    {
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
