namespace LoungeRush.Engine.Storage;

/// <summary>What a path names, as <see cref="FileKinds.KindOf"/> tells it.</summary>
public enum FileKind
{
    /// <summary>Nothing, or the system cannot say.</summary>
    Unknown,
    Regular,
    Folder,
    NamedPipe,
    CharacterDevice,
    BlockDevice,
    Socket,
    Other,
}
