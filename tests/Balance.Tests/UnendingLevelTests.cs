/*
 * Plays a small level that cannot be won, because Standing never moves the character, and follows
 * the outcome from the run through its summary to the report text. The two cases differ only in
 * the goal written into the stage, which decides the reason the finding gives. Not ending is an
 * ordinary result here, not a failure of the run.
 */
using LoungeRush.Balance.Report;
using LoungeRush.Balance.Running;
using LoungeRush.Engine;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.Balance.Tests;

public sealed class UnendingLevelTests
{
    private const double Limit = 40;

    [Theory]
    // Nobody buys the second chair of the goal.
    [InlineData(2, "seed 7: did not end within 40 s: the goal was never reached, 1 of 2 chairs up")]
    // The goal is met at the start, but a client nobody serves never falls asleep.
    [InlineData(1, "seed 7: did not end within 40 s: the goal was reached at 0 s, but not every client fell asleep after it")]
    public void A_level_that_does_not_end_within_the_limit_is_a_finding_named_with_its_seed(int goal, string finding)
    {
        // Replace leaves the text alone when the key is spelled differently; the case with goal 1
        // would then give the other finding and fail.
        var scenes = StageContent.Scenes("small_hall", text => text.Replace("\"_charisToComplete\": 2", $"\"_charisToComplete\": {goal}", StringComparison.Ordinal));

        var run = BalanceRun.Play(scenes, level: 0, seed: 7, Limit, new Standing());

        Assert.False(run.Ended);
        Assert.Null(run.WinSeconds);
        Assert.Null(run.Failure);
        // Time moves in whole frames, so a run may pass the limit by up to one frame.
        Assert.InRange(run.PlayedSeconds, Limit, Limit + BalanceRun.FrameSeconds);
        // The client that came waited from its order to the end.
        Assert.Equal((1, 0), (run.OrdersOpened, run.OrdersServed));
        // No order was served, so there is no share to take; null keeps that apart from a share of
        // 0.
        Assert.Null(run.CalmShare);
        Assert.InRange(run.LongestWaitSeconds, 20, Limit);
        var summary = LevelSummary.Of("content", 0, [run], Limit);
        Assert.Equal(finding, Assert.Single(summary.Findings));
        Assert.Equal(0, summary.Ended);
        Assert.Null(summary.WinSeconds);

        // Contents can stay empty because the summary is passed in ready-made and nothing is
        // played from this plan.
        var plan = new BalancePlan { Contents = [], Levels = [0], Seeds = [7], LimitSeconds = Limit };
        var text = ReportText.Of(plan, [new LevelComparison(0, "scenes/stage.json", [summary])], pictures: false, "none asked for");
        Assert.Contains($"- content, level 0, {finding}", text, StringComparison.Ordinal);
        Assert.Contains("| time to the win, s | – | – | – | 0 |", text, StringComparison.Ordinal);
    }

    /// <summary>A player who never touches the stick.</summary>
    private sealed class Standing : IFrameInputSource
    {
        public bool TryNext(World world, ref float frameDuration, out FrameInput input)
        {
            // Stick keeps its default, zero; returning true each time means the input never runs
            // out, so only the limit stops the run.
            input = new FrameInput { HasInput = true };
            return true;
        }
    }
}
