/*
 * Plays the shipped first level headless at 0.02 s a frame, moving the player only through the
 * joystick's direct input. Both tests load scene 0, look up the hall, the player and the stick in
 * the built world, then alternate between running until a condition holds and asserting on the
 * state reached. Walk does the steering for both and leaves its last input on the stick, so a
 * caller that wants the player to stand still has to zero it. The first test also gives one
 * preference store to two worlds in turn, which is how money crosses between runs.
 */
using System.Numerics;
using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Interaction;

namespace LoungeRush.Game.Tests.Content;

/// <summary>The shipped first level played as a player plays it: with the stick, headless.</summary>
public class FirstHallTests
{
    [Fact]
    public void A_client_is_seated_served_from_the_stack_and_pays_money_that_the_player_keeps_into_the_next_run()
    {
        var pack = ShippedContent.Load();
        var store = new MemoryPreferenceStore();
        int earned;
        using (var t = new TestWorld(seed: 7, scenes: pack.Scenes, frameDuration: 0.02f, prefs: store))
        {
            t.LoadScene(0);
            var hall = t.World.Objects.FindObjectOfType<Chairs>()!;
            var player = t.World.Objects.FindObjectOfType<Player>()!;
            var hands = player.GetComponent<Hands>()!;
            var wallet = player.GetComponent<Wallet>()!;
            var stick = t.World.Objects.FindObjectOfType<Joystick>()!;
            Assert.Equal(0, wallet.Money);

            // Clients come in through the door and sit; the level asks only for pillows.
            Assert.True(t.RunUntil(() => hall.ActiveOrders.Count > 0, 15), "nobody ordered");
            Assert.All(hall.ActiveOrders, o => Assert.Equal(ItemsType.pillow, o.orderType));

            // Fill the hands at the pillow counter, then walk in front of the client nearest to it, so that
            // nobody else waits on the way there.
            var zone = t.World.Objects.FindObjectOfType<HandsTrigger>()!.Transform.Position;
            Assert.True(Walk(t, stick, player, zone, () => hands.ItemsAmount() >= 2), "no pillows at the counter");
            var order = hall.ActiveOrders.MinBy(o => Vector3.Distance(o.Transform.Position, player.Transform.Position))!;
            var client = order.GetComponent<Client>()!;
            Assert.True(client.GetComponent<Animator>()!.GetBool(Client.SittingParameter));
            Assert.True(client.Transform.Position.Z > -5, "the client should be inside the hall, on its seat");
            var served = 0;
            // Counts every order completed from here on, because the walk may serve a neighbour as
            // well; the later expectations scale with this count instead of assuming one client.
            hall.OnOrderComplete.AddListener(() => served++);
            // Turns an offset of 1.1 along the client's own Z axis into world space, which gives
            // the spot it faces.
            var front = client.Transform.Position + Vector3.Transform(new Vector3(0, 0, 1.1f), client.Transform.Rotation);
            Assert.True(Walk(t, stick, player, front with { Y = 0 }, () => !hall.ActiveOrders.Contains(order)), "the order was not served");
            stick.SetDirectInput(Vector2.Zero);
            // Each served order takes one of the two pillows: one served leaves 1, two leave 0.
            Assert.Equal(2 - served, hands.ItemsAmount());

            // The pillow is consumed and each served client pays six packs on the floor in front of its sofa.
            Assert.True(t.RunUntil(() => t.World.Objects.FindObjectsOfType<MoneyPack>().Length >= 6 * served, 3), "no money was laid");
            // The wait above counts packs whether or not they are pickable; this gives them time
            // to become so, since the list below keeps only pickable ones.
            t.Seconds(0.8);
            var packs = t.World.Objects.FindObjectsOfType<MoneyPack>().Where(p => p.pickable).ToList();
            // Fixed before the collecting walk, as the listener is still attached and could raise
            // the count on the way.
            var paid = served;
            Assert.Equal(6 * paid, packs.Count);
            foreach (var p in packs)
                Walk(t, stick, player, p.Transform.Position with { Y = 0 }, () => !p.pickable, maxSeconds: 4);
            stick.SetDirectInput(Vector2.Zero);
            earned = wallet.Money;
            // Six packs a client and 30 money a client make 5 a pack.
            Assert.Equal(30 * paid, earned);
            Assert.DoesNotContain(t.LogSink.Entries, e => e.Level >= LogLevel.Warning);
        }

        using var next = new TestWorld(seed: 8, scenes: pack.Scenes, frameDuration: 0.02f, prefs: store);
        next.LoadScene(0);
        Assert.Equal(earned, next.World.Objects.FindObjectOfType<Wallet>()!.Money);
    }

    [Fact]
    public void Clients_walk_out_through_the_door_where_the_player_is_stopped()
    {
        var pack = ShippedContent.Load();
        using var t = new TestWorld(seed: 3, scenes: pack.Scenes, frameDuration: 0.02f);
        t.LoadScene(0);
        var hall = t.World.Objects.FindObjectOfType<Chairs>()!;
        var player = t.World.Objects.FindObjectOfType<Player>()!;
        var stick = t.World.Objects.FindObjectOfType<Joystick>()!;
        var door = t.World.Objects.FindObjectOfType<Door>()!;
        // Splits the hall from the outside: a larger Z is inside, a smaller one is beyond the
        // door.
        var wall = door.Transform.Parent!.Position.Z;

        // The condition never holds, so this pushes towards the exit for the full 6 s, and the
        // position is what gets checked.
        Walk(t, stick, player, door.exitPoint!.Position, () => false, maxSeconds: 6);
        Assert.InRange(player.Transform.Position.Z, wall, wall + 1);

        Assert.True(t.RunUntil(() => hall.Clients.Count > 0 && hall.ActiveOrders.Count == hall.Clients.Count, 15));
        hall.Finish();
        door.Open();
        Assert.True(t.RunUntil(() => hall.Clients.All(c => c.GetComponent<Animator>()!.GetBool(Client.IdleParameter)), 20), "a client did not reach the door");
        Assert.All(hall.Clients, c => Assert.True(c.Transform.Position.Z < wall, $"{c.Name} stopped inside at {c.Transform.Position}"));
        Assert.InRange(player.Transform.Position.Z, wall, wall + 1);
    }

    /// <summary>Steers the player towards <paramref name="target"/> until <paramref name="done"/>; true when it happened in time.</summary>
    private static bool Walk(TestWorld t, Joystick stick, Player player, Vector3 target, Func<bool> done, double maxSeconds = 10) =>
        t.RunUntil(() =>
        {
            var to = target - player.Transform.Position;
            var flat = new Vector2(to.X, to.Z);
            // Within 0.15 of the target the stick goes to zero, which also avoids normalising a
            // zero vector into NaN. Otherwise only the direction counts: an offset of (3, 4)
            // becomes (0.6, 0.8).
            stick.SetDirectInput(flat.Length() < 0.15f ? Vector2.Zero : Vector2.Normalize(flat));
            return done();
        }, maxSeconds);
}
