using LoungeRush.Desktop.CommandLine;
using LoungeRush.Desktop.Settings;
using LoungeRush.Desktop.Window;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Desktop.Storage;

/// <summary>
/// The files one <c>play</c> run reads and writes, named as the command line and the user folders name
/// them: the store and the analytics beside it, the log, the window's and the player's settings, the recording
/// made or played, the screenshot and the sound file. A run that would write one of them over another (a
/// recording over the store, a screenshot over the recording played) is refused before anything is opened.
/// </summary>
public static class RunFiles
{
    /// <summary>
    /// The store a run keeps its progress in: <c>--prefs</c>, or the user's default one; a replay keeps its
    /// progress in memory (null) unless <c>--prefs</c> names a file.
    /// </summary>
    public static string? StoreFile(PlayOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Replay is not null)
            return options.Prefs is { } given ? Path.GetFullPath(given) : null;
        return options.Prefs ?? StoragePaths.PreferencesFile();
    }

    /// <summary>The first two files of the run that are one file, as a line for the usage error; null when all differ.</summary>
    public static string? Clash(PlayOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var store = StoreFile(options);
        List<(string Name, string? Path)> files =
        [
            ("--record", options.Record),
            ("--screenshot", options.Screenshot),
            ("--replay", options.Replay),
            ("--audio-out", options.AudioOut),
            ("the preference store", store),
            ("the store's journal", store is null ? null : store + "-wal"),
            ("the store's journal", store is null ? null : store + "-journal"),
            ("the analytics file", store is null ? null : StoragePaths.AnalyticsFileBeside(store)),
            ("the log", StoragePaths.LogFile()),
            ("the window's settings", options.Headless ? null : WindowSettings.DefaultPath),
            ("the settings", PlayerSettings.DefaultPath),
        ];
        var known = new List<(string Name, string Path, FileIdentity Identity)>();
        foreach (var (name, path) in files)
        {
            // A device takes any number of writers (/dev/null), and what is no file is refused where it is opened.
            if (path is null || FileKinds.KindOf(path) is not (FileKind.Regular or FileKind.Unknown))
                continue;
            FileIdentity identity;
            try
            {
                identity = FileIdentity.Of(path);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                continue; // not a usable name: opening it says so
            }
            foreach (var other in known)
            {
                if (other.Identity == identity && other.Name != name)
                    return $"{other.Name} and {name} are one file ('{path}'): a run never writes one of its files over another, so name a different file.";
            }
            known.Add((name, path, identity));
        }
        return null;
    }
}
