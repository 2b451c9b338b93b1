/*
 * Checks where the preference, log, analytics and config files go for given environment variables.
 * Each test passes a Lookup function over its own dictionary, so the result does not depend on the
 * machine's real environment.
 */
using LoungeRush.Engine.Storage;

namespace LoungeRush.Engine.Tests.Storage;

public class StoragePathsTests
{
    /// <summary>
    /// Absolute folders are used as given. Unset, empty and relative values are all passed over in
    /// favour of the default under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data", "/state", "/data/lounge-rush/prefs.db", "/state/lounge-rush/lounge-rush.log")]
    [InlineData(null, null, "/home/p/.local/share/lounge-rush/prefs.db", "/home/p/.local/state/lounge-rush/lounge-rush.log")]
    [InlineData("", "relative/state", "/home/p/.local/share/lounge-rush/prefs.db", "/home/p/.local/state/lounge-rush/lounge-rush.log")]
    public void Default_paths_follow_the_xdg_variables(string? dataHome, string? stateHome, string prefs, string log)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_DATA_HOME"] = dataHome, ["XDG_STATE_HOME"] = stateHome };
        string? Lookup(string name) => env.GetValueOrDefault(name);
        Assert.Equal(prefs, StoragePaths.PreferencesFile(Lookup));
        Assert.Equal(log, StoragePaths.LogFile(Lookup));
        // Needs no variables: the analytics file goes in the folder of the preference file it is
        // given.
        Assert.Equal("/data/x/analytics.jsonl", StoragePaths.AnalyticsFileBeside("/data/x/prefs.db"));
        Assert.Equal("/home/p/.config/lounge-rush", StoragePaths.ConfigDirectory(Lookup));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/home")]
    public void Without_an_absolute_home_only_the_folders_given_outright_are_known(string? home)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_STATE_HOME"] = "/state" };
        string? Lookup(string name) => env.GetValueOrDefault(name);
        // XDG_DATA_HOME is unset and HOME is unusable, so there is no path and the answer is null,
        // while the log is still found through XDG_STATE_HOME.
        Assert.Null(StoragePaths.PreferencesFile(Lookup));
        Assert.Null(StoragePaths.ConfigDirectory(Lookup));
        Assert.Equal("/state/lounge-rush/lounge-rush.log", StoragePaths.LogFile(Lookup));
    }
}
