using System.Numerics;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Presentation;

namespace LoungeRush.Game.Tests.Content;

/// <summary>The opening fly-in of every shipped hall, as the player sees it.</summary>
public class FlyInLevelTests
{
    /// <summary>
    /// From the jump to the start point on, the camera speeds up once and then slows into place, for as long
    /// as it follows the fly-in or the player (a tutorial that takes it elsewhere afterwards is a visit of its
    /// own); the tutorial waits for the fly-in to end before it shows anything.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_camera_glides_in_once_and_settles_on_the_standing_player_without_a_second_glide(int level)
    {
        using var play = new Play(level);
        var t = play.T;
        var follow = t.World.Objects.FindObjectOfType<CameraFollow>()!;
        var playerTarget = t.World.Objects.FindObjectOfType<PlayerCameraTarget>()!.Transform;
        var flyIn = t.World.Objects.FindObjectOfType<CameraApproach>()!;
        var start = follow.Target!;
        Assert.NotSame(playerTarget, start);
        var steps = new List<(float Time, float Length)>();
        var last = follow.Transform.Position;
        var flew = 0f;
        t.RunUntil(() =>
        {
            steps.Add((t.World.Time.Time, Vector3.Distance(follow.Transform.Position, last)));
            last = follow.Transform.Position;
            if (flyIn.IsFlying)
                flew = t.World.Time.Time;
            return follow.Target != start && follow.Target != playerTarget;
        }, 8);

        Assert.True(t.World.Time.Time > flew, "the camera was taken elsewhere during the fly-in");
        var fastest = steps.FindIndex(s => s.Length == steps.Max(n => n.Length));
        for (var i = fastest + 1; i < steps.Count; i++)
        {
            Assert.True(steps[i].Length <= steps[i - 1].Length + 1e-4f,
                $"the camera speeds up again at {steps[i].Time:F2} s: {steps[i - 1].Length:F4} then {steps[i].Length:F4} a frame");
        }
    }
}
