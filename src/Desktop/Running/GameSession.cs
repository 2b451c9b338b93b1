using System.Security.Cryptography;
using LoungeRush.Desktop.CommandLine;
using LoungeRush.Engine;
using LoungeRush.Engine.Analytics;
using LoungeRush.Engine.Content;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Storage;
using LoungeRush.Game.Economy;

namespace LoungeRush.Desktop.Running;

/// <summary>
/// One run's world, made from the content folder, the store and the seed of the command line, with the
/// first scene requested. Windowed and headless runs share it, so both start the game the same way.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly List<IDisposable> _owned;

    private GameSession(World world, string contentFolder, List<IDisposable> owned)
    {
        World = world;
        ContentFolder = contentFolder;
        _owned = owned;
    }

    public World World { get; }

    /// <summary>Absolute path of the content folder the scenes came from.</summary>
    public string ContentFolder { get; }

    /// <summary>The content the scenes came from (the last that reloaded well, after a reload): its named pictures and materials are drawn by the host.</summary>
    public ContentPack? Content { get; internal set; }

    /// <summary>Where the quit summary reads progress from.</summary>
    public IRunSummarySource Summary { get; init; } = new ProgressSummarySource();

    /// <summary>
    /// Loads the content and makes the world, or writes every problem to <paramref name="error"/> as
    /// <c>FILE:LINE: message</c> lines and returns null.
    /// </summary>
    public static GameSession? Open(PlayOptions options, TextWriter error)
    {
        var folder = ContentLocator.Find(options.Content);
        if (folder is null || !File.Exists(Path.Combine(folder, ContentLocator.BuildList)))
        {
            var shown = folder is null ? ContentLocator.BuildList : Path.Combine(folder, ContentLocator.BuildList);
            error.WriteLine($"{shown}:0: no content build list found (give the content folder with --content)");
            return null;
        }
        var pack = SceneLoading.Load(folder, error);
        if (pack is null)
            return null;
        var scenes = pack.Scenes;
        if (options.Scene >= scenes.Count)
        {
            error.WriteLine($"{Path.Combine(folder, ContentLocator.BuildList)}:0: scene {options.Scene} asked for, but the build list has {scenes.Count}");
            return null;
        }

        var owned = new List<IDisposable>();
        var log = new Log();
        log.AddSink(new StandardErrorLogSink());
        var logPath = StoragePaths.LogFile();
        var logProblem = UserFolders.Create(Path.GetDirectoryName(logPath));
        var logFile = logProblem is null ? FileLogSink.TryCreate(logPath!, out logProblem) : null;
        if (logFile is not null)
        {
            log.AddSink(logFile);
            owned.Add(logFile);
        }
        else
        {
            log.Warning($"the log is kept on standard error only this run: {logProblem}");
        }
        var seed = options.Seed ?? RandomNumberGenerator.GetInt32(int.MaxValue);
        log.Info($"seed {seed}");
        var storeFile = options.Prefs ?? StoragePaths.PreferencesFile();
        IPreferenceStore prefs = storeFile is null ? new MemoryPreferenceStore() : new SqlitePreferenceStore(storeFile, log);
        if (storeFile is null)
            log.Warning($"progress is not kept this run: {UserFolders.NoHome}, or give --prefs");
        if (options.ResetProgress)
        {
            prefs.DeleteAll();
            prefs.Flush();
        }
        var progress = new ProgressSummarySource { ReadMoney = static w => w.FindObjectOfType<Wallet>()?.Money ?? 0 };
        var analytics = new AnalyticsRecorder();
        analytics.AddSink(progress);
        // Without a store file (no home folder) nothing is written, analytics included.
        if (storeFile is not null)
        {
            var analyticsFile = FileAnalyticsSink.TryCreate(StoragePaths.AnalyticsFileBeside(storeFile), out var analyticsFailure);
            if (analyticsFile is not null)
            {
                analytics.AddSink(analyticsFile);
                owned.Add(analyticsFile);
            }
            else
                log.Warning($"analytics are not recorded this run: {analyticsFailure}");
        }
        var world = new World(new WorldOptions { Seed = seed, Scenes = scenes, Prefs = prefs, Log = log, Analytics = analytics });
        world.LoadScene(options.Scene);
        return new GameSession(world, folder, owned) { Content = pack, Summary = progress };
    }

    /// <summary>Flushes and closes the store.</summary>
    public void Dispose()
    {
        World.Dispose();
        World.Prefs.Dispose();
        foreach (var d in _owned)
            d.Dispose();
    }
}
