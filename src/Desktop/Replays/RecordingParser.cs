using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.Desktop.Replays;

/// <summary>
/// Reads the lines <see cref="RecordingReader"/> describes, in order: the header once, then one frame line at
/// a time. Lines are read into a kept buffer and frame lines are taken apart in place, so a frame read
/// allocates nothing and a recording of any length takes the same room. A problem throws
/// <see cref="FormatException"/> with the file and line.
/// </summary>
internal sealed class RecordingParser : IDisposable
{
    // The longest line a recording has is a store line with a long key; a frame line is far shorter.
    private const int LongestLine = 16 * 1024;

    private readonly string _path;
    private readonly StreamReader _text;
    private readonly char[] _block = new char[8192];
    private readonly char[] _line = new char[LongestLine];
    private int _blockStart;
    private int _blockEnd;
    private int _lineLength;
    private bool _lineWhole;
    private int _lineNumber;
    private FrameInput _input;
    private float _duration = float.NaN;

    /// <summary>Reads <paramref name="stream"/> from where it stands; the stream stays open.</summary>
    public RecordingParser(string path, Stream stream)
    {
        _path = path;
        _text = new StreamReader(stream, new UTF8Encoding(false, throwOnInvalidBytes: true), detectEncodingFromByteOrderMarks: false, bufferSize: 4096, leaveOpen: true);
    }

    /// <summary>Frames read so far (a line of <c>*N</c> counts N).</summary>
    public long Frames { get; private set; }

    /// <summary>True once the closing line came and its count matched.</summary>
    public bool Closed { get; private set; }

    private ReadOnlySpan<char> Line => _line.AsSpan(0, _lineLength);

    public void Dispose() => _text.Dispose();

    /// <summary>Reads the lines before the first frame.</summary>
    public RecordingHeader ReadHeader()
    {
        var format = Whole(Expect(RecordingHeader.Magic));
        if (format != RecordingHeader.Format)
            throw Fail($"a recording in format {format}, and this game reads format {RecordingHeader.Format}");
        var content = Expect("content").ToString();
        var seed = Whole(Expect("seed"));
        var scene = Whole(Expect("scene"));
        if (scene < 0)
            throw Fail($"a recording of scene {scene}: a scene's build index is 0 or more");
        var autoplay = Expect("autoplay") switch
        {
            "yes" => true,
            "no" => false,
            var other => throw Fail($"'autoplay' is 'yes' or 'no', not '{Shown(other)}'"),
        };
        var storeCount = Whole(Expect("store"));
        if (storeCount < 0)
            throw Fail("a store of fewer than no values");
        var store = new List<KeyValuePair<string, int>>();
        for (var i = 0; i < storeCount; i++)
            store.Add(StoreLine());
        if (Next() is not "frames")
            throw Fail($"expected 'frames', found '{Shown(Line)}'");
        return new RecordingHeader { Content = content, Seed = seed, Scene = scene, Autoplay = autoplay, Store = store };
    }

    /// <summary>
    /// Reads the next frame line: true with the frame and how many times in a row it plays. False at the
    /// closing line (<see cref="Closed"/>), at the end of the file, and at a last line that was cut short
    /// (the run was killed while writing it): only whole frames are read.
    /// </summary>
    public bool NextFrame(out RecordedFrame frame, out long repeat)
    {
        frame = default;
        repeat = 0;
        if (Closed || !ReadLine())
            return false;
        var line = Line;
        if (line.StartsWith("end ", StringComparison.Ordinal))
        {
            if (!_lineWhole)
            {
                // The closing line without its newline: whole when its count is right, as no cut of a number reads as that number.
                Closed = long.TryParse(line[4..], NumberStyles.None, CultureInfo.InvariantCulture, out var counted) && counted == Frames;
                return false;
            }
            var count = LongCount(line[4..]);
            if (count != Frames)
                throw Fail(string.Create(CultureInfo.InvariantCulture, $"the closing line counts {count} frames, but {Frames} came before it"));
            if (ReadLine() && _lineLength > 0)
                throw Fail("there is more after the closing line");
            Closed = true;
            return false;
        }
        if (!_lineWhole)
            return false;
        if (line.Length == 0 || line[0] != 'f' || (line.Length > 1 && line[1] != ' '))
            throw Fail($"expected a frame line ('f ...') or 'end N', found '{Shown(line)}'");
        repeat = 1;
        _input.HasInput = true;
        _input.PointerPressed = false;
        _input.Cancel = false;
        _input.Restart = false;
        _input.HostCommands = 0;
        var parts = line[1..];
        foreach (var range in parts.Split(' '))
        {
            var token = parts[range];
            if (!token.IsEmpty)
                Apply(token, ref repeat);
        }
        if (float.IsNaN(_duration))
            throw Fail("the first frame does not give its length ('t=')");
        if (repeat > 1 && (_input.PointerPressed || _input.Cancel || _input.Restart || _input.HostCommands != 0))
            throw Fail("'*N' stands for frames that bring nothing new, so it takes no 'd', 'x', 'r' or 'c='");
        if (repeat > long.MaxValue - Frames)
            throw Fail(string.Create(CultureInfo.InvariantCulture, $"the frames add up to more than {long.MaxValue}, more than any run can play"));
        Frames += repeat;
        frame = new RecordedFrame(_duration, _input);
        return true;
    }

