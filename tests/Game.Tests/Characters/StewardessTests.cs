/*
 * Sends one stewardess through service rounds in a simulated hall and checks which order she
 * serves, where she heads and what she holds. Each test builds its own ServiceHall, opens orders
 * with SetActive, steps game time with Frame, Seconds or RunUntil, and reads her state through
 * StewardessRig. RunUntil gives up after its limit in game seconds, so its result is asserted, and
 * the checks after it see the frame in which its condition came true. SearchStarts turns changes
 * of her search handle into decision times, which is how the tests see her one-second rhythm.
 */
using System.Numerics;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;
using LoungeRush.Game.Tests.Clients;
using static LoungeRush.Game.Tests.Characters.StewardessRig;

namespace LoungeRush.Game.Tests.Characters;

public class StewardessTests
{
    /// <summary>
    /// Slack for rounding in world units. Added to the arrival distance of 0.3 it lets her stop up
    /// to 0.301 from her goal.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Counts over the whole log of the hall, so a test compares the total since the hall was made,
    /// not what a single step added.
    /// </summary>
    private static int FoundTheSame(ServiceHall hall) => hall.T.LogSink.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "Found The same");

    private static void Within(Vector3 expected, Vector3 actual, float within = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= within, $"expected {expected}, was {actual}");

    /// <summary>The game times at which the pending search changed, over <paramref name="seconds"/>.</summary>
    private static List<float> SearchStarts(ServiceHall hall, double seconds, Action? everyFrame = null)
    {
        // A new search shows only as a handle that differs from the one of the frame before. The
        // search already pending at the call is not counted, and two changes within one frame
        // would count as one.
        var starts = new List<float>();
        var last = hall.Stewardess.Search;
        var end = hall.T.Time + seconds;
        while (hall.T.Time < end)
        {
            hall.T.Frame();
            // Runs after the frame and before the handles are compared, so a failing assertion in
            // it stops the test at the very frame that broke the rule.
            everyFrame?.Invoke();
            if (hall.Stewardess.Search != last)
                starts.Add(hall.T.Time);
            last = hall.Stewardess.Search;
        }
        return starts;
    }

    [Fact]
    public void A_single_water_order_is_fetched_from_the_first_water_supplier_and_handed_over_after_which_she_walks_back()
    {
        using var hall = new ServiceHall();
        var t = hall.T;
        var s = hall.Stewardess;
        var client = hall.Client(ServiceHall.Near);
        var counts = new List<int>();
        // Subscribed before the order opens, so the list holds the stack's whole story: one water
        // in, one water out.
        s.Hands.onItemsCountChange.AddListener(counts.Add);
        client.Water.SetActive();

        // She decides once a second, so an open order is noticed within a second; the other half
        // second is slack.
        Assert.True(t.RunUntil(() => s.ServingOrder is not null, 1.5));
        Assert.Same(client.Water, s.ServingOrder);
        Assert.Same(hall.FirstWater, s.NeededSupplier);
        Assert.True(s.Walking);
        Assert.Equal(ZoneOf(hall.FirstWater), s.Destination);

        // She walks until she is within her arrival distance of the zone, and stands there.
        var zone = hall.FirstWater._trigger!;
        // Set inside the condition below, because the zone notices her while she is still walking.
        // The null check keeps the first such frame, and the take delay is measured from there,
        // not from where she stops.
        float? entered = null;
        Assert.True(t.RunUntil(() =>
        {
            if (entered is null && zone.LatchedBody == s.Stewardess.GameObject)
                entered = t.Time;
            return !s.Walking;
        }, 5));
        Assert.NotNull(entered);
        Within(ZoneOf(hall.FirstWater), s.Position, 0.3f + Tolerance);
        Assert.Equal(0, s.Hands.ItemsAmount());

        // One water after the supplier's take delay, and in that same frame she sets out for the client.
        Assert.True(t.RunUntil(() => s.Hands.ItemsAmount() == 1, 1));
        // The delay is half a second from entering the zone, with room above it because time moves
        // in whole frames. Entered at 2.0 s, she must hold the water between 2.499 s and 2.521 s.
        Assert.InRange(t.Time - entered.Value, 0.499f, 0.521f);
        var water = Assert.IsType<Water>(s.Hands.GetLastItem());
        Assert.True(s.IK.ikActive);
        Assert.True(s.Walking);
        Assert.Equal(client.Position, s.Destination);
        Assert.Same(client.Water, s.ServingOrder);

        Assert.True(t.RunUntil(() => !ClientRig.IsOpen(client.Water), 5));
        Assert.Equal([1, 0], counts);
        Assert.False(s.IK.ikActive);
        // The very item she carried must now hang on the client's hand, not merely some water.
        Assert.Same(client.LeftHand, water.Transform.Parent);
        // Nothing else is open: the next decision sends her back.
        Assert.Null(s.ServingOrder);
        Assert.True(s.Walking);
        Assert.Equal(ServiceHall.WaitAt, s.Destination);

        Assert.True(t.RunUntil(() => !s.Walking, 8));
        Within(ServiceHall.WaitAt, s.Position, 0.3f + Tolerance);
        Assert.Equal(0, FoundTheSame(hall));
    }

    [Fact]
    public void Walk_is_on_exactly_in_the_frames_in_which_one_of_her_walks_moves_her()
    {
        using var hall = new ServiceHall();
        var t = hall.T;
        var s = hall.Stewardess;
        var first = hall.Client(ServiceHall.Near);
        var second = hall.Client(ServiceHall.Far);
        first.Water.SetActive();
        second.Pillow.SetActive();

        // To the water, to its client, to the pillows, to their client, and back.
        var walked = 0;
        var before = s.Position;
        var end = t.Time + 40;
        // Goes on until the pillow order is served and she has come to rest, or 40 s have passed.
        // The test for zero walked frames keeps the loop from ending before she has set out at
        // all.
        while (t.Time < end && (ClientRig.IsOpen(second.Pillow) || s.Walking || walked == 0))
        {
            t.Frame();
            // Steps of up to 0.0001 units count as standing, so rounding in her position is not
            // taken for a walk.
            var moved = Vector3.Distance(before, s.Position) > 1e-4f;
            // Comparing the two flags catches both faults: sliding without the animation, and
            // walking on the spot.
            Assert.True(moved == s.Walking, $"at {t.Time:F2} s she {(moved ? "moved" : "stood")} while Walk was {s.Walking}");
            walked += moved ? 1 : 0;
            before = s.Position;
        }

        Assert.False(ClientRig.IsOpen(first.Water));
        Assert.False(ClientRig.IsOpen(second.Pillow));
        // Guards against an empty success: had she hardly moved, the comparison in the loop would
        // have proved little.
        Assert.InRange(walked, 500, 2000);
        // Idle at her place, she decides every second and stays put.
        var starts = SearchStarts(hall, 3, () => Assert.False(s.Walking));
        Assert.Equal(3, starts.Count);
        Within(ServiceHall.WaitAt, s.Position, 0.3f + Tolerance);
    }

    [Fact]
    public void At_a_hand_over_she_first_sets_out_again_for_the_order_just_served_then_its_served_event_sets_her_real_next_job()
    {
        using var hall = new ServiceHall();
        var s = hall.Stewardess;
        var client = hall.Client(ServiceHall.Near);
        var other = hall.Client(ServiceHall.Far);
        // Keeps order and destination as they are while the served event runs; once RunUntil
        // returns, both have already been replaced.
        var atServe = new List<(Order? Order, Vector3 Destination)>();
        // Subscribed before any of hers, so it sees what the decision from the count event chose.
        client.Water.onServe.AddListener(() => atServe.Add((s.ServingOrder, s.Destination)));
        client.Water.SetActive();
        Assert.True(hall.T.RunUntil(() => s.Hands.ItemsAmount() == 1, 6));
        // Opened only once she holds the water, so it cannot compete with the first order for her
        // choice.
        other.Pillow.SetActive();

        Assert.True(hall.T.RunUntil(() => !ClientRig.IsOpen(client.Water), 5));

        var first = Assert.Single(atServe);
        Assert.Same(client.Water, first.Order);
        // Her hands were already empty while the served order was still hers, so the decision made
        // at the count change pointed her back to the water counter.
        Assert.Equal(ZoneOf(hall.FirstWater), first.Destination);
        // The served event has run in full by now, and it replaced that short-lived choice with
        // the pillow order.
        Assert.Same(other.Pillow, s.ServingOrder);
        Assert.Same(hall.Pillow, s.NeededSupplier);
        Assert.Equal(ZoneOf(hall.Pillow), s.Destination);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void When_the_player_serves_her_order_on_her_way_to_the_supplier_she_turns_to_the_next_order_or_walks_back(bool another)
    {
        using var hall = new ServiceHall();
        var s = hall.Stewardess;
        var client = hall.Client(ServiceHall.Near);
        client.Water.SetActive();
        Assert.True(hall.T.RunUntil(() => s.ServingOrder is not null, 1.5));
        // The second order opens after she has chosen the first, so it can only be taken up once
        // the first is gone.
        var next = another ? hall.Client(ServiceHall.Far) : null;
        next?.Pillow.SetActive();
        // Long enough to be under way, short enough that she has no water yet; the empty hands
        // checked below depend on it.
        hall.T.Seconds(0.5);

        hall.Serve(client, ItemsType.water);

        Assert.True(s.Walking);
        Assert.Equal(0, s.Hands.ItemsAmount());
        if (next is null)
        {
            Assert.Null(s.ServingOrder);
            Assert.Equal(ServiceHall.WaitAt, s.Destination);
            Assert.True(hall.T.RunUntil(() => !s.Walking, 5));
            Within(ServiceHall.WaitAt, s.Position, 0.3f + Tolerance);
        }
        else
        {
            Assert.Same(next.Pillow, s.ServingOrder);
            Assert.Equal(ZoneOf(hall.Pillow), s.Destination);
            // A right destination alone would not show that she can finish the job, so the pillow
            // is followed to its client.
            Assert.True(hall.T.RunUntil(() => !ClientRig.IsOpen(next.Pillow), 10));
        }
    }

    /// <summary>
    /// The three cases are another order for what she holds, an order for something else, and no
    /// other order at all.
    /// </summary>
    [Theory]
    [InlineData(ItemsType.water)]
    [InlineData(ItemsType.pillow)]
    [InlineData(null)]
    public void When_the_player_serves_her_order_while_she_carries_the_water_it_goes_to_another_water_order_or_shrinks_away(ItemsType? otherOrder)
    {
        using var hall = new ServiceHall();
        var s = hall.Stewardess;
        var client = hall.Client(ServiceHall.Near);
        client.Water.SetActive();
        Assert.True(hall.T.RunUntil(() => s.Hands.ItemsAmount() == 1, 6));
        // Kept because the stack soon lets go of it, while the test still has to follow the same
        // object.
        var water = s.Hands.GetLastItem()!;
        var other = otherOrder is null ? null : hall.Client(ServiceHall.Far);
        // Must be open before the player serves, since she picks her next job when her own order
        // goes.
        if (other is not null)
            other[otherOrder!.Value].SetActive();

        hall.Serve(client, ItemsType.water);

        Assert.True(s.Walking);
        if (otherOrder == ItemsType.water)
        {
            Assert.Same(other!.Water, s.ServingOrder);
            Assert.Equal(other.Position, s.Destination);
            // The carried water is used again: the same object stays in her hands and she skips
            // the supplier.
            Assert.Same(water, s.Hands.GetLastItem());
            Assert.Equal(1, FoundTheSame(hall));
            Assert.True(hall.T.RunUntil(() => !ClientRig.IsOpen(other.Water), 5));
            Assert.Same(other.LeftHand, water.Transform.Parent);
            return;
        }
        // The stack counts the water as gone at once, although the object stays under her hold
        // point until it has shrunk.
        Assert.Equal(0, s.Hands.ItemsAmount());
        Assert.False(s.IK.ikActive);
        Assert.Equal(0, FoundTheSame(hall));
        // It shrinks away in her hands.
        hall.T.Seconds(0.2);
        Assert.Same(s.HoldPoint, water.Transform.Parent);
        // After 0.2 s the shrinking is under way but not finished; 0.3 s later it must be over.
        Assert.InRange(water.Transform.LocalScale.X, 0.01f, 0.99f);
        hall.T.Seconds(0.3);
        // Gone from her hands and the hall: back at the counter that handed it out, switched off.
        Assert.False(water.GameObject.ActiveInHierarchy);
        Assert.Null(water.Transform.Parent);
        if (other is null)
        {
            Assert.Null(s.ServingOrder);
            Assert.Equal(ServiceHall.WaitAt, s.Destination);
        }
        else
        {
            Assert.Same(other.Pillow, s.ServingOrder);
            Assert.Same(hall.Pillow, s.NeededSupplier);
            Assert.Equal(ZoneOf(hall.Pillow), s.Destination);
        }
    }

    [Fact]
    public void With_two_waters_in_hand_she_keeps_the_one_left_after_a_hand_over_and_carries_it_to_another_water_order()
    {
        // Slow enough for a second water before she is out of the zone; her stack holds two.
        using var hall = new ServiceHall(new StewardessSetup { Speed = 1, MaxCount = 2 });
        var s = hall.Stewardess;
        var near = hall.Client(ServiceHall.Near);
        var far = hall.Client(ServiceHall.Far);
        var taken = new List<IStack>();
        s.Hands.onItemsCountChange.AddListener(count =>
        {
            // Only growth is recorded. Counts 1 and 2 exceed the 0 and 1 items noted so far and
            // add one each; when a hand-over drops the count to 1, that is below the 2 noted and
            // adds nothing.
            if (count > taken.Count)
                taken.Add(s.Hands.GetLastItem()!);
        });
        near.Water.SetActive();
        far.Water.SetActive();
        Assert.True(hall.T.RunUntil(() => s.Hands.ItemsAmount() == 2, 15));
        var (lower, upper) = (taken[0], taken[1]);
        Assert.Same(near.Water, s.ServingOrder);

        Assert.True(hall.T.RunUntil(() => !ClientRig.IsOpen(near.Water), 20));

        // The client gets the water she took first, not the top one, so the later one is still her
        // last item.
        Assert.Same(near.LeftHand, lower.Transform.Parent);
        Assert.Same(upper, s.Hands.GetLastItem());
        Assert.Equal(1, s.Hands.ItemsAmount());
        Assert.Same(far.Water, s.ServingOrder);
        Assert.Equal(far.Position, s.Destination);
        Assert.True(s.Walking);
        Assert.True(FoundTheSame(hall) > 0);

        Assert.True(hall.T.RunUntil(() => !ClientRig.IsOpen(far.Water), 20));
        Assert.Same(far.LeftHand, upper.Transform.Parent);
        Assert.Equal(0, s.Hands.ItemsAmount());
        Assert.False(upper.IsDestroyed);
    }

    /// <summary>
    /// A water counter not on her list stands where one of her ways runs through its zone, so that it hands
    /// her a water in passing: on her way from her place to the pillows (x, z of the zone -6, -2), or from
    /// the pillows to the near client (0, -1). What else is open: nothing, a water order, a second pillow order.
    /// </summary>
    [Theory]
    [InlineData(-6f, -2f, null)]
    [InlineData(-6f, -2f, ItemsType.water)]
    [InlineData(0f, -1f, ItemsType.pillow)]
    public void A_water_handed_to_her_in_passing_goes_to_a_water_order_or_away_and_every_order_is_served(float zoneX, float zoneZ, ItemsType? otherOrder)
    {
        using var hall = new ServiceHall();
        var s = hall.Stewardess;
        Stage.Supplier(hall.T, kind: ItemsType.water, zoneAt: new Vector3(zoneX, 0, zoneZ));
        hall.T.Frame();
        var waters = 0;
        // Adds one at each count change that leaves a water on top, so it can exceed the number of
        // waters handed over. It is only good for telling none from some.
        s.Hands.onItemsCountChange.AddListener(_ => waters += s.Hands.GetLastItem() is Water ? 1 : 0);
        var near = hall.Client(ServiceHall.Near);
        var far = otherOrder is null ? null : hall.Client(ServiceHall.Far);
        near.Pillow.SetActive();
        // The other client exists only when a kind was given, so the value is present here and in
        // the condition below.
        if (far is not null)
            far[otherOrder!.Value].SetActive();

        var served = hall.T.RunUntil(() => !ClientRig.IsOpen(near.Pillow) && (far is null || !ClientRig.IsOpen(far[otherOrder!.Value])), 30);

        // Checked before the result of the run: without a water in passing, the case would not
        // have tested anything.
        Assert.True(waters > 0, "no water was handed to her on the way");
        Assert.True(served, $"after 30 s she stands at {s.Position} with {s.Hands.ItemsAmount()} items, the last a {s.Hands.GetLastItem()?.type}, for {s.ServingOrder?.orderType}");
        // Serving the orders is not enough; the stray water must leave her hands too, and she must
        // end without a job.
        Assert.True(hall.T.RunUntil(() => s.Hands.ItemsAmount() == 0 && s.ServingOrder is null, 10), "she keeps an item nobody wants");
    }

    [Fact]
    public void With_no_clients_she_stays_at_her_place_and_decides_every_second_with_one_search_pending()
    {
        using var hall = new ServiceHall();
        var s = hall.Stewardess;

        // The extra hundredth of a second keeps the fifth decision inside the window despite
        // rounding.
        var starts = SearchStarts(hall, 5.01, () =>
        {
            Assert.False(s.Walking);
            Assert.Equal(ServiceHall.WaitAt, s.Position);
            // The count covers the whole world, so a decision that left its old search running
            // would raise it to two.
            Assert.Equal(1, hall.T.World.Sequences.RunningCount);
        });

        Assert.Equal(5, starts.Count);
        // Pairs each time with the next one: five starts give four gaps.
        Assert.All(starts.Zip(starts.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.999f, 1.001f));
    }

    [Fact]
    public void An_idle_stewardess_deciding_every_second_allocates_nothing()
    {
        using var hall = new ServiceHall();
        // Lets her make her first decisions beforehand, so that one-time allocations of a first
        // run stay out of the measurement.
        hall.T.Seconds(2.5);

        // The counter belongs to this thread, so tests running on other threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        hall.T.Seconds(5);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Sending_her_back_by_hand_while_she_walks_back_keeps_a_single_search_pending()
    {
        using var hall = new ServiceHall();
        var t = hall.T;
        var s = hall.Stewardess;
        var client = hall.Client(ServiceHall.Near);
        client.Water.SetActive();
        Assert.True(t.RunUntil(() => !ClientRig.IsOpen(client.Water), 10));
        Assert.True(s.Walking);
        // Taken as a baseline because other sequences may still be running just after the
        // hand-over.
        var running = t.World.Sequences.RunningCount;

        // Each call has to replace the pending search; one that merely added its own would raise
        // the running count.
        s.Stewardess.TravelToStartPoint();
        s.Stewardess.TravelToStartPoint();

        Assert.Equal(running, t.World.Sequences.RunningCount);
        Assert.True(t.World.Sequences.IsRunning(s.Search));
        var starts = SearchStarts(hall, 3.01);
        // Two searches side by side would change the handle more often than once a second.
        Assert.Equal(3, starts.Count);
        Assert.True(t.RunUntil(() => !s.Walking, 8));
        Within(ServiceHall.WaitAt, s.Position, 0.3f + Tolerance);
    }

    [Fact]
    public void An_order_of_a_kind_none_of_her_suppliers_gives_leaves_her_standing_without_a_walk_or_a_search_and_says_so()
    {
        using var hall = new ServiceHall();
        var t = hall.T;
        var s = hall.Stewardess;
        var client = hall.Client(ServiceHall.Near);
        client.Sandwich.SetActive();

        Assert.True(t.RunUntil(() => s.ServingOrder is not null, 1.5));
        // Spans several of her usual one-second decisions, so a retry or a repeated warning would
        // show.
        t.Seconds(3);

        Assert.Same(client.Sandwich, s.ServingOrder);
        Assert.Null(s.NeededSupplier);
        Assert.False(s.Walking);
        Assert.Equal(ServiceHall.WaitAt, s.Position);
        Assert.False(t.World.Sequences.IsRunning(s.Search));
        // Fails on a second warning as well as on none: she reports the missing supplier once.
        var warning = Assert.Single(t.LogSink.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("no supplier of sandwich", warning.Message, StringComparison.Ordinal);
    }
}
