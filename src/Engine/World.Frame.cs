using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine;

public sealed partial class World
{
    /// <summary>The most physics steps one frame runs; the time beyond them is dropped.</summary>
    public const int MaximumStepsPerFrame = 5;

    private readonly List<Component> _startQueue = [];
    private readonly CallbackList _fixedUpdates = new();
    private readonly CallbackList _updates = new();
    private readonly CallbackList _lateUpdates = new();
    private double _physicsAccumulator;

    /// <summary>True between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Runs one whole frame of <paramref name="frameDuration"/> seconds (clamped to 0.1 s).</summary>
    public void Frame(float frameDuration)
    {
        BeginFrame(frameDuration);
        EndFrame();
    }

    /// <summary>
    /// Everything of a frame that comes before drawing: time, a requested scene, a new screen size, first-frame calls, physics
    /// steps, <c>Update</c>, sequences, tweens, navigation, <c>LateUpdate</c> and the inverse-kinematics pass.
    /// </summary>
    public void BeginFrame(float frameDuration)
    {
        if (InFrame)
            throw new InvalidOperationException("BeginFrame was called twice without EndFrame.");
        InFrame = true;

        // 0. Time, then a scene requested in the frame before.
        Time.BeginFrame(frameDuration);
        LoadPendingScene();
        Screen.RaiseIfChanged();

        // 1. First-frame calls.
        RunStartPass();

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
        RunStartPass();
        for (var i = 0; i < _updates.Count; i++)
        {
            var c = _updates[i];
            if (c.IsActiveAndEnabled)
                c.Update();
        }
        Sequences.ResumeFrame();
        Tweens.Advance(Time.DeltaTime);
        Navigation.Advance(Time.DeltaTime);
        for (var i = 0; i < _lateUpdates.Count; i++)
        {
            var c = _lateUpdates[i];
            if (c.IsActiveAndEnabled)
                c.LateUpdate();
        }
        Animation.RunInverseKinematicsPass();
    }

    /// <summary>
    /// Everything after drawing: end-of-frame sequences, deferred destructions, the unloading of a scene
    /// that was requested, and the store's commit of this frame's writes.
    /// </summary>
    public void EndFrame()
    {
        if (!InFrame)
            throw new InvalidOperationException("EndFrame was called without BeginFrame.");
        Sequences.ResumeEndOfFrame();
        ProcessDestructions();
        UnloadForPendingScene();
        _fixedUpdates.Compact();
        _updates.Compact();
        _lateUpdates.Compact();
        Prefs.CommitFrame();
        InFrame = false;
    }

    private void RunPhysicsStep(float step)
    {
        Time.InFixedTimeStep = true;
        Interpolation.BeforeStep();
        for (var i = 0; i < _fixedUpdates.Count; i++)
        {
            var c = _fixedUpdates[i];
            if (c.IsActiveAndEnabled)
                c.FixedUpdate();
        }
        Physics.Simulate(step);
        Physics.DeliverTriggerNotifications();
        Sequences.ResumePhysicsStep();
        Interpolation.AfterStep();
        Time.InFixedTimeStep = false;
    }

    private void QueueStart(Component component)
    {
        if (component.Started || component.StartQueued)
            return;
        component.StartQueued = true;
        _startQueue.Add(component);
    }

    private void RunStartPass()
    {
        // Starts may queue further starts (a copy made in Start); they run in the same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled)
                continue; // a switched-off component is queued again when it comes back on
            c.Started = true;
            Register(c);
            c.Start();
        }
        _startQueue.Clear();
    }

    private void Register(Component c)
    {
        if (c.Registered)
            return;
        c.Registered = true;
        if ((c.Callbacks & CallbackKinds.FixedUpdate) != 0)
            _fixedUpdates.Insert(c);
        if ((c.Callbacks & CallbackKinds.Update) != 0)
            _updates.Insert(c);
        if ((c.Callbacks & CallbackKinds.LateUpdate) != 0)
            _lateUpdates.Insert(c);
    }

    private void Unregister(Component c)
    {
        if (!c.Registered)
            return;
        _fixedUpdates.MarkDirty();
        _updates.MarkDirty();
        _lateUpdates.MarkDirty();
    }
}
