namespace LoungeRush.Engine.Audio;

/// <summary>What was asked of the audio service.</summary>
public enum AudioRequestKind
{
    /// <summary>A sound played once.</summary>
    Play,

    /// <summary>A sound started as a loop.</summary>
    Loop,

    /// <summary>A loop stopped.</summary>
    StopLoop,

    /// <summary>A music track, crossfading from the one before.</summary>
    Music,

    /// <summary>The music faded out.</summary>
    StopMusic,

    /// <summary>The music's level lowered or restored.</summary>
    Duck,
}
