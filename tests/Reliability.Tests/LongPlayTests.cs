using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using LoungeRush.Autoplay;
using LoungeRush.Desktop.Running;
using LoungeRush.Engine;
using LoungeRush.Engine.Analytics;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Hosting;
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;
using LoungeRush.Game;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Clients;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// The bot plays the shipped levels for hours of game time, the levels going round: no exception, no
/// warning or error line but the one the game gives by design, and no level lasting far longer than a
/// visit takes (a hall whose clients never all sleep never ends). In one world, what the engine holds
/// (objects, tweens, timed sequences, volumes, drawn and animated things) stays under a ceiling, sampled
/// every game minute, with the managed memory steady; many more worlds, one seed each, play side by side
/// for the rarer stalls. <c>LOUNGE_RUSH_PLAY_HOURS</c> sets the hours of each run and
/// <c>LOUNGE_RUSH_PLAY_SEEDS</c> the number of seeds, for a longer run by hand. The tests run alone, after
/// the tests that run side by side, so that the heap weighed is the first test's own and the seeds have
/// the cores.
/// </summary>
[Collection(nameof(LongPlayTests))]
public sealed class LongPlayTests(ITestOutputHelper output)
{
    private const string HoursSetting = "LOUNGE_RUSH_PLAY_HOURS";
    private const string SeedsSetting = "LOUNGE_RUSH_PLAY_SEEDS";
    private const double DefaultHours = 10;
    private const int Seed = 23;

    /// <summary>
    /// Seeds and hours of the side-by-side runs: about 600 visits of each hall after the first. Clients that
    /// stood jammed for good at a shared corner of their ways stalled about one such visit in eighty of a
    /// full hall; 9 of these 24 seeds met it within their 4 hours.
    /// </summary>
    private const int DefaultSeeds = 24;
    private const double DefaultSeedHours = 4;

    /// <summary>
    /// Ceilings, about twice what the biggest shipped hall holds at its fullest: all bought, every seat
    /// taken and a few hundred money packs left on the floor (the bot serves before it picks up money, and
    /// the floor is only cleared when the level is won). The last flag says whether the count is the same
    /// at every load of a scene that makes as many clients, once its purchases are made (a chair draws how
    /// many clients it makes as the scene loads); tweens are not, as those of the hall just left end at the
    /// first advance after it has gone.
    /// </summary>
    private static readonly (string Name, Func<World, int> Count, int Ceiling, bool SameAtLoad)[] Measures =
    [
        ("objects", w => w.Objects.AllObjects().Count(), 2000, true),
        ("tweens", w => w.Tweens.RunningCount, 200, false),
        ("sequences", w => w.Sequences.RunningCount, 150, true),
        ("volumes", w => w.Physics.VolumeCount, 1200, true),
        ("drawn", w => w.Rendering.Renderers.Count + w.Rendering.Sprites.Count, 1200, true),
        ("animators", w => w.Animation.Animators.Count, 60, true),
    ];

    /// <summary>Growth of the managed heap (after a full collection) from the end of the first hour on that still counts as steady.</summary>
    private const long SteadyBytes = 4L << 20;

