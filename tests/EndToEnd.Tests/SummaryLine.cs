using System.Globalization;
using System.Text.RegularExpressions;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>The line a run prints when it quits, read into its parts.</summary>
internal sealed partial record SummaryLine(int Scene, int LevelsCompleted, long Money, double Simulated)
{
    [GeneratedRegex(@"^summary: scene=(-?\d+) levels_completed=(\d+) money=(-?\d+) simulated_s=([\d.]+) wall_s=([\d.]+)$", RegexOptions.Multiline)]
    private static partial Regex Pattern();

    /// <summary>The summary of a run's output; fails the test when there is none.</summary>
    public static SummaryLine Of(GameProcess.Result run)
    {
        var m = Pattern().Match(run.Output);
        Assert.True(m.Success, $"no summary line\n{run}");
        return new SummaryLine(
            int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture),
            int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
            long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture),
            double.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>The analytics record beside a store, each line without its wall-clock stamp.</summary>
    public static string[] Analytics(string folder) =>
        [.. File.ReadAllLines(Path.Combine(folder, "analytics.jsonl")).Select(l => UtcStamp().Replace(l, ""))];

    [GeneratedRegex(@",""utc"":""[^""]*""")]
    private static partial Regex UtcStamp();
}
