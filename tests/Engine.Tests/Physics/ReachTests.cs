using System.Numerics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Physics;

/// <summary>Where a body can walk: through gaps it fits, never through walls, and never off the floor unnoticed.</summary>
public class ReachTests
{
    /// <summary>
    /// A 10 by 10 floor walled all round, the south wall split by a doorway of <paramref name="gap"/> units
    /// (none for 0), in which a stop of <paramref name="stop"/> units may stand; a walker 0.7 wide in the middle.
    /// </summary>
    private static (TestWorld T, Rigidbody Walker) Room(float gap, float stop = 0)
    {
        var t = new TestWorld();
        PhysicsStage.Wall(t, "Floor", new Vector3(0, -0.1f, 0), new Vector3(10, 0.2f, 10));
        PhysicsStage.Wall(t, "North", new Vector3(0, 1, 5), new Vector3(10, 2, 0.3f));
        PhysicsStage.Wall(t, "West", new Vector3(-5, 1, 0), new Vector3(0.3f, 2, 10));
        PhysicsStage.Wall(t, "East", new Vector3(5, 1, 0), new Vector3(0.3f, 2, 10));
        var side = (10 - gap) / 2;
        PhysicsStage.Wall(t, "SouthLeft", new Vector3(-5 + (side / 2), 1, -5), new Vector3(side, 2, 0.3f));
        PhysicsStage.Wall(t, "SouthRight", new Vector3(5 - (side / 2), 1, -5), new Vector3(side, 2, 0.3f));
        if (stop > 0)
            PhysicsStage.Wall(t, "Stop", new Vector3(0, 1, -5), new Vector3(stop, 2, 0.5f));
        var go = t.Create("Walker");
        var body = go.AddComponent<Rigidbody>();
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, 0.9f, 0);
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        t.Frame();
        return (t, body);
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(1f, 0f, true)]
    [InlineData(0.8f, 0f, true)]
    [InlineData(0.3f, 0f, false)]
    [InlineData(3f, 3.2f, false)]
    [InlineData(3f, 1.2f, true)]
    public void A_walker_reaches_past_the_walls_only_through_a_gap_it_fits(float gap, float stop, bool open)
    {
        var (t, walker) = Room(gap, stop);
        using var _ = t;

        var area = t.World.Physics.Reach(walker);

        Assert.Equal(open, area.Unsupported is not null);
        Assert.False(area.Exhausted);
        if (area.Unsupported is { } off)
        {
            // Just past the doorway, the first place without floor.
            Assert.InRange(off.Z, -5.6f, -5f);
            Assert.InRange(MathF.Abs(off.X), 0, (gap / 2) + 0.2f);
        }
        else
        {
            // The floor inside the walls, less a walker's radius all round, in places of 0.2 by 0.2.
            var side = (10 - 0.3f - 0.7f) / 0.2f;
            Assert.InRange(area.CellCount, (side - 2) * (side - 2), (side + 4) * (side + 4));
        }
    }

    [Fact]
    public void Furniture_keeps_the_walker_off_its_place_and_other_bodies_are_no_furniture()
    {
        var (t, walker) = Room(0);
        using var _ = t;
        PhysicsStage.Wall(t, "Crate", new Vector3(3, 0.5f, 3), new Vector3(2, 1, 2));
        // A body is not in the way of a walk: it moves.
        PhysicsStage.Ball(t, "Ball", new Vector3(-3, 0.3f, -3), radius: 1.5f);
        t.Frame();

        var area = t.World.Physics.Reach(walker);

        Assert.False(area.Reaches(new Vector3(3, 0, 3), 0.5f));
        Assert.True(area.Reaches(new Vector3(3, 0, 3), 1.6f));
        Assert.True(area.Reaches(new Vector3(-3, 0, -3), 0.2f));
        Assert.False(area.Reaches(new Vector3(0, 0, 7), 1.5f));
    }

    [Fact]
    public void A_walk_stops_at_its_size_limit_and_says_so()
    {
        var (t, walker) = Room(0);
        using var _ = t;

        var area = t.World.Physics.Reach(walker, cellSize: 0.2f, maxCells: 100);

        Assert.True(area.Exhausted);
        Assert.Equal(100, area.CellCount);
    }
}
