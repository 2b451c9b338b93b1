using LoungeRush.Engine;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.Desktop.Replays;

/// <summary>Plays a recording's frames back, each with its own length, until the recording ends.</summary>
public sealed class ReplayInput(Recording recording) : IFrameInputSource
{
    private int _next;

    /// <summary>Frames played back so far.</summary>
    public int Played => _next;

    /// <summary>Frames still to play.</summary>
    public int Remaining => recording.Frames.Count - _next;

    public bool TryNext(World world, ref float frameDuration, out FrameInput input)
    {
        if (_next >= recording.Frames.Count)
        {
            input = default;
            return false;
        }
        var frame = recording.Frames[_next++];
        frameDuration = frame.Duration;
        input = frame.Input;
        return true;
    }
}
