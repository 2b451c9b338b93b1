/*
 * Checks that drawn poses move smoothly when frames and physics steps run at different rates, and
 * that drawing leaves the stepped state alone. The tests advance a world at 60 frames a second,
 * then compare an object's own transform or body position with what the world's interpolation
 * service reports for it. Most share a walking body and a helper that turns any reading into
 * per-frame differences. Two small components supply motion that happens only in physics steps:
 * one turns a body, the other moves a plain transform.
 */
using System.Numerics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.Tests.Physics;

namespace LoungeRush.Engine.Tests.Rendering;

public class StepInterpolationTests
{
    private const float Speed = 5f;

    /// <summary>Frames of 1/60 s (a window's rate) over 50 steps a second; a body walks along x at <see cref="Speed"/>.</summary>
    private static (TestWorld World, Rigidbody Body) WalkingBody()
    {
        // Six frames last 0.1 s, which is exactly five steps of 0.02 s, so one frame in every six
        // gets no step.
        var t = new TestWorld(frameDuration: 1f / 60f);
        var body = t.Create("walker").AddComponent<Rigidbody>();
        body.GameObject.AddComponent<Mover>().Velocity = new Vector3(Speed, 0, 0);
        // Half a second of walking gets the body under way before anything is measured. The caller
        // owns the returned world and must dispose it.
        t.Frames(30);
        return (t, body);
    }

    private static List<float> PerFrame(TestWorld t, Func<float> read, int frames)
    {
        var moves = new List<float>();
        // Read before the first frame, so the list holds exactly one difference per frame.
        var last = read();
        for (var i = 0; i < frames; i++)
        {
            t.Frame();
            var now = read();
            moves.Add(now - last);
            last = now;
        }
        return moves;
    }

    [Fact]
    public void A_body_is_drawn_moving_the_same_distance_every_frame_while_its_steps_come_unevenly()
    {
        var (t, body) = WalkingBody();
        using var _ = t;
        var interpolation = t.World.Interpolation;

        // The two measurements cover consecutive runs of 60 frames, not the same ones. Each run
        // lasts one second and so holds 50 steps, whichever point of the pattern it starts from.
        var stepped = PerFrame(t, () => body.Position.X, 60);
        var drawn = PerFrame(t, () => interpolation.DrawnPosition(body.Transform).X, 60);

        // Stepped: one frame in six has no step, the others move a whole step.
        Assert.Equal(10, stepped.Count(m => m == 0f));
        // A whole step is 5 * 0.02 = 0.1 units, while a frame's even share, checked below, is 5 /
        // 60, about 0.083.
        Assert.All(stepped.Where(m => m != 0f), m => Assert.Equal(Speed * 0.02f, m, 4));
        // Drawn: a sixtieth of a second's walk every frame.
        Assert.All(drawn, m => Assert.Equal(Speed / 60f, m, 4));
    }

    [Fact]
    public void Drawing_changes_nothing_the_game_reads_and_lags_at_most_one_step()
    {
        var (t, body) = WalkingBody();
        using var _ = t;
        for (var i = 0; i < 12; i++)
        {
            t.Frame();
            var stepped = body.Position;
            var drawn = t.World.Interpolation.DrawnPosition(body.Transform);
            // Asking for the drawn position must not write the blended pose back into the body.
            Assert.Equal(stepped, body.Position);
            // The drawn pose may trail the stepped one by up to one step's walk, 0.1 units, but
            // must not run ahead of it; the extra 1e-4 only absorbs float rounding.
            Assert.InRange(stepped.X - drawn.X, 0f, (Speed * 0.02f) + 1e-4f);
        }
    }

