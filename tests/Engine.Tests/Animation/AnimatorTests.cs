/*
 * Pins down what the engine's Animator promises: named parameters and triggers, weighted
 * inverse-kinematics goals, and the ground speed it measures from its object's motion. Each test
 * builds its own TestWorld, adds components and steps frames by hand, so nothing carries over
 * between tests. IKRecorder and Walker stand on the objects as probes: one answers the
 * inverse-kinematics call, the other supplies real motion.
 */
using System.Numerics;
using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Setting_unknown_parameters_creates_them_and_reading_unknown_ones_gives_zero()
    {
        using var t = new TestWorld();
        var a = t.Create<Animator>("a");

        a.SetFloat("Speed", 0.5f);
        a.SetBool("isDancing", true);
        a.SetInteger("Variant", 3);

        Assert.Equal(0.5f, a.GetFloat("Speed"));
        Assert.True(a.GetBool("isDancing"));
        Assert.Equal(3, a.GetInteger("Variant"));
        Assert.Equal(0f, a.GetFloat("Missing"));
        Assert.False(a.GetBool("Missing"));
        Assert.False(a.HasParameter("Missing"));
        // Still three: the reads of "Missing" above must not have created it.
        Assert.Equal(3, a.ParameterCount);
    }

    [Fact]
    public void A_trigger_stays_set_until_it_is_consumed_once_or_reset()
    {
        using var t = new TestWorld();
        var a = t.Create<Animator>("a");

        a.SetTrigger("Drink");
        // Passing frames alone must not clear a trigger; only consuming or resetting it does.
        t.Frames(3);
        Assert.True(a.IsTriggerSet("Drink"));
        Assert.True(a.ConsumeTrigger("Drink"));
        Assert.False(a.ConsumeTrigger("Drink"));

        a.SetTrigger("Eat");
        a.ResetTrigger("Eat");
        Assert.False(a.ConsumeTrigger("Eat"));
        // Parameters are indexed in the order they were first set, so "Eat" is 1 after "Drink" at
        // 0, and a consumed or reset trigger keeps its place.
        Assert.Equal(AnimatorParameterType.Trigger, a.GetParameterType(1));
    }

    [Fact]
    public void Setting_existing_parameters_and_goals_allocates_nothing()
    {
        using var t = new TestWorld();
        var a = t.Create<Animator>("a");
        // The parameters are created here, outside the measured stretch, because only setting
        // existing ones has to be free of allocation.
        a.SetFloat("Speed", 0f);
        a.SetBool("Angry", false);
        a.SetTrigger("Eat");
        void SetAll()
        {
            for (var i = 0; i < 1000; i++)
            {
                a.SetFloat("Speed", i);
                a.SetBool("Angry", i % 2 == 0);
                a.SetTrigger("Eat");
                a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
                a.SetIKPosition(AvatarIKGoal.LeftHand, new Vector3(i, 0, 0));
            }
        }
        // A first pass first: the runtime's own first-call work (loading, compiling the loop anew) is not the animator's.
        SetAll();

        var before = GC.GetAllocatedBytesForCurrentThread();
        SetAll();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// The NaN row needs a check of its own in the animator: Math.Clamp hands NaN back unchanged,
    /// and a weight of NaN would spoil any blend it enters.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Goal_weights_are_held_within_zero_and_one(float given, float stored)
    {
        using var t = new TestWorld();
        var a = t.Create<Animator>("a");

        a.SetIKPositionWeight(AvatarIKGoal.RightHand, given);
        a.SetIKRotationWeight(AvatarIKGoal.RightHand, given);

        Assert.Equal(stored, a.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(stored, a.GetIKRotationWeight(AvatarIKGoal.RightHand));
    }

    [Fact]
    public void The_inverse_kinematics_pass_reaches_only_objects_that_carry_an_animator()
    {
        using var t = new TestWorld();
        var withAnimator = t.Create("with");
        var animator = withAnimator.AddComponent<Animator>();
        var posed = withAnimator.AddComponent<IKRecorder>();
        var lone = t.Create<IKRecorder>("without");
        var switchedOff = t.Create("off");
        // A switched-off animator counts as none, so the recorder beside it is not called either.
        switchedOff.AddComponent<Animator>().Enabled = false;
        var unposed = switchedOff.AddComponent<IKRecorder>();

        t.Frames(2);

        // One call a frame over two frames.
        Assert.Equal(2, posed.Calls);
        Assert.Equal(0, lone.Calls);
        Assert.Equal(0, unposed.Calls);
        Assert.Equal(new Vector3(1, 2, 3), animator.GetIKPosition(AvatarIKGoal.RightHand));
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
    }

    [Fact]
    public void Ground_speed_follows_the_real_motion_and_falls_to_zero_when_the_object_stops()
    {
        using var t = new TestWorld();
        var o = t.Create("walker");
        var animator = o.AddComponent<Animator>();
        var walker = o.AddComponent<Walker>();
        walker.Speed = 3f;

        t.Seconds(1);
        Assert.InRange(animator.GroundSpeed, 2.9f, 3.1f);
        // At speed 3 a frame covers 3 / 60 = 0.05, so the range forgives four uncounted frames or
        // one too many.
        Assert.InRange(animator.GroundDistance, 2.8f, 3.05f);

        walker.Speed = 0f;
        t.Seconds(1);
        // Exactly zero, not merely near it: a speed that only decayed towards zero would fail
        // here.
        Assert.Equal(0f, animator.GroundSpeed);
    }

    [Fact]
    public void A_jump_by_code_does_not_count_as_walking()
    {
        using var t = new TestWorld();
        var animator = t.Create<Animator>("a");
        // The animator lives through a frame at the old place first, so the move below is a jump
        // between two frames: 50 units in 1/60 second.
        t.Frame();

        animator.Transform.Position = new Vector3(50, 0, 0);
        t.Frame();

        Assert.Equal(0f, animator.GroundSpeed);
        Assert.Equal(0f, animator.GroundDistance);
    }

    [Fact]
    public void The_inverse_kinematics_pass_allocates_nothing_in_steady_frames()
    {
        using var t = new TestWorld();
        // Walkers keep the objects moving, so the measured frames include the ground speed work as
        // well as the goals set by the recorders.
        for (var i = 0; i < 20; i++)
        {
            var o = t.Create($"client{i}");
            o.AddComponent<Animator>();
            o.AddComponent<IKRecorder>();
            o.AddComponent<Walker>().Speed = 1f;
        }
        // First-call costs fall into these frames, before the count is taken.
        t.Frames(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(60);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
