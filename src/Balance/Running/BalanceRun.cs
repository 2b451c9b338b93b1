using LoungeRush.Balance.Measuring;
using LoungeRush.Engine;
using LoungeRush.Engine.Analytics;
using LoungeRush.Engine.Hosting;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Balance.Running;

/// <summary>
/// One run of one level: a world of its own with the run's seed and an empty store in memory, the level
/// built as its first scene, played by the player given in frames of 1/60 s (as a headless run is) until it
/// is won or the limit passes, measured by a <see cref="LevelObserver"/>.
/// </summary>
public static class BalanceRun
{
    /// <summary>Game seconds of one frame.</summary>
    public const float FrameSeconds = 1f / 60f;

    // Analytics entries carry a wall-clock time; a run of the report keeps none, and needs no clock.
    private static readonly DateTime NoClock = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Plays <paramref name="level"/> of <paramref name="scenes"/> with <paramref name="seed"/>; a run that
    /// throws stops there, its figures saying why.
    /// </summary>
    public static RunFigures Play(IReadOnlyList<SceneSource> scenes, int level, int seed, double limitSeconds, IFrameInputSource player)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        using var prefs = new MemoryPreferenceStore();
        var world = new World(new WorldOptions { Seed = seed, Scenes = scenes, Prefs = prefs, Analytics = new AnalyticsRecorder(() => NoClock) });
        using (world)
        {
            var observer = new LevelObserver(world);
            world.Scenes.Load(level);
            var driver = new FrameDriver(world, FrameSeconds) { Source = player };
            try
            {
                do
                {
                    if (!driver.RunFrame())
                        break;
                    observer.AfterFrame();
                }
                while (observer.Watching && !observer.Won && observer.Elapsed < limitSeconds);
            }
#pragma warning disable CA1031 // A fault of the game in one run is a finding of the report, not the end of it.
            catch (Exception e)
#pragma warning restore CA1031
            {
                return observer.Figures(level, seed, $"{e.GetType().Name}: {e.Message}");
            }
            return observer.Figures(level, seed);
        }
    }
}
