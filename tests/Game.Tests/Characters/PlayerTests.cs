/*
 * Drives the character of PlayerRig by setting the stick directly and running single-step frames,
 * then checks its movement, turning, item pick-up and hand poses. Input passes from Stick to
 * Player, which moves Body and reports the deflection to the animator, while the state of Hands
 * decides whether IK reaches for the targets. Each test builds its own world and rig, so nothing
 * carries over. Expected distances rest on steps of 0.02 s and a speed of 5.
 */
using System.Numerics;
using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.Physics;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Common;
using static LoungeRush.Game.Tests.Stage;

namespace LoungeRush.Game.Tests.Characters;

public class PlayerTests
{
    /// <summary>
    /// The deflection is the length of the stick's vector, so (0, -0.5) reports 0.5 and not a
    /// negative speed. The zero case also shows that no input leaves the rotation alone.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(0f, -0.5f, 0.5f)]
    [InlineData(0f, 0f, 0f)]
    public void The_character_moves_at_the_deflection_times_its_speed_and_reports_it(float x, float y, float deflection)
    {
        using var t = OneStepPerFrame();
        var rig = new PlayerRig(t, speed: 5f);
        t.Frame();

        rig.Stick.SetDirectInput(new Vector2(x, y));
        t.Frames(10);

        // Ten steps of 0.02 s: a tenth of a second at the stick's share of 5 units a second.
        var expected = new Vector3(x, 0, y) * 5f * 0.2f;
        // Stick y becomes world z. For (0.5, 0) the character must stand at x = 0.5 × 5 × 0.2 =
        // 0.5 after the ten steps.
        Assert.True(VectorEquality.AreEqual(expected, rig.Body.Position) || Vector3.Distance(expected, rig.Body.Position) < 1e-4f, $"{rig.Body.Position}");
        Assert.Equal(deflection, rig.Speed, 5);
        if (deflection == 0f)
            Assert.Equal(Quaternion.Identity, rig.Body.Rotation);
    }

