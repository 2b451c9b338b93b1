/*
 * Checks the two kinds of purchase point: BuyObject, which charges the whole price after a delay,
 * and BuyWithProgress, which takes it in instalments. A visit normally starts by placing a player
 * on the point's zone, though some tests call the point's enter and exit methods directly. Time
 * then runs while the tests watch the wallet, the stored value, the sold object and the OnBuy
 * event. Restarts are played by building a second world on the same preference store. A bought
 * point destroys itself, so whatever is needed from it afterwards must be fetched beforehand.
 */
using System.Numerics;
using LoungeRush.Engine.Analytics;
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Tests.Progress;
using static LoungeRush.Game.Tests.Economy.Money;
using static LoungeRush.Game.Tests.Stage;

namespace LoungeRush.Game.Tests.Economy;

public class PurchasePointTests
{
    /// <summary>
    /// Turns storing on for both kinds of point and for the wallet. The wallet is included because
    /// its amount has to survive a restart together with the price left to pay.
    /// </summary>
    private const string Table = "Buys=on,BuysWithProgress=on,Money=on";

    private static readonly Vector3 Spot = new(4, 0, 0);

    /// <summary>
    /// The returned list fills as purchases happen, so it must be requested before the visit.
    /// Comparing it with a single point also proves that the event was not raised twice.
    /// </summary>
    private static List<BuyObject> Bought(BuyObject point)
    {
        var bought = new List<BuyObject>();
        point.OnBuy.AddListener(bought.Add);
        return bought;
    }

    /// <summary>
    /// Adds a component that turns the point's purchase into an analytics event named eventName. It
    /// has to be in place before the purchase.
    /// </summary>
    private static void Reports(TestWorld t, BuyObject point, string eventName) =>
        t.Batch(() => point.GameObject.AddComponent<TolvaneOnBuyCustomEvent>().With("_buy", point).With("_eventName", eventName));

    /// <summary>
    /// 1000 is the first price to be shortened. Thousands go to the nearest whole number, so 1400
    /// gives 1K and 1600 gives 2K, unlike the wallet's label, which keeps one decimal.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1400, "1K")]
    [InlineData(1600, "2K")]
    [InlineData(12345, "12K")]
    public void The_price_shows_small_prices_whole_and_thousands_rounded(int cost, string shown)
    {
        using var t = new TestWorld();
        Saves.Registry(t, Table);

        var point = Point<BuyObject>(t, Spot, cost, "buy");

        Assert.Equal(shown, CostLabel(point));
    }

    /// <summary>
    /// The price is 50. In the last row the wallet holds 10 on entry and 100 before the delay ends:
    /// the point does not shrink, yet it sells. The middle row stays at 10 and is refused.
    /// </summary>
    [Theory]
    [InlineData(100, 0, true, true)]
    [InlineData(10, 0, false, false)]
    [InlineData(10, 90, true, false)]
    public void A_plain_point_charges_after_its_delay_if_the_wallet_covers_the_price_by_then(int money, int arriving, bool bought, bool shrunk)
    {
        using var t = OneStepPerFrame();
        Saves.Registry(t, Table);
        var point = Point<BuyObject>(t, Spot, 50, "buy");
        Reports(t, point, "Chair 2 Buy");
        // Sold looks the chair up by its child index under the point, and a purchase moves the
        // chair out, so the reference is taken now.
        var sold = Sold(point);
        var sprites = Sprites(point);
        var journal = Bought(point);
        var player = Player(t, Away, startMoney: money);
        t.Frame();

        Place(player, Spot);
        t.Seconds(0.6);
        // Shrinking is decided by the wallet on entry, so at 0.6 s only the row that could already
        // pay shows a smaller scale.
        Assert.Equal(shrunk, sprites.Transform.LocalScale.X < 0.9f);
        player.AddMoney(arriving);
        // This brings the visit to 1.3 s, just past the delay, which the cancelling test below
        // places between 1.1 and 1.3 s.
        t.Seconds(0.7);

        Assert.Equal(bought ? [point] : [], journal);
        Assert.Equal(bought, point.IsDestroyed);
        Assert.Equal(bought, sold.ActiveSelf);
        Assert.Equal(money + arriving - (bought ? 50 : 0), player.Money);
        Assert.Equal(bought, t.Prefs.GetInt("buy") == 1);
        if (bought)
        {
            // Out of the point, under the point's own parent, so it outlives the point.
            Assert.Equal("Hall", sold.Transform.Parent!.GameObject.Name);
            var sent = Assert.Single(t.AnalyticsEntries);
            Assert.Equal((AnalyticsEventKind.Custom, "Chair 2 Buy"), (sent.Kind, sent.Name));
            Assert.Contains(t.LogSink.Entries, e => e.Message == "EVENT : Chair 2 Buy");
        }
        else
        {
            // Nothing more happens until the player leaves and comes back.
            t.Seconds(3);
            Assert.False(point.IsDestroyed);
            Assert.Empty(t.AnalyticsEntries);
        }
    }

