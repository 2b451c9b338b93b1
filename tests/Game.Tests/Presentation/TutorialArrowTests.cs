/*
 * Checks the tutorial arrow's life cycle in a world that takes one step per frame: it springs in
 * at a target, bobs its child "Pointer", and shrinks away. Arrow builds the object with known
 * timings, and Heights samples the child while time runs. EnableAt and Disable start the
 * animations, so the tests advance time between a call and the check of its final scale.
 */
using System.Numerics;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Presentation;
using static LoungeRush.Game.Tests.Stage;

namespace LoungeRush.Game.Tests.Presentation;

public class TutorialArrowTests
{
    private const float ScaleTime = 0.5f;
    private const float YMove = 0.5f;
    /// <summary>
    /// A height other than zero lets the tests tell a child put back at rest from one reset to the
    /// origin.
    /// </summary>
    private static readonly Vector3 Rest = new(0, 2, 0);

    private static TutorialArrow Arrow(TestWorld t, bool playAnimationOnStart)
    {
        TutorialArrow arrow = null!;
        t.Batch(() =>
        {
            var go = t.Create("Arrow");
            // The pointer has to be the arrow's first child, because Heights reads it through
            // GetChild(0).
            var pointer = t.Create("Pointer", go.Transform);
            pointer.Transform.LocalPosition = Rest;
            arrow = go.AddComponent<TutorialArrow>()
                .With("_arrow", pointer.Transform)
                .With("_playAnimationOnStart", playAnimationOnStart)
                .With("scaleTime", ScaleTime)
                .With("_yMove", YMove);
        });
        return arrow;
    }

    /// <summary>The lowest and highest height of the bobbing child over <paramref name="seconds"/>.</summary>
    private static (float Low, float High) Heights(TestWorld t, TutorialArrow arrow, double seconds)
    {
        // The bounds start reversed so that the first sampled frame sets both; seconds must be
        // positive or these extremes are returned.
        var (low, high) = (float.MaxValue, float.MinValue);
        var end = t.Time + seconds;
        while (t.Time < end)
        {
            t.Frame();
            var y = arrow.Transform.GetChild(0).LocalPosition.Y;
            (low, high) = (MathF.Min(low, y), MathF.Max(high, y));
        }
        return (low, high);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_arrow_grows_in_at_a_point_bobs_there_and_shrinks_away_leaving_its_child_at_rest(bool playAnimationOnStart)
    {
        using var t = OneStepPerFrame();
        var arrow = Arrow(t, playAnimationOnStart);
        var point = t.Create("Supplier");
        point.Transform.Position = new Vector3(4, 0, 6);
        t.Frame();
        Assert.Equal(playAnimationOnStart, arrow.IsBobbing);
        // Gives an arrow that bobs from the start time to leave its rest height, so the later
        // range check also covers a show begun in mid-bob.
        t.Seconds(0.5);

        arrow.EnableAt(point.Transform);
        // No frame runs between EnableAt and these checks: the zero scale and the new position are
        // set by the call itself.
        Assert.Equal(Vector3.Zero, arrow.Transform.LocalScale);
        Assert.Equal(point.Transform.Position, arrow.Transform.Position);
        // A spring: it overshoots on the way and settles on (1, 1, 1) after the grow time.
        var largest = 0f;
        // 0.5 / 0.02 is 25, so the loop runs frames 1 to 24 and stops one step short of the end;
        // the 0.06 s after it carry the spring past its end.
        for (var frame = 1; frame < ScaleTime / 0.02f; frame++)
        {
            t.Frame();
            largest = MathF.Max(largest, arrow.Transform.LocalScale.X);
        }
        Assert.True(largest > 1.05f, $"{largest}");
        t.Seconds(0.06);
        Assert.Equal(Vector3.One, arrow.Transform.LocalScale);

        // One bob, from rest to the bob's height and back, however the arrow was bobbing before.
        var (low, high) = Heights(t, arrow, 2.5);
        Assert.InRange(low, Rest.Y - 1e-3f, Rest.Y + 0.05f);
        // With rest at 2 and a move of 0.5, the low must lie in 1.999 to 2.05 and the high in 2.45
        // to 2.501; the wider side allows for a turning point falling between two frames.
        Assert.InRange(high, Rest.Y + YMove - 0.05f, Rest.Y + YMove + 1e-3f);

        arrow.Disable();
        t.Seconds(ScaleTime + 0.04);
        Assert.Equal(Vector3.Zero, arrow.Transform.LocalScale);
        // Disable hides the arrow by scale alone and leaves its object active.
        Assert.True(arrow.GameObject.ActiveSelf);
        Assert.False(arrow.IsBobbing);
        // Low and high both exactly 2 mean that the child did not move at all during 1.5 s.
        Assert.Equal((Rest.Y, Rest.Y), Heights(t, arrow, 1.5));
    }

    [Fact]
    public void Showing_again_before_the_shrink_ends_cancels_the_shrink_and_the_arrow_stays_up_and_bobbing()
    {
        using var t = OneStepPerFrame();
        var arrow = Arrow(t, playAnimationOnStart: false);
        var first = t.Create("First");
        var second = t.Create("Second");
        second.Transform.Position = new Vector3(-3, 0, 0);
        t.Frame();
        arrow.EnableAt(first.Transform);
        t.Seconds(ScaleTime + 0.1);

        arrow.Disable();
        t.Seconds(ScaleTime / 2);
        arrow.EnableAt(second.Transform);
        // Only 0.25 s of the shrink were left, so 0.6 s is long enough for a shrink that was not
        // cancelled to bring the scale to zero and fail the checks.
        t.Seconds(ScaleTime + 0.1);

        Assert.Equal(Vector3.One, arrow.Transform.LocalScale);
        Assert.Equal(second.Transform.Position, arrow.Transform.Position);
        Assert.True(arrow.IsBobbing);
    }
}
