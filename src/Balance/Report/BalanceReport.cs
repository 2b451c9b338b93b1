using LoungeRush.Balance.Running;
using LoungeRush.Engine.Content.Pack;

namespace LoungeRush.Balance.Report;

/// <summary>Turns the runs of a plan into the report: a summary per level and content, then <c>report.md</c> and its pictures in a folder.</summary>
public static class BalanceReport
{
    /// <summary>The report's file in the output folder.</summary>
    public const string FileName = "report.md";

    /// <summary>Every level of the plan, as each content played it.</summary>
    public static IReadOnlyList<LevelComparison> Summarise(BalancePlan plan, IReadOnlyList<ContentRuns> runs)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(runs);
        var levels = new List<LevelComparison>(plan.Levels.Count);
        foreach (var level in plan.Levels.Distinct().Order())
        {
            var contents = runs.Select(c => LevelSummary.Of(c.Content.Label, level, [.. c.Runs.Where(r => r.Level == level)], plan.LimitSeconds)).ToList();
            var scene = runs[0].Content.Scenes[level];
            levels.Add(new LevelComparison(level, scene is ContentScene file ? file.File : scene.Name, contents));
        }
        return levels;
    }

    /// <summary>
    /// Writes the pictures through <paramref name="painter"/> (none when it is null, with
    /// <paramref name="noPainter"/> saying why) and then <c>report.md</c> into <paramref name="folder"/>, which
    /// must exist. A painter that fails leaves the report without pictures, saying why; a folder that cannot
    /// be written throws.
    /// </summary>
    public static ReportFiles Write(string folder, BalancePlan plan, IReadOnlyList<LevelComparison> levels, IChartPainter? painter, string? noPainter = null)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var written = new List<string>();
        var problem = painter is null ? noPainter ?? "no chart library was given" : null;
        if (painter is not null)
        {
            try
            {
                foreach (var level in levels)
                    written.Add(Paint(folder, ReportText.MoneyPicture(level.Level), file => painter.PaintMoney(level, file)));
                written.Add(Paint(folder, ReportText.WinTimesPicture, file => painter.PaintWinTimes(levels, file)));
                written.Add(Paint(folder, ReportText.CalmSharesPicture, file => painter.PaintCalmShares(levels, file)));
            }
#pragma warning disable CA1031 // A picture that cannot be drawn costs the pictures, never the figures.
            catch (Exception e) when (e is not (IOException or UnauthorizedAccessException))
#pragma warning restore CA1031
            {
                problem = $"the chart library failed: {e.Message}";
            }
        }
        var report = Path.Combine(folder, FileName);
        File.WriteAllText(report, ReportText.Of(plan, levels, problem is null, problem));
        return new ReportFiles(report, problem is null ? written : [], problem);
    }

    private static string Paint(string folder, string name, Action<string> paint)
    {
        var file = Path.Combine(folder, name);
        paint(file);
        return file;
    }
}
