using System.Diagnostics;
using LoungeRush.Bench.Harness;

namespace LoungeRush.Bench.Benchmarks;

/// <summary>
/// Start-up of the game against a bare Raylib-cs window, both under the bench's own Xvfb: the wall time from
/// starting the process until it has drawn its first frame and quit again (the game with <c>--frames 1</c>
/// on the first level, the bare window drawing one cleared frame), in interleaved pairs; the figure is the
/// median of the pairs' ratios. Both close their window the same way, so the game's own shutdown (the
/// store, the window's settings) counts against it.
/// </summary>
internal sealed class StartupBenchmark : IBenchmark
{
    private const int Warmups = 2;
    private const int Pairs = 15;

    public string Name => "startup";

    public string Description => "process start to the first drawn frame of a level, over a bare Raylib-cs window (must be <= 3)";

    public Figures Run()
    {
        using var display = new VirtualDisplay();
        using var home = new ScratchHome();
        // Each run of the game starts from the same store: the first level, nothing bought.
        var prefs = Path.Combine(home.Folder, "prefs.db");
        ProcessStartInfo Game() => home.Apply(display, WindowPrograms.Game("--frames", "1", "--seed", "1", "--prefs", prefs));
        ProcessStartInfo Bare() => home.Apply(display, WindowPrograms.BareWindow());

        for (var i = 0; i < Warmups; i++)
        {
            TimeToExit(Game());
            TimeToExit(Bare());
        }
        var games = new double[Pairs];
        var bares = new double[Pairs];
        var ratios = new double[Pairs];
        for (var i = 0; i < Pairs; i++)
        {
            // Which goes first alternates, so a slow spell of the machine falls on both alike.
            if ((i & 1) == 0)
            {
                games[i] = TimeToExit(Game());
                bares[i] = TimeToExit(Bare());
            }
            else
            {
                bares[i] = TimeToExit(Bare());
                games[i] = TimeToExit(Game());
            }
            ratios[i] = games[i] / bares[i];
        }
        Console.WriteLine($"median seconds: game {Measure.Median(games):0.000}, bare window {Measure.Median(bares):0.000}");
        return Measure.Median(ratios);
    }

    private static double TimeToExit(ProcessStartInfo start) => ProcessClock.SecondsToExit(start);
}
