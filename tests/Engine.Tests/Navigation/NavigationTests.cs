/*
 * Checks how walking agents find and follow ways over a flat floor with boxes cut out of it. A
 * test builds a world from the hall scene or by hand, places an agent with Agent and gives it a
 * destination. It then runs frames and reads the agent's remaining distance, position and path
 * state. Worlds filled by hand call Bake once their surface and obstacles exist, while the hall
 * scene only needs LoadScene. The expected numbers rest on an agent radius of 0.3, by which
 * obstacles and floor edges are kept clear, and on the speed of 4 that Agent sets by default.
 */
using System.Numerics;
using LoungeRush.Engine.Navigation;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>A 20 × 20 floor centred on the origin, with a wall across x = 0 from z = -5 to 5.</summary>
    private static CodeScene HallWithWall() => new("hall", w =>
    {
        // The floor spans -10 to 10 on both x and z, so a destination with z = 30 lies off it.
        w.Objects.CreateObject("floor").AddComponent<NavigationSurface>().size = new Vector3(20, 0, 20);
        Obstacle(w, "wall", new Vector3(0, 1, 0), new Vector3(1, 2, 10));
    });

    /// <summary>
    /// The box collider gives the obstacle its shape: the wall of size (1, 2, 10) at the origin
    /// covers x from -0.5 to 0.5 and z from -5 to 5. The object is returned so that a test can
    /// switch it off before the bake and on again later.
    /// </summary>
    private static GameObject Obstacle(World w, string name, Vector3 position, Vector3 size)
    {
        var go = w.Objects.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().size = size;
        go.AddComponent<NavigationObstacle>();
        return go;
    }

    /// <summary>
    /// The object is placed before the agent component is added, so the agent starts from the given
    /// position. Only the speed is set here; a test that depends on the stopping distance sets it
    /// itself.
    /// </summary>
    private static NavMeshAgent Agent(TestWorld t, Vector3 position, float speed = 4f)
    {
        var go = t.Create("client");
        go.Transform.Position = position;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        return agent;
    }

    [Fact]
    public void A_path_goes_around_an_obstacle_and_its_remaining_length_counts_down_to_zero()
    {
        using var t = new TestWorld(scenes: [HallWithWall()]);
        t.LoadScene(0);
        var agent = Agent(t, new Vector3(-5, 0, 0));

        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));

        // Around an end of the wall (z = ±5, grown by the agent's radius): about 2·√(5² + 5.3²) plus the wall's width.
        Assert.True(agent.HasPath);
        // With corners at (±0.8, 5.3), half the wall plus the radius, each slanted leg is √(4.2² +
        // 5.3²) ≈ 6.76 and the stretch between them 1.6, about 15.1 in all.
        Assert.InRange(agent.RemainingDistance, 14.5f, 16f);
        var last = agent.RemainingDistance;
        // 600 frames are ten seconds at sixty a second, while 15 units at speed 4 take under four.
        // The bound only keeps an agent that is stuck from looping for ever; the check for zero
        // after the loop then fails.
        for (var frame = 0; frame < 600 && agent.RemainingDistance > 0; frame++)
        {
            t.Frame();
            var p = agent.Transform.Position;
            // The agent's centre has to stay a radius of 0.3 away from the wall; 0.29 leaves a
            // hundredth for rounding.
            Assert.False(MathF.Abs(p.X) < 0.5f + 0.29f && MathF.Abs(p.Z) < 5f + 0.29f, $"walked into the wall at {p}");
            Assert.True(agent.RemainingDistance <= last + 1e-4f);
            // One frame at speed 4 covers 4 / 60 ≈ 0.067 units, so the remaining length may drop
            // by no more than that. Together with the check before it, this catches both jumps and
            // detours.
            Assert.True(agent.RemainingDistance >= last - (4f / 60f) - 1e-3f, "moved faster than its speed");
            last = agent.RemainingDistance;
        }

        Assert.Equal(0f, agent.RemainingDistance);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), agent.Transform.Position) < 1e-4f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // It faces the way it walked last: towards +x, down from the wall's end.
        Assert.True(agent.Transform.Forward.X > 0.5f);
    }

    [Fact]
    public void A_way_asked_for_without_an_agent_is_the_one_an_agent_would_walk()
    {
        using var t = new TestWorld(scenes: [HallWithWall()]);
        t.LoadScene(0);
        var agent = Agent(t, new Vector3(-5, 0, 0));
        // No frame runs after this, so the remaining distance read at the end is still the whole
        // way from the start.
        agent.SetDestination(new Vector3(5, 0, 30));
        var corners = new List<Vector3>();

        Assert.True(t.World.Navigation.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 30), corners));

        // Round an end of the wall, to the reachable point nearest the destination (off the floor's edge).
        Assert.True(corners.Count >= 2);
        // The floor ends at z = 10 and the agent's radius takes 0.3 off that; the range leaves
        // some room below for how finely the surface is divided.
        Assert.InRange(corners[^1].Z, 9.5f, 10f);
        // The loop measures only between corners, so the leg from the start to the first corner
        // has to be added here.
        var length = Vector3.Distance(new Vector3(-5, 0, 0), corners[0]);
        for (var i = 1; i < corners.Count; i++)
            length += Vector3.Distance(corners[i - 1], corners[i]);
        Assert.Equal(agent.RemainingDistance, length, 3);
    }

    [Fact]
    public void The_way_runs_straight_where_it_is_free()
    {
        using var t = new TestWorld(scenes: [HallWithWall()]);
        t.LoadScene(0);
        var agent = Agent(t, new Vector3(-8, 0, -8));

        // The line stays at x = -2 or less, well clear of the wall. Its length is √(6² + 16.5²) ≈
        // 17.56, and a way that followed grid steps instead of the straight line would come out
        // longer.
        agent.SetDestination(new Vector3(-2, 0, 8.5f));

        Assert.Equal(Vector3.Distance(new Vector3(-8, 0, -8), new Vector3(-2, 0, 8.5f)), agent.RemainingDistance, 3);
    }

    [Fact]
    public void An_unreachable_destination_takes_the_agent_to_the_nearest_point_it_can_reach()
    {
        using var t = new TestWorld();
        t.World.Objects.CreateObject("floor").AddComponent<NavigationSurface>().size = new Vector3(20, 0, 20);
        // A closed pen from x = 4.5 to 7.5 and z = -1.5 to 1.5, walls 0.5 thick.
        Obstacle(t.World, "west", new Vector3(4.25f, 1, 0), new Vector3(0.5f, 2, 4));
        Obstacle(t.World, "east", new Vector3(7.75f, 1, 0), new Vector3(0.5f, 2, 4));
        Obstacle(t.World, "north", new Vector3(6, 1, 1.75f), new Vector3(4, 2, 0.5f));
        Obstacle(t.World, "south", new Vector3(6, 1, -1.75f), new Vector3(4, 2, 0.5f));
        // The surface and obstacles were added by hand, so the bake has to come after all of them
        // and before the agent asks for a way.
        t.World.Navigation.Bake();
        var agent = Agent(t, new Vector3(-5, 0, 0));
        // With no stopping distance the agent walks right up to the nearest point, so its final
        // position can be compared with the wall.
        agent.stoppingDistance = 0f;

        // The point lies inside the pen, 1.5 from the west wall's outer face at x = 4 but 2 from
        // the north and south faces and 2.5 from the east one.
        agent.SetDestination(new Vector3(5.5f, 0, 0));
        Assert.True(t.RunUntil(() => agent.RemainingDistance <= 0f, maxSeconds: 10));

        // Stopped outside the west wall, the nearest side, as close as the agent's radius lets it.
        var p = agent.Transform.Position;
        // The wall's face at 4 less the radius gives 3.7 as the closest the centre may come;
        // another 0.3 is allowed for the surface's coarseness.
        Assert.InRange(p.X, 4f - 0.3f - 0.3f, 4f - 0.3f);
        Assert.InRange(p.Z, -0.2f, 0.2f);
        // The destination still reads as it was asked for, not as the reachable point the agent
        // went to.
        Assert.Equal(new Vector3(5.5f, 0, 0), agent.Destination);
    }

    /// <summary>
    /// 3e38 is a valid float, but its square overflows to infinity; NaN and the infinities give no
    /// usable length either.
    /// </summary>
    [Theory]
    [InlineData(3e38f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity)]
    public void A_destination_no_distance_can_be_measured_to_leaves_the_agent_where_it_stands(float x, float z)
    {
        using var t = new TestWorld(scenes: [HallWithWall()]);
        t.LoadScene(0);
        var agent = Agent(t, new Vector3(-5, 0, 0));

        agent.SetDestination(new Vector3(x, 0, z));
        t.Seconds(1);

        // A second at speed 4 would carry a walking agent 4 units, so 0.2 permits a small shift
        // but no walk.
        Assert.True(Vector3.Distance(new Vector3(-5, 0, 0), agent.Transform.Position) < 0.2f, $"walked to {agent.Transform.Position}");
    }

    [Fact]
    public void An_agent_stops_at_its_stopping_distance_and_one_that_is_off_stays_where_it_is_put()
    {
        using var t = new TestWorld(scenes: [HallWithWall()]);
        t.LoadScene(0);
        var agent = Agent(t, new Vector3(-8, 0, 8));
        agent.stoppingDistance = 1f;
        agent.SetDestination(new Vector3(-2, 0, 8));
        // The way is 6 long and the agent stops 1 short of its end: 5 units at speed 4 take 1.25
        // seconds, so it has long been standing by now.
        t.Seconds(3);
        Assert.Equal(1f, agent.RemainingDistance, 3);
        // Stopping short of the destination does not end the path; only the distance tells that
        // the agent has arrived.
        Assert.True(agent.HasPath);

        // Switching the agent off drops its path: the checks below read no path, a distance of 0
        // and a refused destination. The second that runs in between shows that nothing pulls the
        // object back to the old way.
        agent.Enabled = false;
        agent.Transform.Position = new Vector3(3, 0, 3);
        t.Seconds(1);
        Assert.Equal(new Vector3(3, 0, 3), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.SetDestination(Vector3.Zero));
    }

    [Theory]
    [InlineData(0.3f, 3.5f, -6f, -4f)]
    [InlineData(0.3f, 3.5f, 6f, -2f)]
    [InlineData(1f, 4f, -8f, 8f)]
    [InlineData(0.5f, 1f, 7f, 3f)]
    public void An_agent_that_has_stopped_reads_a_remaining_distance_no_longer_than_its_stopping_distance(float stopping, float speed, float x, float z)
    {
        using var t = new TestWorld(frameDuration: 0.02f);
        t.World.Objects.CreateObject("floor").AddComponent<NavigationSurface>().size = new Vector3(30, 0, 30);
        t.World.Navigation.Bake();
        var agent = Agent(t, new Vector3(x, 0, z), speed);
        agent.stoppingDistance = stopping;
        agent.SetDestination(new Vector3(-2, 0, 4));

        // A walk that waits for "at most the stopping distance" ends, however the last step rounds.
        Assert.True(t.RunUntil(() => agent.RemainingDistance <= stopping, 20));
        var stoppedAt = agent.Transform.Position;
        t.Frames(30);

        // Exact equality: an agent that has stopped must not creep, not even by a rounding error.
        Assert.Equal(stoppedAt, agent.Transform.Position);
        // The last step has to be cut short. At speed 3.5 a full step is 0.07, which could leave
        // the agent that far inside its stopping distance, while only 0.001 is allowed.
        Assert.InRange(agent.RemainingDistance, stopping - 1e-3f, stopping);
    }

    [Fact]
    public void A_warp_snaps_to_the_surface_and_keeps_the_destination()
    {
        using var t = new TestWorld(scenes: [HallWithWall()]);
        t.LoadScene(0);
        var agent = Agent(t, new Vector3(-8, 0, 0));
        agent.SetDestination(new Vector3(-8, 0, 8));

        // Into the wall: placed at the nearest walkable spot beside it, and still on its way.
        Assert.True(agent.Warp(new Vector3(0.2f, 0, 0)));
        var p = agent.Transform.Position;
        // The point asked for is right of the wall's middle, so the nearest free side is the +x
        // one: 0.5 plus the radius gives 0.8, with 0.3 more for the surface's coarseness.
        Assert.InRange(p.X, 0.5f + 0.3f, 0.5f + 0.3f + 0.3f);
        Assert.True(agent.HasPath);
        // The destination is now on the far side of the wall, so arriving takes a way worked out
        // from the new place.
        Assert.True(t.RunUntil(() => agent.RemainingDistance <= 0f, maxSeconds: 10));
        Assert.True(Vector3.Distance(new Vector3(-8, 0, 8), agent.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void An_obstacle_switched_on_after_the_bake_carves_and_walking_agents_go_around_it()
    {
        using var t = new TestWorld();
        t.World.Objects.CreateObject("floor").AddComponent<NavigationSurface>().size = new Vector3(20, 0, 20);
        var chair = Obstacle(t.World, "chair", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        // Switched off during the bake, the chair leaves the floor whole, which the straight
        // length of 10 confirms.
        chair.SetActive(false);
        t.World.Navigation.Bake();
        var agent = Agent(t, new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        Assert.Equal(10f, agent.RemainingDistance, 3);

        chair.SetActive(true);
        // A frame has to run for the chair to be carved out and the agent's way to be found again.
        t.Frame();

        // Around corners at (±1.3, 1.3) the way is about 10.44, less the 0.07 walked in the frame.
        // Without a detour it would read about 9.93.
        Assert.True(agent.RemainingDistance > 10.2f, $"still straight: {agent.RemainingDistance}");
        Assert.False(t.World.Navigation.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void A_way_asked_for_again_is_the_same_way_and_is_worked_out_afresh_once_an_obstacle_comes_or_goes()
    {
        using var t = new TestWorld();
        t.World.Objects.CreateObject("floor").AddComponent<NavigationSurface>().size = new Vector3(20, 0, 20);
        var chair = Obstacle(t.World, "chair", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        chair.SetActive(false);
        t.World.Navigation.Bake();
        float Length(List<Vector3> corners)
        {
            var length = Vector3.Distance(new Vector3(-5, 0, 0.3f), corners[0]);
            for (var i = 1; i < corners.Count; i++)
                length += Vector3.Distance(corners[i - 1], corners[i]);
            return length;
        }
        List<Vector3> Way()
        {
            var corners = new List<Vector3>();
            // Start and end mirror each other through the chair's middle, so both ways round it
            // are equally long, and equal answers also show that the choice between them is
            // steady.
            Assert.True(t.World.Navigation.FindPath(new Vector3(-5, 0, 0.3f), new Vector3(5, 0, -0.3f), corners));
            return corners;
        }

        var straight = Way();
        // The lists are compared corner by corner, without tolerance.
        Assert.Equal(straight, Way());
        chair.SetActive(true);
        t.Frame();
        var round = Way();
        // Straight, the way is about 10.02 long; round the chair it is about 10.46.
        Assert.True(Length(round) > Length(straight) + 0.2f, $"still straight: {Length(round)}");
        Assert.Equal(round, Way());
        chair.SetActive(false);
        t.Frame();
        Assert.Equal(straight, Way());
    }

    [Fact]
    public void Without_a_surface_agents_walk_straight()
    {
        using var t = new TestWorld();
        // There is neither a surface nor a bake in this world.
        var agent = Agent(t, Vector3.Zero, speed: 2f);
        agent.SetDestination(new Vector3(0, 0, 3));
        Assert.Equal(3f, agent.RemainingDistance, 4);

        t.Seconds(1);

        Assert.InRange(agent.Transform.Position.Z, 1.9f, 2.1f);
        // After a second at speed 2 the agent has a unit left to go, so it still reports its full
        // speed.
        Assert.Equal(2f, agent.Velocity.Length(), 3);
    }

    [Fact]
    public void Walking_agents_keep_a_little_apart()
    {
        using var t = new TestWorld();
        t.World.Objects.CreateObject("floor").AddComponent<NavigationSurface>().size = new Vector3(20, 0, 20);
        t.World.Navigation.Bake();
        var a = Agent(t, new Vector3(-5, 0, 0));
        var b = Agent(t, new Vector3(-5, 0, 0.1f));
        a.SetDestination(new Vector3(5, 0, 0));
        // The two ways run parallel 0.1 apart, so agents that ignored each other would keep that
        // gap.
        b.SetDestination(new Vector3(5, 0, 0.1f));

        t.Seconds(1);

        var gap = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        Assert.True(gap > 0.3f, $"walking on top of each other: {gap}");
        // The destinations are also only 0.1 apart; keeping apart must not stop either agent from
        // reaching its own.
        Assert.True(t.RunUntil(() => a.RemainingDistance <= 0f && b.RemainingDistance <= 0f, maxSeconds: 10));
    }
}
