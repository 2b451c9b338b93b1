using LoungeRush.Desktop;
using LoungeRush.Desktop.Crashes;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// An error the game did not expect, made on purpose (<c>LOUNGE_RUSH_CRASH_AFTER_CHANGES</c>) where it hurts
/// most: as the world commits a frame that changed the store. The player gets one line saying where the crash
/// report is; the report beside the log holds the time, the version, the last log lines and the exception;
/// the store holds what the last whole frame committed and nothing of the frame that failed.
/// </summary>
public sealed class CrashReportTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [Theory]
    [InlineData(true, "6")]
    [InlineData(true, "6@thread")]
    [InlineData(false, "6")]
    public void A_crash_says_where_its_report_is_and_leaves_the_store_as_the_last_frame_committed_it(bool headless, string crashAt)
    {
        using var game = new GameProcess();
        var store = Path.Combine(game.Folder, "prefs.db");
        var tracePath = Path.Combine(game.Folder, "trace.jsonl");
        var environment = headless ? [] : display.Environment();
        environment["LOUNGE_RUSH_CRASH_AFTER_CHANGES"] = crashAt;
        environment["LOUNGE_RUSH_STORE_TRACE"] = tracePath;
        string[] args = ["--autoplay", "--seed", "4", "--prefs", store, "--seconds", "600"];

        var run = game.Run(headless ? ["--headless", .. args] : [.. args, "--speed", "20"], environment: environment);

        Assert.True(run.ExitCode == CrashGuard.ExitCode, run.ToString());
        Assert.DoesNotContain("summary:", run.Output, StringComparison.Ordinal);
        // One line tells of it; the stack goes to the report, not to the player's terminal.
        var said = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains("crash", StringComparison.OrdinalIgnoreCase)).ToList();
        var line = Assert.Single(said);
        Assert.StartsWith("error: the game crashed (InvalidOperationException: a crash asked for by", line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.Error, StringComparison.Ordinal);

        // The report lies beside the log, which ends with the same line.
        var logFolder = Path.Combine(game.Folder, "state", StoragePaths.ApplicationFolder);
        var report = Assert.Single(Directory.GetFiles(logFolder, CrashReport.FilePrefix + "*.txt"));
        Assert.EndsWith("the crash report is in " + report, line, StringComparison.Ordinal);
        Assert.Equal(line, File.ReadAllLines(Path.Combine(logFolder, StoragePaths.LogFileName))[^1]);
        var text = File.ReadAllText(report);
        Assert.Matches(@"(?m)^time: \d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} UTC ", text);
        Assert.Contains($"version: {GameBuild.Version}\n", text, StringComparison.Ordinal);
        Assert.Contains("\nlast log lines:\n  seed 4\n", text, StringComparison.Ordinal);
        Assert.Matches(@"(?m)^System\.InvalidOperationException: a crash asked for by LOUNGE_RUSH_CRASH_AFTER_CHANGES after \d+ changes", text);
        Assert.Matches(@"(?m)^   at LoungeRush\.Desktop\.Crashes\.CrashProbeStore", text);

        // The trace's last line holds the values of the frame that failed, written as it began to commit; the
        // store holds those of the frame before, the last committed.
        using var trace = new StoreTrace(tracePath);
        trace.ReadMore();
        Assert.True(trace.Frames.Count > 0 && !StoreTrace.Same(trace.Last, trace.BeforeLast), "the frame that failed changed nothing: " + run);
        using var reopened = new SqlitePreferenceStore(store, readOnly: true);
        Assert.True(StoreTrace.Same(trace.BeforeLast, reopened.Values),
            $"the store holds {StoreTrace.Show(reopened.Values)}, but the last frame committed {StoreTrace.Show(trace.BeforeLast)} (and the one that failed {StoreTrace.Show(trace.Last)})");
    }
}
