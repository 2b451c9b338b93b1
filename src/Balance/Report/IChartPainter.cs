namespace LoungeRush.Balance.Report;

/// <summary>
/// Draws the report's pictures, each to the PNG file it is given: titled, with axes in units and a legend,
/// every content of a comparison side by side. The report names the files and links them.
/// </summary>
public interface IChartPainter
{
    /// <summary>The money of one level over game time: each content's median and its band from the 10th to the 90th percentile.</summary>
    void PaintMoney(LevelComparison level, string file);

    /// <summary>The time to the win of every level, as box plots: each content a box per level.</summary>
    void PaintWinTimes(IReadOnlyList<LevelComparison> levels, string file);

    /// <summary>The share of orders served before the client's anger, per level: each content a bar per level.</summary>
    void PaintCalmShares(IReadOnlyList<LevelComparison> levels, string file);
}
