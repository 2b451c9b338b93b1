using System.Diagnostics;
using LoungeRush.Autoplay;
using LoungeRush.Bench.Harness;
using LoungeRush.Desktop.CommandLine;
using LoungeRush.Desktop.Running;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Bench.Benchmarks;

/// <summary>
/// The share of a headless game's wall time that goes into writing its store to disk: the game's own headless
/// run (<see cref="HeadlessRun"/>, as the executable makes it) played by the bot for two game hours, on a
/// fully bought level 3 and on the four levels in turn from a fresh store, with the store's own clock of its
/// commits and syncs (<see cref="SqlitePreferenceStore.WriteTime"/>). Repetitions of both in turn; the figure is
/// the larger of the two medians, in percent.
/// </summary>
internal sealed class StoreBenchmark : IBenchmark
{
    private const string ScenePath = "scenes/level3.json";
    private const int Seed = 11;
    private const double Seconds = 2 * 60 * 60;
    private const int Repetitions = 3;

    public string Name => "store";

    public string Description => "percent of a headless game's wall time spent writing the store (two game hours, level 3 bought and the four levels; must be < 3)";

    public Figures Run()
    {
        using var game = new HeadlessGame();
        var oneLevel = game.OneLevelContent(ScenePath);
        var bought = game.FullyBoughtStore(oneLevel, Seed);
        // The runs here are this process's own: their log and analytics go to the scratch home too.
        foreach (var (variable, folder) in new[] { ("XDG_DATA_HOME", "data"), ("XDG_STATE_HOME", "state"), ("XDG_CONFIG_HOME", "config") })
            Environment.SetEnvironmentVariable(variable, Path.Combine(game.Folder, folder));

        var level3 = new double[Repetitions];
        var four = new double[Repetitions];
        Play("level 3 bought, warm-up", game.CopyOf(bought), oneLevel);
        for (var r = 0; r < Repetitions; r++)
        {
            level3[r] = Play($"level 3 bought, play {r + 1}", game.CopyOf(bought), oneLevel);
            four[r] = Play($"four levels, play {r + 1}", game.NewStore(), null);
        }
        Console.WriteLine($"store share, level 3 bought: {Measure.Median(level3):0.00} %; four levels: {Measure.Median(four):0.00} %");
        return Math.Max(Measure.Median(level3), Measure.Median(four));
    }

    /// <summary>Plays one headless game as the executable does; returns the store's share of its wall time, percent.</summary>
    private static double Play(string what, string store, string? content)
    {
        var options = new PlayOptions { Headless = true, Autoplay = true, Seconds = Seconds, Seed = Seed, Prefs = store, Content = content };
        var log = Console.Error;
        Console.SetError(TextWriter.Null); // the game's log lines
        try
        {
            using var quit = new QuitSignal();
            using var session = GameSession.Open(options, log) ?? throw new InvalidOperationException("the game did not open");
            var prefs = session.World.Prefs as SqlitePreferenceStore ?? throw new InvalidOperationException("the game's store is not the durable one");
            using var input = new RunInput(new Autoplayer());
            Measure.Settle();
            var clock = Stopwatch.StartNew();
            HeadlessRun.Run(session, options, quit, TextWriter.Null, log, input);
            var wall = clock.Elapsed.TotalSeconds;
            var share = 100 * prefs.WriteTime.TotalSeconds / wall;
            Console.WriteLine($"{what}: {prefs.CommittedTransactions} commits and {prefs.Syncs} syncs took {prefs.WriteTime.TotalSeconds:0.000} s of {wall:0.00} s, {share:0.00} %");
            return share;
        }
        finally
        {
            Console.SetError(log);
        }
    }
}
