/*
 * Checks where the game puts its data, settings, state and log under the folder rules of Linux,
 * Windows and macOS. The path functions get their environment through a lookup and the system as a
 * FolderConvention, so the tests feed them a dictionary and can check the rules of one system on
 * another. Expected paths are compared as plain text, and no folder is made.
 */
using LoungeRush.Engine.Storage;

namespace LoungeRush.Engine.Tests.Storage;

public class StoragePathsTests
{
    /// <summary>
    /// The rows cover variables that are absolute, unset, and empty or relative. The last two kinds
    /// count as unset, so both fall back to the folders under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data", "/state", "/data/lounge-rush/prefs.db", "/state/lounge-rush/lounge-rush.log")]
    [InlineData(null, null, "/home/p/.local/share/lounge-rush/prefs.db", "/home/p/.local/state/lounge-rush/lounge-rush.log")]
    [InlineData("", "relative/state", "/home/p/.local/share/lounge-rush/prefs.db", "/home/p/.local/state/lounge-rush/lounge-rush.log")]
    public void Default_paths_follow_the_xdg_variables(string? dataHome, string? stateHome, string prefs, string log)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_DATA_HOME"] = dataHome, ["XDG_STATE_HOME"] = stateHome };
        string? Lookup(string name) => env.GetValueOrDefault(name);
        Assert.Equal(prefs, StoragePaths.PreferencesFile(Lookup, FolderConvention.Xdg));
        Assert.Equal(log, StoragePaths.LogFile(Lookup, FolderConvention.Xdg));
        // Depends on the given preference file alone: its folder is kept and only the file name
        // changes.
        Assert.Equal("/data/x/analytics.jsonl", StoragePaths.AnalyticsFileBeside("/data/x/prefs.db"));
        Assert.Equal("/home/p/.config/lounge-rush", StoragePaths.ConfigDirectory(Lookup, FolderConvention.Xdg));
    }

    /// <summary>
    /// An empty or relative home gives null, not a path that would depend on the current folder.
    /// The log is still found, because XDG_STATE_HOME is absolute and needs no home.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/home")]
    public void Without_an_absolute_home_only_the_folders_given_outright_are_known(string? home)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_STATE_HOME"] = "/state" };
        string? Lookup(string name) => env.GetValueOrDefault(name);
        Assert.Null(StoragePaths.PreferencesFile(Lookup, FolderConvention.Xdg));
        Assert.Null(StoragePaths.ConfigDirectory(Lookup, FolderConvention.Xdg));
        Assert.Equal("/state/lounge-rush/lounge-rush.log", StoragePaths.LogFile(Lookup, FolderConvention.Xdg));
        // macOS derives its folder from HOME, and the XDG variable set above does not stand in for
        // it.
        Assert.Null(StoragePaths.DataDirectory(Lookup, FolderConvention.MacOS));
    }

    /// <summary>
    /// Each system's folders from its own variables, whatever system runs the test: progress where the
    /// account keeps a program's data, the log where the system keeps logs, and the XDG variables (which
    /// tests and Linux users set) only on the systems that follow them.
    /// </summary>
    [Theory]
    [InlineData(FolderConvention.Xdg,
        "/home/p/.local/share/lounge-rush/prefs.db", "/home/p/.config/lounge-rush", "/home/p/.local/state/lounge-rush", "/home/p/.local/state/lounge-rush/lounge-rush.log")]
    [InlineData(FolderConvention.Windows,
        @"C:\Users\p\AppData\Roaming\LoungeRush\prefs.db", @"D:\Local\LoungeRush", @"D:\Local\LoungeRush", @"D:\Local\LoungeRush\lounge-rush.log")]
    [InlineData(FolderConvention.MacOS,
        "/Users/p/Library/Application Support/LoungeRush/prefs.db", "/Users/p/Library/Application Support/LoungeRush",
        "/Users/p/Library/Application Support/LoungeRush", "/Users/p/Library/Logs/LoungeRush/lounge-rush.log")]
    public void Each_system_keeps_progress_settings_and_the_log_where_it_expects_them(FolderConvention convention, string prefs, string config, string state, string log)
    {
        var home = convention == FolderConvention.MacOS ? "/Users/p" : "/home/p";
        // Windows variables are present under the other conventions too, so a rule that read the
        // wrong one would show up. APPDATA ends in a backslash, which must not be doubled in the
        // result, and LOCALAPPDATA is on another drive to tell it from the roaming folder and the
        // profile.
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["APPDATA"] = @"C:\Users\p\AppData\Roaming\",
            ["LOCALAPPDATA"] = @"D:\Local",
            ["USERPROFILE"] = @"C:\Users\p",
        };
        // Reads the dictionary at each call, so the XDG variables added further down take effect
        // without a new lookup.
        string? Lookup(string name) => env.GetValueOrDefault(name);

        Assert.Equal(prefs, StoragePaths.PreferencesFile(Lookup, convention));
        Assert.Equal(config, StoragePaths.ConfigDirectory(Lookup, convention));
        Assert.Equal(state, StoragePaths.StateDirectory(Lookup, convention));
        Assert.Equal(log, StoragePaths.LogFile(Lookup, convention));

        // XDG variables move the folders on Linux and nowhere else.
        env["XDG_DATA_HOME"] = "/xdg/data";
        env["XDG_STATE_HOME"] = "/xdg/state";
        Assert.Equal(convention == FolderConvention.Xdg ? "/xdg/data/lounge-rush/prefs.db" : prefs, StoragePaths.PreferencesFile(Lookup, convention));
        Assert.Equal(convention == FolderConvention.Xdg ? "/xdg/state/lounge-rush/lounge-rush.log" : log, StoragePaths.LogFile(Lookup, convention));
    }

    /// <summary>
    /// In the third row C:roaming depends on the current folder of drive C and \local on the
    /// current drive, so neither is a full path and the profile is used; a network share is
    /// accepted as a profile. In the last row APPDATA serves on its own, but nothing absolute is
    /// left for the log, which gives null.
    /// </summary>
    [Theory]
    [InlineData(null, null, @"C:\Users\p", @"C:\Users\p\AppData\Roaming\LoungeRush\prefs.db", @"C:\Users\p\AppData\Local\LoungeRush\lounge-rush.log")]
    [InlineData("", @"relative\local", @"C:\Users\p", @"C:\Users\p\AppData\Roaming\LoungeRush\prefs.db", @"C:\Users\p\AppData\Local\LoungeRush\lounge-rush.log")]
    [InlineData(@"C:roaming", @"\local", @"\\server\home\p", @"\\server\home\p\AppData\Roaming\LoungeRush\prefs.db", @"\\server\home\p\AppData\Local\LoungeRush\lounge-rush.log")]
    [InlineData(@"E:\Roaming", null, "relative", @"E:\Roaming\LoungeRush\prefs.db", null)]
    public void Windows_takes_the_profile_folders_when_its_app_data_variables_are_unset_or_relative(string? appData, string? localAppData, string? profile, string? prefs, string? log)
    {
        // HOME is set in each row, yet the last row expects no log path: Windows must not fall
        // back to it.
        var env = new Dictionary<string, string?> { ["APPDATA"] = appData, ["LOCALAPPDATA"] = localAppData, ["USERPROFILE"] = profile, ["HOME"] = "/home/p" };
        string? Lookup(string name) => env.GetValueOrDefault(name);
        Assert.Equal(prefs, StoragePaths.PreferencesFile(Lookup, FolderConvention.Windows));
        Assert.Equal(log, StoragePaths.LogFile(Lookup, FolderConvention.Windows));
    }
}
