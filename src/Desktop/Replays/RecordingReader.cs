using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.Desktop.Replays;

/// <summary>
/// Reads the file <see cref="RecordingWriter"/> writes. Its lines:
/// <code>
/// LoungeRush recording 1
/// content 3f5a…      the content fingerprint
/// seed 11
/// scene 0
/// autoplay yes       or no
/// store 2            then that many lines of "key" value (the key as a JSON string)
/// "Money" 120
/// "Level" 1
/// frames
/// f t=0.016666668 w=1280,720 s=0.7,-0.7 p=640,360 b=1 d k=1 x r c=1
/// f *59
/// end 60
/// </code>
/// Each <c>f</c> line is one frame and names only what changed since the frame before: <c>t=</c> its length
/// in game seconds, <c>w=</c> the screen's size, <c>s=</c> the stick, <c>p=</c> the pointer, <c>b=</c> whether
/// its button is held; <c>d</c> the button went down this frame, <c>k=</c> the steering keys held (bits: W,
/// A, S, D, then the arrows up, left, down, right), <c>x</c> a press dropped and the stick zeroed (the window
/// lost focus, the pause opened), <c>r</c> the level restarted from the pause, <c>c=</c> the window's own
/// requests (<see cref="Running.HostCommands"/>: 1 opens or closes the staging panel). <c>-</c> marks a frame that read
/// no input (the window was not focused, or caught up), and <c>*N</c> stands for N frames that bring nothing
/// new. Numbers use the invariant culture and read back to the same bits.
/// </summary>
public static class RecordingReader
{
    /// <summary>
    /// Reads the recording at <paramref name="path"/>; null, with one line saying what is wrong in
    /// <paramref name="problem"/>, when the file cannot be read, is not a recording, or is broken.
    /// </summary>
    public static Recording? Read(string path, out string? problem)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (!StartsWithMagic(stream))
            {
                problem = $"{path}: not a recording (a recording begins with '{RecordingHeader.Magic}')";
                return null;
            }
            stream.Position = 0;
            using var text = new StreamReader(stream, new UTF8Encoding(false, throwOnInvalidBytes: true));
            return new Parser(path, text).Parse(out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            problem = e switch
            {
                DecoderFallbackException => $"{path}: not a recording (it is not text)",
                FileNotFoundException or DirectoryNotFoundException => $"{path}: there is no such file",
                _ => $"{path}: {e.Message}",
            };
            return null;
        }
    }

    private static bool StartsWithMagic(Stream stream)
    {
        var expected = Encoding.ASCII.GetBytes(RecordingHeader.Magic + " ");
        var start = new byte[expected.Length];
        var read = 0;
        while (read < start.Length)
        {
            var n = stream.Read(start, read, start.Length - read);
            if (n == 0)
                break;
            read += n;
        }
        return read == start.Length && start.AsSpan().SequenceEqual(expected);
    }

    private sealed class Parser(string path, TextReader text)
    {
        // The longest line a recording has is a store line with a long key; a frame line is far shorter.
        private const int LongestLine = 16 * 1024;

        private readonly StringBuilder _read = new();
        private int _lineNumber;
        private string _line = "";

        public Recording? Parse(out string? problem)
        {
            problem = null;
            try
            {
                var format = Whole(Expect(RecordingHeader.Magic));
                if (format != RecordingHeader.Format)
                    throw Fail($"a recording in format {format}, and this game reads format {RecordingHeader.Format}");
                var content = Expect("content");
                var seed = Whole(Expect("seed"));
                var scene = Whole(Expect("scene"));
                var autoplay = Expect("autoplay") switch
                {
                    "yes" => true,
                    "no" => false,
                    var other => throw Fail($"'autoplay' is 'yes' or 'no', not '{other}'"),
                };
                var storeCount = Whole(Expect("store"));
                if (storeCount < 0)
                    throw Fail("a store of fewer than no values");
                var store = new List<KeyValuePair<string, int>>();
                for (var i = 0; i < storeCount; i++)
                    store.Add(StoreLine());
                if (Next() != "frames")
                    throw Fail($"expected 'frames', found '{Shown(_line)}'");
                var recording = new Recording(new RecordingHeader { Content = content, Seed = seed, Scene = scene, Autoplay = autoplay, Store = store });
                recording.Complete = Frames(recording);
                return recording;
            }
            catch (FormatException e)
            {
                problem = e.Message;
                return null;
            }
        }

        /// <summary>Reads frame lines to the end; true when the closing line came and its count matches.</summary>
        private bool Frames(Recording recording)
        {
            var input = new FrameInput();
            var duration = float.NaN;
            while (ReadLine() is { } line)
            {
                _lineNumber++;
                _line = line;
                if (line.StartsWith("end ", StringComparison.Ordinal))
                {
                    var count = LongCount(line[4..]);
                    if (count != recording.FrameCount)
                        throw Fail($"the closing line counts {count} frames, but {recording.FrameCount} came before it");
                    if (ReadLine() is { Length: > 0 })
                        throw Fail("there is more after the closing line");
                    return true;
                }
                if (line.Length == 0 || line[0] != 'f' || (line.Length > 1 && line[1] != ' '))
                    throw Fail($"expected a frame line ('f ...') or 'end N', found '{Shown(line)}'");
                var repeat = 1L;
                input.HasInput = true;
                input.PointerPressed = false;
                input.Cancel = false;
                input.Restart = false;
                input.HostCommands = 0;
                foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries).AsSpan(1))
                    Apply(token, ref input, ref duration, ref repeat);
                if (float.IsNaN(duration))
                    throw Fail("the first frame does not give its length ('t=')");
                if (repeat > 1 && (input.PointerPressed || input.Cancel || input.Restart || input.HostCommands != 0))
                    throw Fail("'*N' stands for frames that bring nothing new, so it takes no 'd', 'x', 'r' or 'c='");
                recording.Add(new RecordedFrame(duration, input), repeat);
            }
            return false;
        }

        private void Apply(string token, ref FrameInput input, ref float duration, ref long repeat)
        {
            switch (token)
            {
                case "-":
                    input.HasInput = false;
                    return;
                case "d":
                    input.PointerPressed = true;
                    return;
                case "x":
                    input.Cancel = true;
                    return;
                case "r":
                    input.Restart = true;
                    return;
            }
            if (token[0] == '*')
            {
                repeat = LongCount(token[1..]);
                if (repeat < 1)
                    throw Fail($"'{token}' repeats a frame fewer than once");
                return;
            }
            if (token.Length < 2 || token[1] != '=')
                throw Fail($"'{Shown(token)}' is not a part of a frame line");
            var value = token[2..];
            switch (token[0])
            {
                case 't':
                    duration = Number(value);
                    if (!(duration >= 0f) || !float.IsFinite(duration))
                        throw Fail($"a frame length of '{value}' seconds");
                    return;
                case 'w':
                    var size = Pair(value);
                    input.ScreenWidth = (int)size.X;
                    input.ScreenHeight = (int)size.Y;
                    if (input.ScreenWidth != size.X || input.ScreenHeight != size.Y || size.X < 0 || size.Y < 0)
                        throw Fail($"a screen of '{value}' pixels");
                    return;
                case 's':
                    input.Stick = Pair(value);
                    return;
                case 'p':
                    input.Pointer = Pair(value);
                    return;
                case 'b':
                    input.PointerHeld = value switch
                    {
                        "1" => true,
                        "0" => false,
                        _ => throw Fail($"'b=' is 0 or 1, not '{Shown(value)}'"),
                    };
                    return;
                case 'k':
                    input.HeldKeys = Count(value);
                    return;
                case 'c':
                    input.HostCommands = Count(value);
                    return;
                default:
                    throw Fail($"'{Shown(token)}' is not a part of a frame line");
            }
        }

        private string Next()
        {
            var line = ReadLine() ?? throw Fail("the file ends before its frames begin");
            _lineNumber++;
            _line = line;
            return line;
        }

        /// <summary>The rest of the next line, which must begin with <paramref name="word"/> and a space.</summary>
        private string Expect(string word)
        {
            var line = Next();
            if (!line.StartsWith(word + " ", StringComparison.Ordinal))
                throw Fail($"expected '{word} ...', found '{Shown(line)}'");
            return line[(word.Length + 1)..];
        }

        private KeyValuePair<string, int> StoreLine()
        {
            var line = Next();
            var space = line.LastIndexOf(' ');
            string? key = null;
            if (space > 0)
            {
                try
                {
                    key = JsonSerializer.Deserialize<string>(line[..space]);
                }
                catch (JsonException)
                {
                }
            }
            if (key is null)
                throw Fail($"expected a stored value ('\"key\" 12'), found '{Shown(line)}'");
            return new KeyValuePair<string, int>(key, Whole(line[(space + 1)..]));
        }

        private int Whole(string text) =>
            int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw Fail($"expected a whole number, found '{Shown(text)}'");

        private long LongCount(string text) =>
            long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw Fail($"expected a count, found '{Shown(text)}'");

        /// <summary>The next line, or null at the end; a line longer than any a recording has is refused, whatever the file holds.</summary>
        private string? ReadLine()
        {
            _read.Clear();
            while (true)
            {
                var c = text.Read();
                if (c < 0)
                    return _read.Length > 0 ? _read.ToString() : null;
                if (c == '\n')
                    return _read.ToString();
                if (_read.Length >= LongestLine)
                {
                    _lineNumber++;
                    throw Fail($"a line longer than {LongestLine} characters, which no recording has");
                }
                if (c != '\r')
                    _read.Append((char)c);
            }
        }

        private int Count(string text) =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw Fail($"expected a count, found '{Shown(text)}'");

        private float Number(string text) =>
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw Fail($"expected a number, found '{Shown(text)}'");

        private Vector2 Pair(string text)
        {
            var comma = text.IndexOf(',', StringComparison.Ordinal);
            if (comma < 0)
                throw Fail($"expected two numbers 'x,y', found '{Shown(text)}'");
            return new Vector2(Number(text[..comma]), Number(text[(comma + 1)..]));
        }

        private FormatException Fail(string message) =>
            new(string.Create(CultureInfo.InvariantCulture, $"{path}:{_lineNumber}: {message}"));

        private static string Shown(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 37), "...");
    }
}
