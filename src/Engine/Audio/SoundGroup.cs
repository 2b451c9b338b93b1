namespace LoungeRush.Engine.Audio;

/// <summary>The two volume groups a player sets apart: the music and every other sound.</summary>
public enum SoundGroup
{
    Effects,
    Music,
}
