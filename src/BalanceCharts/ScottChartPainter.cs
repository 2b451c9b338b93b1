/*
 * Draws the level comparisons as PNG pictures of one fixed size: money over time for a single
 * level, and win times and calm shares across a list of levels. Each painting method builds a plot
 * of its own, adds one series per content, sets title, axes and legend, and hands it to Save.
 * Contents are matched by position: an index into a level's Contents picks the colour, the
 * sideways place and the legend name, so the order must be the same in all levels. A content
 * without figures is skipped while its level keeps its slot on the axis.
 */
using System.Globalization;
using LoungeRush.Balance.Report;
using ScottPlot;

namespace LoungeRush.BalanceCharts;

/// <summary>
/// The report's pictures drawn with ScottPlot: a title, axes with their units and a legend on each; the
/// content played in blue, the one it is compared against in orange, side by side.
/// </summary>
public sealed class ScottChartPainter : IChartPainter
{
    private const int Width = 960;
    private const int Height = 540;
    private const string Font = "DejaVu Sans";

    /// <summary>
    /// Taken by content index modulo the length, so a third content would be blue again.
    /// </summary>
    private static readonly Color[] ContentColors = [Color.FromHex("#1F77B4"), Color.FromHex("#FF7F0E")];

    /// <summary>
    /// The default font is static in ScottPlot, so this choice holds for plots beyond this
    /// painter's. It is set only when the lookup returns a face of exactly this family name;
    /// otherwise the library's default stays.
    /// </summary>
    public ScottChartPainter()
    {
        // The same face on every machine that has it, so the pictures look alike.
        if (Fonts.GetTypeface(Font, bold: false, italic: false)?.FamilyName == Font)
            Fonts.Default = Font;
    }

    /// <inheritdoc/>
    public void PaintMoney(LevelComparison level, string file)
    {
        ArgumentNullException.ThrowIfNull(level);
        var plot = new Plot();
        var right = 0.0;
        var top = 0.0;
        // The bands first, then the medians over them, so no band veils a median.
        foreach (var medians in (bool[])[false, true])
        {
            for (var c = 0; c < level.Contents.Count; c++)
            {
                var summary = level.Contents[c];
                var band = summary.Money;
                // Skipping an empty band also keeps seconds[^1] and High.Max() below from
                // throwing.
                if (band.Seconds.Count == 0)
                    continue;
                var seconds = band.Seconds.ToArray();
                var color = ContentColors[c % ContentColors.Length];
                if (medians)
                {
                    var median = plot.Add.ScatterLine(seconds, band.Median.ToArray(), color);
                    median.LineWidth = 2.5f;
                    median.LegendText = $"{summary.Content}: median";
                    continue;
                }
                var fill = plot.Add.FillY(seconds, band.Low.ToArray(), band.High.ToArray());
                fill.FillColor = color.WithAlpha(0.22);
                fill.LineWidth = 0;
                fill.LegendText = $"{summary.Content}: 10th to 90th percentile";
                // The limits grow only in the first pass, since the median pass has already
                // continued. The last sample is taken as the rightmost, which needs Seconds in
                // ascending order.
                right = Math.Max(right, seconds[^1]);
                top = Math.Max(top, band.High.Max());
            }
        }
        plot.Title(Invariant($"Level {level.Level}: money over time ({RunsOf(level)})"));
        plot.XLabel("game time since the level's start (s)");
        plot.YLabel("money in the wallet ($)");
        // With no samples at all, right and top are still 0, and the axes run from 0 to 1 instead
        // of collapsing.
        plot.Axes.SetLimits(0, Math.Max(right, 1), 0, Headroom(top));
        plot.ShowLegend(Alignment.UpperLeft);
        Save(plot, file);
    }

