/*
 * Starts the built game as a child process with output paths that collide, name a folder or cannot
 * be written, then judges it by exit code, error text and the bytes left on disk. The two
 * collision tests first make a good file with a normal run, keep its bytes, start a second run
 * that must refuse its arguments with exit code 2, and compare the bytes again. The other two
 * expect a write failure to give exit code 1, or 0 when only standard error is lost. Each test
 * works in the folder of its own GameProcess, so the cases share no files.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// The files a run is told to write: never one over another of the same run (a recording over the store
/// would leave the next start with nothing), never a folder, and output nobody takes (a closed standard error,
/// a full device) costs that output only, with the exit code the README gives.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class RunFileTests
{
    [Theory]
    [InlineData("--record", "prefs.db", "the preference store")]
    [InlineData("--record", "./prefs.db", "the preference store")]
    [InlineData("--record", "link-to-prefs.db", "the preference store")] // a symbolic link
    [InlineData("--record", "second-name.db", "the preference store")] // a hard link
    [InlineData("--record", "data/lounge-rush/prefs.db", "the preference store", false)] // the default store
    [InlineData("--record", "analytics.jsonl", "the analytics file")]
    [InlineData("--record", "state/lounge-rush/lounge-rush.log", "the log")]
    [InlineData("--screenshot", "sub/../prefs.db", "the preference store")]
    [InlineData("--screenshot", "config/lounge-rush/window.txt", "the window's settings")]
    public void An_output_that_is_another_file_of_the_run_is_a_usage_error_and_the_store_keeps_its_progress(string option, string path, string other, bool givenStore = true)
    {
        using var game = new GameProcess();
        // Without --prefs the game is expected to pick data/lounge-rush/prefs.db under the run's
        // folder, so that row checks a collision with a path that was never on the command line.
        var store = givenStore ? Path.Combine(game.Folder, "prefs.db") : Path.Combine(game.Folder, "data", "lounge-rush", "prefs.db");
        string[] prefs = givenStore ? ["--prefs", store] : [];
        // A minute of play puts a real store on disk. The links below need it as their target, and
        // the last assertion needs its bytes.
        var played = game.Run(["--headless", "--autoplay", "--seconds", "60", "--seed", "3", .. prefs]);
        Assert.True(played.ExitCode == 0, played.ToString());
        Directory.CreateDirectory(Path.Combine(game.Folder, "sub"));
        File.CreateSymbolicLink(Path.Combine(game.Folder, "link-to-prefs.db"), store);
        HardLink(store, Path.Combine(game.Folder, "second-name.db"));
        // Read after the first run has exited, so any later difference comes from the refused run.
        var kept = File.ReadAllBytes(store);

        // A screenshot is a windowed run's: only then are the window's settings among its files.
        string[] mode = option == "--screenshot" ? [] : ["--headless"];
        // The path goes in as the row spells it, relative, while the store is given in full:
        // 'sub/../prefs.db' and '<folder>/prefs.db' differ as text yet must be found to be one
        // file.
        var run = game.Run([.. mode, "--frames", "3", option, path, .. prefs], environment: NoDisplay);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.StartsWith($"error: {option} and {other} are one file", run.Error, StringComparison.Ordinal);
        Assert.Contains("Usage:", run.Error, StringComparison.Ordinal);
        Assert.Equal(kept, File.ReadAllBytes(store));
    }

    [Theory]
    [InlineData("--replay", "--replay and the preference store")]
    [InlineData("--screenshot", "--screenshot and --replay")]
    [InlineData("--record", "--record and --screenshot")]
    public void An_output_over_the_recording_played_back_or_over_another_output_is_a_usage_error(string option, string files)
    {
        using var game = new GameProcess();
        var recording = Path.Combine(game.Folder, "run.rec");
        var made = game.Run(["--headless", "--autoplay", "--frames", "30", "--seed", "1", "--record", recording, "--prefs", Path.Combine(game.Folder, "made.db")]);
        Assert.True(made.ExitCode == 0, made.ToString());
        // Exit code and message alone would not show a recording emptied before the refusal; these
        // bytes do.
        var kept = File.ReadAllBytes(recording);
        // Each arm names run.rec twice, by differing spellings where an output meets a recording:
        // the full path against 'run.rec' or './run.rec'. The last arm gives a separate store, so
        // the only clash is between the two outputs.
        string[] args = option switch
        {
            "--replay" => ["--headless", "--replay", recording, "--prefs", recording],
            "--screenshot" => ["--replay", recording, "--screenshot", "run.rec"],
            _ => ["--frames", "3", "--record", recording, "--screenshot", "./run.rec", "--prefs", Path.Combine(game.Folder, "other.db")],
        };

        var run = game.Run(args, environment: NoDisplay);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.StartsWith($"error: {files} are one file", run.Error, StringComparison.Ordinal);
        Assert.Equal(kept, File.ReadAllBytes(recording));
    }

    [Fact]
    public void A_folder_given_to_record_is_named_a_folder()
    {
        using var game = new GameProcess();
        var folder = Path.Combine(game.Folder, "recordings");
        Directory.CreateDirectory(folder);

        var run = game.Run(["--headless", "--frames", "3", "--record", folder, "--prefs", Path.Combine(game.Folder, "prefs.db")]);

        Assert.True(run.ExitCode == 1, run.ToString());
        // Single returns the one matching line and fails on none or several, so the error must be
        // reported exactly once.
        var line = Assert.Single(run.Error.Split('\n'), l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Equal($"error: the recording cannot be written: '{folder}' is a folder, not a file", line);
    }

    [Theory]
    [InlineData("exec \"$@\" 2>&-", 0, null)] // standard error closed: the log still goes to its file
    [InlineData("exec \"$@\" >/dev/full", 1, "error: standard output could not be written: No space left on device")]
    [InlineData("exec \"$@\" --record /dev/full", 1, "error: the recording cannot be written: /dev/full: ")]
    public void Output_that_cannot_be_written_is_lost_alone_with_the_exit_code_it_calls_for(string shell, int exitCode, string? says)
    {
        using var game = new GameProcess();
        // With sh -c, the word after the script becomes $0, so the closing "sh" fills that place
        // and "$@" holds the game's whole command line. The exec puts the game in the shell's
        // place, so the exit code is the game's own.
        var run = game.Run(["--headless", "--frames", "30", "--prefs", Path.Combine(game.Folder, "prefs.db")], launcher: ["sh", "-c", shell, "sh"]);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        // Stack trace lines in .NET begin with this indented 'at'; a failed write must end in a
        // message, not a trace.
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.Error, StringComparison.Ordinal);
        if (says is null)
        {
            // Standard error is closed here, so success is read from standard output and the log
            // file instead.
            Assert.Contains("summary: scene=0 ", run.Output, StringComparison.Ordinal);
            Assert.Contains("seed ", File.ReadAllText(Path.Combine(game.Folder, "state", "lounge-rush", "lounge-rush.log")), StringComparison.Ordinal);
        }
        else
            Assert.StartsWith(says, Assert.Single(run.Error.Split('\n'), l => l.StartsWith("error: ", StringComparison.Ordinal)), StringComparison.Ordinal);
    }

    private static void HardLink(string file, string link)
    {
        // The two paths are passed as separate arguments with no shell between, so spaces in them
        // need no quoting.
        using var ln = Process.Start(new ProcessStartInfo("ln", [file, link]) { UseShellExecute = false })!;
        // ExitCode can only be read once the process has ended.
        ln.WaitForExit();
        Assert.Equal(0, ln.ExitCode);
    }

    /// <summary>Keeps a windowed run (the window's settings are its files only then) from reaching a real display.</summary>
    private static Dictionary<string, string> NoDisplay => new() { ["DISPLAY"] = "" };
}
