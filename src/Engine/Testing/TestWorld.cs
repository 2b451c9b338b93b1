using LoungeRush.Engine.Analytics;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Hosting;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Engine.Testing;

/// <summary>
/// A world for tests: an in-memory store and log, a seed, a fixed 1/60 s frame, and helpers to build
/// objects in code and to advance by frames or seconds, run by the same <see cref="FrameDriver"/> every host uses.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(int seed = 1, IReadOnlyList<SceneSource>? scenes = null, float frameDuration = 1f / 60f, IPreferenceStore? prefs = null)
    {
        LogSink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(LogSink);
        Prefs = prefs ?? new MemoryPreferenceStore();
        AnalyticsSink = new MemoryAnalyticsSink();
        var analytics = new AnalyticsRecorder(() => new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        analytics.AddSink(AnalyticsSink);
        World = new World(new WorldOptions { Seed = seed, Scenes = scenes ?? [], Log = log, Prefs = Prefs, Analytics = analytics });
        Driver = new FrameDriver(World, frameDuration);
    }

    public World World { get; }

    /// <summary>Runs the frames; give it a source (a bot) or host commands to play as a host does.</summary>
    public FrameDriver Driver { get; }

    public MemoryLogSink LogSink { get; }

    public IPreferenceStore Prefs { get; }

    /// <summary>Every analytics entry of the run (the wall clock reads a fixed 2020-01-01, so entries compare as values).</summary>
    public MemoryAnalyticsSink AnalyticsSink { get; }

    public IReadOnlyList<AnalyticsEntry> AnalyticsEntries => AnalyticsSink.Entries;

    /// <summary>Game time in seconds.</summary>
    public float Time => World.Time.Time;

    /// <summary>Makes an active object, optionally under a parent.</summary>
    public GameObject Create(string name, Transform? parent = null) => World.Objects.CreateObject(name, parent);

    /// <summary>Makes an object with one component of type <typeparamref name="T"/> and returns the component.</summary>
    public T Create<T>(string name = "", Transform? parent = null) where T : Component, new() =>
        World.Objects.CreateObject(name.Length > 0 ? name : typeof(T).Name, parent).AddComponent<T>();

    /// <summary>Builds several objects whose creation handlers run together when <paramref name="build"/> returns.</summary>
    public void Batch(Action build)
    {
        using (World.Objects.BeginBatch())
            build();
    }

    public void Frame() => Driver.RunFrame();

    public void Frames(int count) => Driver.RunFrames(count);

    public void Seconds(double seconds) => Driver.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, double maxSeconds = 60) => Driver.RunUntil(condition, maxSeconds);

    /// <summary>Requests a scene and runs the frame that loads it.</summary>
    public void LoadScene(int buildIndex)
    {
        World.Scenes.Load(buildIndex);
        Frame();
    }

    public void Dispose() => World.Dispose();
}
