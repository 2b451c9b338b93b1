namespace LoungeRush.Desktop.Replays;

/// <summary>
/// A recording read from its file: the header and its frames, in order. Frames that bring nothing new are
/// kept as one entry with a count, as the file keeps them, so a recording takes the room of its lines.
/// </summary>
public sealed class Recording
{
    private readonly List<RecordedFrame> _frames = [];
    private readonly List<long> _repeats = [];

    public Recording(RecordingHeader header) => Header = header;

    public RecordingHeader Header { get; }

    /// <summary>How many frames the recording plays.</summary>
    public long FrameCount { get; private set; }

    /// <summary>False when the file ends without its closing line: the recorded run was cut short (killed, or its disk ran full).</summary>
    public bool Complete { get; internal set; }

    /// <summary>Distinct frame entries, each played <see cref="RepeatsOf"/> times in a row.</summary>
    public int Entries => _frames.Count;

    public RecordedFrame EntryAt(int index) => _frames[index];

    public long RepeatsOf(int index) => _repeats[index];

    /// <summary>Every frame in order, one by one.</summary>
    public IEnumerable<RecordedFrame> EachFrame()
    {
        for (var i = 0; i < _frames.Count; i++)
        {
            for (var n = 0L; n < _repeats[i]; n++)
                yield return _frames[i];
        }
    }

    internal void Add(RecordedFrame frame, long times)
    {
        _frames.Add(frame);
        _repeats.Add(times);
        FrameCount += times;
    }
}
