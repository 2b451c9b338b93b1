using System.Numerics;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Storage;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Tests.Characters;

namespace LoungeRush.Game.Tests.Content;

/// <summary>The stewardess the third level sells: bought, she serves the hall on her own and stays inside it.</summary>
public class StewardessLevelTests
{
    [Fact]
    public void Once_bought_she_fetches_and_serves_orders_while_the_player_stands_by_and_never_leaves_the_hall()
    {
        // A store in which the points up to hers have been bought: they unlock one another at the start.
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("scenes/level2.json#@buy3", 1);
        prefs.SetInt("scenes/level2.json#@buy4", 0);
        prefs.SetInt("scenes/level2.json#@buyStewardess", 1);
        using var play = new Play(level: 2, prefs: prefs);
        var t = play.T;
        var stewardess = t.World.Objects.FindObjectOfType<Stewardess>();
        Assert.NotNull(stewardess);
        var rig = new StewardessRig(stewardess);
        Assert.NotNull(t.World.Objects.FindObjectsOfType<BuyObject>().SingleOrDefault(p => p.Name == "BuyChair5"));
        var wall = t.World.Objects.FindObjectOfType<Door>()!.Transform.Parent!.Position.Z;

        var served = 0;
        play.Hall.OnOrderComplete.AddListener(() => served++);
        var walked = false;
        var lowest = float.MaxValue;
        Assert.True(t.RunUntil(() =>
        {
            walked |= rig.Walking;
            lowest = MathF.Min(lowest, rig.Position.Z);
            return served >= 3;
        }, 120), $"she served {served} orders in two minutes");

        Assert.True(walked);
        Assert.Equal(0, play.Hands.ItemsAmount());
        Assert.True(lowest > wall + 0.3f, $"she went as far as z {lowest}, past the door's wall at {wall}");
        Assert.All(t.LogSink.Entries.Where(e => e.Level == LogLevel.Error), e => Assert.Equal(Stewardess.FoundTheSameMessage, e.Message));
    }
}
