/*
 * Checks the tween service by running a test world frame by frame and reading the animated objects
 * in between. A tween is started through a builder, which also takes ease, delay, loop and
 * completion and converts to a handle; later questions, cancels and retargets go through that
 * handle or the object. A frame is a sixtieth of a second, so 30 frames make half a second, and
 * most waits run a little past the end of the tween. The tests also cover the fixed number of
 * slots: reuse, overflow, growth and running without allocations.
 */
using System.Numerics;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.Tweens;

namespace LoungeRush.Engine.Tests.Tweens;

public class TweenServiceTests
{
    /// <summary>
    /// Differs from the zero start on two axes, so halfway is (1.5, 0, -3).
    /// </summary>
    private static readonly Vector3 Target = new(3f, 0f, -6f);

    /// <summary>
    /// Gives the opacity tween something to drive. It starts fully visible, so a fade to 0 is a
    /// real change.
    /// </summary>
    private sealed class Group : Component, IOpacity
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// For positions read midway or through a parent's transform, where rounding creeps in. Plain
    /// landings are compared with Assert.Equal instead, because they must be exact.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_linear_move_is_halfway_at_half_time_lands_exactly_and_completes_once()
    {
        using var t = new TestWorld();
        var go = t.Create("item");
        var completions = 0;
        var handle = (TweenHandle)t.World.Tweens.Move(go, Target, 1f).OnComplete(() => completions++);
        Assert.True(t.World.Tweens.IsRunning(handle));
        Assert.True(t.World.Tweens.IsTweening(go));

        t.Frames(30);
        AssertNear(Target * 0.5f, go.Transform.Position, 1e-3f);
        // Makes 61 frames for a tween of 60, one spare so that rounding in the summed frame times
        // cannot leave it just short.
        t.Frames(31);
        Assert.Equal(Target, go.Transform.Position);
        Assert.Equal(1, completions);
        Assert.False(t.World.Tweens.IsRunning(handle));
        Assert.False(t.World.Tweens.IsTweening(go));
        Assert.Equal(0, t.World.Tweens.RunningCount);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutCubic)]
    public void A_retargeted_move_goes_on_from_where_it_is_and_lands_on_the_new_target_in_its_time(Ease ease)
    {
        using var t = new TestWorld();
        var go = t.Create("card");
        var tweens = t.World.Tweens;
        var handle = (TweenHandle)tweens.MoveLocalX(go, 10f, 1f).SetEase(ease);
        // 0.4 s of the 1 s are gone, so the linear case stands at 4. The 0.6 s left are 36 frames,
        // and the loop below runs 40.
        t.Frames(24);
        var before = go.Transform.LocalPosition.X;

        Assert.True(tweens.Retarget(handle, -4f));
        // Retargeting alone moves nothing; the new course shows from the next frame.
        Assert.Equal(before, go.Transform.LocalPosition.X);
        var steps = new List<float>();
        for (var f = 0; f < 40; f++)
        {
            var last = go.Transform.LocalPosition.X;
            t.Frame();
            steps.Add(go.Transform.LocalPosition.X - last);
        }

        Assert.Equal(-4f, go.Transform.LocalPosition.X);
        Assert.False(tweens.IsRunning(handle));
        // No jump: the first frames after the change move about as far as a frame's share of the rest.
        Assert.All(steps, s => Assert.InRange(MathF.Abs(s), 0f, 1.5f));
        // Retarget reports false for a tween that has ended, and also for a rotation, even one
        // just started.
        Assert.False(tweens.Retarget(handle, 3f));
        Assert.False(tweens.Retarget(tweens.Rotate(go, new Vector3(0, 90, 0), 1f), Vector3.Zero));
    }

    [Fact]
    public void Handles_are_never_reused_and_a_dead_handle_cannot_stop_a_newer_tween()
    {
        using var t = new TestWorld();
        t.World.Tweens.Initialize(1); // one slot: the second tween must take the first one's storage
        var go = t.Create("item");
        TweenHandle first = t.World.Tweens.Move(go, Target, 0.1f);
        // Longer than the 0.1 s tween, so it has ended and given its slot back before the second
        // one starts.
        t.Seconds(0.2);
        TweenHandle second = t.World.Tweens.Move(go, Vector3.Zero, 1f);

        Assert.NotEqual(first, second);
        Assert.True(second.Id > first.Id);
        Assert.False(t.World.Tweens.IsRunning(first));
        // The second tween now sits in the slot this handle once meant, so the service has to
        // compare ids and not just look at the slot. The check after the next line shows that the
        // newer tween was left running.
        Assert.False(t.World.Tweens.Cancel(first));
        Assert.False(t.World.Tweens.Cancel(TweenHandle.None));
        Assert.True(t.World.Tweens.IsRunning(second));

        Assert.True(t.World.Tweens.Cancel(second));
        Assert.False(t.World.Tweens.Cancel(second));
        Assert.False(t.World.Tweens.IsRunning(second));
    }

    [Fact]
    public void Cancelling_an_object_stops_only_its_tweens_where_they_are_without_completions()
    {
        using var t = new TestWorld();
        var a = t.Create("a");
        var b = t.Create("b");
        var completions = 0;
        t.World.Tweens.Move(a, Target, 1f).OnComplete(() => completions++);
        t.World.Tweens.Scale(a, Vector3.One * 2f, 1f).OnComplete(() => completions++);
        TweenHandle onB = t.World.Tweens.Move(b, Target, 1f);
        t.Frames(10);
        var stoppedAt = a.Transform.Position;

        // The result is the number of tweens stopped: the move and the scale, then none on the
        // second call.
        Assert.Equal(2, t.World.Tweens.Cancel(a));
        Assert.Equal(0, t.World.Tweens.Cancel(a));
        Assert.False(t.World.Tweens.IsTweening(a));
        Assert.True(t.World.Tweens.IsTweening(b));
        // Long enough for the cancelled tweens to have finished had they survived. Object b
        // arrives in the same time, so the service itself kept running.
        t.Seconds(2);
        Assert.Equal(stoppedAt, a.Transform.Position);
        Assert.Equal(0, completions);
        Assert.False(t.World.Tweens.IsRunning(onB));
        Assert.Equal(Target, b.Transform.Position);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_taken_when_it_ends()
    {
        using var t = new TestWorld();
        var go = t.Create("item");
        t.World.Tweens.MoveX(go, 10f, 0.5f).SetDelay(0.5f);
        t.Frames(10);
        go.Transform.Position = new Vector3(4f, 1f, 2f); // moved by other code while the tween waits
        // 20 frames in, still inside the 30 frames of delay, so the position set by the other code
        // must stand.
        t.Frames(10);
        Assert.Equal(new Vector3(4f, 1f, 2f), go.Transform.Position);
        t.Frames(25); // 0.75 s in: halfway through the move
        // 45 frames less 30 of delay leave 15 of the move's 30. From 4 that gives 4 + 0.5 * 6 = 7;
        // from the old start of 0 it would be 5.
        Assert.InRange(go.Transform.Position.X, 6.8f, 7.2f); // halfway from 4, not from 0
        t.Seconds(0.5);
        // Y and Z keep what the other code gave them, since MoveX drives X alone.
        Assert.Equal(new Vector3(10f, 1f, 2f), go.Transform.Position);
    }

    [Fact]
    public void A_back_and_forth_loop_turns_at_each_end_and_never_completes()
    {
        using var t = new TestWorld();
        // Starts outside the tween's range, so a callback that never ran would fail the first
        // check.
        var value = -1f;
        var completed = false;
        TweenHandle handle = t.World.Tweens.Value(0f, 1f, 1f, v => value = v).SetLoopPingPong().OnComplete(() => completed = true);
        t.Frames(60);
        Assert.InRange(value, 0.98f, 1f);
        t.Frames(30);
        Assert.InRange(value, 0.48f, 0.52f);
        t.Frames(30);
        Assert.InRange(value, 0f, 0.02f);
        // 1230 frames are 20.5 legs of one second. After 20 legs the value is back at 0, and the
        // half leg brings it to 0.5 again.
        t.Frames(60 * 20 + 30);
        Assert.InRange(value, 0.48f, 0.52f);
        Assert.False(completed);
        Assert.True(t.World.Tweens.IsRunning(handle));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_tween_without_duration_lands_on_its_target_at_its_first_advance(float seconds)
    {
        using var t = new TestWorld();
        var go = t.Create("item");
        var completions = 0;
        // The loop must be dropped when there is no duration: a back and forth tween would
        // otherwise never complete or free its slot.
        t.World.Tweens.Move(go, Target, seconds).SetLoopPingPong().OnComplete(() => completions++);
        // Creating the tween changes nothing yet; the jump to the target comes with the first
        // frame.
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        t.Frame();
        Assert.Equal(Target, go.Transform.Position);
        Assert.Equal(1, completions);
        Assert.Equal(0, t.World.Tweens.RunningCount);
    }

    [Fact]
    public void When_every_slot_is_taken_a_new_tween_is_applied_at_once_and_one_warning_is_logged()
    {
        using var t = new TestWorld();
        t.World.Tweens.Initialize(2);
        var go = t.Create("item");
        var other = t.Create("other");
        t.World.Tweens.Move(go, Target, 5f);
        t.World.Tweens.Scale(go, Vector3.One * 3f, 5f);

        var completions = 0;
        // No frame runs before the checks below, so the target is applied and the callback called
        // during these statements, in spite of the delay and the 5 s duration. The handle is none
        // because there is no running tween to refer to.
        TweenHandle overflow = t.World.Tweens.Move(other, Target, 5f).SetDelay(1f).OnComplete(() => completions++);
        t.World.Tweens.Scale(other, Vector3.One * 2f, 5f).OnComplete(() => completions++);

        Assert.True(overflow.IsNone);
        Assert.Equal(Target, other.Transform.Position);
        Assert.Equal(Vector3.One * 2f, other.Transform.LocalScale);
        Assert.Equal(2, completions);
        Assert.Equal(2, t.World.Tweens.RunningCount);
        // Two tweens found no slot, but the warning is not repeated for the second.
        Assert.Single(t.LogSink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tween_whose_object_is_destroyed_ends_silently(bool destroyTheParent)
    {
        using var t = new TestWorld();
        var holder = t.Create("holder");
        var go = t.Create("item", holder.Transform);
        var completed = false;
        TweenHandle handle = t.World.Tweens.Move(go, Target, 0.5f).OnComplete(() => completed = true);
        t.Frames(5);
        // Destroying the holder takes its child along, so the tween has to notice that its object
        // is gone in both cases.
        t.World.Objects.Destroy(destroyTheParent ? holder : go);
        t.Seconds(1);
        Assert.False(completed);
        Assert.False(t.World.Tweens.IsRunning(handle));
        Assert.Equal(0, t.World.Tweens.RunningCount);
        Assert.Empty(t.LogSink.Entries);
    }

    [Fact]
    public void Every_kind_lands_exactly_on_its_target()
    {
        using var t = new TestWorld();
        var parent = t.Create("parent");
        // Moved and turned so that world and local positions differ. Mixing up Move, which aims in
        // world space, with MoveLocal would then miss the target.
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var child = t.Create("child", parent.Transform);
        var local = t.Create("local", parent.Transform);
        var axis = t.Create("axis");
        axis.Transform.Position = new Vector3(1f, 2f, 3f);
        var turning = t.Create("turning");
        var group = t.Create<Group>("group");
        var value = 0f;
        var tweens = t.World.Tweens;

        // The curves differ on purpose: whatever path an ease takes, and OutBack overshoots on the
        // way, the end must be the target itself.
        tweens.Move(child, Target, 0.3f).SetEase(Ease.Spring);
        tweens.MoveLocal(local, Target, 0.3f).SetEase(Ease.OutBack);
        tweens.MoveLocalY(axis, 5f, 0.3f).SetEase(Ease.InCubic);
        tweens.RotateLocal(turning, new Vector3(0f, 120f, 0f), 0.3f).SetEase(Ease.OutCubic);
        // One object carries a rotation, a scale and a value tween at the same time, and none may
        // disturb the others.
        tweens.Scale(turning, new Vector3(2f, 1f, 0.5f), 0.3f);
        tweens.Opacity(group.GameObject, 0f, 0.3f).SetEase(Ease.InOutCubic);
        tweens.Value(turning, 5f, -5f, 0.3f, v => value = v);
        t.Seconds(0.5);

        // Only near, because the world position is worked out through the parent's rotation. The
        // local position on the next line involves no parent and must match exactly.
        AssertNear(Target, child.Transform.Position);
        Assert.Equal(Target, local.Transform.LocalPosition);
        Assert.Equal(new Vector3(1f, 5f, 3f), axis.Transform.Position);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 120f, 0f), turning.Transform.LocalRotation) < 0.01f);
        Assert.Equal(new Vector3(2f, 1f, 0.5f), turning.Transform.LocalScale);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(-5f, value);
        Assert.Equal(0, tweens.RunningCount);
    }

    [Fact]
    public void A_later_initialize_keeps_the_running_tweens()
    {
        using var t = new TestWorld();
        var go = t.Create("item");
        TweenHandle handle = t.World.Tweens.Move(go, Target, 0.5f); // sizes the storage on first use
        Assert.Equal(TweenService.DefaultCapacity, t.World.Tweens.Capacity);
        t.World.Tweens.Initialize();
        // Growing has to carry the running tween over with its id and progress, so the old handle
        // stays valid and the move still arrives.
        t.World.Tweens.Initialize(TweenService.DefaultCapacity + 10);
        Assert.Equal(TweenService.DefaultCapacity + 10, t.World.Tweens.Capacity);
        Assert.True(t.World.Tweens.IsRunning(handle));
        t.Seconds(1);
        Assert.Equal(Target, go.Transform.Position);
    }

    [Fact]
    public void A_tween_started_by_a_completion_moves_from_the_next_frame()
    {
        using var t = new TestWorld();
        var go = t.Create("item");
        var tweens = t.World.Tweens;
        var secondDone = false;
        // The inner tween starts while the service is still advancing the outer one. It must not
        // be advanced in that same pass, or the object would already have left the target at the
        // first check.
        tweens.Move(go, Target, 0.1f).OnComplete(() =>
            tweens.Move(go, Vector3.Zero, 0.1f).OnComplete(() => secondDone = true));
        t.Seconds(0.1);
        Assert.Equal(Target, go.Transform.Position);
        Assert.True(tweens.IsTweening(go));
        t.Seconds(0.15);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Assert.True(secondDone);
    }

    [Fact]
    public void Starting_advancing_and_finishing_tweens_allocates_nothing()
    {
        using var t = new TestWorld();
        var objects = new GameObject[200];
        for (var i = 0; i < objects.Length; i++)
            objects[i] = t.Create($"item {i}");
        var completions = 0;
        // The delegates are made once, out here, because creating them inside the measured round
        // would itself allocate.
        Action done = () => completions++;
        Action<float> onValue = _ => { };
        var tweens = t.World.Tweens;

        void Round()
        {
            for (var i = 0; i < objects.Length; i++)
            {
                var go = objects[i];
                // Cycles through four kinds of tween, one of them with no duration.
                TweenBuilder tween = (i % 4) switch
                {
                    0 => tweens.Move(go, Target, 0.2f),
                    1 => tweens.Rotate(go, new Vector3(0f, 90f, 0f), 0.1f),
                    2 => tweens.MoveLocalZ(go, 2f, 0f),
                    _ => tweens.Value(go, 0f, 1f, 0.15f, onValue),
                };
                // Delays are 0, 0.05 or 0.1 s. The longest tween takes 0.2 + 0.1 = 0.3 s, or 18
                // frames, so the 30 frames below finish them all.
                tween.SetEase(Ease.Spring).SetDelay(i % 3 * 0.05f).OnComplete(done);
            }
            // Brings cancelling into the measurement as well, and costs one completion per round.
            tweens.Cancel(objects[0]);
            t.Frames(30);
        }

        // The first round pays for one-time work such as compiling methods and sizing the tween
        // storage, so that the second measures only steady use.
        Round(); // warm-up
        var before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Two rounds of 200 tweens with one cancelled in each make 398. This also proves that the
        // measured round really ran its tweens to the end.
        Assert.Equal(2 * (objects.Length - 1), completions);
    }
}
