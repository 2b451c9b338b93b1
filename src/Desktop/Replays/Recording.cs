namespace LoungeRush.Desktop.Replays;

/// <summary>A recording read from its file: the header and every frame, in order.</summary>
public sealed class Recording(RecordingHeader header, IReadOnlyList<RecordedFrame> frames, bool complete)
{
    public RecordingHeader Header { get; } = header;

    public IReadOnlyList<RecordedFrame> Frames { get; } = frames;

    /// <summary>False when the file ends without its closing line: the recorded run was cut short (killed, or its disk ran full).</summary>
    public bool Complete { get; } = complete;
}