    /// <inheritdoc/>
    public void PaintWinTimes(IReadOnlyList<LevelComparison> levels, string file)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var plot = new Plot();
        var contents = ContentCount(levels);
        // The share of a level's slot for one content: with two contents 0.35, drawn at 0.9 of
        // that as 0.315, which leaves a gap between centres 0.4 apart.
        var width = 0.7 / contents;
        var top = 0.0;
        var any = false;
        for (var c = 0; c < contents; c++)
        {
            var boxes = new List<Box>();
            for (var i = 0; i < levels.Count; i++)
            {
                // The pattern also unwraps the nullable spread: null means there is nothing to
                // draw for this content at this level.
                if (c >= levels[i].Contents.Count || levels[i].Contents[c].WinSeconds is not Spread s)
                    continue;
                boxes.Add(new Box
                {
                    Position = Offset(i, c, contents),
                    Width = width * 0.9,
                    BoxMin = s.P25,
                    BoxMax = s.P75,
                    BoxMiddle = s.Median,
                    WhiskerMin = s.P10,
                    WhiskerMax = s.P90,
                });
                // The upper whisker is the highest thing drawn, so P90 alone sets the axis top.
                top = Math.Max(top, s.P90);
            }
            if (boxes.Count == 0)
                continue;
            any = true;
            var color = ContentColors[c % ContentColors.Length];
            var plottable = plot.Add.Boxes(boxes);
            plottable.FillColor = color.WithAlpha(0.45);
            plottable.LineColor = color.Darken(0.4);
            plottable.LegendText = ContentName(levels, c);
        }
        if (!any)
            plot.Add.Annotation("no run won its level", Alignment.MiddleCenter);
        plot.Title("Time to the win per level (box: 25th to 75th percentile, line: median, whiskers: 10th to 90th)");
        plot.YLabel("game time to the win (s)");
        plot.XLabel("level (runs won of runs played)");
        LevelTicks(plot, levels, s => s.WinSeconds is null ? "none won" : Invariant($"{s.Ended} of {s.Runs.Count}"));
        plot.Axes.SetLimitsY(0, Headroom(top));
        plot.ShowLegend(Alignment.UpperLeft);
        Save(plot, file);
    }

    /// <inheritdoc/>
    public void PaintCalmShares(IReadOnlyList<LevelComparison> levels, string file)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var plot = new Plot();
        var contents = ContentCount(levels);
        var width = 0.7 / contents;
        var any = false;
        for (var c = 0; c < contents; c++)
        {
            var color = ContentColors[c % ContentColors.Length];
            var bars = new List<Bar>();
            var xs = new List<double>();
            var ys = new List<double>();
            var below = new List<double>();
            var above = new List<double>();
            for (var i = 0; i < levels.Count; i++)
            {
                if (c >= levels[i].Contents.Count || levels[i].Contents[c].CalmPercent is not Spread s)
                    continue;
                var x = Offset(i, c, contents);
                bars.Add(new Bar { Position = x, Value = s.Median, Size = width * 0.9, FillColor = color.WithAlpha(0.8), LineWidth = 0, Label = Invariant($"{s.Median:F0} %"), CenterLabel = true });
                xs.Add(x);
                ys.Add(s.Median);
                // Error bars want distances from the bar's top, not values: a median of 80 with
                // P10 65 and P90 92 gives 15 down and 12 up.
                below.Add(s.Median - s.P10);
                above.Add(s.P90 - s.Median);
            }
            if (bars.Count == 0)
                continue;
            any = true;
            var plottable = plot.Add.Bars(bars);
            plottable.LegendText = $"{ContentName(levels, c)}: median";
            // The call takes one list of Y errors, so the two sides are set separately right after
            // it.
            var errors = plot.Add.ErrorBar(xs, ys, below);
            errors.YErrorNegative = below;
            errors.YErrorPositive = above;
            errors.Color = color.Darken(0.5);
            errors.LineWidth = 1.5f;
            errors.LegendText = $"{ContentName(levels, c)}: 10th to 90th percentile";
        }
        if (!any)
            plot.Add.Annotation("no order was served", Alignment.MiddleCenter);
        plot.Title("Orders served before the client turned angry, per level");
        plot.YLabel("share of the served orders (%)");
        plot.XLabel("level");
        LevelTicks(plot, levels, null);
        // A fixed top, unlike the other pictures: percentages stay comparable between reports,
        // with room above 100 for whiskers.
        plot.Axes.SetLimitsY(0, 108);
        plot.ShowLegend(Edge.Bottom);
        Save(plot, file);
    }

    /// <summary>
    /// Ticks stand at list positions, not level numbers, to agree with Offset: a list starting with
    /// level 7 has it at x = 0. A note adds a second line with one entry per content, such as "18
    /// of 20 / 20 of 20".
    /// </summary>
    private static void LevelTicks(Plot plot, IReadOnlyList<LevelComparison> levels, Func<LevelSummary, string>? note)
    {
        var positions = new double[levels.Count];
        var labels = new string[levels.Count];
        for (var i = 0; i < levels.Count; i++)
        {
            positions[i] = i;
            var label = Invariant($"level {levels[i].Level}");
            if (note is not null)
                label += "\n" + string.Join(" / ", levels[i].Contents.Select(note));
            labels[i] = label;
        }
        plot.Axes.Bottom.SetTicks(positions, labels);
        // Leaves 0.6 on either side of the outer ticks: three levels span -0.6 to 2.4.
        plot.Axes.SetLimitsX(-0.6, levels.Count - 0.4);
    }

    /// <summary>The top of an axis a little above <paramref name="highest"/>, so the highest value does not touch the frame.</summary>
    private static double Headroom(double highest) => highest > 0 ? highest * 1.08 : 1;

    /// <summary>
    /// Spreads the contents evenly from 0.2 left to 0.2 right of the tick: two contents at position
    /// 3 stand at 2.8 and 3.2. A single content is centred, which also avoids dividing by zero.
    /// </summary>
    private static double Offset(int level, int content, int contents) =>
        contents == 1 ? level : level - 0.2 + (0.4 * content / (contents - 1));

    /// <summary>
    /// Never below 1, because callers divide by it; the empty list is handled apart since Max
    /// throws on one.
    /// </summary>
    private static int ContentCount(IReadOnlyList<LevelComparison> levels) => Math.Max(1, levels.Count == 0 ? 1 : levels.Max(l => l.Contents.Count));

    /// <summary>
    /// Takes the name from the first level that has a content at this index, as levels may hold
    /// fewer contents than others.
    /// </summary>
    private static string ContentName(IReadOnlyList<LevelComparison> levels, int content) =>
        levels.Select(l => content < l.Contents.Count ? l.Contents[content].Content : null).FirstOrDefault(n => n is not null) ?? "";

    private static string RunsOf(LevelComparison level) =>
        string.Join(", ", level.Contents.Select(c => Invariant($"{c.Content}: {c.Runs.Count} runs")));

    private static void Save(Plot plot, string file) => plot.SavePng(file, Width, Height);

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given, so numbers read
    /// the same on every machine.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
