using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using LoungeRush.Desktop.Storage;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.Desktop.Replays;

/// <summary>
/// Writes a recording as the run is played: the header, then one line per frame with what changed since
/// the frame before, and a closing line with the number of frames. Frames that bring nothing new are
/// counted into one line. <see cref="RecordingReader"/> describes the lines.
/// </summary>
/// <remarks>
/// What is written reaches the file at least once a second of wall time (and at every <see cref="Flush"/>),
/// so a run that is killed leaves its recording up to then. A write that fails (the disk is full, the file
/// went away) ends the recording with one warning and keeps what was written; the run goes on. Writing a
/// frame allocates nothing: numbers are formatted into a kept buffer.
/// </remarks>
public sealed class RecordingWriter : IDisposable
{
    /// <summary>The longest wall time written frames wait in memory before they go to the file.</summary>
    public static readonly TimeSpan FlushEvery = TimeSpan.FromSeconds(1);

    private readonly TextWriter _out;
    private readonly Action<string> _warn;
    private readonly TimeProvider _clock;
    private readonly StringBuilder _line = new(96);
    private readonly StringBuilder _repeat = new(24);
    private readonly char[] _number = new char[32];
    private FrameInput _last;
    private float _lastDuration = float.NaN;
    private int _pending;
    private bool _pendingWithoutInput;
    private long _flushedAt;
    private bool _disposed;

    private RecordingWriter(Stream output, Action<string> warn, TimeProvider clock)
    {
        _out = new StreamWriter(output, new UTF8Encoding(false), 1 << 16);
        _warn = warn;
        _clock = clock;
        _flushedAt = clock.GetTimestamp();
    }

    /// <summary>Frames written so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Why the recording stopped before the run ended (it could not be written), or null while it is whole.</summary>
    public string? Failure { get; private set; }

    /// <summary>
    /// Creates the file at <paramref name="path"/> (replacing one that is there) and writes the header to it;
    /// null, with the reason in <paramref name="failure"/>, when the file cannot be written.
    /// <paramref name="clock"/> tells when written frames are due in the file (the system's clock when null).
    /// </summary>
    public static RecordingWriter? TryCreate(string path, RecordingHeader header, Action<string> warn, out string? failure, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(header);
        failure = UsableFile.ForWriting(path);
        if (failure is not null)
            return null;
        FileStream? stream = null;
        try
        {
            // The writer keeps its own buffer: the file's would only hold back what a flush sends.
            stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
            var writer = Create(stream, header, warn, clock);
            stream = null;
            return writer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            failure = e is UnauthorizedAccessException && Directory.Exists(path) ? $"'{path}' is a folder, not a file" : $"{path}: {e.Message}";
            return null;
        }
        finally
        {
            stream?.Dispose();
        }
    }

    /// <summary>A recording written to <paramref name="output"/>, its header already there; throws <see cref="IOException"/> when the header cannot be written.</summary>
    internal static RecordingWriter Create(Stream output, RecordingHeader header, Action<string> warn, TimeProvider? clock = null)
    {
        var writer = new RecordingWriter(output, warn, clock ?? TimeProvider.System);
        writer.WriteHeader(header);
        writer._out.Flush();
        return writer;
    }

    /// <summary>Writes one frame: the input fed before it and its length.</summary>
    public void Write(float duration, in FrameInput input)
    {
        if (Failure is not null || _disposed)
            return;
        WriteLine(duration, input);
        if (_clock.GetElapsedTime(_flushedAt) >= FlushEvery)
            Flush();
    }

    /// <summary>Sends every frame written so far to the file, the ones counted into a line still open included.</summary>
    public void Flush()
    {
        if (Failure is not null || _disposed)
            return;
        FlushPending();
        try
        {
            _out.Flush();
        }
        catch (IOException e)
        {
            Fail(e);
        }
        _flushedAt = _clock.GetTimestamp();
    }

    private void WriteLine(float duration, in FrameInput input)
    {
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

    /// <summary>Writes the closing line and closes the file; a file that cannot take them keeps what it has.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        if (Failure is null)
        {
            FlushPending();
            _line.Clear().Append("end ").Append(Frames);
            Emit(_line);
            Flush();
        }
        _disposed = true;
        try
        {
            _out.Dispose();
        }
        catch (IOException)
        {
            // What the file could not take was said when it first failed; the rest stays as written.
        }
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
        if (Failure is not null)
            return;
        Failure = $"it could not be written ({e.Message})";
        _warn($"the recording stops here: {Failure}");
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
