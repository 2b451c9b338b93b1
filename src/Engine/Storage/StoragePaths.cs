namespace LoungeRush.Engine.Storage;

/// <summary>
/// Where the game keeps its files by default, following the XDG base-directory convention: data (the
/// preference store, analytics) under <c>$XDG_DATA_HOME/lounge-rush</c>, state (the log) under
/// <c>$XDG_STATE_HOME/lounge-rush</c>. An unset, empty or relative variable counts as unset, and the
/// defaults <c>~/.local/share</c> and <c>~/.local/state</c> apply. Nothing here creates a folder.
/// </summary>
public static class StoragePaths
{
    /// <summary>The folder name under the data and state homes.</summary>
    public const string ApplicationFolder = "lounge-rush";

    public const string PreferencesFileName = "prefs.db";

    public const string AnalyticsFileName = "analytics.jsonl";

    public const string LogFileName = "lounge-rush.log";

    /// <summary>The game's data folder. <paramref name="environment"/> reads a variable (the process environment when null).</summary>
    public static string DataDirectory(Func<string, string?>? environment = null) =>
        Path.Combine(Home(environment, "XDG_DATA_HOME", Path.Combine(".local", "share")), ApplicationFolder);

    /// <summary>The game's state folder (the log). <paramref name="environment"/> reads a variable (the process environment when null).</summary>
    public static string StateDirectory(Func<string, string?>? environment = null) =>
        Path.Combine(Home(environment, "XDG_STATE_HOME", Path.Combine(".local", "state")), ApplicationFolder);

    /// <summary>The default preference store file.</summary>
    public static string PreferencesFile(Func<string, string?>? environment = null) =>
        Path.Combine(DataDirectory(environment), PreferencesFileName);

    /// <summary>The analytics file that goes beside a store at <paramref name="preferencesFile"/>.</summary>
    public static string AnalyticsFileBeside(string preferencesFile) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(preferencesFile)) ?? ".", AnalyticsFileName);

    /// <summary>The default log file.</summary>
    public static string LogFile(Func<string, string?>? environment = null) =>
        Path.Combine(StateDirectory(environment), LogFileName);

    private static string Home(Func<string, string?>? environment, string variable, string fallbackUnderHome)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var value = environment(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
            return value;
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, fallbackUnderHome);
    }
}
