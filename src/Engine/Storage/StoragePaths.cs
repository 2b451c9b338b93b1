namespace LoungeRush.Engine.Storage;

/// <summary>
/// Where the game keeps its files by default, following the XDG base-directory convention: data (the
/// preference store, analytics) under <c>$XDG_DATA_HOME/lounge-rush</c>, state (the log, screenshots) under
/// <c>$XDG_STATE_HOME/lounge-rush</c>, settings under <c>$XDG_CONFIG_HOME/lounge-rush</c>. An unset, empty
/// or relative variable counts as unset, and the defaults <c>~/.local/share</c>, <c>~/.local/state</c> and
/// <c>~/.config</c> apply. Without an absolute home folder there is no default, and the methods give null
/// (nothing is ever put in the working folder instead). Nothing here creates a folder.
/// </summary>
public static class StoragePaths
{
    /// <summary>The folder name under the data and state homes.</summary>
    public const string ApplicationFolder = "lounge-rush";

    public const string PreferencesFileName = "prefs.db";

    public const string AnalyticsFileName = "analytics.jsonl";

    public const string LogFileName = "lounge-rush.log";

    /// <summary>
    /// The game's data folder, or null without a place for it. <paramref name="environment"/> reads a
    /// variable; when null, the process environment is read, and the account's home folder stands in for an unset <c>HOME</c>.
    /// </summary>
    public static string? DataDirectory(Func<string, string?>? environment = null) =>
        Under(Home(environment, "XDG_DATA_HOME", Path.Combine(".local", "share")));

    /// <summary>The game's state folder (the log, screenshots), or null without a place for it.</summary>
    public static string? StateDirectory(Func<string, string?>? environment = null) =>
        Under(Home(environment, "XDG_STATE_HOME", Path.Combine(".local", "state")));

    /// <summary>The game's settings folder (the window's size), or null without a place for it.</summary>
    public static string? ConfigDirectory(Func<string, string?>? environment = null) =>
        Under(Home(environment, "XDG_CONFIG_HOME", ".config"));

    /// <summary>The default preference store file, or null without a data folder.</summary>
    public static string? PreferencesFile(Func<string, string?>? environment = null) =>
        DataDirectory(environment) is { } folder ? Path.Combine(folder, PreferencesFileName) : null;

    /// <summary>The analytics file that goes beside a store at <paramref name="preferencesFile"/>.</summary>
    public static string AnalyticsFileBeside(string preferencesFile) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(preferencesFile)) ?? ".", AnalyticsFileName);

    /// <summary>The default log file, or null without a state folder.</summary>
    public static string? LogFile(Func<string, string?>? environment = null) =>
        StateDirectory(environment) is { } folder ? Path.Combine(folder, LogFileName) : null;

    private static string? Under(string? home) => home is null ? null : Path.Combine(home, ApplicationFolder);

    private static string? Home(Func<string, string?>? environment, string variable, string fallbackUnderHome)
    {
        var processEnvironment = environment is null;
        environment ??= Environment.GetEnvironmentVariable;
        var value = environment(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
            return value;
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) && processEnvironment)
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // A relative home would put the game's folders in whatever folder it was started from.
        return !string.IsNullOrEmpty(home) && Path.IsPathRooted(home) ? Path.Combine(home, fallbackUnderHome) : null;
    }
}