    [Fact]
    public void What_a_body_carries_is_drawn_with_it_turned_and_moved_as_the_body_is_drawn()
    {
        var (t, body) = WalkingBody();
        using var _ = t;
        var hold = t.Create("hold", body.Transform);
        hold.Transform.LocalPosition = new Vector3(0, 1, 0.5f);
        var item = t.Create("item", hold.Transform);
        item.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        // A carried body that flies up its stack in frame time, as items do when they are taken.
        var flying = t.Create("flying", hold.Transform).AddComponent<Rigidbody>();
        t.World.Tweens.MoveLocal(flying.GameObject, new Vector3(0, 2f, 0), 10f);
        // With the body turning as well as walking, a carried object drawn with the wrong rotation
        // would miss its expected place.
        var turner = body.GameObject.AddComponent<Turner>();

        for (var i = 0; i < 8; i++)
        {
            t.Frame();
            var interpolation = t.World.Interpolation;
            var bodyAt = interpolation.DrawnPosition(body.Transform);
            var bodyTurn = interpolation.DrawnRotation(body.Transform);
            // The item's offset from the body is the sum of both local positions: (0, 1, 0.5) +
            // (0, 0.3, 0) = (0, 1.3, 0.5), turned by the body's drawn rotation.
            var expected = bodyAt + Vector3.Transform(new Vector3(0, 1.3f, 0.5f), bodyTurn);
            AssertClose(expected, interpolation.DrawnPosition(item.Transform));
            // The draw offset must carry the item's stepped world position to the same drawn
            // point, so both ways of asking agree.
            AssertClose(expected, Vector3.Transform(item.Transform.Position, interpolation.DrawOffset(item.Transform)));
            // The local position is read anew each frame because the tween keeps changing it. Only
            // the carrier's motion is blended here; the flight itself counts as it stands.
            var flyingExpected = bodyAt + Vector3.Transform(new Vector3(0, 1f, 0.5f) + flying.Transform.LocalPosition, bodyTurn);
            AssertClose(flyingExpected, interpolation.DrawnPosition(flying.Transform));
        }
        // Guards the test itself: without any turning step the rotation part would prove nothing.
        Assert.True(turner.Steps > 0);
    }

    [Fact]
    public void A_body_placed_outside_a_step_is_drawn_where_it_was_put_at_once()
    {
        var (t, body) = WalkingBody();
        using var _ = t;
        // The callback runs within the frame but outside a physics step, so the new place is
        // checked before another step could hide a blend from the old one.
        t.Driver.RunFrame(between: () =>
        {
            body.Position = new Vector3(-40, 0, 7);
            Assert.Equal(new Vector3(-40, 0, 7), t.World.Interpolation.DrawnPosition(body.Transform));
        });
    }

    [Fact]
    public void Objects_moved_in_steps_opt_in_and_leave_when_destroyed()
    {
        using var t = new TestWorld(frameDuration: 1f / 60f);
        var glider = t.Create<StepGlider>("camera");
        t.Frames(10);
        var interpolation = t.World.Interpolation;
        // A transform without a body is not tracked by itself, so it is drawn at its raw stepped
        // position.
        Assert.False(interpolation.IsTracked(glider.Transform));
        // Twelve frames hold only ten steps, so some frames must show no movement at all.
        Assert.Contains(0f, PerFrame(t, () => interpolation.DrawnPosition(glider.Transform).Z, 12));

        interpolation.Track(glider.Transform);
        // Lets a few steps pass under tracking before the movement is measured.
        t.Frames(3);
        Assert.All(PerFrame(t, () => interpolation.DrawnPosition(glider.Transform).Z, 12), m => Assert.Equal(1f / 60f, m, 4));

        // Compared as a difference, so the check does not depend on what else is tracked.
        var count = interpolation.TrackedCount;
        t.World.Objects.Destroy(glider.GameObject);
        t.Frames(2);
        Assert.Equal(count - 1, interpolation.TrackedCount);
    }

    /// <summary>
    /// Compares by distance, since composed rotations and offsets do not come out bit for bit
    /// equal.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, drawn at {actual}");

    /// <summary>Turns its body a little every physics step.</summary>
    private sealed class Turner : Component
    {
        public int Steps { get; private set; }

        protected override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            // The small turn is multiplied on the right, so it is applied about the body's own y
            // axis: 0.2 radians per step.
            body.MoveRotation(body.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f));
            Steps++;
        }
    }

    /// <summary>Moves its transform (no body) one unit a second along z, in physics steps.</summary>
    private sealed class StepGlider : Component
    {
        /// <summary>
        /// At 50 steps a second each step adds 0.02 units, so the position stands still in frames
        /// without a step.
        /// </summary>
        protected override void FixedUpdate() => Transform.Position += new Vector3(0, 0, Time.FixedDeltaTime);
    }
}
