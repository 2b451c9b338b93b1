using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Economy;

namespace LoungeRush.Game.Tests.Content;

/// <summary>The shipped levels, from their data: every one can be won, whatever the draw of clients.</summary>
public class ShippedLevelsTests
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, ShippedContent.Load().Scenes.Count)];

    /// <summary>
    /// Money comes only from clients, and a client asleep never orders again, so the chairs that lead to the
    /// goal must be paid for by the clients of the chairs already up. With one client on every chair (the
    /// least a chair draws), every one of them kept waiting until angry (so paying half), and whichever
    /// affordable point the player buys next (a stewardess too), the level never ends up with everyone
    /// asleep, the goal short and nothing affordable.
    /// </summary>
    /// <remarks>
    /// The wallet's money is kept across levels, so a later level may begin with whatever the one before
    /// left, which may be nothing; only the first level is sure of its own starting money. A restart within
    /// a level keeps the money and the purchases and brings the clients of every chair up again, so it never
    /// leaves the player worse off than this.
    /// </remarks>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_is_won_with_one_angry_client_a_chair_whatever_the_player_buys_first(int level)
    {
        using var t = Open(level);
        var startMoney = level == 0 ? Fields.Get<int>(t.World.Objects.FindObjectOfType<Wallet>()!, "_startMoney") : 0;
        var economy = new LevelEconomy(t.World, startMoney);

        Assert.InRange(economy.Goal, 1, economy.Registry.ChairList.Count);
        Assert.All(economy.Registry.ChairList, c => Assert.True(economy.Income[c] > 0, $"{c.Name} brings no money"));
        var reachable = economy.Registry.ChairList.Count(c => c.GameObject.ActiveInHierarchy)
            + economy.Points.SelectMany(economy.ChairsSoldBy).Distinct().Count();
        Assert.True(reachable >= economy.Goal, $"level {level}: only {reachable} chairs can come up, the goal is {economy.Goal}");

        Assert.Null(economy.FindDeadEnd());
    }

    /// <summary>The check finds a dead end where there is one: the first level with its first chair dearer than its starting chairs pay.</summary>
    [Fact]
    public void A_price_beyond_what_the_chairs_up_pay_is_a_dead_end()
    {
        using var t = Open(0);
        var economy = new LevelEconomy(t.World, startMoney: 0);
        var first = economy.Points.Single(p => p.GameObject.ActiveInHierarchy);
        var startIncome = economy.Registry.ChairList.Where(c => c.GameObject.ActiveInHierarchy).Sum(c => economy.Income[c]);
        first.With("cost", startIncome + 1);

        var dead = economy.FindDeadEnd();

        Assert.NotNull(dead);
        Assert.Contains($"{startIncome} money", dead, StringComparison.Ordinal);
    }

    private static TestWorld Open(int level)
    {
        var t = new TestWorld(scenes: ShippedContent.Load().Scenes, prefs: new MemoryPreferenceStore());
        t.LoadScene(level);
        return t;
    }
}
