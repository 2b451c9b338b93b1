using LoungeRush.Engine.Analytics;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Clients;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>
/// The bot plays the game from a fresh store, level after level, with a restart after each level: every
/// level is won within two simulated hours in all, every restart opens the level the store names, and the
/// analytics record tells the story in order.
/// </summary>
public sealed class LevelsWonTests
{
    /// <summary>Levels 0 to 3, or as many as the build list has.</summary>
    private const int MostLevels = 4;

    private const double TwoHours = 2 * 60 * 60;

    private const string ChairBought = " Chair Buy";

    public static TheoryData<string> Contents => ["shipped", "course"];

    [Theory]
    [MemberData(nameof(Contents))]
    public void From_a_fresh_store_the_bot_wins_each_level_and_a_restart_opens_the_one_stored(string content)
    {
        var pack = BotRun.Load(content == "shipped" ? new DirectoryContentFiles(Course.Shipped()) : Course.Files(levels: 4));
        var levels = Math.Min(MostLevels, pack.Scenes.Count);
        using var game = new GameProcess(); // only for its scratch folder
        var store = Path.Combine(game.Folder, "prefs.db");
        var played = 0.0;
        var record = new List<AnalyticsEntry>();
        for (var level = 0; level < levels; level++)
        {
            var chairs = new ChairsAtTheEnd();
            using var run = new BotRun(pack, store, seed: 11 + level, chairs);
            run.Driver.RunFrames(2);
            Assert.True(level == run.World.Scenes.ActiveBuildIndex, $"the restart after level {level - 1} opened scene {run.World.Scenes.ActiveBuildIndex}");
            chairs.World = run.World;
            var upAtStart = ChairsAtTheEnd.ActiveChairs(run.World);

            var won = run.Driver.RunUntil(() => run.Count(AnalyticsEventKind.LevelComplete) > 0, TwoHours - played);
            played += run.Seconds;
            Assert.True(won, $"level {level} was not won: {played:F0} s played in all, the bot last did {run.Bot.Job}");
            // The one error line the game has is the stewardess's, sending what she carries to another client.
            Assert.DoesNotContain(run.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message != Stewardess.FoundTheSameMessage);

            // The click on the win panel's button completes the level, and the next one loads in the same frame.
            var all = run.Entries.Entries.ToList();
            var entries = all[..(all.FindIndex(e => e.Kind == AnalyticsEventKind.LevelComplete) + 1)];
            var levelEvents = entries.Where(e => e.Kind is AnalyticsEventKind.LevelStart or AnalyticsEventKind.LevelComplete).Select(Describe);
            // A run opens scene 0, which starts the stored level before it switches to it; the level starts again.
            string[] expected = level == 0 ? ["start 0", "complete 0"] : [$"start {level}", $"start {level}", $"complete {level}"];
            Assert.True(expected.SequenceEqual(levelEvents), string.Join("\n", entries.Select(e => e.ToJsonLine())));
            var lastStart = entries.FindLastIndex(e => e.Kind == AnalyticsEventKind.LevelStart);
            var bought = entries.Where(e => e.Kind == AnalyticsEventKind.Custom && e.Name!.EndsWith(ChairBought, StringComparison.Ordinal)).ToList();
            Assert.All(bought, e => Assert.True(entries.IndexOf(e) > lastStart, $"{e.Name} before level {level} started"));
            Assert.Equal(chairs.Count - upAtStart, bought.Count);
            record.AddRange(all);
        }
        Assert.True(played <= TwoHours);

        // The record beside the store holds the same entries, run after run, in the order they happened.
        var lines = File.ReadAllLines(Path.Combine(game.Folder, "analytics.jsonl"));
        Assert.Equal(record.Select(e => e.ToJsonLine()), lines);
    }

    [Fact]
    public void After_the_last_hall_the_bot_presses_the_round_s_card_and_plays_on_from_the_second_hall()
    {
        var pack = BotRun.Load(new DirectoryContentFiles(Course.Shipped()));
        var last = pack.Scenes.Count - 1;
        var prefs = new Engine.Storage.MemoryPreferenceStore();
        prefs.SetInt("Level", last);
        prefs.SetInt("Money", 5000);
        using var t = new Engine.Testing.TestWorld(seed: 3, scenes: pack.Scenes, prefs: prefs);
        var bot = new Autoplay.Autoplayer();
        t.Driver.Source = bot;
        t.LoadScene(0);
        t.Frames(2);
        Assert.Equal(last, t.World.Scenes.ActiveBuildIndex);

        Assert.True(t.RunUntil(() => t.World.Objects.FindObjectOfType<Game.Progress.CompletionCard>() is { IsShown: true }, TwoHours), $"the last hall was not won: the bot last did {bot.Job}");
        Assert.True(t.RunUntil(() => t.World.Scenes.ActiveBuildIndex == 1, 30), "the bot never pressed the card's button");
        Assert.True(t.RunUntil(() => t.World.Objects.FindObjectsOfType<Chair>().Length > 2, 600), $"the bot did not play on: it last did {bot.Job}");
    }

    private static string Describe(AnalyticsEntry e) => (e.Kind == AnalyticsEventKind.LevelStart ? "start " : "complete ") + e.Level;

    /// <summary>Counts the chairs that are up at the moment the level's completion is recorded.</summary>
    private sealed class ChairsAtTheEnd : IAnalyticsSink
    {
        public Engine.World? World { get; set; }

        public int Count { get; private set; }

        public static int ActiveChairs(Engine.World world) => world.Objects.FindObjectsOfType<Chair>().Length;

        public void Write(AnalyticsEntry entry)
        {
            if (entry.Kind == AnalyticsEventKind.LevelComplete && World is not null)
                Count = ActiveChairs(World);
        }
    }
}