    [Fact]
    public void Leaving_a_plain_point_within_its_delay_cancels_the_purchase_and_the_visuals_grow_back_in_a_tenth()
    {
        using var t = OneStepPerFrame();
        Saves.Registry(t, Table);
        var point = Point<BuyObject>(t, Spot, 50, "buy");
        var sprites = Sprites(point);
        var player = Player(t, Away, startMoney: 100);
        t.Frame();

        Place(player, Spot);
        t.Seconds(1.0);
        Place(player, Away);
        t.Frames(2);
        Assert.True(sprites.Transform.LocalScale.X < 1f);
        t.Seconds(0.1);
        Assert.Equal(Vector3.One, sprites.Transform.LocalScale);
        // Waits well past the moment when the first visit would have charged, so a countdown that
        // survived the exit would show up here.
        t.Seconds(1);
        Assert.False(point.IsDestroyed);
        Assert.Equal(100, player.Money);

        // Coming back starts a full delay again.
        Place(player, Spot);
        // The first visit lasted 1.0 s. Had its time been kept, the point would be sold long
        // before 1.1 s of the second one.
        t.Seconds(1.1);
        Assert.False(point.IsDestroyed);
        t.Seconds(0.2);
        Assert.True(point.IsDestroyed);
    }

    [Fact]
    public void A_second_start_without_an_end_restarts_the_count_down_so_leaving_still_cancels_it()
    {
        using var t = OneStepPerFrame();
        Saves.Registry(t, Table);
        var point = Point<BuyObject>(t, Spot, 50, "buy");
        var player = Player(t, Away, startMoney: 100);
        t.Frame();

        point.TriggerEnter(player);
        t.Seconds(0.5);
        // If this start left the first countdown running, the exit at 1.0 s would stop only the
        // newer one and the older would still charge the wallet.
        point.TriggerEnter(player);
        t.Seconds(0.5);
        point.TriggerExit();
        t.Seconds(2);

        Assert.False(point.IsDestroyed);
        Assert.Equal(100, player.Money);
    }

    /// <summary>
    /// Each row adds up to its cost: 198 × 5 + 10 = 1000, 35 + 123 × 40 + 45 = 5000, and 75 + 152 ×
    /// 80 + 110 = 12345. Instalments double from 5 up to a top that is higher for the dearer points
    /// (5, 40, 80). The last payment takes in the remainder, so 45 is paid at once and not as 40
    /// and 5.
    /// </summary>
    public static TheoryData<int, int[]> Instalments => new()
    {
        { 1000, [.. Enumerable.Repeat(5, 198), 10] },
        { 5000, [5, 10, 20, .. Enumerable.Repeat(40, 123), 45] },
        { 12345, [5, 10, 20, 40, .. Enumerable.Repeat(80, 152), 110] },
    };

