namespace LoungeRush.Engine.Storage;

/// <summary>
/// Where the game keeps its files by default, as the system expects (<see cref="FolderConvention"/>):
/// data (the preference store, analytics), state (screenshots), settings (the window's size) and the log.
/// </summary>
/// <remarks>
/// <para>Linux and the like follow the XDG base directories: data under <c>$XDG_DATA_HOME/lounge-rush</c>,
/// state and the log under <c>$XDG_STATE_HOME/lounge-rush</c>, settings under <c>$XDG_CONFIG_HOME/lounge-rush</c>,
/// with the defaults <c>~/.local/share</c>, <c>~/.local/state</c> and <c>~/.config</c>.</para>
/// <para>Windows keeps the data, which roams with the account, under <c>%APPDATA%\LoungeRush</c>, and the rest,
/// which belongs to the machine, under <c>%LOCALAPPDATA%\LoungeRush</c>.</para>
/// <para>macOS keeps everything under <c>~/Library/Application Support/LoungeRush</c> but the log, which goes
/// to <c>~/Library/Logs/LoungeRush</c>.</para>
/// <para>An unset, empty or relative variable counts as unset. Without an absolute home folder there is no
/// default, and the methods give null: nothing is ever put in the working folder instead. Nothing here
/// creates a folder. Each method reads the variables through <c>environment</c> (when null, the process
/// environment, where the account's own folders stand in for unset variables) and follows
/// <c>convention</c> (when null, this system's).</para>
/// </remarks>
public static class StoragePaths
{
    /// <summary>The folder name under the XDG homes.</summary>
    public const string ApplicationFolder = "lounge-rush";

    /// <summary>The folder name under the Windows and macOS folders, which name programs as their titles.</summary>
    public const string ApplicationTitleFolder = "LoungeRush";

    public const string PreferencesFileName = "prefs.db";

    public const string AnalyticsFileName = "analytics.jsonl";

    public const string LogFileName = "lounge-rush.log";

    private enum Kind
    {
        Data,
        State,
        Config,
        Log,
    }

    /// <summary>The convention of the system the game runs on.</summary>
    public static FolderConvention Current =>
        OperatingSystem.IsWindows() ? FolderConvention.Windows
        : OperatingSystem.IsMacOS() ? FolderConvention.MacOS
        : FolderConvention.Xdg;

    /// <summary>The game's data folder (the store, analytics), or null without a place for it.</summary>
    public static string? DataDirectory(Func<string, string?>? environment = null, FolderConvention? convention = null) =>
        Folder(Kind.Data, environment, convention);

    /// <summary>The game's state folder (screenshots), or null without a place for it.</summary>
    public static string? StateDirectory(Func<string, string?>? environment = null, FolderConvention? convention = null) =>
        Folder(Kind.State, environment, convention);

    /// <summary>The game's settings folder (the window's size), or null without a place for it.</summary>
    public static string? ConfigDirectory(Func<string, string?>? environment = null, FolderConvention? convention = null) =>
        Folder(Kind.Config, environment, convention);

    /// <summary>The folder of the log (and of crash reports), or null without a place for it.</summary>
    public static string? LogDirectory(Func<string, string?>? environment = null, FolderConvention? convention = null) =>
        Folder(Kind.Log, environment, convention);

    /// <summary>The default preference store file, or null without a data folder.</summary>
    public static string? PreferencesFile(Func<string, string?>? environment = null, FolderConvention? convention = null) =>
        DataDirectory(environment, convention) is { } folder ? Join(convention ?? Current, folder, PreferencesFileName) : null;

