using LoungeRush.Autoplay;
using LoungeRush.Balance.Report;
using LoungeRush.Balance.Running;

namespace LoungeRush.Balance.Tests;

public sealed class UnendingLevelTests
{
    private const double Limit = 90;

    [Theory]
    // A goal of more chairs than the hall has.
    [InlineData("\"_charisToComplete\": 2", "\"_charisToComplete\": 3", false, "seed 7: did not end within 90 s: the goal was never reached, 2 of 3 chairs up")]
    // Clients who may order nothing never fall asleep: the goal comes, the win never does.
    [InlineData("\"availableOrders\": [true, false, false]", "\"availableOrders\": [false, false, false]", true, "seed 7: did not end within 90 s: the goal was reached at")]
    public void A_level_that_does_not_end_within_the_limit_is_a_finding_named_with_its_seed(string from, string to, bool goalReached, string finding)
    {
        var scenes = StageContent.Scenes("small_hall", text => text.Replace(from, to, StringComparison.Ordinal));

        var run = BalanceRun.Play(scenes, level: 0, seed: 7, Limit, new Autoplayer());

        Assert.False(run.Ended);
        Assert.Null(run.WinSeconds);
        Assert.Null(run.Failure);
        Assert.InRange(run.PlayedSeconds, Limit, Limit + BalanceRun.FrameSeconds);
        Assert.Equal(goalReached, run.GoalSeconds is not null);
        var summary = LevelSummary.Of("content", 0, [run], Limit);
        Assert.StartsWith(finding, Assert.Single(summary.Findings), StringComparison.Ordinal);
        Assert.Equal(0, summary.Ended);
        Assert.Null(summary.WinSeconds);

        var plan = new BalancePlan { Contents = [], Levels = [0], Seeds = [7], LimitSeconds = Limit };
        var text = ReportText.Of(plan, [new LevelComparison(0, "scenes/stage.json", [summary])], pictures: false, "none asked for");
        Assert.Contains($"- content, level 0, {finding}", text, StringComparison.Ordinal);
    }
}
