/*
 * Builds the Markdown text of the balance report from summaries that are already computed; it
 * opens no file and draws nothing. Of passes one StringBuilder to the private writers in turn, so
 * the order of the calls is the order of the page: header, findings, a section per level, then the
 * pictures across levels. BalanceReport.Write paints its pictures under the names defined here
 * before it calls Of, so the links resolve beside the report. A figure without a spread becomes a
 * dash, and numbers are formatted with the invariant culture, so a decimal comma never appears.
 */
using System.Globalization;
using System.Text;
using LoungeRush.Balance.Running;

namespace LoungeRush.Balance.Report;

/// <summary>
/// The text of <c>report.md</c>: what was played, the findings, a table of figures per level (median, 10th
/// and 90th percentile), its purchases in the order made, and the pictures. It holds only what the runs
/// measured, so the same plan gives the same text on any machine, however many cores played it.
/// </summary>
public static class ReportText
{
    /// <summary>The picture of the money over time of <paramref name="level"/>, beside the report.</summary>
    public static string MoneyPicture(int level) => string.Create(CultureInfo.InvariantCulture, $"money-level-{level}.png");

    /// <summary>The picture of the time to the win of every level.</summary>
    public const string WinTimesPicture = "time-to-win.png";

    /// <summary>The picture of the share of orders served before anger.</summary>
    public const string CalmSharesPicture = "served-before-anger.png";

    /// <summary>
    /// The report of <paramref name="levels"/> as <paramref name="plan"/> played them; <paramref name="pictures"/>
    /// false leaves the pictures out, with <paramref name="noPictures"/> saying why.
    /// </summary>
    public static string Of(BalancePlan plan, IReadOnlyList<LevelComparison> levels, bool pictures, string? noPictures = null)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(levels);
        var text = new StringBuilder();
        var contents = plan.Contents;
        text.AppendLine("# Balance report").AppendLine();
        text.AppendLine(Invariant($"The bot played every level at the {plan.Pace} pace, {Seeds(plan.Seeds)}, each run from a fresh store; a level not won within {plan.LimitSeconds:F0} s of game time counts as one that does not end."));
        text.AppendLine();
        foreach (var content in contents)
            text.AppendLine(Invariant($"- **{content.Label}**: `{content.Folder}` (content fingerprint `{Short(content.Fingerprint)}`)"));
        text.AppendLine();
        text.AppendLine("Every figure is taken over the runs: the median, and the 10th and 90th percentiles (linear between the two nearest ranks). "
            + "Times are game seconds from the level's start; money is the wallet's amount.");
        text.AppendLine();

