using LoungeRush.Engine.Storage;

namespace LoungeRush.Desktop.Storage;

/// <summary>
/// The per-user folders of the windowed game, where the system expects them (see <see cref="StoragePaths"/>):
/// config for the window's settings and state for screenshots. Nothing is created until something is
/// written there, and a folder that cannot be made is reported, never a reason to stop.
/// </summary>
public static class UserFolders
{
    /// <summary>Says why a folder is missing when there is no home to put it under.</summary>
    public static string NoHome => $"there is no home folder to keep it in ({StoragePaths.MissingHomeHint()})";

    /// <summary>The settings folder (<c>$XDG_CONFIG_HOME/lounge-rush</c> on Linux); null without a home folder.</summary>
    public static string? Config => StoragePaths.ConfigDirectory();

    /// <summary><c>screenshots</c> in the state folder (<c>$XDG_STATE_HOME/lounge-rush</c> on Linux); null without a home folder.</summary>
    public static string? Screenshots => StoragePaths.StateDirectory() is { } state ? Path.Combine(state, "screenshots") : null;

    /// <summary>Makes <paramref name="folder"/> and its parents; null when it is there, else the one-line reason.</summary>
    public static string? Create(string? folder)
    {
        if (folder is null)
            return NoHome;
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return FileInTheWay(folder) is { } blocker
                ? $"cannot make the folder '{folder}': '{blocker}' is a file, not a folder"
                : $"cannot make the folder '{folder}': {e.Message}";
        }
    }

    /// <summary>The nearest file (not folder) at or above <paramref name="folder"/>, or null.</summary>
    private static string? FileInTheWay(string folder)
    {
        for (var dir = folder; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir))
                return dir;
            if (Directory.Exists(dir))
                return null;
        }
        return null;
    }
}
