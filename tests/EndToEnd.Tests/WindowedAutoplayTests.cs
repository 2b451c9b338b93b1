namespace LoungeRush.EndToEnd.Tests;

/// <summary>
/// The bot plays the shipped game in a real window under a virtual X server for 20 simulated seconds while
/// the run is recorded; the picture shows the hall, and the recording played back (headless, and in a
/// window at four times the speed) ends in the same state, the window's last picture the very one the run drew.
/// </summary>
public sealed class WindowedAutoplayTests(WindowedAutoplayTests.Session session) : IClassFixture<WindowedAutoplayTests.Session>
{
    [Fact]
    public void The_bot_plays_in_the_window_and_its_screenshot_shows_the_hall()
    {
        Assert.True(session.Run.ExitCode == 0, session.Run.ToString());
        Assert.Equal(20.0, SummaryLine.Of(session.Run).Simulated, 2);
        VirtualScreen.AssertShowsAHall(session.Shot, session.Run);
    }

    [Fact]
    public void The_windowed_recording_played_back_headless_ends_in_the_same_state()
    {
        var replay = session.Replay("headless", ["--headless"]);
        Assert.Equal(SummaryLine.Of(session.Run), SummaryLine.Of(replay));
        Assert.Equal(session.Analytics, SummaryLine.Analytics(session.ReplayFolder("headless")));
    }

    [Fact]
    public void The_windowed_recording_played_back_in_a_window_ends_in_the_same_state_and_picture()
    {
        var shot = Path.Combine(session.ReplayFolder("window"), "shot.png");
        var replay = session.Replay("window", ["--speed", "4", "--screenshot", shot], VirtualScreen.Launcher());
        Assert.Equal(SummaryLine.Of(session.Run), SummaryLine.Of(replay));
        Assert.Equal(session.Analytics, SummaryLine.Analytics(session.ReplayFolder("window")));
        // Drawing is deterministic however its work is shared between threads: pixel for pixel the same.
        var (width, height, drawn) = PngPixels.Read(session.Shot);
        var (replayWidth, replayHeight, replayed) = PngPixels.Read(shot);
        Assert.Equal((width, height), (replayWidth, replayHeight));
        var differing = drawn.Where((p, i) => p != replayed[i]).Count();
        Assert.True(differing == 0, $"{differing} of {drawn.Length} pixels differ between the run's last picture and its replay's");
    }

    /// <summary>The one recorded windowed run the tests look at.</summary>
    public sealed class Session : IDisposable
    {
        private readonly GameProcess _game = new();

        public Session()
        {
            Shot = Path.Combine(_game.Folder, "shot.png");
            Recording = Path.Combine(_game.Folder, "run.rec");
            var folder = ReplayFolder("recorded");
            Run = _game.Run(
                ["--autoplay", "--seconds", "20", "--seed", "5", "--record", Recording, "--screenshot", Shot, "--prefs", Path.Combine(folder, "prefs.db")],
                launcher: VirtualScreen.Launcher());
            Analytics = File.Exists(Path.Combine(folder, "analytics.jsonl")) ? SummaryLine.Analytics(folder) : [];
        }

        internal GameProcess.Result Run { get; }

        public string Shot { get; }

        public string Recording { get; }

        public string[] Analytics { get; }

        public string ReplayFolder(string name)
        {
            var folder = Path.Combine(_game.Folder, name);
            Directory.CreateDirectory(folder);
            return folder;
        }

        internal GameProcess.Result Replay(string name, string[] args, string[]? launcher = null)
        {
            Assert.True(Run.ExitCode == 0, Run.ToString());
            var run = _game.Run([.. args, "--replay", Recording, "--prefs", Path.Combine(ReplayFolder(name), "prefs.db")], launcher);
            Assert.True(run.ExitCode == 0, run.ToString());
            return run;
        }

        public void Dispose() => _game.Dispose();
    }
}
