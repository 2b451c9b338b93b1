using System.Diagnostics;
using System.Globalization;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Content.Registry;
using LoungeRush.Engine.Testing;
using LoungeRush.Game;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// Thousands of damaged copies of the shipped content, each either played (the bot plays a minute of a
/// scene that uses the damaged file) or refused with messages that name the file, the line and the member. The run is
/// seeded; <c>LOUNGE_RUSH_MUTATIONS</c> and <c>LOUNGE_RUSH_MUTATION_SEED</c> set its size and seed for a
/// longer run by hand.
/// </summary>
public sealed class ContentMutationTests(ITestOutputHelper output)
{
    private const string CountSetting = "LOUNGE_RUSH_MUTATIONS";
    private const string SeedSetting = "LOUNGE_RUSH_MUTATION_SEED";
    private const int DefaultCount = 10_000;
    private const int DefaultSeed = 11;

    /// <summary>One mutation taking longer than this is taken for a hang.</summary>
    private static readonly TimeSpan Stuck = TimeSpan.FromSeconds(60);

    private static ComponentRegistry Registry() => GameComponentTypes.CreateRegistry();

    /// <summary>The shipped files (the copy built beside the game), README aside.</summary>
    private static MemoryContentFiles Shipped() => MemoryContentFiles.ReadFolder(ContentFolder.Find());

    [Fact]
    public void The_walk_reaches_every_zone_of_the_shipped_halls()
    {
        var pack = ContentPack.Load(Shipped(), Registry());
        Assert.Empty(ContentValidator.Problems(pack));

        Assert.Null(ZoneWalk.Play(pack, seed: 1, out var reached, out var carried, settleSeconds: 6));
        // The pillow counter and a client on each of the two sofas of the first hall at least: a walk that
        // reaches fewer, or is handed nothing, proves little.
        Assert.True(reached >= 3, $"reached {reached} zones");
        Assert.True(carried >= 2, $"carried at most {carried} items");
    }

    [Fact]
    public void Every_damaged_copy_of_the_shipped_content_runs_or_is_refused_with_its_place()
    {
        var count = Setting(CountSetting, DefaultCount);
        var seed = Setting(SeedSetting, DefaultSeed);
        var shipped = Shipped().Files;
        var mutator = new ContentMutator(shipped, Registry().Names);
        var reach = new SceneReach(shipped);
        // Only what the figures need is kept of each mutation; a failing one is made again from its number.
        var results = new (MutationKind Kind, bool InTemplate, MutationOutcome Outcome, string Detail, BotDeeds Deeds)[count];
        // One core is left to the watchdog below and the rest of the machine.
        var workers = Math.Max(1, Environment.ProcessorCount - 1);
        var watch = new WorkerWatch(workers);
        var next = -1;
        var clock = Stopwatch.StartNew();
        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
        {
            var registry = Registry();
            for (var i = Interlocked.Increment(ref next); i < count; i = Interlocked.Increment(ref next))
            {
                watch.Begin(w, i);
                var mutation = mutator.Make(seed, i);
                var (outcome, detail, deeds) = MutationVerdict.Judge(mutation, shipped, registry, reach);
                results[i] = (mutation.Kind, mutation.File.StartsWith("prefabs/", StringComparison.Ordinal), outcome, detail, deeds);
            }
            watch.End(w);
        })
        { IsBackground = true, Name = $"mutations {w}" }).ToList();
        threads.ForEach(t => t.Start());
        while (!threads.TrueForAll(t => t.Join(200)))
        {
            if (watch.Stuck(Stuck, out var number))
                Assert.Fail($"mutation {mutator.Make(seed, number)} (seed {seed}) has run for over {Stuck.TotalSeconds} s: it hangs");
        }

        var neither = Enumerable.Range(0, count).Where(i => results[i].Outcome == MutationOutcome.Neither).ToList();
        output.WriteLine($"{count} mutations (seed {seed}) in {clock.Elapsed.TotalSeconds:F1} s on {workers} threads: "
            + $"{results.Count(r => r.Outcome == MutationOutcome.LoadedAndRan)} loaded and played by the bot for {BotMinute.Seconds} s, "
            + $"{results.Count(r => r.Outcome == MutationOutcome.Refused)} refused naming file, line and member, {neither.Count} neither");
        foreach (var kind in Enum.GetValues<MutationKind>())
        {
            var of = results.Where(r => r.Kind == kind).ToList();
            output.WriteLine($"  {kind}: {of.Count} tried ({of.Count(r => r.InTemplate)} in templates), {of.Count(r => r.Outcome == MutationOutcome.LoadedAndRan)} ran, {of.Count(r => r.Outcome == MutationOutcome.Refused)} refused");
        }
        var ran = results.Where(r => r.Outcome == MutationOutcome.LoadedAndRan).ToList();
        if (ran.Count > 0)
        {
            output.WriteLine($"  of the played copies, the bot carried items in {ran.Count(r => r.Deeds.Carried > 0)} and bought something in {ran.Count(r => r.Deeds.Bought > 0)}; "
                + $"{ran.Average(r => r.Deeds.Bought).ToString("F1", CultureInfo.InvariantCulture)} purchases a minute");
        }
        Assert.True(neither.Count == 0, $"{neither.Count} of {count} mutations (seed {seed}) neither ran nor were refused properly:\n"
            + string.Join("\n", neither.Take(20).Select(i => $"{mutator.Make(seed, i)} => {Kept(mutator.Make(seed, i))}\n    {results[i].Detail.Replace("\n", "\n    ", StringComparison.Ordinal)}")));
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;

    /// <summary>Writes a failing mutation's file where it can be looked at, and says where.</summary>
    private static string Kept(ContentMutation mutation)
    {
        var folder = Path.Combine(Path.GetTempPath(), "lounge-rush-mutations");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $"{mutation.Number}-{mutation.File.Replace('/', '-')}");
        File.WriteAllBytes(path, mutation.Bytes);
        return path;
    }
}
