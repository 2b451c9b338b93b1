using System.Diagnostics;
using LoungeRush.Bench.Harness;

namespace LoungeRush.Bench.Benchmarks;

/// <summary>
/// The peak resident set of the game in a window, the bot playing level 3 fully bought (its content alone,
/// on a store in which everything is bought) for 40 game seconds at twice the clock, over that of a bare
/// Raylib-cs window drawing two seconds of cleared frames; both on the bench's own Xvfb, read from the system
/// while they run. Interleaved pairs; the figure is the median of their ratios.
/// </summary>
internal sealed class WindowMemoryBenchmark : IBenchmark
{
    private const string ScenePath = "scenes/level3.json";
    private const int Seed = 11;
    private const int Pairs = 3;

    public string Name => "window-memory";

    public string Description => "peak resident set of the game in a window playing level 3 fully bought, over a bare Raylib-cs window's (must be <= 2)";

    public Figures Run()
    {
        using var game = new HeadlessGame();
        var oneLevel = game.OneLevelContent(ScenePath);
        var bought = game.FullyBoughtStore(oneLevel, Seed);
        using var display = new VirtualDisplay();
        using var home = new ScratchHome();
        ProcessStartInfo Game() => home.Apply(display, WindowPrograms.Game(
            "--autoplay", "--seconds", "40", "--speed", "2", "--seed", "11", "--content", oneLevel, "--prefs", game.CopyOf(bought)));
        ProcessStartInfo Bare() => home.Apply(display, WindowPrograms.BareWindow("120"));

        var ratios = new double[Pairs];
        for (var i = 0; i < Pairs; i++)
        {
            // Which goes first alternates, as in the other window benchmarks.
            var (first, second) = (i & 1) == 0 ? (Game(), Bare()) : (Bare(), Game());
            var a = PeakOf(first);
            var b = PeakOf(second);
            var (gamePeak, barePeak) = (i & 1) == 0 ? (a, b) : (b, a);
            ratios[i] = gamePeak / barePeak;
            Console.WriteLine($"pair {i + 1}: game {gamePeak / 1e6:0.0} MB, bare window {barePeak / 1e6:0.0} MB, {ratios[i]:0.00}");
        }
        return Math.Round(Measure.Median(ratios), 2);
    }

    /// <summary>Runs the program to its end and returns its peak resident set, bytes.</summary>
    private static double PeakOf(ProcessStartInfo start)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        long peak = 0;
        var clock = Stopwatch.StartNew();
        while (!process.WaitForExit(TimeSpan.FromMilliseconds(20)))
        {
            peak = Math.Max(peak, HeadlessGame.PeakResident(process.Id));
            if (clock.Elapsed > TimeSpan.FromMinutes(2))
            {
                process.Kill(entireProcessTree: true);
                throw new InvalidOperationException($"{start.FileName} did not finish within two minutes");
            }
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{start.FileName} exited with {process.ExitCode}:\n{output.Result}{error.Result}");
        if (peak == 0)
            throw new InvalidOperationException($"{start.FileName} ended before its memory could be read");
        return peak;
    }
}
