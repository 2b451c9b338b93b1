/*
 * Checks the written balance report: its text, its list of pictures, and what it says when drawing
 * fails. Compared plays the shipped content and a dearer copy of it for real and summarises both.
 * The tests hand that summary to BalanceReport.Write with a RecordingPainter in place of a chart
 * library, then read the report back from a temporary folder, which Dispose deletes after the
 * test.
 */
using LoungeRush.Balance.Report;
using LoungeRush.Balance.Running;

namespace LoungeRush.Balance.Tests;

public sealed class ReportTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lounge-rush-report-").FullName;

    [Fact]
    public void A_content_played_against_another_sits_beside_it_in_every_table_and_picture()
    {
        var (plan, levels) = Compared();
        var painter = new RecordingPainter();

        var files = BalanceReport.Write(_folder, plan, levels, painter);

        var text = File.ReadAllText(files.Report);
        Assert.Contains("| figure | content: median | 10–90 % | against: median | 10–90 % | median, content − against |", text, StringComparison.Ordinal);
        Assert.Contains("- **against**: `dearer`", text, StringComparison.Ordinal);
        // IndexOf gives -1 for a missing heading. The range check from 0 to theirs rejects that,
        // and the wrong order too, before both positions cut the text into one slice per content.
        var ours = text.IndexOf("Purchases of content", StringComparison.Ordinal);
        var theirs = text.IndexOf("Purchases of against", StringComparison.Ordinal);
        Assert.InRange(ours, 0, theirs);
        Assert.Contains("| BuyChair3 | 40 |", text[ours..theirs], StringComparison.Ordinal);
        Assert.Contains("| BuyChair3 | 60 |", text[theirs..], StringComparison.Ordinal);
        // The dearer first sofa takes longer to afford.
        Assert.True(Affordable(levels[0].Contents[1], "BuyChair3") > Affordable(levels[0].Contents[0], "BuyChair3"));

        // One money picture per level played, here one, then the two pictures that cover all
        // levels; the order is part of the check.
        Assert.Equal(["money-level-0.png", "time-to-win.png", "served-before-anger.png"], files.Pictures.Select(Path.GetFileName));
        Assert.All(files.Pictures, p => Assert.True(File.Exists(p), p));
        // The links hold the bare file name, which works because the pictures lie in the report's
        // own folder.
        Assert.All(files.Pictures, p => Assert.Contains($"]({Path.GetFileName(p)})", text, StringComparison.Ordinal));
        // Both contents share the one money picture; a painter call per content would add entries
        // here.
        Assert.Equal(["money 0: content, against", "wins: 0", "calm: 0"], painter.Painted);
        Assert.Null(files.NoPictures);
    }

    [Fact]
    public void A_chart_library_that_fails_costs_the_pictures_and_the_report_says_why()
    {
        var (plan, levels) = Compared();

        var files = BalanceReport.Write(_folder, plan, levels, new RecordingPainter { Fails = true });

        var text = File.ReadAllText(files.Report);
        Assert.Empty(files.Pictures);
        // The painter's exception does not leave Write: its message, "no renderer", ends up in
        // this reason and in the report.
        Assert.Equal("the chart library failed: no renderer", files.NoPictures);
        Assert.Contains("No pictures: the chart library failed: no renderer.", text, StringComparison.Ordinal);
        Assert.DoesNotContain("![", text, StringComparison.Ordinal);
        // The tables must survive the loss of the pictures.
        Assert.Contains("| time to the win, s |", text, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static (BalancePlan Plan, IReadOnlyList<LevelComparison> Levels) Compared()
    {
        var shipped = new BalanceContent { Label = "content", Folder = "content", Fingerprint = "a", Scenes = StageContent.Shipped() };
        // Differs from the shipped content in level 0 only, where a cost of 40 becomes 60. Replace
        // changes nothing when the text is not found, and the test that looks for 60 would then
        // fail.
        var dearer = new BalanceContent
        {
            Label = "against",
            Folder = "dearer",
            Fingerprint = "b",
            Scenes = StageContent.Shipped((file, text) => file == "scenes/level0.json" ? text.Replace("\"cost\": 40,", "\"cost\": 60,", StringComparison.Ordinal) : text),
        };
        // Two contents, one level and two seeds make four real runs for each test that calls this.
        var plan = new BalancePlan { Contents = [shipped, dearer], Levels = [0], Seeds = [1, 2] };
        return (plan, BalanceReport.Summarise(plan, BalanceRunner.Run(plan)));
    }

    /// <summary>
    /// Single fails the test when the point is missing or listed twice; Value throws when the point
    /// has no affordable time.
    /// </summary>
    private static double Affordable(LevelSummary summary, string point) => summary.Purchases.Single(p => p.Point == point).AffordableSeconds!.Value.Median;

    private sealed class RecordingPainter : IChartPainter
    {
        public List<string> Painted { get; } = [];

        public bool Fails { get; init; }

        public void PaintMoney(LevelComparison level, string file) => Paint($"money {level.Level}: {string.Join(", ", level.Contents.Select(c => c.Content))}", file);

        public void PaintWinTimes(IReadOnlyList<LevelComparison> levels, string file) => Paint($"wins: {string.Join(", ", levels.Select(l => l.Level))}", file);

        public void PaintCalmShares(IReadOnlyList<LevelComparison> levels, string file) => Paint($"calm: {string.Join(", ", levels.Select(l => l.Level))}", file);

        private void Paint(string what, string file)
        {
            // Thrown before anything is noted or written, so a failing painter leaves neither an
            // entry nor a file behind.
            if (Fails)
                throw new InvalidOperationException("no renderer");
            Painted.Add(what);
            // The content is never drawn or read here; the file only has to exist for the test's
            // File.Exists check.
            File.WriteAllBytes(file, [0x89, 0x50, 0x4E, 0x47]);
        }
    }
}
