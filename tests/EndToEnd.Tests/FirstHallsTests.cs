using System.Globalization;
using System.Text;
using LoungeRush.Autoplay;
using LoungeRush.Engine.Analytics;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>
/// The first two halls are fair to someone new to the game: played at a newcomer's pace (a moment's delay
/// before each new job, walks that stray), the first clients are served before they turn angry. Seeded;
/// <c>LOUNGE_RUSH_FAIRNESS_SEEDS</c> plays more seeds by hand, and the table of shares goes to the test's output.
/// </summary>
public sealed class FirstHallsTests(ITestOutputHelper output)
{
    /// <summary>The first orders of a hall, the ones a newcomer meets while still finding the way about.</summary>
    private const int FirstOrders = 6;

    /// <summary>A level is played until it is won, or this long.</summary>
    private const double MostSeconds = 15 * 60;

    private static int Seeds => int.TryParse(Environment.GetEnvironmentVariable("LOUNGE_RUSH_FAIRNESS_SEEDS"), out var n) && n > 0 ? n : 4;

    internal static (ServiceTally Tally, bool Won) PlayLevel(ContentPack pack, int level, int seed, AutoplayPace pace)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Level", level);
        using var t = new TestWorld(seed: seed, scenes: pack.Scenes, prefs: prefs);
        t.Driver.Source = new Autoplayer(pace);
        var tally = new ServiceTally();
        t.LoadScene(level);
        var won = t.RunUntil(() =>
        {
            tally.Watch(t.World);
            return t.AnalyticsEntries.Any(e => e.Kind == AnalyticsEventKind.LevelComplete);
        }, MostSeconds);
        return (tally, won);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void At_a_newcomer_s_pace_the_first_clients_of_the_first_halls_are_served_before_they_turn_angry(int level)
    {
        var pack = BotRun.Load(new DirectoryContentFiles(Course.Shipped()));
        var table = new StringBuilder("level pace seed first-before-anger all-before-anger first-before-red won\n");
        var first = new List<double>();
        var all = new List<double>();
        foreach (var pace in AutoplayPace.All)
        {
            for (var seed = 1; seed <= Seeds; seed++)
            {
                var (tally, won) = PlayLevel(pack, level, seed, pace);
                table.AppendLine(CultureInfo.InvariantCulture, $"{level} {pace.Name} {seed} {tally.ShareBeforeAnger(FirstOrders):F2} {tally.ShareBeforeAnger():F2} {tally.ShareBeforeRed(FirstOrders):F2} {won}");
                Assert.True(won, $"level {level} was not won at the {pace.Name}'s pace with seed {seed}");
                if (pace == AutoplayPace.Newcomer)
                {
                    first.Add(tally.ShareBeforeAnger(FirstOrders));
                    all.Add(tally.ShareBeforeAnger());
                }
            }
        }
        output.WriteLine(table.ToString());
        Assert.True(first.Average() >= 0.9, $"a newcomer served {first.Average():P0} of the first orders before anger:\n{table}");
        Assert.True(first.Min() >= 0.6, $"a newcomer's worst seed served {first.Min():P0} of the first orders before anger:\n{table}");
        Assert.True(all.Average() >= 0.9, $"a newcomer served {all.Average():P0} of the hall's orders before anger:\n{table}");
    }

    [Fact]
    public void A_newcomer_sets_off_later_and_walks_farther_than_the_bot_to_its_first_delivery()
    {
        var pack = BotRun.Load(new DirectoryContentFiles(Course.Shipped()));
        (double FirstItem, double FirstServe, double Walked) Play(AutoplayPace pace)
        {
            using var t = new TestWorld(seed: 2, scenes: pack.Scenes, prefs: new MemoryPreferenceStore());
            t.Driver.Source = new Autoplayer(pace);
            var tally = new ServiceTally();
            t.LoadScene(0);
            var player = t.World.Objects.FindObjectOfType<Game.Characters.Player>()!;
            var hands = player.GetComponent<Game.Characters.Hands>()!;
            var (firstItem, walked, last) = (double.NaN, 0.0, player.Transform.Position);
            Assert.True(t.RunUntil(() =>
            {
                tally.Watch(t.World);
                walked += System.Numerics.Vector3.Distance(last, player.Transform.Position);
                last = player.Transform.Position;
                if (double.IsNaN(firstItem) && hands.ItemsAmount() > 0)
                    firstItem = t.Time;
                return tally.Served.Count > 0;
            }, 120), $"the {pace.Name} served nobody");
            return (firstItem, t.Time, walked);
        }

        var bot = Play(AutoplayPace.Bot);
        var newcomer = Play(AutoplayPace.Newcomer);

        // The first hall's tutorial tours the counter once the fly-in has handed over the stick, and the bot
        // sets off when the tour gives the stick back; the newcomer's look round and its reaction, begun with
        // the stick, run through the tour and outlast it.
        Assert.True(newcomer.FirstItem > bot.FirstItem,
            $"the newcomer took its first item at {newcomer.FirstItem:F1} s, the bot at {bot.FirstItem:F1} s");
        Assert.True(newcomer.FirstServe > bot.FirstServe, $"the newcomer served first at {newcomer.FirstServe:F1} s, the bot at {bot.FirstServe:F1} s");
        Assert.True(newcomer.Walked > bot.Walked * 1.1, $"the newcomer walked {newcomer.Walked:F1} m, the bot {bot.Walked:F1} m");
    }
}
