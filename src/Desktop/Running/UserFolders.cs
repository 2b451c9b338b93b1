namespace LoungeRush.Desktop.Running;

/// <summary>
/// The per-user folders of the game, after the XDG base directories: data (the store), state (logs,
/// screenshots) and config (window settings). Each one is created on first use.
/// </summary>
public static class UserFolders
{
    private const string AppFolder = "lounge-rush";

    /// <summary><c>$XDG_DATA_HOME/lounge-rush</c>, or <c>~/.local/share/lounge-rush</c>.</summary>
    public static string Data => Resolve("XDG_DATA_HOME", ".local/share");

    /// <summary><c>$XDG_STATE_HOME/lounge-rush</c>, or <c>~/.local/state/lounge-rush</c>.</summary>
    public static string State => Resolve("XDG_STATE_HOME", ".local/state");

    /// <summary><c>$XDG_CONFIG_HOME/lounge-rush</c>, or <c>~/.config/lounge-rush</c>.</summary>
    public static string Config => Resolve("XDG_CONFIG_HOME", ".config");

    private static string Resolve(string variable, string homeRelative)
    {
        var root = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeRelative);
        var folder = Path.Combine(root, AppFolder);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
