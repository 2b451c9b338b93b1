/*
 * Follows messages from Log through its sinks to standard error and to a file, using real files in
 * temporary folders. One test fans the same messages out to both sinks and compares the results,
 * one opens the same path twice to see the older log moved aside, and one makes creation fail.
 * Each file sink is disposed before its path is opened again.
 */
using LoungeRush.Engine.Analytics;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Tests.Storage;

namespace LoungeRush.Engine.Tests.Diagnostics;

public class LogSinkTests
{
    [Fact]
    public void Lines_reach_standard_error_and_the_file_exactly_as_given()
    {
        using var folder = new TempFolder();
        // Nothing here makes the state folder, so the sink has to create it.
        var path = Path.Combine(folder.FullPath, "state", "lounge-rush.log");
        var error = new StringWriter();
        var log = new Log();
        log.AddSink(new StandardErrorLogSink(error));
        using (var file = new FileLogSink(path))
        {
            log.AddSink(file);
            log.Info("Scene 2");
            log.Info("EVENT : level_complete");
            log.Error("Found The same");
            log.WarningOnce("slots full");
            log.WarningOnce("slots full");
            // Eight characters are the seven of "Scene 2" and one bare \n, whatever the platform's
            // line ending; the error writer's text is split on Environment.NewLine instead.
            Assert.Equal("Scene 2\n", File.ReadAllText(path)[..8]); // already on disk before the sink closes
        }

        string[] expected = ["Scene 2", "EVENT : level_complete", "Found The same", "slots full"];
        Assert.Equal(expected, File.ReadAllLines(path));
        Assert.Equal(expected, error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_new_run_keeps_the_previous_log_beside_the_new_one()
    {
        using var folder = new TempFolder();
        var path = folder.File("lounge-rush.log");
        using (var first = new FileLogSink(path))
            first.Write(LogLevel.Info, "first run");
        using (var second = new FileLogSink(path))
            second.Write(LogLevel.Info, "second run");

        Assert.Equal(["second run"], File.ReadAllLines(path));
        Assert.Equal(["first run"], File.ReadAllLines(path + ".1"));
    }

    [Theory]
    [InlineData("lounge-rush.log")]
    [InlineData("analytics.jsonl")]
    public void A_log_or_analytics_file_that_cannot_be_made_is_reported_not_thrown(string name)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("blocker"), "");
        // The parent here is a plain file, so no folder can be made at that path and TryCreate
        // must return null with a reason in failure.
        var path = Path.Combine(folder.File("blocker"), name);
        string? failure;
        IDisposable? sink = name.EndsWith(".log", StringComparison.Ordinal)
            ? FileLogSink.TryCreate(path, out failure)
            : FileAnalyticsSink.TryCreate(path, out failure);
        Assert.Null(sink);
        Assert.False(string.IsNullOrEmpty(failure));
    }
}
