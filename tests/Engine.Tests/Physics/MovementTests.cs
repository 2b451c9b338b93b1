/*
 * Checks how a body that is asked to move gets on with solid boxes: it stops at them, slides along
 * them, or passes through when kinematic. Worlds come from OneStepPerFrame, so a frame is one
 * physics step of 0.02 seconds. Movement is either asked for directly on the body or by a Mover,
 * which asks again at each step and records the positions. Requests take effect only when a frame
 * runs.
 */
using System.Numerics;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Testing;
using static LoungeRush.Engine.Tests.Physics.PhysicsStage;

namespace LoungeRush.Engine.Tests.Physics;

public class MovementTests
{
    /// <summary>
    /// The capsule is 2 high with its centre 1 up, so the body's position is at its feet, and walls
    /// are met 0.5 away from it.
    /// </summary>
    private static Rigidbody Character(TestWorld t, Vector3 position)
    {
        var go = t.Create("character");
        go.Transform.Position = position;
        var body = go.AddComponent<Rigidbody>();
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 2f;
        capsule.center = new Vector3(0, 1, 0);
        return body;
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(40f)]
    [InlineData(250f)] // five units a step: far more than the wall is thick
    public void A_body_pushed_into_a_wall_slides_along_it_and_never_passes_through(float speed)
    {
        using var t = OneStepPerFrame();
        // A thin wall along z whose near face is at x = 1, standing on a floor.
        Wall(t, "wall", new Vector3(1.05f, 1, 0), new Vector3(0.1f, 2, 200));
        Wall(t, "floor", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
        var body = Character(t, Vector3.Zero);
        var mover = body.GameObject.AddComponent<Mover>();
        // The push is diagonal, so each axis gets 0.7071 of the speed; the wall takes the x part
        // and leaves the z part.
        mover.Velocity = Vector3.Normalize(new Vector3(1, 0, 1)) * speed;

        t.Seconds(0.5);

        // The wall's face at 1 less the radius of 0.5 is the furthest the centre may get, checked
        // at each recorded step and not only at the end.
        Assert.All(mover.Trail, p => Assert.True(p.X <= 0.5f + 1e-3f, $"went into the wall at {p}"));
        Assert.InRange(body.Position.X, 0.49f, 0.501f);
        Assert.Equal(0f, body.Position.Y, 3); // the floor neither lifts nor holds it
        // Along the wall it keeps the speed it had along z.
        Assert.True(body.Position.Z > speed * 0.7071f * 0.45f, $"only reached z = {body.Position.Z}");
    }

    [Fact]
    public void A_wall_moved_into_the_way_after_the_hall_settled_stops_a_body_where_it_stands_now()
    {
        using var t = OneStepPerFrame();
        var wall = Wall(t, "wall", new Vector3(3, 1, 10), new Vector3(0.2f, 2, 4));
        var body = Character(t, Vector3.Zero);
        // These frames let the wall stand still at z = 10, so a stale record of its place would
        // let the body through later.
        t.Frames(5);

        wall.Transform.Position = new Vector3(3, 1, 0);
        body.GameObject.AddComponent<Mover>().Velocity = new Vector3(5, 0, 0);
        t.Seconds(1);

        // The wall's near face is at 2.9, less the radius 2.4. Unhindered, the body would have
        // reached 5.
        Assert.InRange(body.Position.X, 2.39f, 2.401f);
    }

    [Fact]
    public void A_body_turns_as_asked_and_stays_where_it_is_without_requests()
    {
        using var t = OneStepPerFrame();
        var body = Character(t, new Vector3(2, 0, 3));
        var facing = Rotations.Euler(0, 90, 0);
        body.MoveRotation(facing);
        t.Frame();
        Assert.True(Rotations.Angle(facing, body.Rotation) < 0.01f);

        t.Frames(10);
        // Compared exactly: ten steps without a request, and the turn before them, must not shift
        // the body at all.
        Assert.Equal(new Vector3(2, 0, 3), body.Position);
    }

    [Fact]
    public void A_kinematic_body_goes_through_walls_and_a_rotated_wall_still_blocks_others()
    {
        using var t = OneStepPerFrame();
        Wall(t, "wall", new Vector3(2, 1, 0), new Vector3(0.2f, 2, 10), Rotations.Euler(0, 45, 0));
        var ghost = Character(t, Vector3.Zero);
        ghost.isKinematic = true;
        var solid = Character(t, new Vector3(0, 0, 0.01f));
        // Both requests cover all 5 units in a single step, so a check of the end position alone
        // would miss the wall.
        ghost.MovePosition(new Vector3(5, 0, 0));
        solid.MovePosition(new Vector3(5, 0, 0));
        t.Frame();

        Assert.Equal(new Vector3(5, 0, 0), ghost.Position);
        // Stopped on the near side of the turned wall (half thickness plus radius from its middle), sliding along it.
        var across = Vector3.Transform(Vector3.UnitX, Rotations.Euler(0, 45, 0));
        Assert.InRange(Vector3.Dot(solid.Position - new Vector3(2, 0, 0), across), -0.61f, -0.599f);
        // The solid body meets the wall near x = 1.15; the 3.85 left over, projected onto the
        // wall, carries it about 1.9 along z.
        Assert.True(solid.Position.Z > 1f, $"did not slide: {solid.Position}");
    }
}
