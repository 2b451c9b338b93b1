/*
 * Tests recordings at two levels. The round trip calls RecordingWriter and RecordingReader
 * directly and compares the header, durations and inputs. The bad-file theory instead puts one
 * unusable file in the game's folder, runs the game with --replay and inspects its exit code and
 * output. For several cases it first has the game record a genuine run, then spoils a single line,
 * so that the rest of the file stays valid.
 */
using System.Numerics;
using LoungeRush.Desktop.Replays;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>Recordings read back as they were written, and a file that is not one gets one clear line.</summary>
public sealed class RecordingFileTests
{
    [Fact]
    public void A_recording_reads_back_its_header_and_every_frame_as_written()
    {
        using var game = new GameProcess();
        var path = Path.Combine(game.Folder, "run.rec");
        // A negative seed, a negative stored value and keys holding slashes, spaces, quotes and a
        // backslash test the escaping and signs of the header.
        var header = new RecordingHeader
        {
            Content = "c0ffee",
            Seed = -12,
            Scene = 2,
            Autoplay = true,
            Store = [new("Level", 2), new("scenes/level0.json#@hall/Win panel", 1), new("with \"quotes\" and \\", -5)],
        };
        // The frames mix exact repeats with changes of one or several fields, and include frames
        // that read no input but still carry a request such as Cancel. The last one brings back an
        // earlier pointer position after frames without input.
        FrameInput[] inputs =
        [
            new() { HasInput = true, ScreenWidth = 1280, ScreenHeight = 720 },
            new() { HasInput = true, ScreenWidth = 1280, ScreenHeight = 720 },
            new() { HasInput = true, ScreenWidth = 1280, ScreenHeight = 720, Stick = new Vector2(0.70710677f, -0.70710677f), HeldKeys = 0b1001 },
            new() { HasInput = true, ScreenWidth = 1280, ScreenHeight = 720, Stick = new Vector2(0.70710677f, -0.70710677f), HeldKeys = 0b1001 },
            new() { HasInput = true, ScreenWidth = 640, ScreenHeight = 480, Pointer = new Vector2(320.5f, 1e-7f), PointerPressed = true, PointerHeld = true },
            new() { HasInput = false, ScreenWidth = 640, ScreenHeight = 480, Cancel = true },
            new() { HasInput = false, ScreenWidth = 640, ScreenHeight = 480 },
            new() { HasInput = false, ScreenWidth = 640, ScreenHeight = 480 },
            new() { HasInput = true, ScreenWidth = 640, ScreenHeight = 480, Pointer = new Vector2(320.5f, 1e-7f), Restart = true, HostCommands = 1 },
        ];
        // One duration per input, including a zero. They are compared exactly later, so each float
        // must survive writing without rounding.
        float[] durations = [1f / 60, 1f / 60, 1f / 60, 1f / 60, 0.0333f, 0.0333f, 0.0333f, 0.1f, 0f];
        // The writer is disposed at the end of this block, before the file is read back; the
        // callback fails the test on any write error.
        using (var writer = RecordingWriter.TryCreate(path, header, _ => Assert.Fail("a write failed"), out var failure))
        {
            Assert.True(writer is not null, failure);
            for (var i = 0; i < inputs.Length; i++)
                writer!.Write(durations[i], inputs[i]);
        }

        var read = RecordingReader.Read(path, out var problem);
        Assert.True(read is not null, problem);
        Assert.True(read!.Complete);
        Assert.Equal((header.Content, header.Seed, header.Scene, header.Autoplay), (read.Header.Content, read.Header.Seed, read.Header.Scene, read.Header.Autoplay));
        Assert.Equal(header.Store, read.Header.Store);
        Assert.Equal(durations, read.EachFrame().Select(f => f.Duration));
        // Compared through Fed, not field by field, so fields that a frame without input does not
        // carry cannot cause a mismatch.
        Assert.Equal(inputs.Select(Fed), read.EachFrame().Select(f => Fed(f.Input)));
    }

    /// <summary>What a feed reads of an input: a frame that read nothing carries only the size and the host's requests.</summary>
    private static string Fed(FrameInput i) => i.HasInput
        ? $"{i.ScreenWidth}x{i.ScreenHeight} stick {i.Stick} pointer {i.Pointer} {i.PointerPressed} {i.PointerHeld} keys {i.HeldKeys} {i.Cancel} {i.Restart} {i.HostCommands}"
        : $"{i.ScreenWidth}x{i.ScreenHeight} nothing read {i.Cancel} {i.Restart} {i.HostCommands}";

    /// <summary>
    /// The first value selects the damage done in the test's switch, the second is text the error
    /// line must contain. The two must be kept in step: a label without a case there falls to the
    /// default arm and is replayed undamaged.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "a content file", "not a recording" },
        { "an empty file", "not a recording" },
        { "random bytes", "not a recording" },
        { "no file", "there is no such file" },
        { "another content version", "recorded with other content" },
        { "another format", "a recording in format 2" },
        { "a broken frame", ":9: expected two numbers 'x,y', found 'left'" },
        { "a miscounted end", "the closing line counts 7 frames" },
        { "an endless line", "a line longer than" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_no_recording_of_this_content_gets_one_clear_line_and_exit_code_1(string file, string says)
    {
        using var game = new GameProcess();
        var path = Path.Combine(game.Folder, "bad.rec");
        switch (file)
        {
            case "a content file":
                File.Copy(Path.Combine(Course.Shipped(), "layers.json"), path);
                break;
            case "an empty file":
                File.WriteAllBytes(path, []);
                break;
            case "random bytes":
                // A fixed sequence, the same on every run: 0, 138, 25 and so on, with values from
                // 0 to 250.
                File.WriteAllBytes(path, [.. Enumerable.Range(0, 4096).Select(i => (byte)((i * 7919) % 251))]);
                break;
            // Nothing is written, so the path stays absent.
            case "no file":
                break;
            case "an endless line":
                // The second line runs to over a million characters with no line end, so the
                // reader has to give up on its length.
                File.WriteAllText(path, "LoungeRush recording 1\ncontent " + new string('0', 1 << 20));
                break;
            default:
                // Records 30 real frames with the shipped content, giving a valid file to damage.
                var made = game.Run(["--headless", "--autoplay", "--frames", "30", "--seed", "1", "--record", path, "--prefs", Path.Combine(game.Folder, "made.db")]);
                Assert.True(made.ExitCode == 0, made.ToString());
                var lines = File.ReadAllLines(path);
                var frames = Array.IndexOf(lines, "frames");
                switch (file)
                {
                    case "another content version":
                        lines[1] = "content 0123456789abcdef";
                        break;
                    case "another format":
                        lines[0] = "LoungeRush recording 2";
                        break;
                    case "a broken frame":
                        lines[frames + 2] = "f s=left";
                        break;
                    case "a miscounted end":
                        lines[^1] = "end 7";
                        // The closing line now claims 7 frames, while the run was asked for 30.
                        break;
                }
                File.WriteAllLines(path, lines);
                break;
        }

        var run = game.Run(["--headless", "--replay", path]);

        Assert.True(run.ExitCode == 1, run.ToString());
        // Empty entries are dropped so that the final line break does not count as a second line.
        var errors = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(errors.Length == 1, run.ToString());
        Assert.StartsWith("error: ", errors[0], StringComparison.Ordinal);
        Assert.Contains(says, errors[0], StringComparison.Ordinal);
        // The summary is printed when a run quits, so a refused file must not produce one.
        Assert.DoesNotContain("summary:", run.Output, StringComparison.Ordinal);
    }
}
