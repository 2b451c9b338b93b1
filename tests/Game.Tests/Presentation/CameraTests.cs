/*
 * Checks how the following camera moves: its smoothed step, the offset it keeps and the change of
 * target. The target is a plain point that the tests move by hand, and each frame runs one physics
 * step, so every position can be worked out exactly. The offset is either taken from where the
 * camera was placed or given by the level.
 */
using System.Numerics;
using static LoungeRush.Game.Tests.Presentation.Guide;
using static LoungeRush.Game.Tests.Stage;

namespace LoungeRush.Game.Tests.Presentation;

public class CameraTests
{
    /// <summary>
    /// With a share of 0.1 and the target moved 10 along X, the camera's X goes from 0 to 1, then
    /// to 1.9, since each step covers a share of what is left. A speed of 1.5 counts as 1,
    /// otherwise the first step would overshoot to 15.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    public void Each_physics_step_covers_the_smoothing_share_of_the_way_held_within_0_and_1(float smoothSpeed, float share)
    {
        using var t = OneStepPerFrame();
        var target = Point(t, "Target", Vector3.Zero);
        var camera = Camera(t, target, CameraPlace, smoothSpeed);
        t.Frame();
        Assert.Equal(CameraPlace, camera.Transform.Position);

        target.Position = new Vector3(10, 0, 0);
        var before = camera.Transform.Position;
        var goal = target.Position + CameraPlace;
        t.Frame();
        var once = camera.Transform.Position;
        t.Frame();

        Near(before + ((goal - before) * share), once);
        // A share of 1 sits on the goal and 0 leaves the camera put, exactly, at every step.
        if (share is 0f or 1f)
            Assert.Equal(share == 1f ? goal : before, camera.Transform.Position);
        else
            Near(once + ((goal - once) * share), camera.Transform.Position);
    }

    [Fact]
    public void Without_the_offset_from_the_placement_the_level_s_offset_is_used_and_the_camera_jumps_to_it_at_creation()
    {
        using var t = OneStepPerFrame();
        var target = Point(t, "Target", new Vector3(3, 0, 4));
        var offset = new Vector3(0, 6, -8);

        var camera = Camera(t, target, new Vector3(50, 50, 50), smoothSpeed: 0f, defineOffsetOnStart: false, offset: offset);

        // No frame has run and the smoothing is 0, so only a jump at creation can have brought the
        // camera to (3, 6, -4).
        Assert.Equal(target.Position + offset, camera.Transform.Position);
        // Here the offset comes from the placement, so the given one is ignored and the camera
        // stays put.
        var placed = Camera(t, target, new Vector3(50, 50, 50), smoothSpeed: 0f, offset: offset);
        Assert.Equal(new Vector3(50, 50, 50), placed.Transform.Position);
    }

    /// <summary>
    /// The null case calls ChangeTarget without its second argument, which must act like false.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_new_target_is_glided_to_unless_the_change_asks_for_the_jump(bool? applyOffset, bool jumps)
    {
        using var t = OneStepPerFrame();
        var player = Point(t, "Player", Vector3.Zero);
        var camera = Camera(t, player, CameraPlace, smoothSpeed: 0.5f);
        var elsewhere = Point(t, "Elsewhere", new Vector3(20, 0, 0));
        t.Frame();

        if (applyOffset is bool apply)
            camera.ChangeTarget(elsewhere, apply);
        else
            camera.ChangeTarget(elsewhere);

        Assert.Same(elsewhere, Target(camera));
        Assert.Equal(jumps ? elsewhere.Position + CameraPlace : CameraPlace, camera.Transform.Position);
        t.Frame();
        // Half of the 20 units to the new target is 10 after one step.
        Near(jumps ? elsewhere.Position + CameraPlace : CameraPlace + new Vector3(10, 0, 0), camera.Transform.Position);

        camera.TargetPlayer();
        // Forty halvings shrink a gap of 20 units to far below the tolerance.
        t.Frames(40);
        Assert.Same(player, Target(camera));
        Near(CameraPlace, camera.Transform.Position);
    }
}
