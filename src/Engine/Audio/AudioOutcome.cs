namespace LoungeRush.Engine.Audio;

/// <summary>What became of a request.</summary>
public enum AudioOutcome
{
    /// <summary>A copy started (or the request was carried out).</summary>
    Started,

    /// <summary>The sound had started in the same frame already: that copy stands for both, as loud as the louder.</summary>
    Merged,

    /// <summary>A copy started in place of the oldest one, which stopped: no more than the sound's copies play at once.</summary>
    ReplacedOldest,

    /// <summary>Nothing changed: the track asked for plays already, or the loop was stopped before.</summary>
    Unchanged,

    /// <summary>No sound was named.</summary>
    NoSound,
}
