/*
 * Checks a counter that hands items to a carrier standing in its zone and regrows its own display
 * items over time. The tests build a supplier and a carrier in a world, keep the carrier away
 * while things settle, then move it in and out and measure game time. Timing is taken from the
 * frame after the carrier is placed, when the zone has noticed it. Display items are the children
 * of the supplier's first child, and their active flags mirror the current supply.
 */
using System.Numerics;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Game.Characters;
using static LoungeRush.Game.Tests.Stage;

namespace LoungeRush.Game.Tests.Interaction;

public class SupplierTests
{
    /// <summary>
    /// Notes the game time whenever the count changes, removals included, so it suits tests in
    /// which the carrier only gains items. Attach it before the carrier enters, or early arrivals
    /// are missed.
    /// </summary>
    private static List<float> Arrivals(LoungeRush.Engine.Testing.TestWorld t, Hands hands)
    {
        var times = new List<float>();
        hands.onItemsCountChange.AddListener(_ => times.Add(t.Time));
        return times;
    }

    [Fact]
    public void A_carrier_standing_in_the_zone_gets_an_item_every_half_second_until_its_room_runs_out()
    {
        using var t = OneStepPerFrame();
        var supplier = Supplier(t, displayItems: 5);
        var hands = Carrier(t, "carrier", Away, maxCount: 3);
        t.Frames(2);
        var arrivals = Arrivals(t, hands);

        Place(hands, Vector3.Zero);
        t.Frame();
        var entered = t.Time;
        // Three seconds would be enough for more than three items at this pace, so the count stops
        // because of the carrier's room.
        t.Seconds(3);

        Assert.Equal(3, arrivals.Count);
        // Items are due 0.5, 1.0 and 1.5 s after entry. An item can only come in a frame, so it
        // may be a little late: the second is accepted from 0.999 to 1.021 s.
        for (var i = 0; i < 3; i++)
            Assert.InRange(arrivals[i] - entered, (0.5f * (i + 1)) - 0.001f, (0.5f * (i + 1)) + 0.021f);
        Assert.Equal(3, hands.ItemsAmount());
        // The copies flew into the stack; the counter's own display items never leave it.
        Assert.All(t.World.Objects.FindObjectsOfType<Pillow>(), p => Assert.True(p.Transform.Parent!.GameObject.Name is "Hold" or "Shelf"));
        Assert.True(VectorEquality.AreEqual(new Vector3(0, 0.75f, 0), hands.GetLastItem()!.Transform.LocalPosition));
    }

    [Fact]
    public void An_item_that_shrank_away_is_handed_out_again_whole_as_the_next_one()
    {
        using var t = OneStepPerFrame();
        Supplier(t, displayItems: 5);
        // With room for one item, a visit ends with exactly one, and GetLastItem is the item just
        // handed out.
        var hands = Carrier(t, "carrier", Away, maxCount: 1);
        t.Frames(2);
        Place(hands, Vector3.Zero);
        Assert.True(t.RunUntil(() => hands.ItemsAmount() == 1, 2));
        var first = hands.GetLastItem()!;
        // Taken before the item shrinks, to compare with its size when it is handed out again.
        var scale = first.Transform.LocalScale;
        Place(hands, Away);
        t.Seconds(0.5);

        // Taking the item out of the hands first makes room for the next one; Disappear then
        // shrinks it until it is inactive.
        hands.RemoveItem(first);
        first.Disappear();
        t.Seconds(IStack.DisappearSeconds + 0.1);
        Assert.False(first.GameObject.ActiveInHierarchy);
        Place(hands, Vector3.Zero);
        Assert.True(t.RunUntil(() => hands.ItemsAmount() == 1, 2));

        var next = hands.GetLastItem()!;
        // The same object comes back, so a vanished item is reused and not destroyed. Code that
        // keeps a reference to one may later find it in someone's hands again.
        Assert.Same(first, next);
        Assert.False(next.IsDestroyed);
        Assert.True(next.GameObject.ActiveInHierarchy);
        Assert.Equal(scale, next.Transform.LocalScale);
        Assert.Equal("Hold", next.Transform.Parent!.GameObject.Name);
    }

    [Fact]
    public void Leaving_before_the_first_item_gets_nothing_and_coming_back_waits_a_full_interval()
    {
        using var t = OneStepPerFrame();
        Supplier(t, displayItems: 5);
        var hands = Carrier(t, "carrier", Away);
        t.Frames(2);
        var arrivals = Arrivals(t, hands);

        Place(hands, Vector3.Zero);
        // 0.4 s is short of the 0.5 s interval, so nothing has been handed out when the carrier
        // leaves.
        t.Seconds(0.4);
        Place(hands, Away);
        t.Seconds(1);
        Assert.Empty(arrivals);

        Place(hands, Vector3.Zero);
        t.Frame();
        var entered = t.Time;
        t.Seconds(0.7);

        var only = Assert.Single(arrivals);
        // Had the earlier 0.4 s been kept, the item would have come about 0.1 s after the return.
        // It must come after a full 0.5 s.
        Assert.InRange(only - entered, 0.499f, 0.521f);
    }

