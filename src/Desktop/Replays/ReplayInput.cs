using LoungeRush.Engine;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.Desktop.Replays;

/// <summary>Plays a recording's frames back, each with its own length, until the recording ends.</summary>
public sealed class ReplayInput(Recording recording) : IFrameInputSource
{
    private int _entry;
    private long _played;
    private long _playedOfEntry;

    /// <summary>Frames played back so far.</summary>
    public long Played => _played;

    /// <summary>Frames still to play.</summary>
    public long Remaining => recording.FrameCount - _played;

    public bool TryNext(World world, ref float frameDuration, out FrameInput input)
    {
        while (_entry < recording.Entries && _playedOfEntry >= recording.RepeatsOf(_entry))
        {
            _entry++;
            _playedOfEntry = 0;
        }
        if (_entry >= recording.Entries)
        {
            input = default;
            return false;
        }
        var frame = recording.EntryAt(_entry);
        _playedOfEntry++;
        _played++;
        frameDuration = frame.Duration;
        input = frame.Input;
        return true;
    }
}
