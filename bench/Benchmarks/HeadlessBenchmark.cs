using System.Diagnostics;
using LoungeRush.Autoplay;
using LoungeRush.Bench.Harness;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.Bench.Benchmarks;

/// <summary>
/// Simulated seconds per wall-clock second of the whole game run headless, frames of 1/60 s as fast as they
/// go, while the bot plays level 3 from a fresh store until it clicks the win panel's button: it buys the
/// chairs, serves the clients and collects their money. Each repetition plays the level from the start on a
/// newly opened world; the figure is the median.
/// </summary>
internal sealed class HeadlessBenchmark : IBenchmark
{
    private const int Level = 3;
    private const int Seed = 11;
    private const int Repetitions = 9;
    private const int WarmUps = 8;

    /// <summary>A level the bot has not won by then counts as a failure of the run, not as a figure.</summary>
    private const double MostSeconds = 2 * 60 * 60;

    public string Name => "headless";

    public string Description => "simulated seconds per wall-clock second, headless, the bot playing level 3 from a fresh store to its win (must be >= 2000)";

    public double Run()
    {
        // Untimed plays first, so that the timed ones run fully compiled code.
        for (var w = 0; w < WarmUps; w++)
            Play(out _);
        var rates = new double[Repetitions];
        for (var r = 0; r < Repetitions; r++)
        {
            var wall = Play(out var simulated);
            rates[r] = simulated / wall;
            Console.WriteLine($"play {r + 1}: {simulated:0} simulated seconds in {wall:0.000} s, {rates[r]:0} per second");
        }
        return Measure.Median(rates);
    }

    /// <summary>Plays the level to its win; returns the wall-clock seconds, and the simulated ones played.</summary>
    private static double Play(out double simulated)
    {
        var host = ShippedContent.OpenLevel(Level, Seed);
        using var world = host.World;
        var bot = new Autoplayer();
        host.Source = bot;
        var scene = world.Scenes.Active;
        var start = world.Time.TimeAsDouble;
        Measure.Settle();
        var clock = Stopwatch.StartNew();
        while (ReferenceEquals(world.Scenes.Active, scene))
        {
            host.RunFrame();
            if (world.Time.TimeAsDouble - start > MostSeconds)
                throw new InvalidOperationException($"the bot had not won level {Level} after {MostSeconds} simulated seconds; it last did {bot.Job}");
        }
        var wall = clock.Elapsed.TotalSeconds;
        simulated = world.Time.TimeAsDouble - start;
        return wall;
    }
}
