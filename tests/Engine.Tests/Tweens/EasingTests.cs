/*
 * Checks the easing curves, which map progress from 0 to 1 onto an eased value. One theory holds
 * every curve to the same end points and clamping, another compares single points with worked
 * values, and the spring is sampled for its overshoot.
 */
using LoungeRush.Engine.Tweens;

namespace LoungeRush.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added curve is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
            data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_0_ends_at_1_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 7f));
    }

    /// <summary>
    /// Worked values: InCubic at 0.5 is 0.5³ = 0.125, OutCubic mirrors it as 1 - 0.125 = 0.875, and
    /// InOutCubic at 0.25 is 4 × 0.25³ = 0.0625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    public void Curves_have_their_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void A_spring_overshoots_swings_back_below_and_settles_on_the_target()
    {
        var peak = 0f;
        var peakAt = 0f;
        // Samples the curve in steps of a thousandth to find its highest value and when that is
        // first reached.
        for (var t = 0f; t <= 1f; t += 0.001f)
        {
            var v = Easing.Evaluate(Ease.Spring, t);
            if (v > peak)
            {
                peak = v;
                peakAt = t;
            }
        }
        Assert.InRange(peak, 1.1f, 1.3f);
        Assert.InRange(peakAt, 0.2f, 0.5f);
        Assert.True(Easing.Evaluate(Ease.Spring, 0.66f) < 1f, "swings back below the target");
        Assert.InRange(Easing.Evaluate(Ease.Spring, 0.95f), 0.99f, 1.01f);
    }
}
