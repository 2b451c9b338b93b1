/*
 * Plays the first hall through Play and checks what Guidance reads out of the world. Look takes
 * the reading, and the targets, spots, goal and flags are then asserted from it, so each test
 * calls Look again after the world has changed. One test sets the wallet around a price, one
 * carries a pillow from the counter to a client, and one moves the same reader to an empty world.
 */
using System.Numerics;
using LoungeRush.Engine.Physics;
using LoungeRush.Game.Common;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Interaction;
using LoungeRush.Game.Presentation;
using LoungeRush.Game.Tests.Content;

namespace LoungeRush.Game.Tests.Presentation;

/// <summary>What the first hall points a newcomer at beyond its tutorial, played as a player plays it.</summary>
public class GuidanceTests
{
    /// <summary>
    /// The price is 40, so 39 is the last amount that points at nothing and an exact match is
    /// already enough.
    /// </summary>
    [Theory]
    [InlineData(39, false)]
    [InlineData(40, true)]
    public void A_purchase_point_is_pointed_at_once_the_money_covers_its_price(int money, bool pointed)
    {
        using var play = new Play(0);
        play.T.Frames(2);
        var point = play.T.World.Objects.FindObjectsOfType<BuyObject>().Single();
        // Adds only the difference, so the wallet ends at the wanted sum whatever the hall started
        // it with.
        play.Wallet.AddMoney(money - play.Wallet.Money);
        var guidance = new Guidance();

        guidance.Look(play.T.World);

        var targets = guidance.Targets.Where(t => t.Kind == GuideKind.PurchasePoint).ToList();
        // The expected place is that of the point's trigger, where the player has to stand, not
        // that of the point itself.
        if (pointed)
            Assert.Equal([new GuideTarget(GuideKind.PurchasePoint, point._trigger!.Transform.Position, default, 40, null)], targets);
        else
            Assert.Empty(targets);
    }

    [Fact]
    public void A_waiting_client_is_pointed_at_while_the_player_carries_its_item_and_standing_on_its_ring_serves_it()
    {
        using var play = new Play(0);
        var guidance = new Guidance();
        play.T.Frame();
        guidance.Look(play.T.World);
        Assert.False(guidance.CanSteer);
        Assert.False(guidance.HasWalked);

        // An order, and the stick back from the tutorial's first visit, which follows the fly-in.
        Assert.True(play.T.RunUntil(() => play.Hall.ActiveOrders.Count > 0 && play.Stick.Enabled, 30));
        var order = play.Hall.ActiveOrders[0];
        guidance.Look(play.T.World);
        Assert.True(guidance.CanSteer);
        Assert.Equal(play.Hall.ActiveOrders.Count, guidance.Spots.Count);
        // The order already has its spot on the floor, but with empty hands the client is no
        // target yet.
        Assert.DoesNotContain(guidance.Targets, t => t.Kind == GuideKind.WaitingClient);
        Assert.False(guidance.Spots[0].Carried);

        // Relies on the first order being for a pillow; the expected target below names that item
        // too.
        var counter = play.T.World.Objects.FindObjectsOfType<Supplier>().First(s => s.suppliesType == ItemsType.pillow);
        Assert.True(play.Walk(counter._trigger!.Transform.Position with { Y = 0 }, () => play.Hands.HasItem(ItemsType.pillow)));
        guidance.Look(play.T.World);
        Assert.True(guidance.HasWalked);
        Assert.Contains(new GuideTarget(GuideKind.WaitingClient, order.Transform.Position, ItemsType.pillow, 0, order.orderSprite!.name), guidance.Targets);
        // Spots are listed in the order of ActiveOrders. The index is looked up afresh because
        // orders may have come in during the walk.
        var spot = guidance.Spots[play.Hall.ActiveOrders.ToList().IndexOf(order)];
        Assert.True(spot.Carried);

        // On the floor, off the furniture, inside the client's own zone (not the box round it).
        Assert.True(play.T.World.Navigation.IsWalkable(spot.Center), "the ring lies in the furniture");
        var zone = order.GameObject.GetComponents<BoxCollider>().First(c => c.isTrigger);
        // Measured in the client's own space and from the zone's centre, so a turned client is
        // still checked against its true edges, half the size to each side. Height is left out.
        var local = order.Transform.InverseTransformPoint(spot.Center) - zone.center;
        Assert.InRange(local.X, -zone.size.X / 2, zone.size.X / 2);
        Assert.InRange(local.Z, -zone.size.Z / 2, zone.size.Z / 2);

        // Away from the other clients' zones and round the front of them, then straight onto the ring.
        play.Walk(play.Position with { Z = -1 }, () => play.Position.Z < -0.9f, 6);
        play.Walk(spot.Center with { Z = -1 }, () => MathF.Abs(play.Position.X - spot.Center.X) < 0.1f, 6);
        // The pillow is still in hand, so nobody was served on the way and the order below can
        // only go because of this ring.
        Assert.True(play.Hands.HasItem(ItemsType.pillow));
        Assert.True(play.Walk(spot.Center, () => !play.Hall.ActiveOrders.Contains(order), 6), "standing on the ring did not serve the client");
        guidance.Look(play.T.World);
        Assert.Equal(play.Hall.ActiveOrders.Count, guidance.Spots.Count);
    }

    [Fact]
    public void The_goal_is_read_with_the_rest_and_nothing_is_pointed_at_in_a_world_without_a_hall()
    {
        using var play = new Play(0);
        play.T.Frames(2);
        var guidance = new Guidance();
        guidance.Look(play.T.World);
        Assert.True(guidance.HasGoal);
        Assert.Equal("Buy 6 sofas · 2/6", guidance.Goal.ToString());

        using var empty = new Engine.Testing.TestWorld();
        empty.Frame();
        // The same reader is used again, so a goal, target or spot left over from the hall would
        // show up here.
        guidance.Look(empty.World);
        Assert.False(guidance.HasGoal);
        Assert.Empty(guidance.Targets);
        Assert.Empty(guidance.Spots);
    }
}