    [Fact]
    public void The_bot_plays_every_level_for_hours_and_what_the_engine_holds_stays_bounded()
    {
        var hours = Setting(HoursSetting, DefaultHours);
        var pack = ShippedContent();
        var run = new BotRun(pack, Seed);
        using var world = run.World;
        var (host, lines, levels) = (run.Host, run.Lines, run.Levels);
        // What each scene holds as it loads, visit by visit, kept apart by the number of clients made: a leak
        // shows as a count that keeps rising.
        var atLoad = new Dictionary<(int Scene, int Clients), List<int[]>>();
        world.Scenes.Loaded += _ =>
        {
            var key = (world.Scenes.ActiveBuildIndex, world.Objects.FindObjectsOfType<Client>(includeInactive: true).Length);
            var visits = atLoad.TryGetValue(key, out var v) ? v : atLoad[key] = [];
            visits.Add([.. Measures.Select(m => m.Count(world))]);
        };
        world.Scenes.Load(0);

        var peaks = new int[Measures.Length];
        var peakAt = new double[Measures.Length];
        var heap = new List<long>();
        var scenesSeen = new HashSet<int>();
        var clock = Stopwatch.StartNew();
        var minutes = (int)Math.Ceiling(hours * 60);
        for (var minute = 1; minute <= minutes; minute++)
        {
            host.RunSeconds(60);
            scenesSeen.Add(world.Scenes.ActiveBuildIndex);
            for (var i = 0; i < Measures.Length; i++)
            {
                var count = Measures[i].Count(world);
                if (count > peaks[i])
                    (peaks[i], peakAt[i]) = (count, world.Time.TimeAsDouble);
                Assert.True(count <= Measures[i].Ceiling,
                    $"{count} {Measures[i].Name} after {minute} minutes (ceiling {Measures[i].Ceiling}), in scene {world.Scenes.ActiveBuildIndex}, {levels.Completed} levels completed");
            }
            Assert.True(lines.First is null, $"after {minute} minutes: {lines.First}");
            var stuck = levels.Stuck(world.Time.TimeAsDouble);
            Assert.True(stuck is null, stuck);
            if (minute % 60 == 0 || minute == minutes)
                heap.Add(GC.GetTotalMemory(forceFullCollection: true));
        }

        output.WriteLine($"{hours} game hours ({world.Time.TimeAsDouble:F0} s, {host.FramesRun} frames) in {clock.Elapsed.TotalSeconds:F1} s: "
            + $"{levels.Completed} levels completed, the longest in {levels.Longest:F0} s, scenes {string.Join(", ", scenesSeen.Order())} played, {lines.FoundTheSame} \"{Stewardess.FoundTheSameMessage}\" lines");
        for (var i = 0; i < Measures.Length; i++)
            output.WriteLine($"  {Measures[i].Name}: peak {peaks[i]} at {peakAt[i]:F0} s (ceiling {Measures[i].Ceiling}); at the loads of each scene "
                + string.Join(", ", atLoad.GroupBy(p => p.Key.Scene, p => p.Value).OrderBy(g => g.Key)
                    .Select(g => $"{g.Key}: {g.Min(visits => visits.Min(v => v[i]))}..{g.Max(visits => visits.Max(v => v[i]))}")));
        output.WriteLine($"  managed heap by the hour, MB: {string.Join(", ", heap.Select(b => (b / 1048576.0).ToString("F1", CultureInfo.InvariantCulture)))}");

        Assert.Equal(pack.Scenes.Count, scenesSeen.Count);
        // Every level completed at least twice: the levels went round.
        Assert.True(levels.Completed >= 2 * pack.Scenes.Count, $"{levels.Completed} levels completed");
        // At the last load of a scene it holds no more than at some load in the first half of the run that
        // made as many clients.
        foreach (var ((scene, clients), visits) in atLoad)
        {
            for (var i = 0; i < Measures.Length; i++)
            {
                if (!Measures[i].SameAtLoad || visits.Count < 3)
                    continue;
                var early = visits.Take(visits.Count / 2).Max(v => v[i]);
                Assert.True(visits[^1][i] <= early,
                    $"scene {scene} held {visits[^1][i]} {Measures[i].Name} at its last load with {clients} clients, at most {early} in the first half of those loads: {string.Join(", ", visits.Select(v => v[i]))}");
            }
        }
        Assert.True(heap[^1] - heap[0] <= SteadyBytes,
            $"the managed heap grew from {heap[0]} to {heap[^1]} bytes: {string.Join(", ", heap)}");
    }