    /// <summary>The analytics file that goes beside a store at <paramref name="preferencesFile"/>.</summary>
    public static string AnalyticsFileBeside(string preferencesFile) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(preferencesFile)) ?? ".", AnalyticsFileName);

    /// <summary>The default log file, or null without a log folder.</summary>
    public static string? LogFile(Func<string, string?>? environment = null, FolderConvention? convention = null) =>
        LogDirectory(environment, convention) is { } folder ? Join(convention ?? Current, folder, LogFileName) : null;

    /// <summary>What to set so that the folders are known, for a message that says they are not.</summary>
    public static string MissingHomeHint(FolderConvention? convention = null) => (convention ?? Current) switch
    {
        FolderConvention.Windows => "set APPDATA and LOCALAPPDATA",
        FolderConvention.MacOS => "set HOME",
        _ => "set HOME, or the XDG folders",
    };

    private static string? Folder(Kind kind, Func<string, string?>? environment, FolderConvention? convention)
    {
        var processEnvironment = environment is null;
        environment ??= Environment.GetEnvironmentVariable;
        var system = convention ?? Current;
        return system switch
        {
            FolderConvention.Windows => Windows(kind, environment, processEnvironment),
            FolderConvention.MacOS => MacOS(kind, environment, processEnvironment),
            _ => Xdg(kind, environment, processEnvironment),
        };
    }

    private static string? Xdg(Kind kind, Func<string, string?> environment, bool processEnvironment)
    {
        var (variable, underHome) = kind switch
        {
            Kind.Data => ("XDG_DATA_HOME", new[] { ".local", "share" }),
            Kind.Config => ("XDG_CONFIG_HOME", [".config"]),
            _ => ("XDG_STATE_HOME", [".local", "state"]),
        };
        var root = Absolute(FolderConvention.Xdg, environment(variable));
        if (root is null && Home(environment, processEnvironment) is { } home)
            root = Join(FolderConvention.Xdg, home, underHome);
        return root is null ? null : Join(FolderConvention.Xdg, root, ApplicationFolder);
    }

    private static string? Windows(Kind kind, Func<string, string?> environment, bool processEnvironment)
    {
        // Progress roams with the account; the log, screenshots and the window's size belong to this machine.
        var roaming = kind == Kind.Data;
        var root = Absolute(FolderConvention.Windows, environment(roaming ? "APPDATA" : "LOCALAPPDATA"));
        if (root is null && processEnvironment)
            root = Absolute(FolderConvention.Windows, Environment.GetFolderPath(roaming ? Environment.SpecialFolder.ApplicationData : Environment.SpecialFolder.LocalApplicationData));
        if (root is null && Absolute(FolderConvention.Windows, environment("USERPROFILE")) is { } profile)
            root = Join(FolderConvention.Windows, profile, "AppData", roaming ? "Roaming" : "Local");
        return root is null ? null : Join(FolderConvention.Windows, root, ApplicationTitleFolder);
    }

    private static string? MacOS(Kind kind, Func<string, string?> environment, bool processEnvironment)
    {
        if (Home(environment, processEnvironment) is not { } home)
            return null;
        return kind == Kind.Log
            ? Join(FolderConvention.MacOS, home, "Library", "Logs", ApplicationTitleFolder)
            : Join(FolderConvention.MacOS, home, "Library", "Application Support", ApplicationTitleFolder);
    }

    /// <summary><c>HOME</c> when absolute; for the process, the account's home folder when it is unset.</summary>
    private static string? Home(Func<string, string?> environment, bool processEnvironment)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) && processEnvironment)
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // A relative home would put the game's folders in whatever folder it was started from.
        return Absolute(FolderConvention.Xdg, home);
    }

    /// <summary><paramref name="path"/> when it is absolute on the system of <paramref name="convention"/>, else null.</summary>
    private static string? Absolute(FolderConvention convention, string? path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        if (convention != FolderConvention.Windows)
            return path[0] == '/' ? path : null;
        // A drive and its root (C:\), or a share (\\server\share); "C:games" and "\games" depend on the working folder.
        var drive = path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/';
        return drive || path.StartsWith(@"\\", StringComparison.Ordinal) ? path : null;
    }

    /// <summary>The parts joined by the separator of <paramref name="convention"/>'s system, whatever system this is.</summary>
    private static string Join(FolderConvention convention, string root, params string[] parts)
    {
        var separator = convention == FolderConvention.Windows ? '\\' : '/';
        var joined = root.TrimEnd('/', separator);
        foreach (var part in parts)
            joined += separator + part;
        return joined;
    }
}
