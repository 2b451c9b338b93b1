using System.Globalization;
using System.Text.RegularExpressions;
using LoungeRush.Autoplay;
using LoungeRush.Desktop.Replays;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// Recordings of runs that end badly or play back somewhere else: a run killed at any moment leaves a
/// recording that plays to its last whole frame, a level change is in the file at once, and a recording made
/// on a larger screen than the one it is played on ends the same, its pointer following the smaller screen.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed partial class RecordedRunTests
{
    private const int Seed = 4;

    /// <summary>Longer than the bot takes to win the first hall; the test fails rather than wait on.</summary>
    private const double LevelSeconds = 240;

    [Fact]
    public void A_recording_of_a_killed_run_plays_to_its_last_whole_frame()
    {
        using var game = new GameProcess();
        var recording = Path.Combine(game.Folder, "killed.rec");
        var killed = SignalledRun.Run(game,
            ["--headless", "--autoplay", "--speed", "1", "--seed", "3", "--record", recording, "--prefs", Path.Combine(game.Folder, "killed.db")],
            TimeSpan.FromSeconds(6), "KILL");
        Assert.True(killed.Result.ExitCode == 128 + 9, killed.Result.ToString());

        var replay = game.Run(["--headless", "--replay", recording]);

        Assert.True(replay.ExitCode == 0, replay.ToString());
        Assert.Single(FileDamage.LinesAbout(replay.Error, "the recorded run was cut short"));
        // Six seconds of play, less the start-up, reach the file but for the last second at most.
        var simulated = SimulatedSeconds().Match(replay.Output);
        Assert.True(simulated.Success && double.Parse(simulated.Groups[1].Value, CultureInfo.InvariantCulture) >= 1, replay.ToString());
    }

    [Fact]
    public void The_frames_up_to_a_level_change_are_in_the_file_at_once()
    {
        using var folder = new GameProcess();
        var path = Path.Combine(folder.Folder, "run.rec");
        // The wall clock stands still: only the level change sends the frames to the file.
        var recorder = RecordingWriter.TryCreate(path, HostedGame.HeaderFor(Seed), _ => Assert.Fail("a write failed"), out var failure, new StoppedClock());
        Assert.True(recorder is not null, failure);
        using var game = new HostedGame(new Autoplayer(), Seed, recorder: recorder);

        var frames = PlayToTheNextLevel(game);
        game.Frame();

        using var sofar = RecordingReader.Read(path, out var problem);
        Assert.True(sofar is { Complete: false }, problem);
        Assert.True(sofar!.FrameCount >= frames, $"{sofar.FrameCount} frames in the file after {frames} to the level change");
    }

    [Fact]
    public void A_recording_from_a_larger_screen_plays_back_shrunk_to_the_window_to_the_same_end()
    {
        using var folder = new GameProcess();
        var path = Path.Combine(folder.Folder, "large.rec");
        var recorder = RecordingWriter.TryCreate(path, HostedGame.HeaderFor(Seed), _ => Assert.Fail("a write failed"), out var failure);
        Assert.True(recorder is not null, failure);
        Dictionary<string, int> stored;
        using (var played = new HostedGame(new Autoplayer(), Seed, recorder: recorder))
        {
            played.Host.ScreenWidth = 2560;
            played.Host.ScreenHeight = 1440;
            // The bot clicks the win panel's button on that screen, and the next hall opens.
            PlayToTheNextLevel(played);
            played.Play(5);
            stored = new Dictionary<string, int>(played.Store.Values);
        }

        using var recording = RecordingReader.Read(path, out var problem);
        Assert.True(recording is { Complete: true }, problem);
        using var replayed = new HostedGame(new ReplayInput(recording!), Seed);
        replayed.Input.ReplayScreen = new ScreenFit(1280, 720);
        replayed.Frames((int)recording!.FrameCount);

        Assert.Equal((1280, 720), (replayed.World.Screen.Width, replayed.World.Screen.Height));
        Assert.Equal(1, replayed.World.Scenes.ActiveBuildIndex);
        Assert.Equal(stored.OrderBy(p => p.Key, StringComparer.Ordinal), replayed.Store.Values.OrderBy(p => p.Key, StringComparer.Ordinal));
    }

    [GeneratedRegex(@"^summary: .* simulated_s=([\d.]+) ", RegexOptions.Multiline)]
    private static partial Regex SimulatedSeconds();

    /// <summary>Plays the first hall until the next one opens; the frames it took.</summary>
    private static int PlayToTheNextLevel(HostedGame game)
    {
        var frames = 0;
        while (game.World.Scenes.ActiveBuildIndex == 0)
        {
            Assert.True(frames < LevelSeconds / HostedGame.FrameSeconds, $"the first hall was not won in {LevelSeconds} s");
            game.Frame();
            frames++;
        }
        return frames;
    }

    /// <summary>A wall clock on which no time passes.</summary>
    private sealed class StoppedClock : TimeProvider
    {
        public override long GetTimestamp() => 0;
    }
}
