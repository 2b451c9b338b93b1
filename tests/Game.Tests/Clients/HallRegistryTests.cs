/*
 * Checks the Chairs registry: which clients and orders it lists, what it counts, which events it
 * raises and how it changes the clients' pauses. Tests about chairs load a hall with HallRig.Load
 * and must run game time, because a chair lists its clients only after a wait of two seconds.
 * Tests about orders use HallRig.BareRegistry, which has no chairs, and add clients through
 * Register; they then open and serve orders by hand and read the result at once, without running a
 * frame. Private values such as the pause settings are read through Fields.
 */
using System.Globalization;
using System.Numerics;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Tests.Clients;

public class HallRegistryTests
{
    /// <summary>Whole clients at <paramref name="positions"/>, listed by hand as a chair's spawn would list them.</summary>
    private static List<ClientRig> Register(TestWorld t, Chairs registry, params Vector3[] positions)
    {
        // The list is built at once, because a lazy query would spawn a second set of clients when
        // the caller walks the result. The returned order is the order of the positions, and the
        // tests index into it.
        var clients = positions.Select(p => ClientRig.Spawn(t, p)).ToList();
        foreach (var client in clients)
            registry.AddClient(client.Client);
        return clients;
    }

    /// <summary>How often the registry's order events were raised, as "changes/completions".</summary>
    private static Func<string> Raises(Chairs registry)
    {
        // Both counters are captured by the listeners and by the returned function, so each call
        // reads the current totals. Raises from before this method ran are not in them, so call it
        // before the first order opens.
        var changes = 0;
        var completions = 0;
        registry.onOrdersChange.AddListener(() => changes++);
        registry.OnOrderComplete.AddListener(() => completions++);
        return () => $"{changes}/{completions}";
    }

