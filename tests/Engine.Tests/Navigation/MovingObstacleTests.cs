using System.Numerics;
using LoungeRush.Engine.Navigation;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Navigation;

/// <summary>Obstacles that follow their object instead of carving: a character the agents walk round and make way for.</summary>
public class MovingObstacleTests
{
    private const float Radius = 0.45f;

    private static CodeScene Floor() => new("floor", w =>
        w.Objects.CreateObject("floor").AddComponent<NavigationSurface>().size = new Vector3(20, 0, 20));

    private static GameObject Character(TestWorld t, Vector3 position, bool carve = false)
    {
        var go = t.Create("player");
        go.Transform.Position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = Radius;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0, 0.9f, 0);
        go.AddComponent<NavigationObstacle>().carve = carve;
        return go;
    }

    private static NavMeshAgent Agent(TestWorld t, Vector3 position)
    {
        var go = t.Create("stewardess");
        go.Transform.Position = position;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 3f;
        agent.radius = 0.3f;
        return agent;
    }

    private static float Apart(Component a, GameObject b)
    {
        var d = a.Transform.Position - b.Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    /// <summary>
    /// An agent whose way runs through where the character stands, or that the character walks into head on,
    /// steps round it and never comes closer than the two radii, and still arrives; the surface is left whole.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0.1f, 0f)]
    [InlineData(0f, -0.05f, 0f)]
    [InlineData(2f, 0f, -2.5f)]
    public void A_walking_agent_steps_round_the_character_and_still_arrives(float x, float z, float walkTowards)
    {
        using var t = new TestWorld(scenes: [Floor()]);
        t.LoadScene(0);
        var cells = t.World.Navigation.WalkableCellCount;
        var player = Character(t, new Vector3(x, 0, z));
        var agent = Agent(t, new Vector3(-5, 0, 0));
        t.Frame();
        Assert.Equal(cells, t.World.Navigation.WalkableCellCount);

        agent.SetDestination(new Vector3(5, 0, 0));
        var arrived = t.RunUntil(() =>
        {
            Assert.True(Apart(agent, player) >= Radius + agent.radius - 0.02f, $"walked into the character: {Apart(agent, player):F3} apart at {agent.Transform.Position}");
            // The character walks along the agent's way against it, as far as the agent's start; the agent
            // steps out of its way in the next frame.
            if (walkTowards != 0f && player.Transform.Position.X > -5f)
                player.Transform.Position += new Vector3(walkTowards * t.World.Time.DeltaTime, 0, 0);
            return agent.RemainingDistance == 0f;
        }, 10);

        Assert.True(arrived, $"stopped at {agent.Transform.Position}");
    }

    [Fact]
    public void An_agent_waits_beside_a_character_on_the_end_of_its_way_and_arrives_once_it_steps_off()
    {
        using var t = new TestWorld(scenes: [Floor()]);
        t.LoadScene(0);
        var player = Character(t, new Vector3(3, 0, 0));
        var agent = Agent(t, new Vector3(-3, 0, 0));
        agent.SetDestination(new Vector3(3, 0, 0));

        t.Seconds(3);
        var waiting = agent.Transform.Position;
        t.Seconds(1);
        Assert.True(agent.RemainingDistance > 0.5f);
        Assert.True(Apart(agent, player) >= Radius + agent.radius - 0.02f);
        Assert.True(Vector3.Distance(waiting, agent.Transform.Position) < 0.05f, $"walked round the character from {waiting} to {agent.Transform.Position}");

        player.Transform.Position = new Vector3(3, 0, 4);
        t.Seconds(1);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    /// <summary>
    /// A character that walks into an agent standing still has it make way: in the open, along a wall, and
    /// straight at the wall with the agent in front of it, where it makes way along the wall.
    /// </summary>
    [Theory]
    [InlineData(false, -3f, 0.1f, 1f, 0f)]
    [InlineData(true, -3f, 0.1f, 1f, 0f)]
    [InlineData(true, 0.05f, -3f, 0f, 1f)]
    public void A_standing_agent_makes_way_for_a_character_walking_into_it(bool wall, float x, float z, float towardsX, float towardsZ)
    {
        // A wall whose near face stands at z = 0.9: the surface ends a little before it.
        var scene = new CodeScene("hall", w =>
        {
            w.Objects.CreateObject("floor").AddComponent<NavigationSurface>().size = new Vector3(20, 0, 20);
            if (wall)
            {
                var box = w.Objects.CreateObject("wall");
                box.Transform.Position = new Vector3(0, 1, 1.4f);
                box.AddComponent<BoxCollider>().size = new Vector3(20, 2, 1);
                box.AddComponent<NavigationObstacle>();
            }
        });
        using var t = new TestWorld(scenes: [scene]);
        t.LoadScene(0);
        var agent = Agent(t, new Vector3(0, 0, wall ? 0.4f : 0f));
        var player = Character(t, new Vector3(x, 0, z));
        var towards = new Vector3(towardsX, 0, towardsZ);
        t.Frame();

        t.RunUntil(() =>
        {
            Assert.True(Apart(agent, player) >= Radius + agent.radius - 0.02f, $"walked into the agent: {Apart(agent, player):F3} apart at {agent.Transform.Position}");
            // Into the wall no further than the character's body goes.
            var next = player.Transform.Position + (towards * 3f * t.World.Time.DeltaTime);
            if (next.Z < 0.9f - Radius)
                player.Transform.Position = next;
            return Vector3.Dot(player.Transform.Position, towards) > 3f;
        }, 3);

        Assert.True(t.World.Navigation.IsWalkable(agent.Transform.Position), $"made way off the floor to {agent.Transform.Position}");
    }

    [Fact]
    public void A_character_switched_off_is_walked_through_and_one_that_carves_is_walked_round_as_furniture()
    {
        using var t = new TestWorld(scenes: [Floor()]);
        t.LoadScene(0);
        var cells = t.World.Navigation.WalkableCellCount;
        var off = Character(t, new Vector3(0, 0, 0));
        off.SetActive(false);
        var agent = Agent(t, new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        var closest = float.MaxValue;
        t.RunUntil(() =>
        {
            closest = MathF.Min(closest, Apart(agent, off));
            return agent.RemainingDistance == 0f;
        }, 10);
        Assert.True(closest < 0.1f, $"kept {closest} away from a character that is switched off");

        Character(t, new Vector3(0, 0, 5), carve: true);
        t.Frame();
        Assert.True(t.World.Navigation.WalkableCellCount < cells);
    }
}
