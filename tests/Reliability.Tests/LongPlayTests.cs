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

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// The bot plays the shipped levels for hours of game time, the levels going round, in one world: no
/// exception, no warning or error line but the one the game gives by design, and what the engine holds
/// (objects, tweens, timed sequences, volumes, drawn and animated things) stays under a ceiling, sampled
/// every game minute, with the managed memory steady. <c>LOUNGE_RUSH_PLAY_HOURS</c> sets the hours for a
/// longer run by hand. It runs alone, after the tests that run side by side, so that the heap it weighs
/// is its own.
/// </summary>
[Collection(nameof(LongPlayTests))]
public sealed class LongPlayTests(ITestOutputHelper output)
{
    private const string HoursSetting = "LOUNGE_RUSH_PLAY_HOURS";
    private const double DefaultHours = 10;
    private const int Seed = 23;

    /// <summary>
    /// Ceilings, about twice what the biggest shipped hall holds at its fullest: all bought, every seat
    /// taken and a few hundred money packs left on the floor (the bot serves before it picks up money, and
    /// the floor is only cleared when the level is won). The last flag says whether the count is the same
    /// at every load of a scene once its purchases are made; tweens are not, as those of the hall just left
    /// end at the first advance after it has gone.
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
        var hours = double.TryParse(Environment.GetEnvironmentVariable(HoursSetting), NumberStyles.Float, CultureInfo.InvariantCulture, out var h) && h > 0 ? h : DefaultHours;
        var pack = ContentPack.Load(new DirectoryContentFiles(ContentFolder.Find()), GameComponentTypes.CreateRegistry());
        Assert.Empty(ContentValidator.Problems(pack));
        var lines = new UnexpectedLines();
        var log = new Log();
        log.AddSink(lines);
        var levels = new LevelCount();
        var analytics = new AnalyticsRecorder(() => new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        analytics.AddSink(levels);
        using var world = new World(new WorldOptions { Seed = Seed, Scenes = pack.Scenes, Prefs = new MemoryPreferenceStore(), Log = log, Analytics = analytics });
        var host = new RunInput(new Autoplayer()).DriverFor(world);
        // What each scene holds as it loads, visit by visit: a leak shows as a count that keeps rising.
        var atLoad = new Dictionary<int, List<int[]>>();
        world.Scenes.Loaded += _ =>
        {
            var visits = atLoad.TryGetValue(world.Scenes.ActiveBuildIndex, out var v) ? v : atLoad[world.Scenes.ActiveBuildIndex] = [];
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
            if (minute % 60 == 0 || minute == minutes)
                heap.Add(GC.GetTotalMemory(forceFullCollection: true));
        }

        output.WriteLine($"{hours} game hours ({world.Time.TimeAsDouble:F0} s, {host.FramesRun} frames) in {clock.Elapsed.TotalSeconds:F1} s: "
            + $"{levels.Completed} levels completed, scenes {string.Join(", ", scenesSeen.Order())} played, {lines.FoundTheSame} \"{Stewardess.FoundTheSameMessage}\" lines");
        for (var i = 0; i < Measures.Length; i++)
            output.WriteLine($"  {Measures[i].Name}: peak {peaks[i]} at {peakAt[i]:F0} s (ceiling {Measures[i].Ceiling}); at the loads of each scene "
                + string.Join(", ", atLoad.OrderBy(p => p.Key).Select(p => $"{p.Key}: {p.Value.Min(v => v[i])}..{p.Value.Max(v => v[i])}")));
        output.WriteLine($"  managed heap by the hour, MB: {string.Join(", ", heap.Select(b => (b / 1048576.0).ToString("F1", CultureInfo.InvariantCulture)))}");

        Assert.Equal(pack.Scenes.Count, scenesSeen.Count);
        // Every level completed at least twice: the levels went round.
        Assert.True(levels.Completed >= 2 * pack.Scenes.Count, $"{levels.Completed} levels completed");
        // At the last load of a scene it holds no more than at some load in the first half of the run.
        foreach (var (scene, visits) in atLoad)
        {
            for (var i = 0; i < Measures.Length; i++)
            {
                if (!Measures[i].SameAtLoad || visits.Count < 3)
                    continue;
                var early = visits.Take(visits.Count / 2).Max(v => v[i]);
                Assert.True(visits[^1][i] <= early,
                    $"scene {scene} held {visits[^1][i]} {Measures[i].Name} at its last load, at most {early} in the first half of the run: {string.Join(", ", visits.Select(v => v[i]))}");
            }
        }
        Assert.True(heap[^1] - heap[0] <= SteadyBytes,
            $"the managed heap grew from {heap[0]} to {heap[^1]} bytes: {string.Join(", ", heap)}");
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

    private sealed class LevelCount : IAnalyticsSink
    {
        public int Completed { get; private set; }

        public void Write(AnalyticsEntry entry)
        {
            if (entry.Kind == AnalyticsEventKind.LevelComplete)
                Completed++;
        }
    }
}

/// <summary>Tests that weigh the process's heap: they run by themselves.</summary>
[CollectionDefinition(nameof(LongPlayTests), DisableParallelization = true)]
public sealed class AloneCollection;

