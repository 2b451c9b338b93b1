namespace LoungeRush.Desktop.Replays;

/// <summary>
/// A recording whose file was read through and found sound: its header, how many frames it plays and whether
/// it ends with its closing line. The frames stay in the file, which is kept open and read again as they
/// are played, so a recording takes the same room however long it is.
/// </summary>
public sealed class Recording : IDisposable
{
    private readonly string _path;
    private readonly Stream _file;

    internal Recording(string path, Stream file, RecordingHeader header, long frameCount, bool complete)
    {
        _path = path;
        _file = file;
        Header = header;
        FrameCount = frameCount;
        Complete = complete;
    }

    public RecordingHeader Header { get; }

    /// <summary>How many frames the recording plays: every whole frame line, to the last one when the file was cut short.</summary>
    public long FrameCount { get; }

    /// <summary>False when the file ends without its closing line: the recorded run was cut short (killed, or its disk ran full).</summary>
    public bool Complete { get; }

    /// <summary>Every frame in order, one by one; one reading of the frames at a time.</summary>
    public IEnumerable<RecordedFrame> EachFrame()
    {
        using var frames = ReadFrames();
        var left = FrameCount;
        while (left > 0 && frames.NextFrame(out var frame, out var repeat))
        {
            for (var n = 0L; n < repeat && left > 0; n++, left--)
                yield return frame;
        }
    }

    public void Dispose() => _file.Dispose();

    /// <summary>The frames from the first, read from the file again (which is why only one reading goes on at a time).</summary>
    internal RecordingParser ReadFrames()
    {
        _file.Position = 0;
        var parser = new RecordingParser(_path, _file);
        parser.ReadHeader();
        return parser;
    }
}
