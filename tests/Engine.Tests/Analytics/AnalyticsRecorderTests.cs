/*
 * Checks that the analytics recorder stamps events with game time, frame and UTC and passes them
 * to its sinks. UTC comes from a function given to the recorder and game time from the world's
 * clock, so a fixed clock and counted frames let the tests state exact results. The file tests
 * read the written lines back from a temporary folder, and the world test compares the entries
 * held by the test world.
 */
using System.Text.Json;
using LoungeRush.Engine.Analytics;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.Tests.Storage;

namespace LoungeRush.Engine.Tests.Analytics;

public class AnalyticsRecorderTests
{
    private static readonly DateTime Noon = new(2026, 1, 2, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Events_are_written_as_json_lines_stamped_with_game_time_and_frame()
    {
        using var folder = new TempFolder();
        var path = folder.File("analytics.jsonl");
        // These ticks are about 0.12 s past noon, yet the expected stamps read 12:00:00Z: the
        // written time carries whole seconds only.
        var recorder = new AnalyticsRecorder(() => Noon.AddTicks(1234567));
        // Disposing the sink at the end of this block comes before the lines are read back.
        using (var file = new FileAnalyticsSink(path))
        {
            recorder.AddSink(file);
            using var t = new TestWorld();
            recorder.UseTime(t.World.Time);
            recorder.Initialize();
            // Thirty frames of 1/60 s give time 0.5 and frame 30 in the later lines; initialize
            // was recorded before them and keeps 0 and 0.
            t.Frames(30);
            recorder.LevelStart(2);
            recorder.CustomEvent("chair \"vip\" bought");
            recorder.LevelComplete(2);
        }

        Assert.Equal(
        [
            """{"event":"initialize","time":0,"frame":0,"utc":"2026-01-02T12:00:00Z"}""",
            """{"event":"level_start","level":2,"time":0.5,"frame":30,"utc":"2026-01-02T12:00:00Z"}""",
            """{"event":"custom","name":"chair \u0022vip\u0022 bought","time":0.5,"frame":30,"utc":"2026-01-02T12:00:00Z"}""",
            """{"event":"level_complete","level":2,"time":0.5,"frame":30,"utc":"2026-01-02T12:00:00Z"}""",
        ], File.ReadAllLines(path));
        using var parsed = JsonDocument.Parse(File.ReadAllLines(path)[2]);
        Assert.Equal("chair \"vip\" bought", parsed.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void The_start_up_counts_once_per_run_and_the_world_hands_entries_to_the_test_sink()
    {
        using var t = new TestWorld();
        Assert.True(t.World.Analytics.Initialize());
        Assert.False(t.World.Analytics.Initialize());
        t.Frame();
        t.World.Analytics.CustomEvent("tutorial_done");

        Assert.Equal(
        [
            new AnalyticsEntry(AnalyticsEventKind.Initialize, null, null, 0, 0, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc)),
            new AnalyticsEntry(AnalyticsEventKind.Custom, "tutorial_done", null, 1.0 / 60, 1, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc)),
        ], t.AnalyticsEntries, new EntryComparer());
    }

    [Fact]
    public void Runs_append_to_the_same_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("analytics.jsonl");
        for (var run = 0; run < 2; run++)
        {
            // Each pass disposes its sink, so the second run meets a file that already holds one
            // line and must add to it: 1 + 1 = 2.
            using var file = FileAnalyticsSink.BesideStore(folder.File("prefs.db"));
            var recorder = new AnalyticsRecorder(() => Noon);
            recorder.AddSink(file);
            recorder.Initialize();
        }
        Assert.Equal(2, File.ReadAllLines(path).Length);
    }

    private sealed class EntryComparer : IEqualityComparer<AnalyticsEntry>
    {
        public bool Equals(AnalyticsEntry? x, AnalyticsEntry? y) =>
            x is not null && y is not null && x.Kind == y.Kind && x.Name == y.Name && x.Level == y.Level
            && Math.Abs(x.Time - y.Time) < 1e-6 && x.Frame == y.Frame && x.Utc == y.Utc;

        /// <summary>
        /// Hashes the kind alone, because entries whose times differ by less than 1e-6 count as
        /// equal and must share a hash.
        /// </summary>
        public int GetHashCode(AnalyticsEntry obj) => obj.Kind.GetHashCode();
    }
}
