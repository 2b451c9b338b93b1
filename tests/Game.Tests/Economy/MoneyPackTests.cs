/*
 * Checks how packs laid by a spawner are paid into a wallet, step by step in simulated time. A
 * test builds a world with the save registry, a floor, a spawner narrowed to one cell and one or
 * two wallets, then lays packs and lets time run. A pack is collected either because a player is
 * placed on the cell or through a direct PickUpTo call. The wallet's amount is then compared with
 * the state of the packs.
 */
using System.Numerics;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Tests.Progress;
using static LoungeRush.Game.Tests.Economy.Money;
using static LoungeRush.Game.Tests.Stage;

namespace LoungeRush.Game.Tests.Economy;

public class MoneyPackTests
{
    [Fact]
    public void A_player_standing_where_packs_land_collects_them_only_when_their_pickup_comes_back_even_in_flight()
    {
        using var t = OneStepPerFrame();
        Saves.Registry(t, "Money=on");
        Floor(t);
        var spawner = Spawner(t, Vector3.Zero, xRange: 0, zRange: 0);
        var player = Player(t, Vector3.Zero);
        t.Frame();

        spawner.SpawnMoney(10);
        var paid = t.Time;
        t.RunUntil(() => t.Time - paid >= 0.58f);
        Assert.Equal(0, player.Money);

        t.RunUntil(() => player.Money > 0);

        Assert.InRange(t.Time - paid, 0.6f, 0.64f);
        // Ten packs of the default value 5 make 50, so packs that have not landed yet are counted
        // too.
        Assert.Equal(50, player.Money);
        // Pack 9 lands 2 × 0.02 × 9 + 0.4 = 0.76 s after the payment; it was taken on its way in.
        Assert.All(Packs(t), p => Assert.False(p.pickable));
    }

    [Fact]
    public void A_collected_pack_pays_once_flies_to_its_collector_is_gone_with_its_stack_volume_and_comes_back_with_the_next_payment()
    {
        using var t = OneStepPerFrame();
        Saves.Registry(t, "Money=on");
        Floor(t);
        var spawner = Spawner(t, Vector3.Zero, xRange: 0, zRange: 0);
        var player = Player(t, new Vector3(5, 0, 0));
        spawner.SpawnMoney(1);
        var pack = Packs(t)[0];

        // Taken while it is still flying in, its stack volume parked at the landing point.
        t.Seconds(0.2);
        pack.PickUpTo(player);
        // The repeated call must change nothing: the amount is 5 afterwards, not 10.
        pack.PickUpTo(player);
        Assert.Equal(5, player.Money);
        t.Seconds(0.1);
        Place(player, new Vector3(6, 0, 0));

        Assert.True(t.RunUntil(() => !pack.GameObject.ActiveInHierarchy, 2));
        Assert.True(Vector3.Distance(pack.Transform.Position, new Vector3(6, 0, 0)) < 1.2f);
        t.Frame();
        // The list is empty although the pack still exists: it is only inactive, and the next
        // SpawnMoney brings the same object back.
        Assert.Empty(Packs(t));
        Assert.DoesNotContain(t.World.Objects.AllObjects(), o => o.Name == "Stack" && o.ActiveInHierarchy);
        Assert.Equal(5, player.Money);

        // The next payment lays the same pack again, collectable once it has landed, its stack volume on it.
        spawner.SpawnMoney(1);
        Assert.Same(pack, Assert.Single(Packs(t)));
        Assert.True(pack.pickable);
        t.Seconds(1);
        Place(player, Vector3.Zero);
        t.Frames(3);
        Assert.Equal(10, player.Money);
    }

    [Fact]
    public void Touching_a_pack_that_was_collected_already_adds_nothing()
    {
        using var t = OneStepPerFrame();
        Saves.Registry(t, "Money=on");
        Floor(t);
        // The pack's speed is 0.2 here instead of the template's 2, and the second wallet steps in
        // only two frames after the first.
        var spawner = Spawner(t, Vector3.Zero, xRange: 0, zRange: 0, pack: PackTemplate(speed: 0.2f));
        var player = Player(t, Away);
        var other = Player(t, Away + new Vector3(0, 0, 4));
        spawner.SpawnMoney(1);
        t.Seconds(1);

        Place(player, Vector3.Zero);
        t.Frames(2);
        Place(other, Vector3.Zero);
        t.Frames(3);

        Assert.Equal(5, player.Money);
        Assert.Equal(0, other.Money);
    }
}