    [Fact]
    public void A_reversal_turns_eighteen_degrees_a_step_while_the_position_already_follows()
    {
        using var t = OneStepPerFrame();
        var rig = new PlayerRig(t, speed: 5f);
        t.Frame();
        rig.Stick.SetDirectInput(new Vector2(0, -1));

        var angles = new List<float>();
        for (var i = 0; i < 11; i++)
        {
            // A half turn at 18 degrees a step takes ten steps: 18 after the first, 180 after the
            // tenth. The eleventh frame shows that the turn stops there and does not run past.
            t.Frame();
            angles.Add(Rotations.Angle(Quaternion.Identity, rig.Body.Rotation));
        }

        for (var i = 0; i < 10; i++)
            Assert.Equal(18f * (i + 1), angles[i], 1);
        Assert.Equal(180f, angles[10], 1);
        // A step at full speed covers 5 × 0.02 = 0.1, so this bound already demands movement while
        // the body is still turning.
        Assert.True(rig.Body.Position.Z < -0.09f);
        Assert.True(VectorEquality.AreEqual(new Vector3(0, 0, -1), rig.Body.Transform.Forward) || Vector3.Distance(new Vector3(0, 0, -1), rig.Body.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void Switching_the_stick_off_stops_the_character_until_it_is_pushed_again()
    {
        using var t = OneStepPerFrame();
        var rig = new PlayerRig(t);
        t.Frame();
        rig.Stick.SetDirectInput(new Vector2(1, 0));
        t.Frames(3);

        rig.Player.DisableJoystick();
        var stopped = rig.Body.Position;
        t.Frames(3);
        Assert.Equal(stopped, rig.Body.Position);
        Assert.Equal(0f, rig.Speed);
        Assert.True(rig.Stick.GameObject.ActiveSelf);

        // Enabling does not bring back the earlier push: the character stays put until new input
        // is set.
        rig.Player.EnableJoystick();
        t.Frames(3);
        Assert.Equal(stopped, rig.Body.Position);

        rig.Player.JoyStickVisible(false);
        Assert.False(rig.Stick.GameObject.ActiveSelf);
        // Visibility and enabling are separate: EnableJoystick switches on the component but
        // leaves the hidden object inactive, so only JoyStickVisible(true) shows it again.
        rig.Player.EnableJoystick();
        Assert.False(rig.Stick.GameObject.ActiveSelf);
        Assert.True(rig.Stick.Enabled);
        rig.Player.JoyStickVisible(true);
        rig.Stick.SetDirectInput(new Vector2(1, 0));
        t.Frames(3);
        Assert.True(rig.Body.Position.X > stopped.X);
    }

    [Fact]
    public void The_speed_is_read_once_when_the_character_is_created()
    {
        using var t = OneStepPerFrame();
        var rig = new PlayerRig(t, speed: 5f);
        rig.Player.With("_speed", 50f);
        t.Frame();
        rig.Stick.SetDirectInput(new Vector2(1, 0));
        t.Frames(10);

        // With the 5 read at creation, ten steps give 5 × 0.2 = 1; the later 50 would have given
        // 10.
        Assert.Equal(1f, rig.Body.Position.X, 3);
        Assert.Equal(6000, t.World.Tweens.Capacity);
    }

    [Fact]
    public void Loose_items_the_character_touches_are_taken_while_the_stack_has_room()
    {
        using var t = OneStepPerFrame();
        var rig = new PlayerRig(t, maxCount: 1);
        var first = LooseItem(t, new Vector3(0, 0.5f, 2f));
        var second = LooseItem(t, new Vector3(0, 0.5f, 4f));
        t.Frame();

        rig.Stick.SetDirectInput(new Vector2(0, 1));
        // At 5 units a second this covers about 6 units, past both items at z = 2 and z = 4. The
        // last assertion confirms that the second item was passed, so it stayed behind for lack of
        // room and not for lack of contact.
        t.Seconds(1.2);

        Assert.Same(first, rig.Hands.GetLastItem());
        Assert.Equal(1, rig.Hands.ItemsAmount());
        // The taken item's trigger is switched off, so it cannot be touched again while carried.
        Assert.False(first.GetComponent<SphereCollider>()!.Enabled);
        Assert.Null(second.Transform.Parent);
        Assert.Equal(new Vector3(0, 0.5f, 4f), second.Transform.Position);
        Assert.True(rig.Body.Position.Z > 4.5f);
    }

    [Fact]
    public void The_hands_reach_for_their_targets_while_the_stack_holds_anything()
    {
        using var t = OneStepPerFrame();
        var rig = new PlayerRig(t);
        t.Frame();
        Assert.Equal(0f, rig.Animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));

        var item = Item(t, ItemsType.pillow, new Vector3(1, 0, 1));
        rig.Hands.TakeItem(item);
        t.Frame();
        Assert.True(rig.IK.ikActive);
        foreach (var (goal, target) in new[] { (AvatarIKGoal.LeftHand, rig.Left), (AvatarIKGoal.RightHand, rig.Right) })
        {
            Assert.Equal(1f, rig.Animator.GetIKPositionWeight(goal));
            Assert.Equal(1f, rig.Animator.GetIKRotationWeight(goal));
            Assert.Equal(target.Position, rig.Animator.GetIKPosition(goal));
        }

        // This was the only item, so removing it empties the stack and the weights must fall back
        // to 0 on the next frame.
        rig.Hands.RemoveItem(item);
        t.Frame();
        Assert.False(rig.IK.ikActive);
        Assert.Equal(0f, rig.Animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(0f, rig.Animator.GetIKRotationWeight(AvatarIKGoal.RightHand));
    }

    [Fact]
    public void Walking_with_a_full_stack_allocates_nothing_per_step()
    {
        using var t = OneStepPerFrame();
        var rig = new PlayerRig(t);
        for (var i = 0; i < 3; i++)
            rig.Hands.TakeItem(Item(t, ItemsType.pillow, new Vector3(1, 0, 1)));
        rig.Stick.SetDirectInput(new Vector2(0.6f, 0.8f));
        // Sixty frames let the items land and one-time allocations happen before the measurement
        // begins.
        t.Frames(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            // Both vectors have length 1 and lie 90 degrees apart, so the character walks at full
            // speed and keeps having to turn in each measured frame.
            rig.Stick.SetDirectInput(i % 2 == 0 ? new Vector2(0.6f, 0.8f) : new Vector2(-0.8f, 0.6f));
            t.Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static IStack LooseItem(LoungeRush.Engine.Testing.TestWorld t, Vector3 position)
    {
        var item = Item(t, ItemsType.pillow, position);
        var volume = item.GameObject.AddComponent<SphereCollider>();
        // As a trigger the volume reports the touch without blocking the character's way.
        volume.isTrigger = true;
        volume.radius = 0.3f;
        return item;
    }
}
