/*
 * Checks how a client's order takes an item from a carrier's stack: which item leaves, which
 * events follow in what order, and what becomes of the item. A test builds a world with a client
 * at Seat and fills the carrier's stack while it is still Away, so that listeners can be attached
 * before anything is served. SetActive opens the order, and moving the carrier to the seat is the
 * entry that lets it serve. The outcome is then read from a Journal or plain counters, the number
 * of items left in the hands and the item's parent.
 */
using System.Numerics;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;
using static LoungeRush.Game.Tests.Stage;

namespace LoungeRush.Game.Tests.Clients;

public class OrderTests
{
    /// <summary>
    /// The client's place and the spot a carrier is moved to when it should reach the order.
    /// </summary>
    private static readonly Vector3 Seat = new(5, 0, 0);

    /// <summary>What happened, when, in the order it happened.</summary>
    private sealed class Journal(TestWorld t)
    {
        public List<(string What, float At)> Entries { get; } = [];

        public IEnumerable<string> Names => Entries.Select(e => e.What);

        /// <summary>
        /// Takes the first entry of that name and throws when there is none, so an event that never
        /// came fails the test instead of yielding a false time.
        /// </summary>
        public float At(string what) => Entries.First(e => e.What == what).At;

        public void Add(string what) => Entries.Add((what, t.Time));

        /// <summary>
        /// Attach this after the stack is filled, so that no count raised by filling enters the
        /// journal. Events that pass an order are compared with the watched one, so a wrong
        /// argument appears as an "(other)" entry and breaks the expected sequence.
        /// </summary>
        public void Watch(Order order, Hands hands)
        {
            hands.onItemsCountChange.AddListener(n => Add($"count {n}"));
            order.onActivate.AddListener(o => Add(o == order ? "activate" : "activate (other)"));
            order.onServeOrder.AddListener(o => Add(o == order ? "serveOrder" : "serveOrder (other)"));
            order.onServe.AddListener(() => Add("serve"));
            order.OnOrderEnd.AddListener(o => Add(o == order ? "end" : "end (other)"));
        }
    }

    /// <summary>
    /// Sets the private effect field on a test sandwich, so the serve test can check that the
    /// effect is playing when the order ends.
    /// </summary>
    private static void WithCrumbs(IStack sandwich) =>
        sandwich.With("_eatingParticles", sandwich.GameObject.AddComponent<ParticleEffect>());

    [Fact]
    public void A_carrier_with_three_pillows_gives_exactly_one_the_lowest_and_nothing_else()
    {
        using var t = OneStepPerFrame();
        var client = new ClientRig(t, Seat);
        var hands = Carrier(t, "carrier", Away);
        var pillows = Fill(t, hands, 3);
        // The water goes on last and lies on top, so the order must reach past it to the bottom
        // pillow. Four items become three, and the water must still be the last one.
        var water = Fill(t, hands, 1, ItemsType.water)[0];
        var journal = new Journal(t);
        journal.Watch(client.Pillow, hands);
        // The other two orders write into the same journal, so a serve by either would add an
        // entry and break the exact sequence expected below.
        foreach (var kind in new[] { ItemsType.water, ItemsType.sandwich })
            client[kind].onServe.AddListener(() => journal.Add($"{kind} served"));
        client.Pillow.SetActive();

        Place(hands, Seat);
        // One second outlasts the 0.4 seconds a pillow needs from its serve to its end.
        t.Seconds(1);

        Assert.Equal(["activate", "count 3", "serveOrder", "serve", "end"], journal.Names);
        Assert.Same(client.PillowPoint, pillows[0].Transform.Parent);
        Assert.Equal(3, hands.ItemsAmount());
        Assert.Same(water, hands.GetLastItem());
        Assert.All(pillows.Skip(1), p => Assert.Same(hands.Transform.GetChild(0), p.Transform.Parent));
        Assert.False(ClientRig.IsOpen(client.Pillow));
        Assert.False(client.Pillow.Enabled);
    }

