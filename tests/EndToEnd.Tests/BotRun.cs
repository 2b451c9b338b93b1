using LoungeRush.Autoplay;
using LoungeRush.Desktop.Running;
using LoungeRush.Engine;
using LoungeRush.Engine.Analytics;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Hosting;
using LoungeRush.Engine.Storage;
using LoungeRush.Game;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>
/// One run of the game played by the bot without a window, as the executable makes it: the content, a
/// store file, the analytics record beside it, a seed, and frames of 1/60 s. Disposing it ends the run the
/// way a quit does (the store is flushed), so a new run on the same file is a restart.
/// </summary>
internal sealed class BotRun : IDisposable
{
    private readonly SqlitePreferenceStore _store;
    private readonly FileAnalyticsSink _record;

    public BotRun(ContentPack pack, string storeFile, int seed, IAnalyticsSink? watcher = null)
    {
        Log.AddSink(LogSink);
        _store = new SqlitePreferenceStore(storeFile, Log);
        // The wall clock is fixed, so entries compare as values.
        var analytics = new AnalyticsRecorder(() => new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        analytics.AddSink(Entries);
        if (watcher is not null)
            analytics.AddSink(watcher);
        _record = FileAnalyticsSink.BesideStore(storeFile);
        analytics.AddSink(_record);
        World = new World(new WorldOptions { Seed = seed, Scenes = pack.Scenes, Prefs = _store, Log = Log, Analytics = analytics });
        Driver = new RunInput(Bot).DriverFor(World);
        World.Scenes.Load(0);
    }

    public static ContentPack Load(IContentFiles files)
    {
        var pack = ContentPack.Load(files, GameComponentTypes.CreateRegistry());
        Assert.True(pack.IsValid, string.Join(Environment.NewLine, pack.Errors));
        return pack;
    }

    public World World { get; }

    /// <summary>Runs the frames as the executable's headless run does.</summary>
    public FrameDriver Driver { get; }

    public Autoplayer Bot { get; } = new();

    public Log Log { get; } = new();

    public MemoryLogSink LogSink { get; } = new();

    public MemoryAnalyticsSink Entries { get; } = new();

    public double Seconds => World.Time.TimeAsDouble;

    public int Count(AnalyticsEventKind kind) => Entries.Entries.Count(e => e.Kind == kind);

    public void Dispose()
    {
        World.Dispose();
        _store.Dispose();
        _record.Dispose();
    }
}
