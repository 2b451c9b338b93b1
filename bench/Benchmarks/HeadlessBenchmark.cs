using LoungeRush.Bench.Harness;

namespace LoungeRush.Bench.Benchmarks;

/// <summary>
/// Simulated seconds per wall-clock second of the game's executable run headless with the bot playing for two
/// game hours, whole process (start and end included), its store on disk: level 3 fully bought (the content
/// of that level alone, so the bot wins it and plays it again, on a store in which it has bought everything),
/// and all four levels in turn from a fresh store. Interleaved repetitions; the figure is the median of level
/// 3, and the four levels' median is printed before it.
/// </summary>
internal sealed class HeadlessBenchmark : IBenchmark
{
    private const string ScenePath = "scenes/level3.json";
    private const int Seed = 11;
    private const double Seconds = 2 * 60 * 60;
    private const int Repetitions = 5;

    public string Name => "headless";

    public string Description => "simulated seconds per wall-clock second, the game's executable headless for two game hours, the bot on a fully bought level 3 (and on the four levels in turn), store on disk (must be >= 2000)";

    public Figures Run()
    {
        using var game = new HeadlessGame();
        var oneLevel = game.OneLevelContent(ScenePath);
        var bought = game.FullyBoughtStore(oneLevel, Seed);
        Console.WriteLine($"level 3 bought in full, in {bought}");

        // A first pair untimed: the executable and the content in the system's cache, for both alike.
        game.Run(game.CopyOf(bought), oneLevel, Seed, Seconds);
        game.Run(game.NewStore(), null, Seed, Seconds);

        var level3 = new double[Repetitions];
        var four = new double[Repetitions];
        for (var r = 0; r < Repetitions; r++)
        {
            // Which goes first alternates, so a slow spell of the machine falls on both alike.
            for (var half = 0; half < 2; half++)
            {
                if ((half == 0) == ((r & 1) == 0))
                {
                    var run = game.Run(game.CopyOf(bought), oneLevel, Seed, Seconds);
                    level3[r] = run.Rate;
                    Console.WriteLine($"level 3 bought, play {r + 1}: {run.SimulatedSeconds:0} simulated seconds in {run.WallSeconds:0.00} s, {run.Rate:0} per second ({run.LevelsCompleted} wins)");
                }
                else
                {
                    var run = game.Run(game.NewStore(), null, Seed, Seconds);
                    four[r] = run.Rate;
                    Console.WriteLine($"four levels, play {r + 1}: {run.SimulatedSeconds:0} simulated seconds in {run.WallSeconds:0.00} s, {run.Rate:0} per second ({run.LevelsCompleted} levels won)");
                }
            }
        }
        Console.WriteLine($"headless four levels: {Measure.Median(four):0} (from {four.Min():0} to {four.Max():0})");
        Console.WriteLine($"headless level 3: from {level3.Min():0} to {level3.Max():0}");
        return Measure.Median(level3);
    }
}