    [Theory]
    [InlineData(ItemsType.pillow, 0f, 0.4f)]
    [InlineData(ItemsType.water, 0f, 3.0f)] // the default drinking time
    [InlineData(ItemsType.water, 1.5f, 1.5f)]
    [InlineData(ItemsType.sandwich, 0f, 3.0f)] // the default eating time
    [InlineData(ItemsType.sandwich, 2f, 2f)]
    public void A_serve_raises_its_events_in_order_and_the_end_comes_when_the_item_is_consumed(ItemsType kind, float consumeTime, float untilEnd)
    {
        using var t = OneStepPerFrame();
        var client = new ClientRig(t, Seat);
        var order = client[kind];
        // A consumeTime of zero leaves the private field alone, so those rows measure the default,
        // such as 3 seconds for water. The pillow row has no time to set.
        if (consumeTime > 0)
            order.With(kind == ItemsType.water ? "_drinkTime" : "_eatTime", consumeTime);
        var hands = Carrier(t, "carrier", Away);
        var item = Fill(t, hands, 1, kind)[0];
        if (kind == ItemsType.sandwich)
            WithCrumbs(item);
        var journal = new Journal(t);
        journal.Watch(order, hands);
        order.SetActive();

        Place(hands, Seat);
        // Five seconds leave room for the longest row, which ends 3 seconds after its serve. The
        // run stops once "end" is journaled, so the time read next is the moment from which the
        // item's removal is measured.
        Assert.True(t.RunUntil(() => journal.Names.Contains("end"), 5));
        var ended = t.Time;

        Assert.Equal(kind, order.orderType);
        Assert.Equal(["activate", "count 0", "serveOrder", "serve", "end"], journal.Names);
        // The stack gives the item up inside the serving check, in the same step as both serve events.
        Assert.Equal(journal.At("count 0"), journal.At("serve"));
        // A pillow's move, started within a step, already advances in that frame.
        Assert.InRange(journal.At("end") - journal.At("serve"), untilEnd - 0.021f, untilEnd + 0.021f);
        Assert.Same(client.PointFor(kind), item.Transform.Parent);
        Assert.True(VectorEquality.AreEqual(Vector3.Zero, item.Transform.LocalPosition), $"{item.Transform.LocalPosition}");
        Assert.True(Rotations.Angle(Quaternion.Identity, item.Transform.LocalRotation) < 0.01f);

        // A pillow is kept, not consumed: two seconds after the end it must still exist under the
        // client's pillow point. The checks after this block concern only water and sandwiches.
        if (kind == ItemsType.pillow)
        {
            t.Seconds(2);
            Assert.False(item.IsDestroyed);
            Assert.Same(client.PillowPoint, item.Transform.Parent);
            return;
        }
        Assert.True(client.Animator.IsTriggerSet(kind == ItemsType.water ? "Drink" : "Eat"));
        if (kind == ItemsType.sandwich)
            Assert.True(item.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.False(item.IsDestroyed);
        // The result needs no check of its own: if the item were never destroyed, the run would
        // stop after about 1 second, outside the range asserted next.
        t.RunUntil(() => item.IsDestroyed, 1);
        Assert.InRange(t.Time - ended, 0.37f, 0.401f);
    }

    [Theory]
    [InlineData(ItemsType.pillow, true)]
    [InlineData(ItemsType.water, false)]
    [InlineData(ItemsType.sandwich, false)]
    public void A_stack_in_infinite_mode_serves_any_order_with_a_stacked_item_first(ItemsType kind, bool stacked)
    {
        using var t = OneStepPerFrame();
        var client = new ClientRig(t, Seat);
        // Infinite mode needs something to copy when the stack lacks the kind, so a template is
        // set for each of the three kinds.
        var hands = Carrier(t, "carrier", Away)
            .With("_pillow", ItemTemplate(ItemsType.pillow))
            .With("_water", ItemTemplate(ItemsType.water))
            .With("_sandwich", ItemTemplate(ItemsType.sandwich));
        var pillow = Fill(t, hands, 1)[0];
        hands.SetInfiniteResources();
        var ended = 0;
        client[kind].OnOrderEnd.AddListener(_ => ended++);
        client[kind].SetActive();

        Place(hands, Seat);
        // Four seconds cover the default 3 seconds of eating or drinking and the roughly 0.4
        // seconds until the consumed item is destroyed.
        t.Seconds(4);

        Assert.Equal(1, ended);
        // Only the pillow order finds its kind in the stack, which drops from 1 to 0. For water
        // and sandwich the stacked pillow must stay in the hands.
        Assert.Equal(stacked ? 0 : 1, hands.ItemsAmount());
        Assert.Equal(stacked, pillow.Transform.Parent == client.PillowPoint);
        if (kind == ItemsType.pillow)
            return;
        // The order took a fresh copy, which went the way of a consumed item.
        Assert.DoesNotContain(t.World.Objects.FindObjectsOfType<IStack>(), i => i.type == kind);
    }

    [Fact]
    public void A_carrier_without_the_kind_gives_nothing_and_the_order_waits_for_the_next_entry()
    {
        using var t = OneStepPerFrame();
        var client = new ClientRig(t, Seat);
        var hands = Carrier(t, "carrier", Away);
        var water = Fill(t, hands, 1, ItemsType.water)[0];
        // A body with a collider but no Hands. It goes to the client along with the carrier to
        // show that such an entry neither serves the order nor upsets it.
        var stranger = t.Create("stranger");
        stranger.Transform.Position = Away + new Vector3(0, 0, 5);
        stranger.AddComponent<Rigidbody>().isKinematic = true;
        stranger.AddComponent<SphereCollider>().radius = 0.5f;
        var served = 0;
        client.Sandwich.onServe.AddListener(() => served++);
        client.Sandwich.SetActive();

        Place(hands, Seat);
        Place(stranger.GetComponent<Rigidbody>()!, Seat + new Vector3(0, 1, 0));
        t.Seconds(0.5);

        Assert.Equal(0, served);
        Assert.True(ClientRig.IsOpen(client.Sandwich));
        Assert.Same(water, hands.GetLastItem());
        Assert.Equal(1, hands.ItemsAmount());

        // Staying at the seat is not a new entry, so the carrier has to leave, and a frame has to
        // pass while it is away, before coming back with the sandwich can count as one.
        Place(hands, Away);
        t.Frame();
        Fill(t, hands, 1, ItemsType.sandwich);
        Place(hands, Seat);
        t.Seconds(0.1);

        Assert.Equal(1, served);
        // The sandwich was stacked above the water, so the water being last again shows that the
        // sandwich is the item that went.
        Assert.Same(water, hands.GetLastItem());
    }

    [Fact]
    public void Entries_reach_a_switched_off_order_and_only_its_open_flag_decides()
    {
        // One carrier with three waters goes through three states of the same order: idle, open
        // and consuming. The counters run on between them, so each state's numbers build on the
        // one before.
        using var t = OneStepPerFrame();
        var client = new ClientRig(t, Seat);
        var hands = Carrier(t, "carrier", Away);
        Fill(t, hands, 3, ItemsType.water);
        var activated = new List<Order>();
        client.Water.onActivate.AddListener(activated.Add);
        var served = 0;
        client.Water.onServe.AddListener(() => served++);

        // Idle: switched off and closed.
        Place(hands, Seat);
        t.Seconds(0.1);
        Assert.Equal(0, served);
        Assert.False(client.Water.Enabled);

        // Open, though something switched the component off again: the entry is still heard and served.
        Place(hands, Away);
        t.Frame();
        client.Water.SetActive();
        Assert.True(client.Water.Enabled);
        Assert.Equal([client.Water], activated);
        // SetActive has just enabled the component, so it is disabled by hand to separate the two
        // conditions: the order stays open while its component is off.
        client.Water.Enabled = false;
        Place(hands, Seat);
        t.Seconds(0.1);
        Assert.Equal(1, served);
        Assert.Equal(2, hands.ItemsAmount());

        // Consuming: closed again, so coming back with more water takes nothing.
        Place(hands, Away);
        t.Frame();
        Place(hands, Seat);
        // Half a second is well inside the default 3 seconds of drinking, so the order is still
        // consuming when the carrier returns.
        t.Seconds(0.5);
        Assert.Equal(1, served);
        Assert.Equal(2, hands.ItemsAmount());
        Assert.Single(activated);
    }
}
