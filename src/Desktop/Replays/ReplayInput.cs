using System.Text;
using LoungeRush.Engine;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.Desktop.Replays;

/// <summary>
/// Plays a recording's frames back, each with its own length, until the recording ends. The frames are read
/// from the file as they are played, a line at a time, allocating nothing.
/// </summary>
public sealed class ReplayInput(Recording recording) : IFrameInputSource, IDisposable
{
    private RecordingParser? _frames;
    private RecordedFrame _frame;
    private long _leftOfFrame;
    private long _played;
    private bool _ended;

    /// <summary>Frames played back so far.</summary>
    public long Played => _played;

    /// <summary>Frames still to play.</summary>
    public long Remaining => _ended ? 0 : recording.FrameCount - _played;

    public bool TryNext(World world, ref float frameDuration, out FrameInput input)
    {
        input = default;
        if (Remaining <= 0)
            return false;
        if (_leftOfFrame == 0 && !ReadFrame())
            return false;
        _leftOfFrame--;
        _played++;
        frameDuration = _frame.Duration;
        input = _frame.Input;
        return true;
    }

    public void Dispose() => _frames?.Dispose();

    private bool ReadFrame()
    {
        try
        {
            _frames ??= recording.ReadFrames();
            if (_frames.NextFrame(out _frame, out _leftOfFrame))
                return true;
        }
        catch (Exception e) when (e is FormatException or IOException or DecoderFallbackException)
        {
            // The file changed under the replay since it was read through: it ends where it no longer reads.
        }
        _ended = true;
        return false;
    }
}
