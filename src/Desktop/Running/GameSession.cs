using LoungeRush.Desktop.CommandLine;
using LoungeRush.Desktop.Content;
using LoungeRush.Desktop.Crashes;
using LoungeRush.Desktop.Replays;
using LoungeRush.Desktop.Settings;
using LoungeRush.Desktop.Storage;
using LoungeRush.Desktop.Summary;
using LoungeRush.Engine;
using LoungeRush.Engine.Analytics;
using LoungeRush.Engine.Audio;
using LoungeRush.Engine.Content.Pack;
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

    /// <summary>The seed of the run's random draws.</summary>
    public int Seed { get; init; }

    /// <summary>Build index of the first scene.</summary>
    public int Scene { get; init; }

    /// <summary>The fingerprint of the content the run plays (<see cref="Replays.ContentFingerprint"/>); "" for a run neither recorded nor played back.</summary>
    public string ContentFingerprint { get; init; } = "";

    /// <summary>What the player set on the settings card, as read when the run opened (the volumes are the world's already).</summary>
    public PlayerSettings Settings { get; init; } = new();

    /// <summary>Where the settings are kept; null without a home folder.</summary>
    public string? SettingsPath { get; init; }

    /// <summary>The file the run's sound goes to (<c>--audio-out</c>), or null.</summary>
    public WaveFileSink? AudioOut { get; init; }

    /// <summary>
    /// Finishes <c>--audio-out</c>'s file (its header gets its length); null when it was written whole (or
    /// none was asked for), else why not, for one line after the summary.
    /// </summary>
    public string? CloseAudioOut()
    {
        if (AudioOut is null)
            return null;
        World.Audio.RemoveSink(AudioOut);
        AudioOut.Dispose();
        return AudioOut.Failure;
    }

    /// <summary>
    /// Why the run's progress is not being saved, in a few words for the player, or null while it is (and in a
    /// replay, which keeps its progress in memory by design).
    /// </summary>
    public string? SaveProblem => World.Prefs.SaveProblem ?? _noStore;

    private string? _noStore;

    /// <summary>The store's values as the run found them (after <c>--reset-progress</c>), sorted by key.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> StartingStore { get; init; } = [];

    /// <summary>What a recording of this run says before its frames.</summary>
    public RecordingHeader RecordingHeader(bool autoplay) =>
        new() { Content = ContentFingerprint, Seed = Seed, Scene = Scene, Autoplay = autoplay, Store = StartingStore };

    /// <summary>
    /// Loads the content and makes the world, or writes every problem to <paramref name="error"/> as
    /// <c>FILE:LINE: message</c> lines and returns null. A recording to play back (<paramref name="replay"/>)
    /// brings the seed, the first scene and the store's values; it must have been made with this content.
    /// </summary>
    public static GameSession? Open(PlayOptions options, TextWriter error, Recording? replay = null)
    {
        var folder = ContentLocator.Find(options.Content);
        if (folder is null || !File.Exists(Path.Combine(folder, ContentLocator.BuildList)))
        {
            var shown = folder is null ? ContentLocator.BuildList : Path.Combine(folder, ContentLocator.BuildList);
            error.WriteLine($"{shown}:0: no content build list found (give the content folder with --content)");
            return null;
        }
        var pack = SceneLoading.Load(folder, error, out var fingerprint, fingerprinted: options.Record is not null || replay is not null);
        if (pack is null)
            return null;
        if (replay is not null && replay.Header.Content != fingerprint)
        {
            error.WriteLine($"error: {options.Replay}: recorded with other content (fingerprint {Short(replay.Header.Content)}, and {folder} has {Short(fingerprint)}); a replay needs the content it was recorded with");
            return null;
        }
        var scenes = pack.Scenes;
        var scene = replay?.Header.Scene ?? options.Scene;
        if (scene >= scenes.Count)
        {
            error.WriteLine($"{Path.Combine(folder, ContentLocator.BuildList)}:0: scene {scene} asked for, but the build list has {scenes.Count}");
            return null;
        }
        var replayStore = options.Prefs is { } given && replay is not null ? Path.GetFullPath(given) : null;
        if (replayStore is not null && File.Exists(replayStore) && new FileInfo(replayStore).Length > 0)
        {
            error.WriteLine($"error: {replayStore} is there already: a replay starts from the store it recorded, so give --prefs a new file (or none, to keep the replay's progress in memory)");
            return null;
        }

        var owned = new List<IDisposable>();
        var log = new Log();
        log.AddSink(new StandardErrorLogSink());
        CrashGuard.Watch(log);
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
        var seed = replay?.Header.Seed ?? options.Seed ?? Random.Shared.Next(int.MaxValue);
        log.Info($"seed {seed}");
        // A replay keeps its progress in memory unless told where: it must never touch the player's own store.
        var storeFile = RunFiles.StoreFile(options);
        IPreferenceStore prefs = new MemoryPreferenceStore();
        string? noStore = null;
        if (storeFile is not null)
        {
            var durable = new SqlitePreferenceStore(storeFile, log);
            if (durable.InUseElsewhere)
            {
                // Two games on one store would each write over the other's progress.
                error.WriteLine($"error: {durable.StartupWarning}");
                durable.Dispose();
                foreach (var d in owned)
                    d.Dispose();
                return null;
            }
            prefs = durable;
        }
        else if (replay is null)
        {
            noStore = UserFolders.NoHome;
            log.Warning($"progress is not kept this run: {UserFolders.NoHome}, or give --prefs");
        }
        if (options.ResetProgress)
        {
            prefs.DeleteAll();
            prefs.Flush();
        }
        if (replay is not null)
        {
            foreach (var (key, value) in replay.Header.Store)
                prefs.SetInt(key, value);
            prefs.Flush();
        }
        var startingStore = prefs.Values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
        prefs = CrashProbeStore.WrapIfAsked(prefs);
        prefs = TracedPreferenceStore.WrapIfAsked(prefs, log.Warning);
        // The summary reads the wallet of the scene that is loaded, else the last one seen: its amount stays
        // readable after its scene went, and a run can end on the frame that unloads a level.
        Wallet? seenWallet = null;
        var progress = new ProgressSummarySource
        {
            ReadMoney = w => (seenWallet is { IsDestroyed: false } ? seenWallet : w.Objects.FindObjectOfType<Wallet>() ?? seenWallet)?.Money ?? 0,
        };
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
        // Opened last, once nothing else can refuse the run, so a run refused leaves no file behind.
        WaveFileSink? audioOut = null;
        if (options.AudioOut is { } audioPath)
        {
            var refused = UsableFile.ForWriting(audioPath);
            audioOut = refused is null ? WaveFileSink.TryCreate(audioPath, out refused) : null;
            if (audioOut is null)
            {
                error.WriteLine($"error: the sound cannot be written to {audioPath}: {refused}");
                prefs.Dispose();
                foreach (var d in owned)
                    d.Dispose();
                return null;
            }
        }
        var world = new World(new WorldOptions { Seed = seed, Scenes = scenes, Prefs = prefs, Log = log, Analytics = analytics, GivesBackMemory = true });
        var settingsPath = PlayerSettings.DefaultPath;
        var settings = PlayerSettings.Load(settingsPath, out var settingsProblem);
        if (settingsProblem is not null)
            log.Warning($"the settings are the defaults this run: {settingsProblem}");
        settings.ApplyTo(world.Audio);
        if (audioOut is not null)
            world.Audio.AddSink(audioOut);
        world.Scenes.Loaded += _ => seenWallet = world.Objects.FindObjectOfType<Wallet>() ?? seenWallet;
        world.Scenes.Load(scene);
        return new GameSession(world, folder, owned)
        {
            Content = pack,
            Summary = progress,
            Seed = seed,
            Scene = scene,
            ContentFingerprint = fingerprint,
            StartingStore = startingStore,
            Settings = settings,
            SettingsPath = settingsPath,
            AudioOut = audioOut,
            _noStore = noStore,
        };
    }

    /// <summary>
    /// A session around a world made elsewhere (a benchmark's own hall), drawn with the content it came from;
    /// it owns nothing else, and its store is the world's.
    /// </summary>
    internal static GameSession Around(World world, ContentPack content, string contentFolder) =>
        new(world, contentFolder, []) { Content = content };

    private static string Short(string fingerprint) => fingerprint.Length <= 12 ? fingerprint : fingerprint[..12];

    /// <summary>Flushes and closes the store.</summary>
    public void Dispose()
    {
        CloseAudioOut();
        World.Dispose();
        World.Prefs.Dispose();
        foreach (var d in _owned)
            d.Dispose();
    }
}
