/*
 * Tests the recording format from both ends: RecordingWriter puts a header and frames into a file,
 * and RecordingReader or a --replay run takes them out again. A file is a few header lines, a line
 * "frames", one line for each frame or run of equal frames, and a closing "end" line with the
 * count. Damaged, cut and foreign files are made by editing real recordings or writing bytes
 * directly. SetClock and FillingDisk stand in for time and disk, so that the timing of writes and
 * a full disk can be repeated exactly.
 */
using System.Numerics;
using LoungeRush.Desktop.Replays;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>Recordings read back as they were written, and a file that is not one gets one clear line.</summary>
public sealed class RecordingFileTests
{
    /// <summary>
    /// The seed and a stored value are negative, and one store key holds quotes and a backslash, so
    /// signs and escaping have to survive the round trip.
    /// </summary>
    [Fact]
    public void A_recording_reads_back_its_header_and_every_frame_as_written()
    {
        using var game = new GameProcess();
        var path = Path.Combine(game.Folder, "run.rec");
        var header = new RecordingHeader
        {
            Content = "c0ffee",
            Seed = -12,
            Scene = 2,
            Autoplay = true,
            Store = [new("Level", 2), new("scenes/level0.json#@hall/Win panel", 1), new("with \"quotes\" and \\", -5)],
        };
        // Neighbours that are equal test the folding of repeats, and the others change the size,
        // stick, pointer, keys or requests, so each change must reach the file.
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
        // Frames 6 and 7 have the same input but last 0.0333 and 0.1 seconds, so they must not be
        // folded into one. The last frame lasts no time at all and still has to be kept.
        float[] durations = [1f / 60, 1f / 60, 1f / 60, 1f / 60, 0.0333f, 0.0333f, 0.0333f, 0.1f, 0f];
        // The writer is disposed before the file is read, because a recording that is still open
        // reads back as not complete.
        using (var writer = RecordingWriter.TryCreate(path, header, _ => Assert.Fail("a write failed"), out var failure))
        {
            Assert.True(writer is not null, failure);
            for (var i = 0; i < inputs.Length; i++)
                writer!.Write(durations[i], inputs[i]);
        }

        using var read = RecordingReader.Read(path, out var problem);
        Assert.True(read is not null, problem);
        Assert.True(read!.Complete);
        Assert.Equal((header.Content, header.Seed, header.Scene, header.Autoplay), (read.Header.Content, read.Header.Seed, read.Header.Scene, read.Header.Autoplay));
        Assert.Equal(header.Store, read.Header.Store);
        // EachFrame is called here and again below, so each call must start from the first frame.
        Assert.Equal(durations, read.EachFrame().Select(f => f.Duration));
        Assert.Equal(inputs.Select(Fed), read.EachFrame().Select(f => Fed(f.Input)));
    }

    /// <summary>What a feed reads of an input: a frame that read nothing carries only the size and the host's requests.</summary>
    private static string Fed(FrameInput i) => i.HasInput
        ? $"{i.ScreenWidth}x{i.ScreenHeight} stick {i.Stick} pointer {i.Pointer} {i.PointerPressed} {i.PointerHeld} keys {i.HeldKeys} {i.Cancel} {i.Restart} {i.HostCommands}"
        : $"{i.ScreenWidth}x{i.ScreenHeight} nothing read {i.Cancel} {i.Restart} {i.HostCommands}";

