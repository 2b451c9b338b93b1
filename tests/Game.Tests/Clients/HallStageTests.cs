/*
 * Loads a hall from content files instead of building it in code, and checks that the pack's
 * scene, the registry and the clients work together. The pack must be valid before its scenes go
 * to the TestWorld, and eight seconds of game time then let clients arrive, sit down and open an
 * order.
 */
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Tests.Clients;

public class HallStageTests
{
    [Fact]
    public void A_hall_written_as_content_seats_its_clients_who_order_only_what_the_level_allows()
    {
        var files = ContentStage.Files("hall", "hall_client");
        var pack = ContentPack.Load(files, GameComponentTypes.CreateRegistry());
        Assert.True(pack.IsValid, string.Join(Environment.NewLine, pack.Errors));
        using var t = new TestWorld(scenes: pack.Scenes);
        t.LoadScene(0);

        t.Seconds(8);

        var registry = t.World.Objects.FindObjectOfType<Chairs>()!;
        // The lower bound also keeps the Assert.All below from passing on an empty list.
        Assert.InRange(registry.Clients.Count, 1, 2);
        Assert.All(registry.Clients.Select(c => new ClientRig(c)), c =>
        {
            Assert.Equal([ItemsType.pillow], c.Cycle.Orders.Select(o => o.orderType));
            Assert.True(c.Animator.GetBool(Client.SittingParameter));
            Assert.NotNull(c.OpenOrder);
            Assert.True(c.Sign.Transform.LocalScale.X > 0);
        });
        // Each client has one open pillow order, so the registry's count and its label both equal
        // the number of clients.
        Assert.Equal(registry.Clients.Count, registry.GetOrdersCountForType(ItemsType.pillow));
        Assert.Equal(registry.Clients.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), HallRig.Counter(registry, ItemsType.pillow));
        Assert.DoesNotContain(t.LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }
}
