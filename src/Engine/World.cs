using LoungeRush.Engine.Analytics;
using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Audio;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Hosting;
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
/// One running game: the services its components reach it through (its objects and scenes, its clock and
/// random generator, sequences, tweens, physics and the rest), and the frame that advances them all.
/// Headless and deterministic: a <see cref="FrameDriver"/> runs it frame by frame.
/// </summary>
public sealed class World : IDisposable
{
    /// <summary>The most physics steps one frame runs; the time beyond them is dropped.</summary>
    public const int MaximumStepsPerFrame = 5;

    private double _physicsAccumulator;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Time = new GameTime { FixedDeltaTime = options.FixedDeltaTime };
        Random = new RandomSource(options.Seed);
        Log = options.Log ?? new Log();
        Prefs = options.Prefs ?? new MemoryPreferenceStore();
        Analytics = options.Analytics ?? new AnalyticsRecorder();
        Analytics.UseTime(Time);
        Objects = new SceneObjects(this);
        Scenes = new SceneLoader(this, options.Scenes, options.GivesBackMemory);
        Sequences = new SequenceScheduler(this);
        Tweens = new TweenService(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Animation = new AnimationWorld(this);
        Rendering = new RenderingWorld();
        Interpolation = new StepInterpolation(Time);
        Screen = new Screen();
        Ui = new UiWorld();
        Audio = new AudioService(Time);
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

    /// <summary>
    /// Counts every change of what decides whether a component is on: an object coming or going in the
    /// hierarchy, a component enabled, disabled, created or destroyed, a volume joining or leaving the physics.
    /// While it stands still, whatever was worked out from those switches still holds.
    /// </summary>
    internal long ActivationClock;

    /// <summary>The objects: making, copying, destroying and finding them.</summary>
    public SceneObjects Objects { get; }

    /// <summary>The build list, the scene loaded and the one asked for.</summary>
    public SceneLoader Scenes { get; }

    /// <summary>Who gets the frame's calls.</summary>
    internal FrameCallLists Calls { get; } = new();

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

    /// <summary>The sounds and the music: what was asked is kept, and mixed in game time for the host's sinks.</summary>
    public AudioService Audio { get; }

    /// <summary>True between the two halves of a frame (<see cref="FrameDriver.BeginFrame"/> and <see cref="FrameDriver.EndFrame"/>).</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// Everything of a frame that comes before drawing: time, a requested scene, a new screen size, first-frame calls, physics
    /// steps, <c>Update</c>, sequences, tweens, navigation, <c>LateUpdate</c> and the inverse-kinematics pass.
    /// </summary>
    internal void BeginFrame(float frameDuration)
    {
        if (InFrame)
            throw new InvalidOperationException("BeginFrame was called twice without EndFrame.");
        InFrame = true;

        // 0. Time, then a scene requested in the frame before.
        Time.BeginFrame(frameDuration);
        Scenes.LoadPending();
        Screen.RaiseIfChanged();

        // 1. First-frame calls.
        Objects.Activation.RunStartPass();

        // 2. Physics steps.
        _physicsAccumulator += Time.DeltaTime;
        var step = Time.FixedDeltaTime;
        var steps = 0;
        while (_physicsAccumulator + 1e-9 >= step && steps < MaximumStepsPerFrame)
        {
            _physicsAccumulator -= step;
            steps++;
            RunPhysicsStep(step);
        }
        if (steps == MaximumStepsPerFrame && _physicsAccumulator >= step)
            _physicsAccumulator = 0;
        Interpolation.SetFraction((float)(_physicsAccumulator / step));

        // 3. First-frame calls of what became active since, then the frame calls.
        Objects.Activation.RunStartPass();
        var updates = Calls.Updates;
        for (var i = 0; i < updates.Count; i++)
        {
            var c = updates[i];
            if (c.IsActiveAndEnabled)
                c.Update();
        }
        Sequences.ResumeFrame();
        Tweens.Advance(Time.DeltaTime);
        Navigation.Advance(Time.DeltaTime);
        var lateUpdates = Calls.LateUpdates;
        for (var i = 0; i < lateUpdates.Count; i++)
        {
            var c = lateUpdates[i];
            if (c.IsActiveAndEnabled)
                c.LateUpdate();
        }
        Animation.RunInverseKinematicsPass();
    }

    /// <summary>
    /// Everything after drawing: end-of-frame sequences, deferred destructions, the unloading of a scene
    /// that was requested, the store's commit of this frame's writes, and the frame's stretch of the mix.
    /// </summary>
    internal void EndFrame()
    {
        if (!InFrame)
            throw new InvalidOperationException("EndFrame was called without BeginFrame.");
        Sequences.ResumeEndOfFrame();
        Objects.Destruction.Process();
        Scenes.UnloadForPending();
        Calls.Compact();
        Prefs.CommitFrame();
        // The frame's stretch of sound, now that everything the frame asked for has been asked.
        Audio.AdvanceTo(Time.TimeAsDouble);
        InFrame = false;
    }

    /// <summary>
    /// Raised once when the world ends (the game quits or the run is over), before the store is flushed: what
    /// is kept in memory and stored only now and then goes to the store here.
    /// </summary>
    public event Action? Quitting;

    /// <summary>Tells <see cref="Quitting"/>, then flushes the store; the world is not used after this.</summary>
    public void Dispose()
    {
        var quitting = Quitting;
        Quitting = null;
        quitting?.Invoke();
        Prefs.Flush();
    }

    private void RunPhysicsStep(float step)
    {
        Time.InFixedTimeStep = true;
        Interpolation.BeforeStep();
        var fixedUpdates = Calls.FixedUpdates;
        for (var i = 0; i < fixedUpdates.Count; i++)
        {
            var c = fixedUpdates[i];
            if (c.IsActiveAndEnabled)
                c.FixedUpdate();
        }
        Physics.Simulate(step);
        Physics.DeliverTriggerNotifications();
        Sequences.ResumePhysicsStep();
        Interpolation.AfterStep();
        Time.InFixedTimeStep = false;
    }
}