    [Theory]
    [InlineData(ChairType.Vip, "Vip Chair Buy")]
    [InlineData(ChairType.Common, "Common Chair Buy")]
    public void A_chair_up_with_the_level_sends_no_purchase_event_and_one_bought_later_sends_its_own_once(ChairType later, string name)
    {
        // Only the second chair takes the type under test. The first is switched on with the scene
        // and must stay silent in the analytics.
        using var hall = HallRig.Load(new HallSetup { Chairs = [new ChairSetup(), new ChairSetup { Active = false, Type = later }] });
        var t = hall.T;
        t.Seconds(1);
        Assert.Equal([1], hall.ActiveChairsChanges);
        Assert.Empty(t.AnalyticsEntries);

        hall.BringIn(1);
        t.Seconds(3);

        Assert.Equal([1, 2], hall.ActiveChairsChanges);
        var sent = Assert.Single(t.AnalyticsEntries);
        Assert.Equal(name, sent.Name);
        // The prefix check proves that a single event of any name was logged; the next assertion
        // pins that name.
        Assert.Single(t.LogSink.Entries, e => e.Message.StartsWith("EVENT : ", StringComparison.Ordinal));
        Assert.Contains(t.LogSink.Entries, e => e.Message == "EVENT : " + name);
        Assert.Equal(hall.Chairs, hall.Registry.ActivatedChairs);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 4)] // no level count: the template's own
    public void Each_arriving_client_keeps_only_the_allowed_kinds_and_gets_the_levels_order_count(int maxOrders, int count)
    {
        // The table is matched to the orders by position, and the default template lists pillow,
        // water and sandwich, so the false in the middle drops water. The template's own count is
        // set to 4 to differ from the level's 2: a result of 4 in the second row can only mean
        // that the level's 0 left it alone.
        using var hall = HallRig.Load(new HallSetup
        {
            Available = [true, false, true],
            MaxOrders = maxOrders,
            Client = new ClientSetup { Tune = c => c.With("_ordersCount", 4) },
        });
        // Half a second more than the chair's wait, so its clients are spawned and listed.
        hall.T.Seconds(2.5);
        var clients = hall.Clients;
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(clients);

        Assert.All(clients, c =>
        {
            Assert.Equal([ItemsType.pillow, ItemsType.sandwich], c.Cycle.Orders.Select(o => o.orderType));
            Assert.Equal(count, Fields.Get<int>(c.Cycle, "_ordersCount"));
        });
        // The dropped water order was never subscribed: opening it counts nothing.
        clients[0].Water.SetActive();
        Assert.Equal(0, hall.Registry.GetOrdersCountForType(ItemsType.water));
        Assert.Empty(hall.Registry.ActiveOrders);
    }

    [Fact]
    public void Two_open_orders_of_a_kind_and_one_served_leave_a_count_of_one_after_three_changes_and_one_completion()
    {
        using var t = new TestWorld();
        var registry = HallRig.BareRegistry(t);
        var clients = Register(t, registry, new Vector3(2, 0, 0), new Vector3(4, 0, 0));
        // Attached after the clients are registered and before any order opens, so the totals hold
        // just the three steps below.
        var raises = Raises(registry);
        Assert.All(Enum.GetValues<ItemsType>(), k => Assert.Equal(0, registry.GetOrdersCountForType(k)));

        clients[0].Water.SetActive();
        clients[1].Water.SetActive();
        Assert.Equal(2, registry.GetOrdersCountForType(ItemsType.water));
        Assert.Equal("2", Shown(ItemsType.water));
        clients[1].Water.Served();

        Assert.Equal(1, registry.GetOrdersCountForType(ItemsType.water));
        Assert.Equal("1", Shown(ItemsType.water));
        // Each opening raises one change (1, then 2), and the serve raises a third change together
        // with the only completion.
        Assert.Equal("3/1", raises());
        Assert.Equal([clients[0].Water], registry.ActiveOrders);
        // A kind gets its entry when its first order opens. Pillow and sandwich were asked for
        // above and read as 0 without gaining one.
        Assert.Equal([ItemsType.water], registry.ordersTypesCount.Keys);

        clients[0].Water.Served();
        // The kind keeps its entry at zero.
        Assert.Equal(0, registry.ordersTypesCount[ItemsType.water]);
        Assert.Equal("0", Shown(ItemsType.water));
        Assert.Equal(0, registry.GetOrdersCountForType(ItemsType.pillow));

        string Shown(ItemsType kind) => HallRig.Counter(registry, kind);
    }

    [Theory]
    [InlineData("5,3,4", 1)]
    [InlineData("3,-3", 0)] // equally near: the one that opened first
    [InlineData("6", 0)]
    [InlineData("4,2,2,1.5", 3)]
    public void The_nearest_open_order_is_found_in_a_straight_line_and_a_tie_goes_to_the_earlier(string distances, int nearest)
    {
        using var t = new TestWorld();
        var registry = HallRig.BareRegistry(t);
        // The invariant culture keeps "1.5" readable on machines that write decimals with a comma.
        var xs = distances.Split(',').Select(d => float.Parse(d, CultureInfo.InvariantCulture)).ToArray();
        var clients = Register(t, registry, [.. xs.Select(x => new Vector3(x, 0, 0))]);
        // Orders open in list order, so a client's index is also its rank in opening time, which
        // decides the tie at 3 and -3.
        foreach (var c in clients)
            c.Pillow.SetActive();

        Assert.Same(clients[nearest].Pillow, registry.GetClosestActiveOrder(Vector3.Zero));
        // Every open order is a pillow here, so the filtered search has to agree with the open
        // one, ties included.
        Assert.Same(clients[nearest].Pillow, registry.GetClosestActiveOrder(Vector3.Zero, ItemsType.pillow));
    }

    [Fact]
    public void The_filtered_search_looks_only_at_its_kind_and_with_nothing_open_both_find_nothing()
    {
        using var t = new TestWorld();
        var registry = HallRig.BareRegistry(t);
        var clients = Register(t, registry, new Vector3(1, 0, 0), new Vector3(8, 0, 0), new Vector3(9, 0, 0));
        Assert.Null(registry.GetClosestActiveOrder(Vector3.Zero));
        Assert.Null(registry.GetClosestActiveOrder(Vector3.Zero, ItemsType.pillow));

        clients[0].Water.SetActive();
        clients[1].Sandwich.SetActive();
        clients[2].Sandwich.SetActive();

        Assert.Same(clients[0].Water, registry.GetClosestActiveOrder(Vector3.Zero));
        Assert.Null(registry.GetClosestActiveOrder(Vector3.Zero, ItemsType.pillow));
        // The water order at 1 is nearer but of another kind, so the choice is between the
        // sandwiches at 8 and 9.
        Assert.Same(clients[1].Sandwich, registry.GetClosestActiveOrder(Vector3.Zero, ItemsType.sandwich));
        // Seen from x = 20 the sandwiches are 12 and 11 away, so the answer follows the given
        // point and not the order of opening.
        Assert.Same(clients[2].Sandwich, registry.GetClosestActiveOrder(new Vector3(20, 0, 0), ItemsType.sandwich));
    }

    [Theory]
    [InlineData(4, 0, 5f, 5f)]
    [InlineData(3, 1, 3f, 1f)] // three awake: everyone, the sleeper too, pauses 3 to 4 seconds from now on
    [InlineData(1, 3, 3f, 1f)]
    public void A_serve_with_three_or_fewer_clients_awake_shortens_every_clients_pauses(int awake, int asleep, float delay, float randomness)
    {
        using var t = new TestWorld();
        var registry = HallRig.BareRegistry(t);
        var clients = Register(t, registry, [.. Enumerable.Range(0, awake + asleep).Select(i => new Vector3(2 * i, 0, 0))]);
        // The sleepers are taken from the end of the list, so client 0, who is served below, is
        // awake in every row.
        foreach (var c in clients.Skip(awake))
            c.Cycle.Sleep();
        clients[0].Pillow.SetActive();

        clients[0].Pillow.Served();

        // With four awake the pauses keep their 5 and 5. With three or one they become 3 and 3 / 2
        // = 1 in whole numbers, and sleepers are checked along with the rest.
        Assert.All(clients, c =>
        {
            Assert.Equal(delay, Fields.Get<float>(c.Cycle, "_ordersDelay"));
            Assert.Equal(randomness, Fields.Get<float>(c.Cycle, "_ordersDelayRandomness"));
        });
    }

    [Fact]
    public void Everyone_sleeps_when_the_last_awake_client_does_and_clients_not_yet_brought_in_hold_nobody_back()
    {
        using var hall = HallRig.Load(new HallSetup { Chairs = [new ChairSetup { Seats = 2 }, new ChairSetup { Active = false }] });
        var t = hall.T;
        var everyone = 0;
        hall.Registry.OnEveryoneSleep.AddListener(() => everyone++);
        // Set while the chair is still in its wait, so that two clients come to its two seats.
        hall.Chairs[0].With("clientsCount", 2);
        t.Seconds(2.5);
        var first = hall.ClientsOf(0);
        Assert.Equal(2, first.Count);

        hall.BringIn(1);
        // The second chair is now half a second into its wait, and the two seconds run further
        // down carry it past the end.
        t.Seconds(0.5);
        first[0].Cycle.Sleep();
        Assert.Equal(0, everyone);
        Assert.Equal(first.Count - 1, hall.Registry.ActiveClientsCount());
        foreach (var c in first.Skip(1))
            c.Cycle.Sleep();

        // The second chair's clients are still in its two-second wait, so they are not listed yet.
        Assert.Equal(1, everyone);
        Assert.Equal(0, hall.Registry.ActiveClientsCount());
        t.Seconds(2);
        Assert.Equal(first.Count + hall.Chairs[1].clientsCount, hall.Registry.Clients.Count);
        // The first chair's clients are still asleep, so only the newcomers count as awake.
        Assert.Equal(hall.Chairs[1].clientsCount, hall.Registry.ActiveClientsCount());
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(3, 6)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void The_clients_of_the_first_chairs_are_counted_whether_the_chairs_are_up_or_not(int chairs, int clients)
    {
        using var hall = HallRig.Load(new HallSetup { Chairs = [new ChairSetup(), new ChairSetup { Active = false }, new ChairSetup { Active = false }] });
        hall.Chairs[0].With("clientsCount", 2);
        hall.Chairs[1].With("clientsCount", 3);
        hall.Chairs[2].With("clientsCount", 1);

        // With 2, 3 and 1 clients on the chairs, asking for two gives 2 + 3 = 5 and asking for
        // three gives 6. Zero and negative numbers give 0, and without a warning.
        Assert.Equal(clients, hall.Registry.ClientsCount(chairs));
        Assert.DoesNotContain(hall.T.LogSink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Asking_for_more_chairs_than_the_hall_lists_counts_the_listed_ones_and_says_so()
    {
        using var hall = HallRig.Load(new HallSetup { Chairs = [new ChairSetup(), new ChairSetup { Active = false }] });

        // Five chairs are asked for and two exist, so the sum stops at the second.
        Assert.Equal(hall.Chairs.Sum(c => c.clientsCount), hall.Registry.ClientsCount(5));
        Assert.Contains(hall.T.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("lists 2", StringComparison.Ordinal));
    }

    [Fact]
    public void Chairs_can_be_shown_hidden_and_searched_for_and_one_first_shown_comes_up_like_a_bought_one()
    {
        using var hall = HallRig.Load(new HallSetup { Chairs = [new ChairSetup(), new ChairSetup { Active = false, Type = ChairType.Vip }] });
        var t = hall.T;
        t.Frame();

        hall.Registry.ShowChairs();
        t.Seconds(2.5);
        // The first chair was already up, so showing it again raises nothing and only the second
        // adds a number.
        Assert.Equal([1, 2], hall.ActiveChairsChanges);
        Assert.Equal("Vip Chair Buy", Assert.Single(t.AnalyticsEntries).Name);
        Assert.Equal(hall.Chairs.Sum(c => c.clientsCount), hall.Registry.Clients.Count);

        hall.Registry.HideChairs();
        Assert.All(hall.Chairs, c => Assert.False(c.GameObject.ActiveSelf));

        // The registry's object holds no chairs; one placed below it is found, switched off or not, and listed again each time.
        var extra = HallRig.MakeChair(t.World, "Below", new Vector3(0, 0, 6), new ChairSetup { Active = false }, ClientRig.Template());
        extra.Transform.SetParent(hall.Registry.Transform);
        hall.Registry.SearchForChairs();
        hall.Registry.SearchForChairs();
        // MakeRegistry hands the registry a copy of the chair list, so the rig's own list still
        // has just its two chairs and the searched one appears twice after them.
        Assert.Equal([.. hall.Chairs.Take(2), extra, extra], hall.Registry.ChairList);
    }

    [Fact]
    public void At_its_end_the_registry_stops_listening_to_its_clients_and_their_orders()
    {
        using var t = new TestWorld();
        var registry = HallRig.BareRegistry(t, available: [true, true, false]);
        var client = Register(t, registry, new Vector3(2, 0, 0))[0];
        // The counts of one are the baseline that gives the zeros at the end their meaning. The
        // sandwich order was dropped by the table before it could be subscribed, so it starts at
        // zero.
        Assert.Equal(1, client.Cycle.OnSleep.Count);
        Assert.Equal(1, client.Pillow.onActivate.Count);
        Assert.Equal(0, client.Sandwich.onActivate.Count);

        t.World.Objects.Destroy(registry.GameObject);
        t.Frame();

        Assert.Equal(0, client.Cycle.OnSleep.Count);
        // Counts cannot be negative, so a sum of zero means that neither event has a listener
        // left.
        Assert.All(client.Cycle.Orders, o => Assert.Equal(0, o.onActivate.Count + o.onServeOrder.Count));
    }
}
