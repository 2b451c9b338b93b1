namespace LoungeRush.Engine.Storage;

/// <summary>
/// One file however it is named: two paths have the same identity when they lead to one file, through
/// links (symbolic or hard), <c>./</c> and <c>..</c>. A path that names nothing yet is known by the nearest
/// folder above it that exists and the names that follow, so two paths to one file still to be made match too.
/// Where the system cannot be asked, the full paths are compared.
/// </summary>
public readonly record struct FileIdentity
{
    private readonly ulong _device;
    private readonly ulong _inode;
    private readonly string _rest;

    private FileIdentity(ulong device, ulong inode, string rest)
    {
        _device = device;
        _inode = inode;
        _rest = rest;
    }

    /// <summary>The identity of <paramref name="path"/>; throws as <see cref="Path.GetFullPath(string)"/> does for a path that cannot be one.</summary>
    public static FileIdentity Of(string path)
    {
        var full = Path.GetFullPath(path);
        var rest = "";
        for (var at = full; ;)
        {
            if (FileStatus.Of(at) is { } status)
                return new FileIdentity(status.Device, status.Inode, rest);
            var parent = Path.GetDirectoryName(at);
            if (parent is null)
                return new FileIdentity(0, 0, full);
            rest = rest.Length == 0 ? Path.GetFileName(at) : Path.Combine(Path.GetFileName(at), rest);
            at = parent;
        }
    }
}