    /// <summary>
    /// The first string picks the case in the test's switch and the second is text the error must
    /// contain. A new kind of file needs both a row here and a case there.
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
        { "a scene below 0", ":4: a recording of scene -1" },
        { "frame counts past the largest", "the frames add up to more than 9223372036854775807" },
        { "a folder", "is a folder, not a file" },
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
                // The bytes come from a formula, so the file is the same on each run.
                File.WriteAllBytes(path, [.. Enumerable.Range(0, 4096).Select(i => (byte)((i * 7919) % 251))]);
                break;
            case "no file":
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "an endless line":
                // About a million characters with no line break: the reader has to give up at its
                // length limit rather than wait for the line to end.
                File.WriteAllText(path, "LoungeRush recording 1\ncontent " + new string('0', 1 << 20));
                break;
            default:
                // The remaining cases begin with a real recording of 30 frames and spoil one part,
                // so the error can only come from that part.
                var made = game.Run(["--headless", "--autoplay", "--frames", "30", "--seed", "1", "--record", path, "--prefs", Path.Combine(game.Folder, "made.db")]);
                Assert.True(made.ExitCode == 0, made.ToString());
                var lines = File.ReadAllLines(path);
                // Index of the marker line; the first frame line is the one after it.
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
                        // The run recorded 30 frames, so a closing count of 7 contradicts the
                        // lines above it.
                        lines[^1] = "end 7";
                        break;
                    case "a scene below 0":
                        lines[3] = "scene -1";
                        break;
                    case "frame counts past the largest":
                        // Keeps everything up to the first frame line, then adds two repeats of
                        // the largest 64-bit count. The total must be checked as it is added up,
                        // or it would wrap to a negative number.
                        lines = [.. lines[..(frames + 2)], "f *9223372036854775807", "f *9223372036854775807", "end 1"];
                        break;
                }
                File.WriteAllLines(path, lines);
                break;
        }

        var run = game.Run(["--headless", "--replay", path]);

        Assert.True(run.ExitCode == 1, run.ToString());
        var errors = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(errors.Length == 1, run.ToString());
        Assert.StartsWith("error: ", errors[0], StringComparison.Ordinal);
        Assert.Contains(says, errors[0], StringComparison.Ordinal);
        // A refused file must stop the run before it gets as far as a summary.
        Assert.DoesNotContain("summary:", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_cut_at_any_byte_reads_to_its_last_whole_frame()
    {
        using var game = new GameProcess();
        var path = Path.Combine(game.Folder, "run.rec");
        var made = game.Run(["--headless", "--autoplay", "--seconds", "30", "--seed", "2", "--record", path, "--prefs", Path.Combine(game.Folder, "made.db")]);
        Assert.True(made.ExitCode == 0, made.ToString());
        var bytes = File.ReadAllBytes(path);
        List<RecordedFrame> all;
        using (var whole = RecordingReader.Read(path, out var problem))
        {
            Assert.True(whole is { Complete: true }, problem);
            // The frames are copied into a list while the reader is open, for comparison with each
            // cut below.
            all = [.. whole.EachFrame()];
        }
        // The line breaks on both sides make this match the marker as a whole line. ASCII decoding
        // gives one character for each byte, so the index in the text is also the offset in the
        // file.
        var framesBegin = System.Text.Encoding.ASCII.GetString(bytes).IndexOf("\nframes\n", StringComparison.Ordinal) + "\nframes\n".Length;
        var random = new Random(303);
        // Adds three edges to the random cuts: the marker line without its line break, the header
        // complete with no frames after it, and the file short of only its last byte.
        var cuts = Enumerable.Range(0, 300).Select(_ => random.Next(bytes.Length)).Concat([framesBegin - 1, framesBegin, bytes.Length - 1]);
        var cut = Path.Combine(game.Folder, "cut.rec");
        foreach (var at in cuts)
        {
            File.WriteAllBytes(cut, bytes[..at]);
            using var read = RecordingReader.Read(cut, out var problem);
            if (at < framesBegin)
            {
                // Cut in the header: there is no frame to play, and one line says the file is no whole recording.
                Assert.True(read is null, $"cut at byte {at} of {bytes.Length} reads as a recording");
                Assert.Matches("not a recording|ends before its frames begin", problem);
                continue;
            }
            Assert.True(read is not null, $"cut at byte {at} of {bytes.Length}: {problem}");
            var expected = WholeFrames(bytes, framesBegin, at);
            // Next excludes its upper bound, so the longest cut lacks one byte, the final line
            // break. The closing line is still whole then, and the recording counts as complete.
            Assert.Equal(at >= bytes.Length - 1, read!.Complete);
            Assert.Equal(expected, read.FrameCount);
            Assert.Equal(all.Take((int)expected), read.EachFrame());
        }
    }

    /// <summary>The frames in the whole lines between <paramref name="from"/> and <paramref name="to"/>: a line of <c>*N</c> is N of them.</summary>
    private static long WholeFrames(byte[] file, int from, int to)
    {
        var text = System.Text.Encoding.ASCII.GetString(file, from, to - from);
        // The piece after the last line break is dropped: it is either empty or a line cut short.
        // For "f *3", "f" and an unfinished "f s=" the sum is 3 + 1 = 4.
        var lines = text.Split('\n')[..^1];
        return lines.Where(l => l.StartsWith("f", StringComparison.Ordinal))
            .Sum(l => l.Split(' ').FirstOrDefault(t => t.StartsWith('*')) is { } repeat ? long.Parse(repeat[1..], System.Globalization.CultureInfo.InvariantCulture) : 1L);
    }

    /// <summary>
    /// The wait is measured by the clock passed in, not by the durations of the frames, so the test
    /// moves time by setting Seconds between writes.
    /// </summary>
    [Fact]
    public void Frames_reach_the_file_once_a_second_of_wall_time_has_passed_and_not_later()
    {
        using var game = new GameProcess();
        var path = Path.Combine(game.Folder, "run.rec");
        var clock = new SetClock();
        using var writer = RecordingWriter.TryCreate(path, Header, _ => Assert.Fail("a write failed"), out var failure, clock);
        Assert.True(writer is not null, failure);

        // Opens the file with a second reader while the writer still holds it, so it counts only
        // what has really been written out.
        long InTheFile()
        {
            using var read = RecordingReader.Read(path, out var problem);
            Assert.True(read is { Complete: false }, problem);
            return read!.FrameCount;
        }

        for (var i = 0; i < 50; i++)
            writer!.Write(1f / 60, Moving(i));
        clock.Seconds = 0.99;
        writer!.Write(1f / 60, Moving(50));
        Assert.Equal(0, InTheFile()); // the header is there from the start, the frames wait
        clock.Seconds = 1.0;
        writer.Write(1f / 60, Moving(51));
        // 50 frames at 0 s, one at 0.99 s and one at 1.0 s; the write that finds the second over
        // takes its own frame along.
        Assert.Equal(52, InTheFile());
        // Frames that bring nothing new are counted into one line while they last; a second later they are in the file too.
        for (var i = 0; i < 90; i++)
            writer.Write(1f / 60, Moving(51));
        clock.Seconds = 2.5;
        writer.Write(1f / 60, Moving(51));
        // The 52 from before, 90 repeats while the clock stood at 1.0 s, and the one written at
        // 2.5 s.
        Assert.Equal(143, InTheFile());
    }

    /// <summary>
    /// A failed write must reach the caller as a warning and as Failure, never as an exception: the
    /// loop goes on writing and flushing after the disk is full, and Dispose is called last.
    /// </summary>
    [Fact]
    public void A_recording_whose_disk_fills_keeps_what_it_wrote_says_so_once_and_closes_without_a_fault()
    {
        using var game = new GameProcess();
        var disk = new FillingDisk(capacity: 1500);
        var warnings = new List<string>();
        var writer = RecordingWriter.Create(disk, Header, warnings.Add);
        for (var i = 0; i < 400; i++)
        {
            writer.Write(1f / 60, Moving(i));
            // Regular flushes push frames to the disk during the loop, so it fills while frames
            // are still coming.
            if (i % 40 == 0)
                writer.Flush();
        }
        writer.Dispose();

        Assert.Equal(["the recording stops here: it could not be written (No space left on device)"], warnings);
        Assert.Equal("it could not be written (No space left on device)", writer.Failure);
        var path = Path.Combine(game.Folder, "full.rec");
        File.WriteAllBytes(path, disk.Written);
        using var read = RecordingReader.Read(path, out var problem);
        Assert.True(read is { Complete: false }, problem);
        // The flush at i = 40 hands over 41 frames, which fit. The upper bound is one below the
        // 400 written, so the test fails if the disk never filled.
        Assert.InRange(read!.FrameCount, 40, 399);
    }

    /// <summary>
    /// Both halves run 200 frames first, so that buffers and compiled code are in place before
    /// allocation is measured, and then expect the count for this thread not to move.
    /// </summary>
    [Fact]
    public void Writing_frames_and_reading_them_back_one_by_one_allocates_nothing()
    {
        using var game = new GameProcess();
        var path = Path.Combine(game.Folder, "run.rec");
        var clock = new SetClock();
        var writer = RecordingWriter.TryCreate(path, Header, _ => Assert.Fail("a write failed"), out var failure, clock);
        Assert.True(writer is not null, failure);
        void Write(int from, int to)
        {
            for (var i = from; i < to; i++)
            {
                // Now and then a second passes and the frames go to the file.
                clock.Seconds = i / 60.0;
                // Duration, pointer and keys vary with i, so frames are written out one by one
                // instead of being folded into repeats.
                writer!.Write(i % 3 == 0 ? 0.0333f : 1f / 60, Moving(i) with { Pointer = new Vector2(i * 0.37f, 720 - i), PointerHeld = i % 5 == 0, HeldKeys = i % 9 });
            }
        }
        Write(0, 200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Write(200, 2000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Closing lies outside the measured part, and it has to come before the read, which
        // expects a complete recording.
        writer!.Dispose();

        using var recording = RecordingReader.Read(path, out var problem);
        Assert.True(recording is { Complete: true, FrameCount: 2000 }, problem);
        using var replay = new ReplayInput(recording!);
        var duration = 0f;
        void Read(int frames)
        {
            for (var i = 0; i < frames; i++)
                Assert.True(replay.TryNext(null!, ref duration, out _));
        }
        Read(200);
        before = GC.GetAllocatedBytesForCurrentThread();
        Read(1800);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 200 and 1800 frames use up the 2000 recorded.
        Assert.Equal(0, replay.Remaining);
    }

    /// <summary>
    /// Shared by the tests that look at frames, where the header's content does not matter.
    /// </summary>
    private static readonly RecordingHeader Header = new() { Content = "c0ffee", Seed = 1, Scene = 0, Store = [] };

    /// <summary>A frame whose stick differs from the one before for each <paramref name="i"/>.</summary>
    private static FrameInput Moving(int i) => new() { HasInput = true, ScreenWidth = 1280, ScreenHeight = 720, Stick = new Vector2(i % 7 * 0.1f, 0.5f) };

    /// <summary>A wall clock that stands where the test puts it.</summary>
    private sealed class SetClock : TimeProvider
    {
        public double Seconds { get; set; }

        /// <summary>
        /// A million ticks a second, so Seconds = 2.5 gives the timestamp 2,500,000.
        /// </summary>
        public override long TimestampFrequency => 1_000_000;

        public override long GetTimestamp() => (long)(Seconds * TimestampFrequency);
    }

    /// <summary>A file on a disk that takes <c>capacity</c> bytes and then no more, as a full disk does.</summary>
    private sealed class FillingDisk(int capacity) : Stream
    {
        private readonly MemoryStream _kept = new();

        public byte[] Written => _kept.ToArray();

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => _kept.Length;

        public override long Position { get => _kept.Length; set => throw new NotSupportedException(); }

        /// <summary>
        /// Takes what still fits and then fails, so a write can be cut in the middle of a line:
        /// with 1400 of 1500 bytes used, a write of 200 keeps 100 and throws. Once full, room is 0
        /// and a further write that is not empty throws without keeping a byte.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            var room = (int)Math.Min(count, capacity - _kept.Length);
            _kept.Write(buffer, offset, room);
            if (room < count)
                throw new IOException("No space left on device");
        }

        /// <summary>
        /// Nothing to do, since Write puts the bytes straight into _kept.
        /// </summary>
        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
