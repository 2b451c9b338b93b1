/*
 * Checks how a chair draws, brings in and seats its clients, how they leave, and how a door opens.
 * Most tests load a HallRig, let game time run and read the clients' animator flags, agents and
 * places through ClientRig; two use only a chair or a door in a bare TestWorld. A chair made with
 * Active set to false waits for BringIn, which leaves room to subscribe listeners first. The way
 * out begins with Finish on the registry.
 */
using System.Numerics;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Tests.Clients;

public class ChairTests
{
    [Theory]
    [InlineData(1, "1")]
    [InlineData(3, "1,2,3")]
    [InlineData(0, "0")]
    public void A_chair_seats_between_one_client_and_one_per_seat(int seats, string seen)
    {
        using var t = new TestWorld();
        Chair chair = null!;
        t.Batch(() => chair = HallRig.MakeChair(t.World, "Chair", Vector3.Zero, new ChairSetup { Seats = seats, Active = false }, ClientRig.Template()));

        // Drops repeats and sorts, so the joined text depends only on which amounts came up, not
        // on their order.
        var counts = new SortedSet<int>();
        // The draw is random, so many are needed to see every amount. If three amounts are equally
        // likely, 300 draws practically never miss one.
        for (var i = 0; i < 300; i++)
        {
            chair.ChooseRandomClientsAmount();
            counts.Add(chair.clientsCount);
        }

        Assert.Equal(seen, string.Join(",", counts));
    }

    [Fact]
    public void A_chair_announces_itself_at_its_first_frame_and_two_seconds_later_sets_its_clients_off_from_the_spawn_point_each_to_its_seat()
    {
        using var hall = HallRig.Load(new HallSetup { Chairs = [new ChairSetup { Active = false }] });
        var t = hall.T;
        var chair = hall.Chairs[0];
        var announced = new List<float>();
        var spawned = new List<(Client Client, float At, Vector3 Where)>();
        chair.onActivation.AddListener(_ => announced.Add(t.Time));
        // The position is copied inside the event, before the client has walked away from its
        // spawn point.
        chair.onClientSpawn.AddListener(c => spawned.Add((c, t.Time, c.Transform.Position)));

        hall.BringIn(0);
        t.Frame();
        // The chair's first frame is the zero point for the two-second delay: 1.9 s later nobody
        // may be there, and 0.2 s more crosses the mark.
        var up = t.Time;
        t.Seconds(1.9);
        Assert.Empty(spawned);
        t.Seconds(0.2);

        Assert.Equal([up], announced);
        Assert.Equal(chair.clientsCount, spawned.Count);
        Assert.InRange(spawned.Count, 1, 3);
        Assert.All(spawned, s => Assert.Equal(up + 2f, s.At, 0.02f));
        Assert.All(spawned, s => Assert.True(VectorEquality.AreEqual(HallSetup.Entrance, s.Where), $"{s.Where}"));
        for (var i = 0; i < spawned.Count; i++)
        {
            // Seats are filled in order: the first client spawned hangs under the first seat, and
            // so on.
            Assert.Same(chair.Seats[i].Transform, spawned[i].Client.Transform.Parent);
            Assert.Same(Fields.Get<object>(chair, "_moneySpawner"), spawned[i].Client.MoneySpawner);
        }
        Assert.Equal(spawned.Select(s => s.Client), hall.Registry.Clients);
    }

    [Fact]
    public void Switching_a_chair_off_and_on_again_brings_in_nobody_more()
    {
        using var hall = HallRig.Load();
        var t = hall.T;
        // Covers the two-second delay, so the first clients are in before the chair is switched
        // off.
        t.Seconds(3);
        var clients = hall.Registry.Clients.Count;

        hall.Chairs[0].GameObject.SetActive(false);
        // Runs one frame while the chair is off, so that off and on do not fall into the same
        // frame.
        t.Frame();
        hall.BringIn(0);
        t.Seconds(3);

        Assert.Equal(hall.Chairs[0].clientsCount, clients);
        Assert.Equal(clients, hall.Registry.Clients.Count);
        // Only the first switching on was reported; a second entry would mean the chair had been
        // counted again.
        Assert.Equal([1], hall.ActiveChairsChanges);
    }