    [Theory]
    [MemberData(nameof(Instalments))]
    public void An_instalment_point_is_paid_in_growing_instalments_and_then_bought_with_a_show(int cost, int[] instalments)
    {
        using var t = OneStepPerFrame();
        Saves.Registry(t, Table);
        var point = Point<BuyWithProgress>(t, Spot, cost, "progress");
        var sold = Sold(point);
        var journal = Bought(point);
        var player = Player(t, Away, startMoney: 20000);
        var paid = new List<int>();
        player.OnMoneySpend.AddListener(paid.Add);
        t.Frame();

        Place(player, Spot);
        Assert.True(t.RunUntil(() => point.IsDestroyed, 30));

        Assert.Equal(instalments, paid);
        Assert.Equal([point], journal);
        // The slot holds the price still to pay, so 0 means bought. The default of -1 tells that
        // apart from nothing having been stored.
        Assert.Equal(0, t.Prefs.GetInt("progress", -1));
        Assert.True(sold.ActiveSelf);
        Assert.Equal(Vector3.One, sold.Transform.LocalScale);
    }

    /// <summary>
    /// The last instalment is followed by a pause before the purchase. A player who steps off then has paid
    /// everything: the point is bought there and then, not left paid for and unsold until a restart.
    /// </summary>
    [Fact]
    public void A_point_paid_to_the_last_coin_is_bought_when_the_player_steps_off_during_the_last_pause()
    {
        using var t = OneStepPerFrame();
        Saves.Registry(t, Table);
        var point = Point<BuyWithProgress>(t, Spot, 15, "progress");
        var sold = Sold(point);
        var journal = Bought(point);
        var player = Player(t, Away, startMoney: 100);
        t.Frame();

        Place(player, Spot);
        // At this moment the price is fully paid but the purchase has not happened yet, which is
        // the pause the player must leave in.
        Assert.True(t.RunUntil(() => point.CurrentCost == 0, 3));
        Place(player, Away);
        t.Frame();

        Assert.Equal([point], journal);
        Assert.True(sold.ActiveSelf);
        Assert.Equal(85, player.Money);
        Assert.Equal(0, t.Prefs.GetInt("progress", -1));
        // The sale is complete one frame after leaving, while the point itself is only required to
        // be gone 0.6 s later.
        t.Seconds(0.6);
        Assert.True(point.IsDestroyed);
    }

    [Fact]
    public void A_half_paid_point_shows_what_is_left_after_a_restart_and_a_new_visit_starts_from_the_first_instalment()
    {
        // Both worlds share this store, and it is the only thing that carries over from the first
        // to the second.
        var prefs = new MemoryPreferenceStore();
        using (var first = OneStepPerFrame(prefs))
        {
            Saves.Registry(first, Table);
            var point = Point<BuyWithProgress>(first, Spot, 1000, "progress");
            var player = Player(first, Spot, startMoney: 300);
            Assert.True(first.RunUntil(() => player.Money == 0, 30));
            // With the wallet empty, another second on the point must not lower the price further:
            // 1000 - 300 leaves 700.
            first.Seconds(1);
            Assert.Equal(700, point.CurrentCost);
        }

        using var t = OneStepPerFrame(prefs);
        Saves.Registry(t, Table);
        var again = Point<BuyWithProgress>(t, Spot, 1000, "progress");
        Assert.Equal("700", CostLabel(again));
        // The image shows the share still to pay, 700 of 1000, not the share already paid.
        Assert.Equal(0.7f, Fill(again), 1e-6f);
        // The wallet ran dry before the restart, and its amount was stored too.
        var wallet = Player(t, Away, startMoney: 50);
        // The stored 0 wins over the start amount of 50, so the money for this visit has to be
        // added by hand.
        Assert.Equal(0, wallet.Money);
        wallet.AddMoney(50);
        var paid = new List<(float Time, int Amount)>();
        wallet.OnMoneySpend.AddListener(n => paid.Add((t.Time, n)));
        t.Frame();

        Place(wallet, Spot);
        t.Frame();
        var entered = t.Time;
        t.Seconds(1);

        Assert.Equal(5, paid[0].Amount);
        // The first instalment comes about 0.4 s after entry, not at once.
        Assert.InRange(paid[0].Time - entered, 0.38f, 0.42f);
        Assert.Equal(1000 - 300 - paid.Sum(p => p.Amount), again.CurrentCost);
    }

