/*
 * Checks the registry's helpers that total the prices of purchase points and show or hide their
 * sold objects. Both tests use the same set of three active points and one inactive point, then
 * read the result from the info log or from the objects' active flags.
 */
using System.Numerics;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Progress;
using static LoungeRush.Game.Tests.Economy.Money;

namespace LoungeRush.Game.Tests.Progress;

public class PurchasePointToolsTests
{
    /// <summary>
    /// The active prices add up to 50 + 200 + 1000 = 1250. The idle point's parent is switched off,
    /// so its price of 7 would show as 1257 if it were counted.
    /// </summary>
    private static (SaveController Registry, List<BuyObject> Points, BuyObject Idle) Level(TestWorld t)
    {
        var registry = Saves.Registry(t, "Buys=on,BuysWithProgress=on");
        List<BuyObject> points =
        [
            Point<BuyObject>(t, new Vector3(4, 0, 0), 50, "a"),
            Point<BuyWithProgress>(t, new Vector3(8, 0, 0), 200, "b"),
            Point<BuyObject>(t, new Vector3(12, 0, 0), 1000, "c", sold: 2),
        ];
        var idle = Point<BuyObject>(t, new Vector3(16, 0, 0), 7, "d");
        idle.Transform.Parent!.GameObject.SetActive(false);
        return (registry, points, idle);
    }

    private static List<string> Infos(TestWorld t) => [.. t.LogSink.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message)];

    [Fact]
    public void The_total_price_of_the_active_points_is_logged_and_a_bought_point_no_longer_counts()
    {
        using var t = new TestWorld();
        var (registry, points, _) = Level(t);

        registry.GetMoneyCount();
        // The bought point leaves the total at once, 1250 - 50 = 1200, and the frame that follows
        // must not change it again.
        points[0].Buy();
        registry.GetMoneyCount();
        t.Frame();
        registry.GetMoneyCount();

        Assert.Equal(["1250", "1200", "1200"], Infos(t));
    }

    [Fact]
    public void Showing_then_hiding_leaves_every_sold_object_hidden_and_touches_nothing_else()
    {
        using var t = new TestWorld();
        var (registry, points, idle) = Level(t);
        // Takes the sold objects of each point by index; the count stops one short of ChildCount
        // because one child is not a sold object.
        var sold = points.SelectMany(p => Enumerable.Range(0, p.Transform.ChildCount - 1).Select(i => Sold(p, i))).ToList();
        var idleSold = Sold(idle);
        // One sold object the scene shows from the start.
        sold[^1].SetActive(true);
        var bought = 0;
        points.ForEach(p => p.OnBuy.AddListener(_ => bought++));

        registry.UnlockBuys();
        Assert.All(sold, o => Assert.True(o.ActiveSelf));
        Assert.False(idleSold.ActiveSelf);
        // Hiding does not restore the earlier state: the object that was visible at the start ends
        // up hidden too.
        registry.LockBuys();
        t.Frame();

        Assert.All(sold, o => Assert.False(o.ActiveSelf));
        Assert.All(points, p => Assert.False(p.IsDestroyed));
        Assert.Equal(0, bought);
        // Showing the sold objects is no purchase, so no buy is announced and no key is written.
        Assert.Empty(((MemoryPreferenceStore)t.Prefs).Values);
    }
}
