using System.Diagnostics;
using LoungeRush.Bench.Harness;
using LoungeRush.Bench.Stress;
using LoungeRush.Engine;
using LoungeRush.Engine.Hosting;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Economy;

namespace LoungeRush.Bench.Benchmarks;

/// <summary>
/// Simulated seconds per wall-clock second of the stress hall run headless as the game runs it (frames of
/// 1/60 s, as fast as they go), once its 300 clients have come in and sat down among 500 money packs and
/// 6000 running tweens. The median of repetitions of five simulated seconds.
/// </summary>
internal sealed class StressBenchmark : IBenchmark
{
    private const float FrameDuration = 1f / 60f;
    private const int FramesPerRepetition = 300;
    private const int Repetitions = 15;

    /// <summary>Long enough for the last client to walk from the door to the far row and sit down.</summary>
    private const float ArrivalSeconds = 40f;

    public string Name => "stress";

    public string Description => "simulated seconds per wall-clock second, headless, 300 clients, 6000 tweens, 500 money packs (must be >= 60)";

    public Figures Run()
    {
        using var world = StressHall.Open(seed: 5);
        var driver = new FrameDriver(world, FrameDuration);
        var arrival = Stopwatch.StartNew();
        for (var t = 0f; t < ArrivalSeconds; t += FrameDuration)
            driver.RunFrame();
        Console.WriteLine($"arrivals: {ArrivalSeconds} simulated seconds in {arrival.Elapsed.TotalSeconds:0.00} s");
        Check(world);

        var (median, slowest, fastest) = Measure.SimulatedSecondsPerSecond(driver, FrameDuration, FramesPerRepetition, Repetitions);
        Console.WriteLine($"simulated seconds per second, slowest and fastest repetition: {slowest:0.0}, {fastest:0.0}");
        Console.WriteLine($"bytes allocated over {FramesPerRepetition} frames: {Measure.AllocatedBytes(() => { for (var f = 0; f < FramesPerRepetition; f++) driver.RunFrame(); }, warmUp: false)}");
        Check(world);
        return median;
    }

    /// <summary>The hall holds what the figure claims: every client seated, every pack lying, every tween running.</summary>
    private static void Check(World world)
    {
        var hall = world.Objects.FindObjectOfType<Chairs>() ?? throw new InvalidOperationException("the stress hall has no hall registry");
        var packs = world.Objects.FindObjectsOfType<MoneyPack>().Length;
        Console.WriteLine($"clients {hall.Clients.Count} ({hall.ActiveOrders.Count} waiting for an order), money packs {packs}, tweens running {world.Tweens.RunningCount}");
        if (hall.Clients.Count != StressHall.Clients || packs != StressHall.MoneyPacks || world.Tweens.RunningCount < StressHall.Tweens)
            throw new InvalidOperationException($"the stress hall should hold {StressHall.Clients} clients, {StressHall.MoneyPacks} packs and {StressHall.Tweens} tweens");
    }
}