    /// <summary>
    /// The two kinds store opposite values for bought: a plain point stores 1 as a flag, an
    /// instalment point stores 0 as the price left.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_point_stored_as_bought_unlocks_at_creation_without_a_purchase_event(bool progress, int stored)
    {
        using var t = OneStepPerFrame();
        Saves.Registry(t, Table);
        t.Prefs.SetInt("point", stored);
        var journal = new List<string>();
        BuyObject point = null!;
        t.Batch(() =>
        {
            point = progress ? Point<BuyWithProgress>(t, Spot, 100, "point") : Point<BuyObject>(t, Spot, 100, "point");
            // Subscribing in the same batch that creates the point lets the listener catch an
            // event raised while the point starts up.
            point.OnBuy.AddListener(p => journal.Add("bought"));
            Reports(t, point, "Chair 3 Buy");
        });
        // Found by name because unlocking takes the chair out of the point, where Sold would look
        // for it.
        var sold = t.World.Objects.AllObjects().First(o => o.Name == "Chair 0");
        t.Frame();

        Assert.True(point.IsDestroyed);
        Assert.True(sold.ActiveInHierarchy);
        Assert.Empty(journal);
        Assert.Empty(t.AnalyticsEntries);
    }

    // The point comes before its slot on the object, and the slot has no key: it is keyed by the point's place.
    private const string Hall = """
        { "objects": [
          EXTRA
          { "name": "Hall", "children": [
            { "id": "chair2", "name": "Chair", "active": false },
            { "id": "buy2", "name": "Point", "components": [
              { "$type": "BuyObject", "cost": 30, "_costText": "@buy2/Sprites/Cost/Text", "_sprites": "@buy2/Sprites", "_sellingObjects": ["@chair2"] },
              { "$type": "SaveInPrefs", "_saveType": "Buys" } ],
              "children": [ { "name": "Sprites", "children": [ { "name": "Cost", "components": [ { "$type": "Text" } ] } ] } ] } ] },
          { "name": "Player", "components": [
            { "$type": "SaveInPrefs", "_saveType": "Money", "parameter": "Money" },
            { "$type": "Wallet", "_moneyText": "@label/Text", "_startMoney": 100 } ],
            "children": [ { "id": "label", "components": [ { "$type": "Text" } ] } ] },
          { "name": "Saves", "components": [ { "$type": "SaveController", "_saveControllsList": [
            { "type": "Buys", "save": true }, { "type": "Money", "save": true } ] } ] },
        ] }
        """;

    [Fact]
    public void A_point_bought_before_the_level_file_was_edited_stays_bought()
    {
        var prefs = new MemoryPreferenceStore();
        using (var first = Saves.Run(Saves.Pack(Hall.Replace("EXTRA", "", StringComparison.Ordinal)), prefs))
        {
            var point = first.World.Objects.FindObjectOfType<BuyObject>()!;
            // This level has no collider or wallet zone, so the visit is started by a direct call.
            point.OnPlayerEnter(first.World.Objects.FindObjectOfType<Wallet>()!);
            first.Seconds(1.3);
            Assert.True(point.IsDestroyed);
        }
        // The key is made of the scene's path and the point's id, neither of which depends on the
        // position in the file.
        Assert.Equal(1, prefs.GetInt("scenes/s0.json#@buy2"));

        // An update adds objects in front: every instance number after them moves.
        var edited = Hall.Replace("EXTRA", """{ "name": "Lamp" }, { "name": "Rug", "children": [ { "name": "Fringe" } ] },""", StringComparison.Ordinal);
        using var t = Saves.Run(Saves.Pack(edited), prefs);

        Assert.Null(t.World.Objects.FindObjectOfType<BuyObject>());
        Assert.True(Saves.Find(t, "Chair").ActiveInHierarchy);
        // 100 - 30 = 70 comes from the store; a wallet that started afresh would show 100.
        Assert.Equal(70, t.World.Objects.FindObjectOfType<Wallet>()!.Money);
    }
}
