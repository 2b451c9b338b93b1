namespace LoungeRush.Release.Archives;

/// <summary>One file of an archive: its path inside it (with '/'), where its bytes come from, and whether it runs.</summary>
public sealed record ArchiveEntry(string Path, string? SourceFile, byte[]? Data, bool Executable)
{
    /// <summary>The file's bytes, read from the source file or from memory.</summary>
    public Stream Open() => SourceFile is not null ? File.OpenRead(SourceFile) : new MemoryStream(Data ?? [], writable: false);
}
