using LoungeRush.Engine.Analytics;
using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Navigation;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Randomness;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Timing;
using LoungeRush.Engine.Tweens;
using LoungeRush.Engine.UI;

namespace LoungeRush.Engine;

/// <summary>
/// One running game: its objects and scenes, its clock and random generator, and the services the
/// components reach it through. Headless and deterministic: a host advances it frame by frame.
/// </summary>
/// <remarks>
/// Split over several files: this one holds the services, <c>World.Frame.cs</c> the frame,
/// <c>World.Objects.cs</c> the object model and <c>World.Scenes.cs</c> scene loading.
/// </remarks>
public sealed partial class World : IDisposable
{
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Time = new GameTime { FixedDeltaTime = options.FixedDeltaTime };
        Random = new RandomSource(options.Seed);
        Log = options.Log ?? new Log();
        Prefs = options.Prefs ?? new MemoryPreferenceStore();
        Analytics = options.Analytics ?? new AnalyticsRecorder();
        Analytics.UseTime(Time);
        Sequences = new SequenceScheduler(this);
        Tweens = new TweenService(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Animation = new AnimationWorld(this);
        Rendering = new RenderingWorld();
        Interpolation = new StepInterpolation(Time);
        Screen = new Screen();
        Ui = new UiWorld();
        _scenes.AddRange(options.Scenes);
        ActiveScene = new Scene(-1, "Untitled");
        KeptScene = new Scene(-1, "Kept across loads");
    }

    public GameTime Time { get; }

    /// <summary>
    /// The stamp a change of placement takes now: every change of a transform's local values or parent, or of
    /// an object's components, is stamped with it (<see cref="Transform.ChangedAt"/>). Whoever takes a reading
    /// to keep with what it worked out moves the clock past it (<see cref="TakePlacementReading"/>), so a
    /// later change always stamps higher than the reading; changes themselves only read the clock, which
    /// keeps a frame that moves thousands of objects from queueing on one counter.
    /// </summary>
    internal long PlacementClock = 1;

    /// <summary>A reading for what is worked out from the placements as they are now: any later change stamps higher.</summary>
    internal long TakePlacementReading() => PlacementClock++;

    /// <summary>Names of the object layers.</summary>
    public LayerTable Layers { get; } = new();

    public RandomSource Random { get; }

    public Log Log { get; }

    public IPreferenceStore Prefs { get; }

    /// <summary>Custom events, level progression and the analytics start-up of the run.</summary>
    public AnalyticsRecorder Analytics { get; }

    public SequenceScheduler Sequences { get; }

    public TweenService Tweens { get; }

    public PhysicsWorld Physics { get; }

    public NavigationWorld Navigation { get; }

    /// <summary>The animation controllers and the inverse-kinematics pass.</summary>
    public AnimationWorld Animation { get; }

    /// <summary>What the host draws: renderers, sprites, particles, cameras, lights.</summary>
    public RenderingWorld Rendering { get; }

    /// <summary>Where objects moved in physics steps are drawn between steps; read by the host only.</summary>
    public StepInterpolation Interpolation { get; }

    /// <summary>The drawing area's size in pixels, set by the host (1280 × 720 until then).</summary>
    public Screen Screen { get; }

    /// <summary>The interface: canvases, joysticks and the pointer routing.</summary>
    public UiWorld Ui { get; }

    /// <summary>Flushes the store; the world is not used after this.</summary>
    public void Dispose() => Prefs.Flush();
}
