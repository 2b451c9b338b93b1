using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.Desktop.Replays;

/// <summary>
/// Writes a recording as the run is played: the header, then one line per frame with what changed since
/// the frame before, and a closing line with the number of frames. Frames that bring nothing new are
/// counted into one line. <see cref="RecordingReader"/> describes the lines.
/// </summary>
/// <remarks>
/// A write that fails (the disk is full, the file went away) ends the recording with one warning; the run
/// goes on. Writing a frame allocates nothing: numbers are formatted into a kept buffer.
/// </remarks>
public sealed class RecordingWriter : IFrameInputSink, IDisposable
{
    private readonly TextWriter _out;
    private readonly Action<string> _warn;
    private readonly StringBuilder _line = new(96);
    private readonly StringBuilder _repeat = new(24);
    private readonly char[] _number = new char[32];
    private FrameInput _last;
    private float _lastDuration = float.NaN;
    private int _pending;
    private bool _pendingWithoutInput;
    private bool _failed;
    private bool _disposed;

    private RecordingWriter(TextWriter output, Action<string> warn)
    {
        _out = output;
        _warn = warn;
    }

    /// <summary>Frames written so far.</summary>
    public long Frames { get; private set; }

    /// <summary>
    /// Creates the file at <paramref name="path"/> (replacing one that is there) and writes the header; null,
    /// with the reason in <paramref name="failure"/>, when the file cannot be written.
    /// </summary>
    public static RecordingWriter? TryCreate(string path, RecordingHeader header, Action<string> warn, out string? failure)
    {
        ArgumentNullException.ThrowIfNull(header);
        try
        {
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            var writer = new RecordingWriter(new StreamWriter(stream, new UTF8Encoding(false), 1 << 16), warn);
            writer.WriteHeader(header);
            failure = null;
            return writer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            failure = $"{path}: {e.Message}";
            return null;
        }
    }

    /// <summary>Writes one frame: the input fed before it and its length.</summary>
    public void Write(float duration, in FrameInput input)
    {
        if (_failed || _disposed)
            return;
        _line.Clear().Append('f');
        if (!input.HasInput)
            _line.Append(" -");
        var bare = _line.Length;
        if (BitConverter.SingleToInt32Bits(duration) != BitConverter.SingleToInt32Bits(_lastDuration))
            Number(Token('t'), duration);
        if (input.ScreenWidth != _last.ScreenWidth || input.ScreenHeight != _last.ScreenHeight)
            Token('w').Append(input.ScreenWidth).Append(',').Append(input.ScreenHeight);
        if (input.HasInput)
        {
            if (input.Stick != _last.Stick)
                Pair(Token('s'), input.Stick);
            if (input.Pointer != _last.Pointer)
                Pair(Token('p'), input.Pointer);
            if (input.PointerHeld != _last.PointerHeld)
                Token('b').Append(input.PointerHeld ? '1' : '0');
            if (input.PointerPressed)
                _line.Append(" d");
            if (input.HeldKeys != _last.HeldKeys)
                Token('k').Append(input.HeldKeys);
        }
        if (input.Cancel)
            _line.Append(" x");
        if (input.Restart)
            _line.Append(" r");
        if (input.HostCommands != 0)
            Token('c').Append(input.HostCommands);
        Frames++;
        _lastDuration = duration;
        Remember(input);
        var nothingNew = _line.Length == bare;
        if (nothingNew && (_pending == 0 || _pendingWithoutInput == !input.HasInput))
        {
            _pending++;
            _pendingWithoutInput = !input.HasInput;
            return;
        }
        FlushPending();
        if (nothingNew)
        {
            _pending = 1;
            _pendingWithoutInput = !input.HasInput;
            return;
        }
        Emit(_line);
    }

    /// <summary>Writes the closing line and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        if (!_failed)
        {
            FlushPending();
            _line.Clear().Append("end ").Append(Frames);
            Emit(_line);
            try
            {
                _out.Flush();
            }
            catch (IOException e)
            {
                Fail(e);
            }
        }
        _disposed = true;
        _out.Dispose();
    }

    private void WriteHeader(RecordingHeader header)
    {
        _out.Write($"{RecordingHeader.Magic} {RecordingHeader.Format}\n");
        _out.Write($"content {header.Content}\n");
        _out.Write(string.Create(CultureInfo.InvariantCulture, $"seed {header.Seed}\n"));
        _out.Write(string.Create(CultureInfo.InvariantCulture, $"scene {header.Scene}\n"));
        _out.Write($"autoplay {(header.Autoplay ? "yes" : "no")}\n");
        _out.Write(string.Create(CultureInfo.InvariantCulture, $"store {header.Store.Count}\n"));
        foreach (var (key, value) in header.Store)
            _out.Write(string.Create(CultureInfo.InvariantCulture, $"{JsonSerializer.Serialize(key)} {value}\n"));
        _out.Write("frames\n");
    }

    /// <summary>What a frame leaves for the next: a frame that read nothing keeps what was read before.</summary>
    private void Remember(in FrameInput input)
    {
        if (input.HasInput)
        {
            _last = input;
            return;
        }
        _last.ScreenWidth = input.ScreenWidth;
        _last.ScreenHeight = input.ScreenHeight;
    }

    private void FlushPending()
    {
        if (_pending == 0)
            return;
        _repeat.Clear().Append('f');
        if (_pendingWithoutInput)
            _repeat.Append(" -");
        if (_pending > 1)
            _repeat.Append(" *").Append(_pending);
        _pending = 0;
        Emit(_repeat);
    }

    private void Emit(StringBuilder line)
    {
        try
        {
            foreach (var chunk in line.GetChunks())
                _out.Write(chunk.Span);
            _out.Write('\n');
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    private void Fail(IOException e)
    {
        if (_failed)
            return;
        _failed = true;
        _warn($"the recording stops here: it could not be written ({e.Message})");
    }

    private StringBuilder Token(char name) => _line.Append(' ').Append(name).Append('=');

    private void Pair(StringBuilder line, Vector2 v)
    {
        Number(line, v.X);
        line.Append(',');
        Number(line, v.Y);
    }

    /// <summary>Appends <paramref name="value"/> in its shortest form that reads back to the same bits.</summary>
    private void Number(StringBuilder line, float value)
    {
        if (value.TryFormat(_number, out var written, default, CultureInfo.InvariantCulture))
            line.Append(_number, 0, written);
        else
            line.Append(value.ToString(CultureInfo.InvariantCulture));
    }
}
