/*
 * Checks that StepAside moves characters out of a solid piece that appears around them. A small
 * scene holds a buy point whose purchase activates a crate, a walker with a NavMeshAgent, and the
 * shipped player prefab. Each test first brings its characters into the crate's future footprint,
 * then calls Buy, runs frames and compares positions. One test covers a walking and a standing
 * walker together with the player, the other a walker whose agent is switched off.
 */
using System.Numerics;
using LoungeRush.Engine.Navigation;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Economy;

namespace LoungeRush.Game.Tests.Characters;

public class StepAsideTests
{
    // A point that sells a solid crate 2 wide and 1 deep; a client-like walker crosses it, the player waits on it.
    private const string Stage = """
        { "objects": [
          { "id": "run", "prefab": "prefab:run" },
          { "id": "floor", "layer": "Ground", "components": [
            { "$type": "BoxCollider", "center": [0, -0.1, 0], "size": [16, 0.2, 12] },
            { "$type": "NavigationSurface", "size": [16, 0, 12] } ] },
          { "id": "buy", "prefab": "prefab:buy_point", "set": { "BuyObject": { "cost": 0, "_sellingObjects": ["@crate"] } } },
          { "id": "crate", "active": false, "layer": "Obstacles", "components": [
            { "$type": "BoxCollider", "center": [0, 0.4, 0], "size": [2, 0.8, 1] },
            { "$type": "NavigationObstacle" } ] },
          { "id": "walker", "position": [-0.5, 0, -4], "components": [
            { "$type": "NavMeshAgent", "speed": 2, "radius": 0.3 },
            { "$type": "StepAside", "_radius": 0.3 } ] },
          { "id": "joystick", "components": [ { "$type": "Joystick" } ] },
          { "id": "player", "prefab": "prefab:player", "position": [0.6, 0, 0.1], "set": { "Player": { "_input": "@joystick" } } },
        ] }
        """;

    /// <summary>
    /// Probes with two spheres, one near the feet and one around height 1.1. The lower one starts
    /// 0.02 above the floor so that the floor itself does not count. Colliders with a rigidbody are
    /// ignored, which leaves out the player's own capsule, and triggers are skipped, so only fixed
    /// solid pieces hem a character in.
    /// </summary>
    private static bool HemmedIn(TestWorld t, Vector3 at, float radius)
    {
        var found = new List<Collider>();
        t.World.Physics.OverlapSphere(at + new Vector3(0, radius + 0.02f, 0), radius, LayerMask.Everything, found, hitTriggers: false);
        t.World.Physics.OverlapSphere(at + new Vector3(0, 1.1f, 0), radius, LayerMask.Everything, found, hitTriggers: false);
        return found.Any(c => c.AttachedRigidbody is null);
    }

    /// <summary>
    /// The walker stands for a client on its way to its seat, or for the stewardess waiting where she stands
    /// (no way to follow, so nothing else would take her out).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_comes_up_where_the_player_waits_and_another_walks_or_stands_slides_both_smoothly_onto_free_floor(bool walking)
    {
        using var t = ContentStage.RunScene(Stage);
        var walker = t.World.Objects.FindObjectsOfType<NavMeshAgent>().Single(a => a.Name == "walker");
        var player = t.World.Objects.FindObjectOfType<Player>()!.Transform;
        var point = t.World.Objects.FindObjectOfType<BuyObject>()!;
        var destination = new Vector3(-0.5f, 0, 4);
        t.Frame();
        if (walking)
        {
            Assert.True(walker.SetDestination(destination));
            // From z = -4 at speed 2 this takes about two seconds. The walker is then well inside
            // the crate's depth, which runs from z = -0.5 to 0.5, and still has its way to follow.
            Assert.True(t.RunUntil(() => walker.Transform.Position.Z >= -0.05f, 5), "the walker never reached the point");
        }
        else
        {
            // Without a destination the agent has no route that could carry it out, so any
            // movement must come from the step aside.
            walker.Warp(new Vector3(-0.5f, 0, 0));
        }
        var (walkerFrom, playerFrom) = (walker.Transform.Position, player.Position);

        // The cost is 0, so the purchase needs no money. The crate then covers x from -1 to 1,
        // with the walker at about -0.5 and the player at 0.6 inside it.
        point.Buy();
        Assert.True(HemmedIn(t, walkerFrom, 0.3f) && HemmedIn(t, playerFrom, 0.35f), "the crate did not come up around them");

        // Nobody jumps: the glide moves each a little in every frame until both stand free.
        var (walkerAt, playerAt) = (walkerFrom, playerFrom);
        var largest = 0f;
        // The condition returns false on purpose: RunUntil serves as a hook for every frame and
        // runs the full glide time plus 0.1 s, so its result is not asserted.
        t.RunUntil(() =>
        {
            largest = MathF.Max(largest, MathF.Max(Vector3.Distance(walkerAt, walker.Transform.Position), Vector3.Distance(playerAt, player.Position)));
            (walkerAt, playerAt) = (walker.Transform.Position, player.Position);
            return false;
        }, StepAside.GlideSeconds + 0.1);
        Assert.False(HemmedIn(t, player.Position, 0.35f), $"the player stands in the crate at {player.Position}");
        Assert.False(HemmedIn(t, walker.Transform.Position, 0.3f), $"the walker stands in the crate at {walker.Transform.Position}");
        // The player's nearest way out is 0.4 to the crate's side plus its own radius 0.35, about
        // 0.75. The range allows for that but not for being thrown far off.
        Assert.InRange(Vector3.Distance(player.Position, playerFrom), 0.2f, 1.2f);
        // Leaving the crate must happen along the floor, not by climbing on top of it.
        Assert.Equal(0f, player.Position.Y, 3);
        // The largest single-frame move has to be above 0.01, which proves that something moved,
        // and at most 0.2, which rules out a jump.
        Assert.InRange(largest, 0.01f, 0.2f);

        // The walker's way is found again from where it stands, round the crate, and it gets there.
        if (walking)
            Assert.True(t.RunUntil(() => Vector3.Distance(walker.Transform.Position, destination) < 0.1f, 8), $"the walker stopped at {walker.Transform.Position}");
    }

    [Fact]
    public void A_client_sitting_with_its_walk_switched_off_stays_in_its_seat_when_a_piece_comes_up_around_it()
    {
        using var t = ContentStage.RunScene(Stage);
        var walker = t.World.Objects.FindObjectsOfType<NavMeshAgent>().Single(a => a.Name == "walker");
        t.Frame();
        // A z of 0.3 lies within the crate's half depth of 0.5, so the crate really does come up
        // around the seat.
        walker.Warp(new Vector3(-0.5f, 0, 0.3f));
        walker.Enabled = false;
        var seat = walker.Transform.Position;

        t.World.Objects.FindObjectOfType<BuyObject>()!.Buy();
        t.Seconds(1);

        // The position must match exactly after a full second: with the agent disabled no glide
        // may start, not even a small one.
        Assert.Equal(seat, walker.Transform.Position);
        Assert.False(walker.GetComponent<StepAside>()!.IsGliding);
    }
}
