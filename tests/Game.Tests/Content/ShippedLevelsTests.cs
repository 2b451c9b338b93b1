using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Levels;

namespace LoungeRush.Game.Tests.Content;

/// <summary>The shipped levels, from their data: every one can be won, whatever the draw of clients.</summary>
public class ShippedLevelsTests
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, ShippedContent.Load().Scenes.Count)];

    /// <summary>
    /// The level checks that <c>validate</c> runs find nothing in a shipped level: with one client on every
    /// chair, every one of them kept waiting until angry (so paying half), and whichever affordable point the
    /// player buys next, the level never ends up with everyone asleep, the goal short and nothing affordable;
    /// its hall is closed and every client can be served to sleep.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_is_won_with_one_angry_client_a_chair_whatever_the_player_buys_first(int level)
    {
        using var t = Open(level);
        var plan = LevelPlan.Read(t.World, level)!;

        Assert.InRange(plan.Goal, 1, plan.Hall.ChairList.Count);
        Assert.All(plan.Chairs, c => Assert.True(LevelEconomy.LeastIncome(plan, c) > 0, $"{c.Name} brings no money"));
        Assert.Empty(LevelChecks.Problems(plan).Select(p => p.Message));
    }

    /// <summary>The check finds a dead end where there is one: the first level with its first chair dearer than its starting chairs pay.</summary>
    [Fact]
    public void A_price_beyond_what_the_chairs_up_pay_is_a_dead_end()
    {
        using var t = Open(0);
        var plan = LevelPlan.Read(t.World, 0)!;
        var first = plan.OpenAtStart.Single();
        var startIncome = plan.StartMoney + plan.UpAtStart.Sum(c => LevelEconomy.LeastIncome(plan, c));
        first.With("cost", startIncome + 1);

        var dead = Assert.Single(LevelEconomy.Problems(plan));

        Assert.Equal((first, "cost"), ((BuyObject)dead.Subject, dead.Member));
        Assert.Contains($"with nothing bought: the most the level can have paid by then is {startIncome} ", dead.Message, StringComparison.Ordinal);
    }

    private static TestWorld Open(int level)
    {
        var t = new TestWorld(scenes: ShippedContent.Load().Scenes, prefs: new MemoryPreferenceStore());
        t.LoadScene(level);
        return t;
    }
}
