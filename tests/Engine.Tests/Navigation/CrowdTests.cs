using System.Numerics;
using LoungeRush.Engine.Navigation;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Navigation;

/// <summary>Agents whose ways cross or share a corner get past each other and all arrive.</summary>
public class CrowdTests
{
    /// <summary>
    /// Where each agent starts and where it goes, as x, z pairs on a 20 × 20 floor: two on one line towards
    /// each other, three from three sides through one point, and three that turn at the same corner of a
    /// block (x from -6 to 0, z from -6 to 0), one of them a little faster.
    /// </summary>
    public static TheoryData<string, int, float[]> Meetings => new()
    {
        { "head on", 0, [-3, 0, 3, 0, /**/ 3, 0, -3, 0] },
        { "three round one corner", 1, [-4, 2, 2, -4, /**/ 2, -4, -4, 2, /**/ 3, 2.5f, -3, 1.2f] },
        { "three stepping onto the surface at one cell", 3, [0.05f, 0.6f, 5, 5, /**/ 0, 0.62f, -5, 4, /**/ -0.04f, 0.58f, 0, 6] },
        { "three through one door", 2, [-2.35f, -3.1f, -2, 3, /**/ 0.125f, -4.125f, 0.125f, 4, /**/ 2.6f, -3.1f, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Meetings))]
    public void Agents_whose_ways_meet_get_past_each_other_and_all_arrive(string meeting, int walls, float[] ways)
    {
        using var t = new TestWorld();
        t.World.CreateObject("floor").AddComponent<NavigationSurface>().size = new Vector3(20, 0, 20);
        if (walls == 1)
            Obstacle(t.World, new Vector3(-3, 1, -3), new Vector3(6, 2, 6));
        if (walls == 3)
            Obstacle(t.World, new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        if (walls == 2)
        {
            Obstacle(t.World, new Vector3(-5.1625f, 1, 0), new Vector3(9.675f, 2, 0.5f));
            Obstacle(t.World, new Vector3(5.2875f, 1, 0), new Vector3(9.425f, 2, 0.5f));
        }
        t.World.Navigation.Bake();
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < ways.Length; i += 4)
        {
            var go = t.Create($"walker {i / 4}");
            go.transform.position = new Vector3(ways[i], 0, ways[i + 1]);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.speed = 3f + (i / 4 * 0.05f);
            agent.SetDestination(new Vector3(ways[i + 2], 0, ways[i + 3]));
            agents.Add(agent);
        }

        var arrived = t.RunUntil(() => agents.TrueForAll(a => a.remainingDistance <= 0f), maxSeconds: 30);

        Assert.True(arrived, $"{meeting}: still walking after 30 s: "
            + string.Join("; ", agents.Select(a => $"{a.gameObject.name} at {a.transform.position}, {a.remainingDistance:F2} to go")));
    }

    private static void Obstacle(World w, Vector3 position, Vector3 size)
    {
        var go = w.CreateObject("wall");
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        go.AddComponent<NavigationObstacle>();
    }
}
