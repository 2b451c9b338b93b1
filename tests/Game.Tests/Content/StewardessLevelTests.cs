using System.Numerics;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Storage;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Interaction;
using LoungeRush.Game.Tests.Characters;

namespace LoungeRush.Game.Tests.Content;

/// <summary>The stewardess the third level sells: bought, she serves the hall on her own and stays inside it.</summary>
public class StewardessLevelTests
{
    [Fact]
    public void Once_bought_she_fetches_and_serves_orders_while_the_player_stands_by_and_never_leaves_the_hall()
    {
        using var play = new Play(level: 2, prefs: StewardessBought());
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
    /// <summary>
    /// The player stands across her way to the counters, then walks at her: she steps round the player and
    /// the player stops against her, so the two never pass through each other, and she still serves.
    /// </summary>
    [Fact]
    public void She_and_the_player_never_walk_through_each_other()
    {
        using var play = new Play(level: 2, prefs: StewardessBought());
        var t = play.T;
        var rig = new StewardessRig(t.World.Objects.FindObjectOfType<Stewardess>()!);
        Assert.True(play.WaitForTheStick());
        var apart = (rig.Body.GetComponent<CapsuleCollider>()!.radius + play.Player.GetComponent<CapsuleCollider>()!.radius) * 0.96f;
        float Apart()
        {
            var d = rig.Position - play.Position;
            return new Vector2(d.X, d.Z).Length();
        }

        // Across her way: between where she waits and the counter nearest to it.
        var counters = Fields.Get<List<Supplier>>(rig.Stewardess, "_suppliers");
        var zone = counters.Select(c => c._trigger!.Transform.Position).MinBy(z => Vector3.Distance(z, rig.Position));
        play.Player.GetComponent<Rigidbody>()!.Position = Vector3.Lerp(rig.Position, zone, 0.4f) with { Y = 0 };
        var served = 0;
        play.Hall.OnOrderComplete.AddListener(() => served++);
        var closest = float.MaxValue;
        t.RunUntil(() =>
        {
            closest = MathF.Min(closest, Apart());
            return false;
        }, 40);
        Assert.True(served >= 1, "she served nobody");
        Assert.True(closest >= apart, $"she came within {closest:F2} of the player");

        // The player walks straight at her, wherever she is, for a while.
        play.Walk(rig.Position, () =>
        {
            closest = MathF.Min(closest, Apart());
            return false;
        }, maxSeconds: 6);
        Assert.True(closest >= apart, $"the player came within {closest:F2} of her");
    }

    /// <summary>A store in which the points up to hers have been bought: they unlock one another at the start.</summary>
    private static MemoryPreferenceStore StewardessBought()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("scenes/level2.json#@buy3", 1);
        prefs.SetInt("scenes/level2.json#@buy4", 0);
        prefs.SetInt("scenes/level2.json#@buyStewardess", 1);
        return prefs;
    }
}
