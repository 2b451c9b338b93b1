/*
 * Starts the real game with a named pipe in place of its store, a content file, or a recording or
 * screenshot path, and checks the exit code and the wording on standard error. Each test makes its
 * own game folder, puts the pipe there with FileDamage.Fifo before the launch, then reads the
 * finished run's result. A refused store still lets the run finish with exit code 0, while the
 * other refusals end it with 1.
 */
using System.Runtime.Versioning;

namespace LoungeRush.Reliability.Tests;

/// <summary>A named pipe where the game expects a file would wait for a writer for ever; the game refuses it in one line instead.</summary>
[SupportedOSPlatform("linux")]
public class FifoTests
{
    [Fact]
    public void A_named_pipe_as_the_store_is_refused_in_one_line_and_the_game_plays_on()
    {
        using var game = new GameProcess();
        var store = Path.Combine(game.Folder, "prefs.db");
        FileDamage.Fifo(store);

        var run = game.Run(["--headless", "--frames", "30", "--prefs", store]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("summary: ", run.Output, StringComparison.Ordinal);
        // The notice at quit is filtered out here and checked separately below, so Single counts
        // only the refusal itself.
        var line = Assert.Single(FileDamage.LinesAboutBeforeQuit(run.Error, "prefs.db"));
        Assert.Contains("is a named pipe (FIFO), not a regular file", line, StringComparison.Ordinal);
        Assert.Single(FileDamage.LinesAbout(run.Error, FileDamage.NotSavedAtQuit));
        // Reading the length takes only file metadata, so it does not wait for a writer as opening
        // the pipe would; saved data written to a regular file here would make it non-zero.
        Assert.Equal(0, new FileInfo(store).Length);
    }

    [Theory]
    [InlineData("validate", "scenes/build.json")]
    [InlineData("validate", "prefabs/wall.json")]
    [InlineData("play", "scenes/level0.json")]
    [InlineData("play", "materials.json")]
    public void A_named_pipe_as_a_content_file_is_refused_in_one_line(string command, string file)
    {
        using var game = new GameProcess();
        var content = FileDamage.CopyOfContent(game.Folder);
        // Fifo deletes the copied file before making the pipe, so the shipped content stays intact
        // for other tests.
        FileDamage.Fifo(Path.Combine(content, file));
        string[] args = command == "play"
            ? ["play", "--headless", "--frames", "30", "--content", content, "--prefs", Path.Combine(game.Folder, "prefs.db")]
            : ["validate", "--content", content];

        var run = game.Run(args);

        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(FileDamage.LinesAbout(run.Error, file + ":"));
        Assert.Equal($"{file}:0: cannot read the file: it is a named pipe (FIFO), not a regular file", line);
        // Stack trace frames in .NET start with this text, so its absence shows that no exception
        // trace was printed.
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--record", true)]
    [InlineData("--replay", true)]
    [InlineData("--screenshot", false)] // only a window saves one, at the end of its run
    public void A_named_pipe_given_as_a_recording_or_a_screenshot_is_refused_in_one_line_and_the_run_ends(string option, bool headless)
    {
        using var game = new GameProcess();
        var pipe = Path.Combine(game.Folder, "pipe");
        FileDamage.Fifo(pipe);
        // A null display is allowed in a using declaration, and passes a null environment to the
        // run below.
        using var display = headless ? null : new VirtualDisplay();

        // Opening the pipe would wait for its other end, past any signal: the run must end by itself.
        string[] args = option == "--replay"
            ? ["--headless", "--replay", pipe]
            : [.. headless ? ["--headless"] : Array.Empty<string>(), "--frames", "3", option, pipe, "--prefs", Path.Combine(game.Folder, "prefs.db")];
        var run = SignalledRun.Run(game, args, TimeSpan.FromSeconds(60), "KILL", display?.Environment());

        // A process ended by SIGKILL reports 137, so 1 also shows that the game quit by itself.
        Assert.True(run.Result.ExitCode == 1, run.Result.ToString());
        var line = Assert.Single(run.Result.Error.Split('\n'), l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains($"'{pipe}' is a named pipe (FIFO), not a regular file", line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Result.Error, StringComparison.Ordinal);
    }
}
