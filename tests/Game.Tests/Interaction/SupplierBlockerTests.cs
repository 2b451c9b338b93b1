/*
 * Checks that a SupplierBlocker keeps a supplier's zone blocked while no registered client has an
 * open order of its kind. Fixture builds the counter, registry, two clients and blocker, and runs
 * the frame in which the blocker takes its first state. The tests then open orders with SetActive,
 * close them with Served, and read the zone, its tint and BlockState. The blocker reacts inside
 * those calls, so its state is checked without another frame; seconds are run only to see whether
 * items are handed out.
 */
using System.Numerics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;
using LoungeRush.Game.Interaction;
using LoungeRush.Game.Tests.Clients;
using static LoungeRush.Game.Tests.Stage;

namespace LoungeRush.Game.Tests.Interaction;

public class SupplierBlockerTests
{
    /// <summary>A pillow counter with its zone at the origin, a hall registry, a blocker for <paramref name="kind"/> and one registered client.</summary>
    private sealed class Fixture
    {
        /// <summary>The marking's colour as the scene left it, neither the open nor the blocked tint.</summary>
        public static readonly Color SceneTint = new(0.9f, 0.8f, 0.1f);

        /// <summary>
        /// The order of steps matters: the clients are registered, and with openBeforeBlocker a
        /// pillow is already ordered, before the blocker exists. It can then learn of that order
        /// only from the state it finds in its first frame, not from a change.
        /// </summary>
        public Fixture(TestWorld t, ItemsType kind = ItemsType.pillow, bool openBeforeBlocker = false)
        {
            Supplier = Supplier(t);
            Zone = Supplier.Trigger!;
            Zone.GetComponent<SpriteRenderer>()!.color = SceneTint;
            Registry = HallRig.BareRegistry(t);
            Client = ClientRig.Spawn(t, new Vector3(6, 0, 0));
            Registry.AddClient(Client.Client);
            Second = ClientRig.Spawn(t, new Vector3(9, 0, 0));
            Registry.AddClient(Second.Client);
            if (openBeforeBlocker)
                Client.Pillow.SetActive();
            // The fields are filled before the frame below, in which the blocker first reads them.
            Blocker = t.Create<SupplierBlocker>("Blocker")
                .With("_chairs", Registry)
                .With("_itemsFilter", kind)
                .With("_trigger", Zone);
            t.Frame();
        }

        public Supplier Supplier { get; }

        public TriggerObject Zone { get; }

        public Chairs Registry { get; }

        public ClientRig Client { get; }

        /// <summary>
        /// A second client makes it possible to have two orders of the same kind open at once.
        /// </summary>
        public ClientRig Second { get; }

        public SupplierBlocker Blocker { get; }

        public Color Tint => Zone.GetComponent<SpriteRenderer>()!.color;
    }

    [Fact]
    public void The_zone_is_blocked_while_nothing_of_its_kind_is_ordered_and_a_carrier_on_it_is_served_once_an_order_opens()
    {
        using var t = OneStepPerFrame();
        var f = new Fixture(t);
        var hands = Carrier(t, "carrier", Vector3.Zero);

        // Long enough for three half-second handouts, so empty hands show that the block holds and
        // not that time was short.
        t.Seconds(1.5);
        Assert.True(f.Zone.IsBlocked);
        Assert.True(f.Blocker.BlockState);
        Assert.Equal(Color.Grey, f.Tint);
        Assert.Equal(0, hands.ItemsAmount());

        f.Client.Pillow.SetActive();
        // No frame has run since the order opened, so the zone is released within the SetActive
        // call.
        Assert.False(f.Zone.IsBlocked);
        Assert.Equal(Color.White, f.Tint);
        // Covers the handouts at 0.5 s and 1.0 s. The carrier has stood on the zone all along and
        // need not step in again to be served.
        t.Seconds(1.1);
        Assert.Equal(2, hands.ItemsAmount());

        f.Client.Pillow.Served();
        Assert.True(f.Zone.IsBlocked);
        Assert.Equal(Color.Grey, f.Tint);
        t.Seconds(1.5);
        Assert.Equal(2, hands.ItemsAmount());
    }

    [Theory]
    [InlineData("water+", true)] // other kinds change nothing
    [InlineData("pillow+", false)]
    [InlineData("pillow+ pillow2+ pillow-", false)] // one of two served: still open
    [InlineData("pillow+ pillow2+ pillow- pillow2-", true)]
    [InlineData("pillow+ water+ pillow-", true)]
    public void The_zone_follows_the_count_of_open_orders_of_its_own_kind(string steps, bool blocked)
    {
        using var t = new TestWorld();
        var f = new Fixture(t);

        foreach (var step in steps.Split(' '))
        {
            // A step is a kind, an optional 2 for the second client, and + to open or - to close.
            // For example, "pillow2-" picks the second client, trims to "pillow" and serves that
            // order. Enum.Parse is case-sensitive, so the kind must be spelled as in ItemsType.
            var client = step.Contains('2', StringComparison.Ordinal) ? f.Second : f.Client;
            var order = client[Enum.Parse<ItemsType>(step.TrimEnd('+', '-', '2'))];
            if (step.EndsWith('+'))
                order.SetActive();
            else
                order.Served();
        }

        Assert.Equal(blocked, f.Zone.IsBlocked);
        Assert.Equal(blocked, f.Blocker.BlockState);
    }

    [Fact]
    public void Forcing_either_state_holds_until_the_open_orders_next_change()
    {
        using var t = new TestWorld();
        var f = new Fixture(t);

        f.Blocker.UnBlockSupplier();
        Assert.False(f.Zone.IsBlocked);
        // An order of another kind is enough to end the forced state: the blocker looks again,
        // finds no open pillow order and blocks.
        f.Client.Water.SetActive();
        Assert.True(f.Zone.IsBlocked);

        f.Client.Water.Served();
        f.Client.Pillow.SetActive();
        f.Blocker.BlockSupplier();
        Assert.True(f.Zone.IsBlocked);
        // The first pillow order is still open under the forced block; this second one makes the
        // blocker look again and release the zone.
        f.Second.Pillow.SetActive();
        Assert.False(f.Zone.IsBlocked);
    }

    [Fact]
    public void A_zone_whose_kind_is_already_ordered_at_the_blockers_first_frame_keeps_the_tint_the_scene_gave_it()
    {
        using var t = new TestWorld();
        var f = new Fixture(t, openBeforeBlocker: true);

        Assert.False(f.Zone.IsBlocked);
        Assert.False(f.Blocker.BlockState);
        // The zone was open from the start, so nothing repaints it; white appears when a blocked
        // zone is released.
        Assert.Equal(Fixture.SceneTint, f.Tint);
    }
}