    [Theory]
    [InlineData(0f)] // spawned on its seat: nothing left to walk
    [InlineData(6f)]
    public void A_client_sits_after_at_least_half_a_second_of_walking_orders_once_seated_and_settles_onto_its_seat(float distance)
    {
        var seat = new Vector3(0, 0, 0); // the one seat of a one-seat chair at the origin
        using var hall = HallRig.Load(new HallSetup
        {
            Chairs = [new ChairSetup { Seats = 1, Active = false, SpawnPoint = seat + new Vector3(0, 0, -distance) }],
        });
        var t = hall.T;
        hall.BringIn(0);
        Assert.True(t.RunUntil(() => hall.Registry.Clients.Count == 1, 3));
        var set = t.Time;
        var client = hall.Clients[0];
        var sitting = FrameProbe<bool>.Watch(t, () => client.Animator.GetBool(Client.SittingParameter));
        var ordered = new List<(float At, bool Seated)>();
        foreach (var order in client.Cycle.Orders)
            order.onActivate.AddListener(_ => ordered.Add((t.Time, client.Animator.GetBool(Client.SittingParameter))));

        Assert.True(t.RunUntil(() => ordered.Count > 0, 6));
        // Sitting down and settling onto the seat are separate; this leaves time for the settling
        // before the local pose is checked.
        t.Seconds(0.6);

        var sat = sitting.Samples.First(s => s.Value).Time;
        Assert.True(sat - set >= 0.5f, $"sat {sat - set} s after setting off");
        // Speeds lie between 2.5 and 4.5, and a client may sit down up to 1.1 units early. For 6
        // units the fastest takes (6 - 1.1) / 4.5 - 0.05, about 1.04 s, and the slowest 6 / 2.5 +
        // 0.1 = 2.5 s. At distance 0 only the half-second minimum applies.
        if (distance > 0)
            Assert.InRange(sat - set, ((distance - 1.1f) / 4.5f) - 0.05f, (distance / 2.5f) + 0.1f);
        Assert.True(ordered[0].Seated);
        Assert.True(ordered[0].At >= sat);
        Assert.False(client.Agent.Enabled);
        // The client is a child of its seat, so a zero local position means exactly on the seat.
        Assert.True(VectorEquality.AreEqual(Vector3.Zero, client.Client.Transform.LocalPosition));
        Assert.True(Rotations.Angle(Quaternion.Identity, client.Client.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void The_speed_is_drawn_once_on_the_way_in_and_kept_on_the_way_out()
    {
        // The fixed seed repeats the same draws in each run, so the check for differing speeds
        // does not hang on luck.
        using var hall = HallRig.Load(new HallSetup { Chairs = [new ChairSetup(), new ChairSetup(), new ChairSetup()] }, seed: 3);
        var t = hall.T;
        t.Seconds(6);
        var clients = hall.Clients;
        // Copied into a list now; a lazy query would read the agents only after the way out and
        // compare them with themselves.
        var speeds = clients.Select(c => c.Agent.speed).ToList();
        var walks = clients.Select(c => c.Animator.GetFloat(Client.WalkParameter)).ToList();

        hall.Registry.Finish();
        t.Seconds(8);

        Assert.All(speeds, s => Assert.InRange(s, 2.5f, 4.5f));
        Assert.True(speeds.Distinct().Count() > 1);
        Assert.All(walks, w => Assert.InRange(w, 0f, 1f));
        Assert.Equal(speeds, clients.Select(c => c.Agent.speed));
    }

    [Theory]
    [InlineData(1.1f, true)]
    [InlineData(0f, false)] // the exit walk stops a unit short, so a zero arrival distance never arrives there
    public void At_the_end_clients_stand_up_step_forward_and_walk_to_stop_a_unit_short_of_the_exit(float minDistance, bool idle)
    {
        using var hall = HallRig.Load(new HallSetup { Client = new ClientSetup { MinDistance = minDistance, Orders = [] } });
        var t = hall.T;
        t.Seconds(6);
        var clients = hall.Clients;
        Assert.All(clients, c => Assert.True(c.Animator.GetBool(Client.SittingParameter)));
        // Put to sleep on purpose, so that the checks below show the end wakes them and resets
        // their faces.
        foreach (var c in clients)
            c.Cycle.Sleep();

        hall.Registry.Finish();
        t.Seconds(1.5);
        Assert.All(clients, c =>
        {
            Assert.False(c.Animator.GetBool(Client.SittingParameter));
            Assert.False(c.Cycle.isSleeping);
            Assert.Equal(EmotionsType.nuetral, c.Face);
        });
        t.Seconds(8);

        Assert.All(clients, c =>
        {
            Assert.InRange(Vector3.Distance(HallSetup.Exit, c.Client.Transform.Position), 0.95f, 1.05f);
            // The agent halts one unit from the exit. An arrival distance of 1.1 covers that gap
            // and the client turns idle; 0 does not.
            Assert.Equal(idle, c.Animator.GetBool(Client.IdleParameter));
            Assert.Equal(Client.ExitStoppingDistance, c.Agent.stoppingDistance);
            // Clients stay where their chair put them.
            Assert.NotNull(c.Client.GetComponentInParent<Seat>());
        });
    }

    [Fact]
    public void Opening_the_door_twice_turns_it_once()
    {
        using var t = new TestWorld();
        Door door = null!;
        t.Batch(() => door = HallRig.MakeDoor(t.World, Vector3.Zero, HallSetup.Exit));

        door.Open();
        t.Seconds(0.3);
        var halfway = door.Transform.LocalEulerAngles.Y;
        t.Seconds(0.4);
        // Well between closed and open after 0.3 s, which shows that the door turns gradually
        // instead of jumping to 90 degrees.
        Assert.InRange(halfway, 30f, 60f);
        Assert.Equal(90f, door.Transform.LocalEulerAngles.Y, 0.01f);
        Assert.True(door.isOpen);

        // Turned back by hand while the door still counts as open, so that any movement from the
        // second call would be visible.
        door.Transform.LocalRotation = Quaternion.Identity;
        door.Open();
        t.Seconds(1);

        Assert.Equal(Quaternion.Identity, door.Transform.LocalRotation);
    }
}