        // Findings come before the level sections so that runs that failed or never ended are read
        // before medians that may leave them out.
        WriteFindings(text, levels, plan.LimitSeconds);
        foreach (var level in levels)
            WriteLevel(text, level, pictures);
        text.AppendLine("## Across the levels").AppendLine();
        if (pictures)
        {
            text.AppendLine(Invariant($"![Time to the win per level]({WinTimesPicture})")).AppendLine();
            text.AppendLine(Invariant($"![Share of orders served before anger per level]({CalmSharesPicture})"));
        }
        else
        {
            // BalanceReport.Write passes a reason whenever it turns the pictures off; the fallback
            // wording serves a caller that gives none.
            text.AppendLine(Invariant($"No pictures: {noPictures ?? "they were not asked for"}."));
        }
        return text.ToString();
    }

    private static void WriteFindings(StringBuilder text, IReadOnlyList<LevelComparison> levels, double limitSeconds)
    {
        // Each finding already starts with its seed, so a line reads like "- label, level 2, seed
        // 7: did not end within 600 s: ...". The flag is needed because the lists may all be
        // empty, and the "None" sentence must then stand in for them.
        text.AppendLine("## Findings").AppendLine();
        var any = false;
        foreach (var level in levels)
        {
            foreach (var summary in level.Contents)
            {
                foreach (var finding in summary.Findings)
                {
                    text.AppendLine(Invariant($"- {summary.Content}, level {level.Level}, {finding}"));
                    any = true;
                }
            }
        }
        if (!any)
            text.AppendLine(Invariant($"None: every run of every level ended within {limitSeconds:F0} s."));
        text.AppendLine();
    }

    private static void WriteLevel(StringBuilder text, LevelComparison level, bool pictures)
    {
        // Needs at least one content, since the first is read unconditionally. The figures table
        // sets the first content against the second, while the purchases and runs below are
        // written for each content in the list.
        var first = level.Contents[0];
        text.AppendLine(Invariant($"## Level {level.Level}: `{level.Scene}`")).AppendLine();
        text.AppendLine(string.Join("; ", level.Contents.Select(c => Invariant($"{c.Content}: goal {c.Goal} chairs, {c.Ended} of {c.Runs.Count} runs won")))).AppendLine();
        // Chooses between a six-column and a five-column header. Row makes the same choice from
        // the number of contents, so the two must change together or the cells no longer line up
        // with their headings.
        var compare = level.Contents.Count > 1;
        if (compare)
        {
            text.AppendLine(Invariant($"| figure | {first.Content}: median | 10–90 % | {level.Contents[1].Content}: median | 10–90 % | median, {first.Content} − {level.Contents[1].Content} |"));
            text.AppendLine("|---|---:|---:|---:|---:|---:|");
        }
        else
        {
            text.AppendLine("| figure | median | 10 % | 90 % | runs |");
            text.AppendLine("|---|---:|---:|---:|---:|");
        }
        // The goal and win spreads cover just the runs that got there: with 8 of 10 runs won, the
        // median win time is that of 8 runs. The "runs" column of the single-content table shows
        // that count, and the line above the table gives the runs won.
        Row(text, level, "time to the goal, s", s => s.GoalSeconds);
        Row(text, level, "time to the win, s", s => s.WinSeconds);
        Row(text, level, "orders served", s => s.OrdersServed);
        Row(text, level, "served before the client's anger, %", s => s.CalmPercent);
        Row(text, level, "longest wait of a client, s", s => s.LongestWaitSeconds);
        Row(text, level, "money at the end", s => s.FinalMoney);
        text.AppendLine();
        foreach (var summary in level.Contents)
            WritePurchases(text, summary, compare);
        foreach (var summary in level.Contents)
            WriteRuns(text, summary, compare);
        if (pictures)
            text.AppendLine(Invariant($"![Money over time in level {level.Level}]({MoneyPicture(level.Level)})")).AppendLine();
    }

    /// <summary>
    /// Adds one line to the figures table, with the selector picking the same spread from each
    /// summary.
    /// </summary>
    private static void Row(StringBuilder text, LevelComparison level, string figure, Func<LevelSummary, Spread?> of)
    {
        var first = of(level.Contents[0]);
        if (level.Contents.Count == 1)
        {
            text.AppendLine(first is Spread s
                ? Invariant($"| {figure} | {Number(s.Median)} | {Number(s.P10)} | {Number(s.P90)} | {s.Count} |")
                : Invariant($"| {figure} | – | – | – | 0 |"));
            return;
        }
        var other = of(level.Contents[1]);
        // First minus second, as the heading says: medians of 95 and 100 give -5. With either
        // spread missing there is nothing to subtract, so the cell is a dash.
        var change = first is Spread a && other is Spread b ? Signed(a.Median - b.Median) : "–";
        text.AppendLine(Invariant($"| {figure} | {Median(first)} | {Band(first)} | {Median(other)} | {Band(other)} | {change} |"));
    }

    /// <summary>
    /// Relies on the order LevelSummary.Of gave the purchases: bought points by median time, never
    /// bought ones last.
    /// </summary>
    private static void WritePurchases(StringBuilder text, LevelSummary summary, bool named)
    {
        if (summary.Purchases.Count == 0)
            return;
        text.AppendLine(named
            ? Invariant($"Purchases of {summary.Content}, in the order made (game seconds: the median, then the 10th to 90th percentile):")
            : "Purchases, in the order made (game seconds: the median, then the 10th to 90th percentile):");
        text.AppendLine();
        text.AppendLine("| # | point | price | affordable at | bought at | waited with the money | bought in |");
        text.AppendLine("|---:|---|---:|---:|---:|---:|---:|");
        var place = 0;
        foreach (var purchase in summary.Purchases)
        {
            // The counter moves on just for points bought in at least one run, so points bought in
            // 3, 1 and 0 runs are numbered 1, 2 and a dash. It is the rank by median time, not the
            // position a point had in any single run.
            var number = purchase.BoughtIn > 0 ? (++place).ToString(CultureInfo.InvariantCulture) : "–";
            text.AppendLine(Invariant($"| {number} | {purchase.Point} | {purchase.Price} | {Spaced(purchase.AffordableSeconds)} | {Spaced(purchase.BoughtSeconds)} | {Spaced(purchase.WaitedSeconds)} | {purchase.BoughtIn} of {summary.Runs.Count} |"));
        }
        text.AppendLine();
    }

    /// <summary>Every run by its seed, folded away: where a spread looks odd, the seed to play again.</summary>
    private static void WriteRuns(StringBuilder text, LevelSummary summary, bool named)
    {
        text.AppendLine(named ? Invariant($"<details><summary>Runs of {summary.Content} by seed</summary>") : "<details><summary>Runs by seed</summary>");
        // The blank line ends the HTML block, so that Markdown renders the table inside the folded
        // section instead of showing it as raw text.
        text.AppendLine();
        text.AppendLine("| seed | goal at, s | won at, s | orders served | before anger, % | longest wait, s | money at the end |");
        text.AppendLine("|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var run in summary.Runs)
        {
            // The share is null when a run served no order, which gives a dash rather than 0 %;
            // otherwise 0.875 is shown as 87.5.
            var calm = run.CalmShare is double share ? Number(share * 100) : "–";
            text.AppendLine(Invariant($"| {run.Seed} | {Optional(run.GoalSeconds)} | {Optional(run.WinSeconds)} | {run.OrdersServed} | {calm} | {Number(run.LongestWaitSeconds)} | {run.FinalMoney} |"));
        }
        text.AppendLine();
        text.AppendLine("</details>");
        text.AppendLine();
    }

    private static string Optional(double? value) => value is double v ? Number(v) : "–";

    private static string Median(Spread? spread) => spread is Spread s ? Number(s.Median) : "–";

    private static string Band(Spread? spread) => spread is Spread s ? Invariant($"{Number(s.P10)}–{Number(s.P90)}") : "–";

    private static string Spaced(Spread? spread) => spread is Spread s ? Invariant($"{Number(s.Median)} ({Number(s.P10)}–{Number(s.P90)})") : "–";

    /// <summary>A whole number as it is, anything else with one decimal.</summary>
    private static string Number(double value) =>
        Math.Abs(value - Math.Round(value)) < 1e-9 ? Math.Round(value).ToString("F0", CultureInfo.InvariantCulture) : value.ToString("F1", CultureInfo.InvariantCulture);

    /// <summary>
    /// A negative number brings its own minus and zero gets no sign, so a plus marks a first
    /// content with the higher median.
    /// </summary>
    private static string Signed(double value) => (value > 0 ? "+" : "") + Number(value);

    /// <summary>
    /// Shortens consecutive ascending seeds to a range: 3, 4, 5 gives "3 seeds (3 to 5)", while 3,
    /// 5 gives "2 seeds (3, 5)".
    /// </summary>
    private static string Seeds(IReadOnlyList<int> seeds)
    {
        if (seeds.Count == 1)
            return Invariant($"seed {seeds[0]}");
        // Pairs each seed with its successor. With no seeds there are no pairs and All would be
        // true, so the count check keeps the range branch from indexing an empty list.
        var run = seeds.Count > 1 && seeds.Zip(seeds.Skip(1)).All(p => p.Second == p.First + 1);
        return run
            ? Invariant($"{seeds.Count} seeds ({seeds[0]} to {seeds[^1]})")
            : Invariant($"{seeds.Count} seeds ({string.Join(", ", seeds)})");
    }

    private static string Short(string fingerprint) => fingerprint.Length <= 12 ? fingerprint : fingerprint[..12];

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given; with a string
    /// parameter the text would arrive already formatted in the machine's own culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
