using System.Globalization;
using LoungeRush.Autoplay;
using LoungeRush.Balance.Report;
using LoungeRush.Balance.Running;
using LoungeRush.Desktop.CommandLine;
using LoungeRush.Desktop.Content;
using LoungeRush.Desktop.Storage;

namespace LoungeRush.Desktop.Balance;

/// <summary>
/// The <c>balance</c> command: reads the content (and the one to compare against), makes sure the output
/// folder takes the report, has the bot play every level over the seeds on every core, and writes
/// <c>report.md</c> with its pictures. Standard output gets the progress and the wall time; the report
/// itself holds only what the runs measured.
/// </summary>
internal static class BalanceCommand
{
    /// <summary>Runs the command; 0 once the report is written, 1 after one line saying what stood in the way.</summary>
    public static int Run(BalanceOptions options, TextWriter output, TextWriter error, bool terminal)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (Open("content", options.Content, error) is not { } played)
            return 1;
        List<BalanceContent> contents = [played];
        if (options.Against is { } against)
        {
            if (Open("against", against, error) is not { } other)
                return 1;
            contents.Add(other);
        }
        var levels = options.Levels ?? [.. Enumerable.Range(0, contents[0].Scenes.Count)];
        foreach (var content in contents)
        {
            if (levels.FirstOrDefault(l => l >= content.Scenes.Count, -1) is var missing and >= 0)
            {
                error.WriteLine($"error: level {missing} asked for, but {content.Folder} has {content.Scenes.Count} levels (0 to {content.Scenes.Count - 1})");
                return 1;
            }
        }
        var folder = Path.GetFullPath(options.Out);
        if (OutputProblem(folder, levels) is { } problem)
        {
            error.WriteLine($"error: --out: {problem}");
            return 1;
        }

        var plan = new BalancePlan
        {
            Contents = contents,
            Levels = levels,
            Seeds = [.. Enumerable.Range(1, options.Seeds)],
            LimitSeconds = options.LimitSeconds ?? BalancePlan.DefaultLimitSeconds,
            Pace = options.Pace.Name,
            NewPlayer = () => new Autoplayer(options.Pace),
            Workers = options.Workers ?? Environment.ProcessorCount,
        };
        var progress = new BalanceProgress(plan, output, terminal);
        var runs = BalanceRunner.Run(plan, progress.Heard);
        progress.Finish();
        var wall = progress.Seconds;
        var summary = BalanceReport.Summarise(plan, runs);
        var painter = ChartLibrary.TryLoad(out var noCharts);
        ReportFiles files;
        try
        {
            files = BalanceReport.Write(folder, plan, summary, painter, noCharts);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: --out: the report cannot be written to '{folder}': {e.Message}");
            return 1;
        }
        var scale = plan.Contents.Count > 1 ? $" × {plan.Contents.Count} contents" : "";
        output.WriteLine(Invariant($"balance: {Count(plan.RunCount, "run")} ({Count(plan.Levels.Count, "level")} × {Count(plan.Seeds.Count, "seed")}{scale}) in {wall:F1} s of wall time, {Math.Min(plan.Workers, plan.RunCount)} at once on {Count(Environment.ProcessorCount, "core")}"));
        var findings = summary.Sum(l => l.Contents.Sum(c => c.Findings.Count));
        if (findings > 0)
            output.WriteLine(Invariant($"findings: {findings} runs did not end or failed; the report names their seeds"));
        output.WriteLine($"report: {files.Report}");
        foreach (var picture in files.Pictures)
            output.WriteLine($"picture: {picture}");
        if (files.NoPictures is { } why)
            error.WriteLine($"warning: the report has no pictures: {why}");
        return 0;
    }

    /// <summary>A content folder read for the report, or null after its problems went to <paramref name="error"/>.</summary>
    private static BalanceContent? Open(string label, string? given, TextWriter error)
    {
        var folder = ContentLocator.Find(given);
        if (folder is null || !File.Exists(Path.Combine(folder, ContentLocator.BuildList)))
        {
            var shown = folder is null ? ContentLocator.BuildList : Path.Combine(folder, ContentLocator.BuildList);
            var option = label == "content" ? "--content" : "--against";
            error.WriteLine($"{shown}:0: no content build list found (give the content folder with {option})");
            return null;
        }
        var pack = SceneLoading.Load(folder, error, out var fingerprint);
        if (pack is null)
            return null;
        // As the designer named it: the report reads the same wherever the checkout lies.
        return new BalanceContent { Label = label, Folder = given ?? "the shipped content", Fingerprint = fingerprint, Scenes = pack.Scenes };
    }

    /// <summary>Makes the folder and checks that every file of the report can be written in it; null when they can, else why not.</summary>
    private static string? OutputProblem(string folder, IReadOnlyList<int> levels)
    {
        if (UserFolders.Create(folder) is { } cannot)
            return cannot;
        IEnumerable<string> names = [BalanceReport.FileName, ReportText.WinTimesPicture, ReportText.CalmSharesPicture, .. levels.Select(ReportText.MoneyPicture)];
        foreach (var name in names)
        {
            if (UsableFile.ForWriting(Path.Combine(folder, name)) is { } problem)
                return problem;
        }
        try
        {
            // A folder that is there may still refuse files: better said now than after the runs.
            using var probe = new FileStream(Path.Combine(folder, $".balance-{Environment.ProcessId}.probe"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write in '{folder}': {e.Message}";
        }
        return null;
    }

    private static string Count(int count, string thing) => Invariant($"{count} {thing}{(count == 1 ? "" : "s")}");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