    [Fact]
    public void A_carrier_walking_in_and_out_of_the_zone_allocates_nothing()
    {
        using var t = OneStepPerFrame();
        Supplier(t, displayItems: 5);
        var hands = Carrier(t, "carrier", Away, maxCount: 1);
        t.Frames(2);
        Place(hands, Vector3.Zero);
        // This first visit fills the hands and gets one-time allocations out of the way before
        // measuring. The later visits then find no room for another item.
        t.Seconds(1);
        Assert.Equal(1, hands.ItemsAmount());
        Place(hands, Away);
        t.Frames(5);

        // The counter covers this thread only, so the world's frames have to run on it for the
        // check to mean anything.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var visit = 0; visit < 20; visit++)
        {
            Place(hands, Vector3.Zero);
            t.Frames(40);
            Place(hands, Away);
            t.Frames(5);
        }

        // The limit is exactly zero, so a single closure, boxed value or growing list on the path
        // in or out of the zone fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// A full start wins over the start count: with true and 1, all 5 are shown. Otherwise the
    /// count itself is used.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 5)]
    [InlineData(false, 1, 1)]
    [InlineData(false, 3, 3)]
    public void The_stock_at_start_follows_the_start_rule(bool maxAtStart, int countOnStart, int shown)
    {
        using var t = OneStepPerFrame();
        var supplier = Supplier(t, displayItems: 5, maxAtStart: maxAtStart, countOnStart: countOnStart);
        t.Frame();

        Assert.Equal(5, supplier.MaxSupplies);
        Assert.Equal(shown, supplier.CurrentSupply);
        var shelf = supplier.Transform.GetChild(0);
        // The stock is shown from the lowest index up; with 3, items 0 to 2 are active and 3 and 4
        // are off.
        for (var i = 0; i < 5; i++)
            Assert.Equal(i < shown, shelf.GetChild(i).GameObject.ActiveSelf);
    }

    [Fact]
    public void Hidden_display_items_come_back_lowest_first_one_per_second_growing_from_nothing()
    {
        using var t = OneStepPerFrame();
        var supplier = Supplier(t, displayItems: 5, maxAtStart: false, countOnStart: 1);
        var shelf = supplier.Transform.GetChild(0);
        t.Frame();
        Assert.Equal(1, supplier.CurrentSupply);

        // Item 0 is the only one shown at first, so item 1 is the lowest hidden one and must
        // return first.
        t.RunUntil(() => shelf.GetChild(1).GameObject.ActiveSelf, 2);
        var back = t.Time;
        // Shown from nothing: one frame of its 0.3 s growth has passed.
        Assert.InRange(shelf.GetChild(1).LocalScale.X, 0f, 0.3f);
        Assert.False(shelf.GetChild(2).GameObject.ActiveSelf);
        t.Seconds(0.31);
        Assert.Equal(1f, shelf.GetChild(1).LocalScale.X, 4);

        // The supply stood at 2 when the time was noted, so reaching 5 takes three more items and
        // thus three intervals.
        t.RunUntil(() => supplier.CurrentSupply == 5, 10);
        // Each comes back a little over a second after the one before: the timer drops its excess.
        Assert.InRange(t.Time - back, 3.0f, 3.1f);
    }

    [Fact]
    public void Items_are_handed_out_from_the_highest_shown_display_item_and_wait_for_stock()
    {
        using var t = OneStepPerFrame();
        // The long respawn time keeps display items from coming back during the test, so the
        // supply can only fall.
        var supplier = Supplier(t, displayItems: 2, maxAtStart: true).With("_respawnTime", 100f);
        var shelf = supplier.Transform.GetChild(0);
        var hands = Carrier(t, "carrier", Away);
        t.Frames(2);
        var top = shelf.GetChild(1);
        // Read while the display item is still shown, as the place the handed-out copy should
        // start from.
        var topPlace = top.Position;
        var journal = new List<Vector3>();
        // Records the new item's position at the moment the count changes, before its flight has
        // carried it off.
        hands.onItemsCountChange.AddListener(_ => journal.Add(hands.GetLastItem()!.Transform.Position));

        Place(hands, Vector3.Zero);
        // Just past the first interval: one item is out, taken from the highest index, and the
        // lower one is still shown.
        t.Seconds(0.55);
        Assert.False(top.GameObject.ActiveSelf);
        Assert.True(shelf.GetChild(0).GameObject.ActiveSelf);
        // The copy starts where the display item stood.
        Assert.True(VectorEquality.AreEqual(topPlace, journal[0]));

        // Time for several more items, but only one is left. With the stock at 0 the carrier
        // waits, and GetLastSupply returns false with a null point.
        t.Seconds(2);
        Assert.Equal(2, hands.ItemsAmount());
        Assert.Equal(0, supplier.CurrentSupply);
        Assert.False(supplier.GetLastSupply(out var point));
        Assert.Null(point);
    }
}
