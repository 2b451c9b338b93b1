using System.Globalization;
using LoungeRush.Engine;

namespace LoungeRush.Desktop.Summary;

/// <summary>The one line a run prints when it quits, read by scripts and tests.</summary>
public static class RunSummary
{
    /// <summary>
    /// <c>summary: scene=… levels_completed=… money=… simulated_s=… wall_s=…</c>, seconds with two decimals
    /// in the invariant culture.
    /// </summary>
    public static string Format(World world, IRunSummarySource source, double wallSeconds) => string.Create(
        CultureInfo.InvariantCulture,
        $"summary: scene={world.Scenes.ActiveBuildIndex} levels_completed={source.LevelsCompleted(world)} money={source.Money(world)} simulated_s={world.Time.TimeAsDouble:F2} wall_s={wallSeconds:F2}");
}
