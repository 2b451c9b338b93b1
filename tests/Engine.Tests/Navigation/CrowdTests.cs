using System.Numerics;
using LoungeRush.Engine.Navigation;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Navigation;

/// <summary>Agents whose ways cross or share a corner get past each other and all arrive.</summary>
public class CrowdTests
{
    /// <summary>
    /// On a 20 × 20 floor, the walls as x, z, width, depth, and where each agent starts and where it goes as
    /// x, z pairs (each agent a little faster than the one before): two on one line towards each other; three
    /// placed together beside a post, where the surface is carved away, so that each first steps onto the
    /// same cell and then goes its own way (as clients that come in at one door do); three round one corner
    /// of a block; three from three sides through a door one cell wide.
    /// </summary>
    public static TheoryData<string, float[], float[]> Meetings => new()
    {
        { "head on", [], [-3, 0, 3, 0, /**/ 3, 0, -3, 0] },
        { "three stepping onto one cell", [0, 0, 1, 1], [0.05f, 0.6f, 5, 5, /**/ 0, 0.62f, -5, 4, /**/ -0.04f, 0.58f, 0, 6] },
        { "three round one corner", [-3, -3, 6, 6], [-4, 2, 2, -4, /**/ 2, -4, -4, 2, /**/ 3, 2.5f, -3, 1.2f] },
        {
            "three through one door",
            [-5.1625f, 0, 9.675f, 0.5f, /**/ 5.2875f, 0, 9.425f, 0.5f],
            [-2.35f, -3.1f, -2, 3, /**/ 0.125f, -4.125f, 0.125f, 4, /**/ 2.6f, -3.1f, 2, 3]
        },
    };

    [Theory]
    [MemberData(nameof(Meetings))]
    public void Agents_whose_ways_meet_get_past_each_other_and_all_arrive(string meeting, float[] walls, float[] ways)
    {
        using var t = new TestWorld();
        t.World.Objects.CreateObject("floor").AddComponent<NavigationSurface>().size = new Vector3(20, 0, 20);
        for (var i = 0; i < walls.Length; i += 4)
        {
            var wall = t.World.Objects.CreateObject("wall");
            wall.Transform.Position = new Vector3(walls[i], 1, walls[i + 1]);
            wall.AddComponent<BoxCollider>().size = new Vector3(walls[i + 2], 2, walls[i + 3]);
            wall.AddComponent<NavigationObstacle>();
        }
        t.World.Navigation.Bake();
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < ways.Length; i += 4)
        {
            var go = t.Create($"walker {i / 4}");
            go.Transform.Position = new Vector3(ways[i], 0, ways[i + 1]);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.speed = 3f + (i / 4 * 0.05f);
            agent.SetDestination(new Vector3(ways[i + 2], 0, ways[i + 3]));
            agents.Add(agent);
        }

        var arrived = t.RunUntil(() => agents.TrueForAll(a => a.RemainingDistance <= 0f), maxSeconds: 30);

        Assert.True(arrived, $"{meeting}: still walking after 30 s: "
            + string.Join("; ", agents.Select(a => $"{a.GameObject.Name} at {a.Transform.Position}, {a.RemainingDistance:F2} to go")));
        Assert.All(agents, a => Assert.True(t.World.Navigation.IsWalkable(a.Transform.Position), $"{meeting}: {a.GameObject.Name} ended off the surface"));
    }
}
