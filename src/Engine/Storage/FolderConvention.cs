namespace LoungeRush.Engine.Storage;

/// <summary>Where a system expects a program's per-user files (see <see cref="StoragePaths"/>).</summary>
public enum FolderConvention
{
    /// <summary>The XDG base directories of Linux and the other free systems.</summary>
    Xdg,

    /// <summary><c>%APPDATA%</c> for what roams with the account, <c>%LOCALAPPDATA%</c> for what stays on the machine.</summary>
    Windows,

    /// <summary><c>~/Library/Application Support</c>, and <c>~/Library/Logs</c> for the log.</summary>
    MacOS,
}
