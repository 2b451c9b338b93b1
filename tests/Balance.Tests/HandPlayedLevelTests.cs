using System.Numerics;
using LoungeRush.Balance.Measuring;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Interaction;
using LoungeRush.Game.Progress;

namespace LoungeRush.Balance.Tests;

public sealed class HandPlayedLevelTests
{
    /// <summary>One frame: the observer and the test see an event in the frame it happens, the test only after it.</summary>
    private const double Frame = (1.0 / 60) + 1e-6;

    /// <summary>A pillow moves into place over 0.4 s; the client pays and sleeps when it is there.</summary>
    private const double PillowMove = 0.4;

    [Fact]
    public void The_figures_of_a_hand_played_level_are_the_ones_its_events_make()
    {
        using var hall = new HandPlayedHall();
        var registry = hall.Find<Chairs>();
        var point = hall.Find<BuyObject>();
        var hands = hall.Player.GetComponent<Hands>()!;
        var counter = hall.Find<Supplier>();

        // The second armchair first: the wallet holds its price from the start.
        hall.WalkTo(point.Transform.Position, () => point.IsBought, "the purchase");
        var bought = hall.Now;

        // Two pillows at the counter.
        hall.WalkTo(counter.Transform.Position + new Vector3(0, 0, -1.6f), () => hands.ItemsAmount() >= 2, "two pillows in hand");

        // The first client is served as soon as it asks.
        hall.RunUntil(() => registry.ActiveOrders.Count > 0, 30, "the first order");
        var first = registry.ActiveOrders[0];
        var opened1 = hall.Now;
        hall.WalkTo(InFrontOf(first), () => !registry.ActiveOrders.Contains(first), "the first serve");
        var served1 = hall.Now;

        // The second is left to turn angry first.
        hall.RunUntil(() => registry.ActiveOrders.Count > 0, 30, "the second order");
        var second = registry.ActiveOrders[0];
        var opened2 = hall.Now;
        var angry = second.GetComponent<OrdersController>()!;
        hall.RunUntil(() => angry.IsAngry, 20, "the second client's anger");
        hall.Wait(1);
        hall.WalkTo(InFrontOf(second), () => !registry.ActiveOrders.Contains(second), "the second serve");
        var served2 = hall.Now;

        hall.RunUntil(() => hall.Observer.Won, 5, "the win");
        var run = hall.Observer.Figures(level: 0, seed: 1);

        Assert.True(served1 - opened1 < 10, "the first client was meant to be served before its anger");
        Assert.Equal(2, run.Goal);
        Assert.Equal(2, run.ChairsUp);
        // The goal is the bought chair coming up, at its first frame.
        Assert.InRange(run.GoalSeconds!.Value, bought - Frame, bought + Frame);
        // Won when the angry client, the last awake, has its pillow and sleeps.
        Assert.InRange(run.WinSeconds!.Value, served2 + PillowMove - Frame, served2 + PillowMove + Frame);
        Assert.True(run.Ended);
        Assert.Equal(run.WinSeconds, run.PlayedSeconds);
        Assert.Equal((2, 2, 1), (run.OrdersOpened, run.OrdersServed, run.ServedBeforeAnger));
        Assert.Equal(0.5, run.CalmShare);
        Assert.InRange(run.LongestWaitSeconds, served2 - opened2 - Frame, served2 - opened2 + Frame);
        var purchase = Assert.Single(run.Purchases);
        Assert.Equal(("BuyChair2", 50), (purchase.Point, purchase.Price));
        Assert.Equal(0, purchase.AffordableSeconds);
        Assert.InRange(purchase.BoughtSeconds!.Value, bought - Frame, bought + Frame);
        // 50 to start with; 0 after the purchase, before anyone paid; then 10 packs of 5 and, angry, 5 of 5,
        // all gathered at the win.
        Assert.Equal(50, run.Money[0]);
        Assert.Equal(0, run.Money[(int)Math.Ceiling(bought / RunFigures.MoneyStepSeconds)]);
        Assert.Equal(75, run.FinalMoney);
        // And the game agrees: its win panel fades in.
        hall.Wait(WinPanel.FadeSeconds + 0.1);
        Assert.Equal(1f, hall.Find<WinPanel>().GetComponent<CanvasGroup>()!.alpha);
    }

    /// <summary>Where the character stands to hand over an order: a step in front of the client, in its volume.</summary>
    private static Vector3 InFrontOf(Order order) => order.Transform.Position + new Vector3(0, 0, -1.3f);
}