    [Fact]
    public void The_bot_plays_every_level_for_hours_with_many_seeds_and_every_level_ends()
    {
        var hours = Setting(HoursSetting, DefaultSeedHours);
        var seeds = (int)Setting(SeedsSetting, DefaultSeeds);
        var pack = ShippedContent();
        var clock = Stopwatch.StartNew();
        var failures = new ConcurrentBag<string>();
        var results = new (double Played, int Completed, double Longest, long FoundTheSame)[seeds];
        var minutes = (int)Math.Ceiling(hours * 60);
        Parallel.For(1, seeds + 1, (seed, loop) =>
        {
            var run = new BotRun(pack, seed);
            using var world = run.World;
            world.Scenes.Load(0);
            var scenesSeen = new HashSet<int>();
            for (var minute = 1; minute <= minutes && !loop.ShouldExitCurrentIteration; minute++)
            {
                run.Host.RunSeconds(60);
                scenesSeen.Add(world.Scenes.ActiveBuildIndex);
                var problem = run.Lines.First ?? run.Levels.Stuck(world.Time.TimeAsDouble);
                if (problem is not null)
                {
                    failures.Add($"seed {seed} after {minute} minutes: {problem}");
                    // One stall fails the run: the other seeds need not play on.
                    loop.Stop();
                    break;
                }
            }
            if (failures.IsEmpty && (scenesSeen.Count != pack.Scenes.Count || run.Levels.Completed < 2 * pack.Scenes.Count))
                failures.Add($"seed {seed}: scenes {string.Join(", ", scenesSeen.Order())} played, {run.Levels.Completed} levels completed");
            results[seed - 1] = (world.Time.TimeAsDouble, run.Levels.Completed, run.Levels.Longest, run.Lines.FoundTheSame);
        });

        output.WriteLine($"{seeds} seeds of up to {hours} game hours each, {results.Sum(r => r.Played) / 3600:F1} hours played in {clock.Elapsed.TotalSeconds:F1} s: "
            + $"{results.Sum(r => r.Completed)} levels completed, the longest in {results.Max(r => r.Longest):F0} s, {results.Sum(r => r.FoundTheSame)} \"{Stewardess.FoundTheSameMessage}\" lines");
        Assert.True(failures.IsEmpty, string.Join(Environment.NewLine, failures.Order(StringComparer.Ordinal)));
    }

    private static double Setting(string name, double otherwise) =>
        double.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : otherwise;

    private static ContentPack ShippedContent()
    {
        var pack = ContentPack.Load(new DirectoryContentFiles(ContentFolder.Find()), GameComponentTypes.CreateRegistry());
        Assert.Empty(ContentValidator.Problems(pack));
        return pack;
    }

    /// <summary>
    /// Keeps the first warning or error line, leaving aside the one error line the game gives by design:
    /// the stewardess's "Found The same" when what she carries goes to another client of the same order.
    /// Holds nothing else, so hours of play cost it no memory.
    /// </summary>
    private sealed class UnexpectedLines : ILogSink
    {
        public string? First { get; private set; }

        public long FoundTheSame { get; private set; }

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error && message == Stewardess.FoundTheSameMessage)
                FoundTheSame++;
            else if (level is LogLevel.Warning or LogLevel.Error)
                First ??= $"{level}: {message}";
        }
    }

    /// <summary>One world with the bot at the stick, from an empty store in memory, that notes its odd lines and times its levels.</summary>
    private sealed class BotRun
    {
        public BotRun(ContentPack pack, int seed)
        {
            var log = new Log();
            log.AddSink(Lines);
            var analytics = new AnalyticsRecorder(() => new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
            analytics.AddSink(Levels);
            World = new World(new WorldOptions { Seed = seed, Scenes = pack.Scenes, Prefs = new MemoryPreferenceStore(), Log = log, Analytics = analytics });
            Host = new RunInput(new Autoplayer()).DriverFor(World);
        }

        public World World { get; }

        public FrameDriver Host { get; }

        public UnexpectedLines Lines { get; } = new();

        public LevelClock Levels { get; } = new();
    }
}

/// <summary>Tests that weigh the process's heap: they run by themselves.</summary>
[CollectionDefinition(nameof(LongPlayTests), DisableParallelization = true)]
public sealed class AloneCollection;