    private void Apply(ReadOnlySpan<char> token, ref long repeat)
    {
        switch (token)
        {
            case "-":
                _input.HasInput = false;
                return;
            case "d":
                _input.PointerPressed = true;
                return;
            case "x":
                _input.Cancel = true;
                return;
            case "r":
                _input.Restart = true;
                return;
        }
        if (token[0] == '*')
        {
            repeat = LongCount(token[1..]);
            if (repeat < 1)
                throw Fail($"'{Shown(token)}' repeats a frame fewer than once");
            return;
        }
        if (token.Length < 2 || token[1] != '=')
            throw Fail($"'{Shown(token)}' is not a part of a frame line");
        var value = token[2..];
        switch (token[0])
        {
            case 't':
                _duration = Number(value);
                if (!(_duration >= 0f) || !float.IsFinite(_duration))
                    throw Fail($"a frame length of '{Shown(value)}' seconds");
                return;
            case 'w':
                var size = Pair(value);
                _input.ScreenWidth = (int)size.X;
                _input.ScreenHeight = (int)size.Y;
                if (_input.ScreenWidth != size.X || _input.ScreenHeight != size.Y || size.X < 0 || size.Y < 0)
                    throw Fail($"a screen of '{Shown(value)}' pixels");
                return;
            case 's':
                _input.Stick = Pair(value);
                return;
            case 'p':
                _input.Pointer = Pair(value);
                return;
            case 'b':
                _input.PointerHeld = value switch
                {
                    "1" => true,
                    "0" => false,
                    _ => throw Fail($"'b=' is 0 or 1, not '{Shown(value)}'"),
                };
                return;
            case 'k':
                _input.HeldKeys = Count(value);
                return;
            case 'c':
                _input.HostCommands = Count(value);
                return;
            default:
                throw Fail($"'{Shown(token)}' is not a part of a frame line");
        }
    }

    /// <summary>The next line of the header, which must be whole: a header cut short has no frames to play.</summary>
    private ReadOnlySpan<char> Next()
    {
        if (!ReadLine() || !_lineWhole)
            throw Fail("the file ends before its frames begin");
        return Line;
    }

    /// <summary>The rest of the next line, which must begin with <paramref name="word"/> and a space.</summary>
    private ReadOnlySpan<char> Expect(string word)
    {
        var line = Next();
        if (line.Length <= word.Length || line[word.Length] != ' ' || !line.StartsWith(word, StringComparison.Ordinal))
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

    /// <summary>
    /// Reads the next line into the kept buffer; false at the end of the file. A last line without its
    /// newline is read too, and marked as not whole. A line longer than any a recording has is refused,
    /// whatever the file holds.
    /// </summary>
    private bool ReadLine()
    {
        _lineLength = 0;
        var any = false;
        while (true)
        {
            if (_blockStart == _blockEnd)
            {
                _blockStart = 0;
                _blockEnd = _text.Read(_block, 0, _block.Length);
                if (_blockEnd == 0)
                {
                    _lineWhole = false;
                    if (any)
                        _lineNumber++;
                    return any;
                }
            }
            var rest = _block.AsSpan(_blockStart, _blockEnd - _blockStart);
            var newline = rest.IndexOf('\n');
            var piece = newline < 0 ? rest : rest[..newline];
            if (_lineLength + piece.Length > LongestLine)
            {
                _lineNumber++;
                throw Fail($"a line longer than {LongestLine} characters, which no recording has");
            }
            piece.CopyTo(_line.AsSpan(_lineLength));
            _lineLength += piece.Length;
            any = true;
            _blockStart += piece.Length;
            if (newline >= 0)
            {
                _blockStart++;
                _lineNumber++;
                _lineWhole = true;
                if (_lineLength > 0 && _line[_lineLength - 1] == '\r')
                    _lineLength--;
                return true;
            }
        }
    }

    private int Whole(ReadOnlySpan<char> text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Fail($"expected a whole number, found '{Shown(text)}'");

    private long LongCount(ReadOnlySpan<char> text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Fail($"expected a count, found '{Shown(text)}'");

    private int Count(ReadOnlySpan<char> text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Fail($"expected a count, found '{Shown(text)}'");

    private float Number(ReadOnlySpan<char> text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Fail($"expected a number, found '{Shown(text)}'");

    private Vector2 Pair(ReadOnlySpan<char> text)
    {
        var comma = text.IndexOf(',');
        if (comma < 0)
            throw Fail($"expected two numbers 'x,y', found '{Shown(text)}'");
        return new Vector2(Number(text[..comma]), Number(text[(comma + 1)..]));
    }

    private FormatException Fail(string message) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{_path}:{_lineNumber}: {message}"));

    private static string Shown(ReadOnlySpan<char> text) => text.Length <= 40 ? text.ToString() : string.Concat(text[..37], "...");
}
