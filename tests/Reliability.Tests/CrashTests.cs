using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// A headless game that the bot plays, earning and buying, is killed with SIGKILL again and again, some of
/// the times at a random moment and some right as it pays an instalment, changes level or moves the
/// tutorial on, and started again each time on the same store. The store must always open, and open with
/// what the run had stored after its last frame or the frame before: never less, never a mixture. The run
/// is seeded; <c>LOUNGE_RUSH_KILLS</c> and <c>LOUNGE_RUSH_KILL_SEED</c> set its size and seed for a longer
/// run by hand (the kill moments follow the wall clock, so they differ from run to run all the same).
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed partial class CrashTests(ITestOutputHelper output)
{
    private const string KillsSetting = "LOUNGE_RUSH_KILLS";
    private const string SeedSetting = "LOUNGE_RUSH_KILL_SEED";
    private const int DefaultKills = 50;
    private const int DefaultSeed = 7;

    /// <summary>What a kill waits for.</summary>
    private enum Aim
    {
        /// <summary>A random moment, the game running as fast as it can (some fall in its start-up).</summary>
        Anywhere,

        /// <summary>An instalment paid with more to pay: the purchase is under way.</summary>
        Purchase,

        /// <summary>The level index stored: the next level is loading.</summary>
        LevelChange,

        /// <summary>A tutorial step done: the next one begins, its show running.</summary>
        TutorialStep,
    }

    [GeneratedRegex(@"^Scene (-?\d+)$", RegexOptions.Multiline)]
    private static partial Regex SceneLine();

    [GeneratedRegex(@"^summary: .* money=(-?\d+) ", RegexOptions.Multiline)]
    private static partial Regex SummaryMoneyPart();

    [Fact]
    public void A_game_killed_at_any_moment_reopens_with_what_it_had_stored_a_frame_before_at_most()
    {
        var kills = Setting(KillsSetting, DefaultKills);
        var seed = Setting(SeedSetting, DefaultSeed);
        var random = new Random(seed);
        using var game = new GameProcess();
        var clock = Stopwatch.StartNew();
        var games = 0;
        var store = NewStore(game, ref games);
        var allowed = new List<Dictionary<string, int>> { new(StringComparer.Ordinal) };
        var highestLevel = 0;
        var landed = Enum.GetValues<Aim>().ToDictionary(a => a, _ => 0);
        var aimed = Enum.GetValues<Aim>().ToDictionary(a => a, _ => 0);
        var lostOne = 0;
        var beforeOpening = 0;
        var trace = Path.Combine(game.Folder, "trace.jsonl");
        var history = new List<string>();

        for (var k = 0; k <= kills; k++)
        {
            var known = allowed[0];
            var level = known.GetValueOrDefault("Level");
            var aim = k == kills ? Aim.Anywhere : Choose(random, level, known.GetValueOrDefault("Tutorial"));
            // On a busy machine a kill lands late more often: the last tenth of the kills go to what has not landed yet.
            if (k < kills && k >= kills - (kills / 10) && Unlanded(landed, level, known.GetValueOrDefault("Tutorial")) is { } missing)
                aim = missing;
            string[] args = ["--headless", "--autoplay", "--prefs", store, "--seed", random.Next(1000).ToString(CultureInfo.InvariantCulture)];
            KilledRun.Outcome run;
            if (k == kills)
                run = KilledRun.Run(game, [.. args, "--frames", "1"], trace, _ => false, deadline: null); // the last restart only opens the store
            else if (aim == Aim.Anywhere)
                run = KilledRun.Run(game, args, trace, _ => false, TimeSpan.FromSeconds(0.05 + (random.NextDouble() * 1.2)));
            else
                run = KilledRun.Run(game, [.. args, "--speed", Speed(aim)], trace, Seen(aim), TimeSpan.FromSeconds(8));
            var context = $"kill {k} ({aim}, game {games}, seed {seed}); history:\n  {string.Join("\n  ", history.TakeLast(6))}\n{run.Result}";
            using var _ = run.Trace;

            Assert.DoesNotContain("Unhandled exception", run.Result.Error, StringComparison.Ordinal);
            if (k < kills)
                Assert.True(run.Killed, "the run ended before it was killed: " + context);
            else
                Assert.True(run.Result.ExitCode == 0, context);

            // The store opened, without a word about it, holding what the run before had stored after its
            // last frame or the frame before; a run killed before it opened the store leaves it as it was.
            if (run.Trace.Open is null)
            {
                Assert.True(k < kills, "the last restart did not open the store: " + context);
                beforeOpening++;
            }
            else
            {
                var opened = run.Trace.Open;
                Assert.True(allowed.Any(a => StoreTrace.Same(a, opened)),
                    $"the store opened with {StoreTrace.Show(opened)}, but the run before had stored {string.Join(" or ", allowed.Select(StoreTrace.Show))}: {context}");
                if (allowed.Count > 1 && StoreTrace.Same(opened, allowed[1]) && !StoreTrace.Same(opened, allowed[0]))
                    lostOne++;
                Assert.Empty(FileDamage.LinesAbout(run.Result.Error, "saved progress"));
                Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(store)!, "*.broken-*"));
                // The run goes on with the level stored: scene 0 opens it.
                if (SceneLine().Match(run.Result.Error) is { Success: true } scene)
                    Assert.True(opened.GetValueOrDefault("Level").ToString(CultureInfo.InvariantCulture) == scene.Groups[1].Value, "the restart did not open the stored level: " + context);
                allowed = Allowed(run.Trace);
                if (k == kills)
                    Assert.True(opened.GetValueOrDefault("Money") == SummaryMoney(run.Result), "the last restart does not show the stored money: " + context);
            }
            if (k == kills)
                break;

            aimed[aim]++;
            if (LandedNear(aim, run.Trace))
                landed[aim]++;
            history.Add($"kill {k}: {aim}{(run.Triggered ? " (seen)" : "")}, {run.Trace.Frames.Count} frames stored, last {StoreTrace.Show(run.Trace.Last)}");

            // Once the levels have gone round, every point is bought: the next kills play a new game.
            var reached = allowed[0].GetValueOrDefault("Level");
            if (reached < highestLevel)
            {
                store = NewStore(game, ref games);
                allowed = [new(StringComparer.Ordinal)];
                highestLevel = 0;
            }
            else
                highestLevel = reached;
        }

        output.WriteLine($"{kills} kills (seed {seed}) over {games} games in {clock.Elapsed.TotalSeconds:F1} s: the store always opened; "
            + $"{lostOne} restarts lost the last frame, none lost more; {beforeOpening} kills came before the store was open");
        foreach (var aim in Enum.GetValues<Aim>())
            output.WriteLine($"  {aim}: {aimed[aim]} aimed, {landed[aim]} killed there or at most {LateFrames} stored frames later");
        // Each kind of moment was really hit, not only aimed at.
        foreach (var aim in new[] { Aim.Purchase, Aim.LevelChange, Aim.TutorialStep })
            Assert.True(landed[aim] > 0, $"no kill landed at a {aim}: {string.Join(", ", landed)}");
    }

    /// <summary>
    /// How fast a run aimed at <paramref name="aim"/> plays: fast enough to get there within the deadline, slow
    /// enough that the kill lands before the next frame writes the store again. A tutorial step comes early,
    /// and the money it pays out is written a few frames after it: its runs play slowest.
    /// </summary>
    private static string Speed(Aim aim) => aim switch
    {
        Aim.LevelChange => "120",
        Aim.TutorialStep => "15",
        _ => "60",
    };

    /// <summary>What to wait for next: the tutorial while level 0 still has steps to show, else a random pick.</summary>
    private static Aim Choose(Random random, int level, int tutorialStep)
    {
        if (level == 0 && tutorialStep < 3 && random.Next(3) > 0)
            return Aim.TutorialStep;
        return random.Next(10) switch
        {
            < 4 => Aim.Anywhere,
            < 7 => Aim.Purchase,
            _ => Aim.LevelChange,
        };
    }

    /// <summary>
    /// How many of the last frames the run stored may come after the moment aimed at for the kill to count
    /// as landing there: the kill is sent the moment the trace shows it, but on a busy machine the game may
    /// store a few frames more before the signal arrives. Those frames still fall in the purchase, the load of
    /// the next level or the tutorial's next step.
    /// </summary>
    private const int LateFrames = 4;

    private static bool LandedNear(Aim aim, StoreTrace trace)
    {
        if (aim == Aim.Anywhere)
            return true;
        for (var i = trace.Frames.Count - 1; i >= 0 && i >= trace.Frames.Count - 1 - LateFrames; i--)
        {
            if (ShowsAt(aim, trace, i))
                return true;
        }
        return false;
    }

    /// <summary>A moment of those the run must hit that no kill has landed at yet and that the game can still reach where it is.</summary>
    private static Aim? Unlanded(Dictionary<Aim, int> landed, int level, int tutorialStep)
    {
        if (landed[Aim.TutorialStep] == 0 && level == 0 && tutorialStep < 3)
            return Aim.TutorialStep;
        if (landed[Aim.LevelChange] == 0)
            return Aim.LevelChange;
        if (landed[Aim.Purchase] == 0)
            return Aim.Purchase;
        return null;
    }

    /// <summary>A kill condition: the moment aimed at in any frame read since the last look.</summary>
    private static Func<StoreTrace, bool> Seen(Aim aim)
    {
        var looked = 0;
        return trace =>
        {
            for (; looked < trace.Frames.Count; looked++)
            {
                if (ShowsAt(aim, trace, looked))
                    return true;
            }
            return false;
        };
    }

    /// <summary>Whether frame <paramref name="index"/> of the trace is the moment aimed at.</summary>
    private static bool ShowsAt(Aim aim, StoreTrace trace, int index)
    {
        if (aim == Aim.Anywhere || index < 0 || trace.Open is null)
            return aim == Aim.Anywhere;
        var now = trace.Frames[index].Values;
        var before = index > 0 ? trace.Frames[index - 1].Values : trace.Open;
        return aim switch
        {
            Aim.Purchase => now.Any(p => p.Key.Contains('#', StringComparison.Ordinal) && p.Value > 1
                && (!before.TryGetValue(p.Key, out var was) || was > p.Value)),
            Aim.LevelChange => now.GetValueOrDefault("Level") != before.GetValueOrDefault("Level"),
            _ => now.TryGetValue("Tutorial", out var step) && step != before.GetValueOrDefault("Tutorial"),
        };
    }

    /// <summary>What the store may hold after the run of <paramref name="trace"/>: its last frame's values, or (unless the kill cut a line) the frame's before.</summary>
    private static List<Dictionary<string, int>> Allowed(StoreTrace trace)
    {
        var allowed = new List<Dictionary<string, int>> { trace.Last! };
        if (!trace.EndsMidLine && trace.BeforeLast is { } before)
            allowed.Add(before);
        return allowed;
    }

    private static long SummaryMoney(GameProcess.Result run) =>
        SummaryMoneyPart().Match(run.Output) is { Success: true } m ? long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : -1;

    private static string NewStore(GameProcess game, ref int games)
    {
        games++;
        var folder = Path.Combine(game.Folder, $"game{games}");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, "prefs.db");
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;
}
