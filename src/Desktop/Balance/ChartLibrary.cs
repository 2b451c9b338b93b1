using LoungeRush.Balance.Report;

namespace LoungeRush.Desktop.Balance;

/// <summary>
/// The chart library of the balance report (<c>src/BalanceCharts</c>), in the <see cref="Folder"/> beside
/// the game. It is loaded only by <c>balance</c>, into a context of its own, so a game that plays never
/// loads a plotting library or its native renderer, and a player's release can do without it.
/// </summary>
internal static class ChartLibrary
{
    /// <summary>The folder beside the game that holds the chart library.</summary>
    public const string Folder = "charts";

    private const string AssemblyFile = "LoungeRush.BalanceCharts.dll";
    private const string PainterType = "LoungeRush.BalanceCharts.ScottChartPainter";

    /// <summary>The painter of the report's pictures; null, with the reason in a few words, when it cannot be had.</summary>
    public static IChartPainter? TryLoad(out string? problem)
    {
        var path = Path.Combine(AppContext.BaseDirectory, Folder, AssemblyFile);
        problem = null;
        if (!File.Exists(path))
        {
            problem = $"this copy of the game has no chart library ({Path.Combine(Folder, AssemblyFile)} beside it; a build from the repository has one)";
            return null;
        }
        try
        {
            var assembly = new ChartLoadContext(path).LoadFromAssemblyPath(path);
            if (assembly.GetType(PainterType) is { } type && Activator.CreateInstance(type) is IChartPainter painter)
                return painter;
            problem = $"{AssemblyFile} has no chart painter {PainterType}";
        }
#pragma warning disable CA1031 // A library that cannot be loaded (a missing native renderer, another system's build) costs the pictures, not the report.
        catch (Exception e)
#pragma warning restore CA1031
        {
            problem = $"the chart library could not be loaded: {Innermost(e).Message}";
        }
        return null;
    }

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException is not null)
            e = e.InnerException;
        return e;
    }
}
