using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Randomness;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.Timing;

namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="SceneModel.GameObject"/>.
/// </summary>
/// <remarks>
/// Call order, as the world runs it:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (for a scene, every
/// creation handler of the scene runs before any first-frame handler; within a batch, by execution order,
/// then creation order); <see cref="OnEnable"/> after it whenever the component becomes active and enabled.</item>
/// <item><see cref="Start"/> once, at the next first-frame pass after the component is active and enabled,
/// before its first <see cref="FixedUpdate"/> or <see cref="Update"/>; never again after a switch off and on.</item>
/// <item>Each frame: <see cref="FixedUpdate"/> per physics step, then trigger notifications, then
/// <see cref="Update"/>, sequences, tweens, navigation, <see cref="LateUpdate"/>, <see cref="OnAnimatorIK"/>.</item>
/// <item><see cref="OnDisable"/> when switched off; <see cref="OnDestroy"/> at the end of the frame in which
/// the component or its object was destroyed, after <see cref="OnDisable"/> when it was active and enabled
/// as it was destroyed (once, however it was switched off in between).</item>
/// </list>
/// A disabled component gets no frame or physics calls but still receives trigger notifications.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;

    internal CallbackKinds Callbacks;
    internal int ExecutionOrder;
    internal long CreationOrdinal;
    internal bool Prepared;
    internal bool Awakened;
    internal bool Started;
    internal bool StartQueued;
    internal bool Destroyed;
    // Active and enabled when it or its object was destroyed: its disable call comes with the destruction.
    internal bool OwesDisable;
    internal bool Registered;
    internal int RunningSequences;

    protected Component()
    {
        (Callbacks, ExecutionOrder) = ComponentCallbacks.For(GetType());
    }

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    /// <summary>The world's clock.</summary>
    protected GameTime Time => GameObject.World.Time;

    /// <summary>The run's seeded random generator.</summary>
    protected RandomSource Random => GameObject.World.Random;

    protected Log Log => GameObject.World.Log;

    /// <summary>Deterministic identity: as its object's (<see cref="GameObject.InstanceId"/>).</summary>
    public int InstanceId { get; internal set; }

    public int GetInstanceID() => InstanceId;

    /// <summary>
    /// Whether the component takes frame and physics calls. Switching it changes nothing else: its
    /// sequences keep running and it still receives trigger notifications.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (GameObject is { } go)
            {
                go.World.ActivationClock++;
                go.World.Objects.Activation.OnEnabledChanged(this);
            }
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && GameObject.ActiveInHierarchy;

    /// <summary>True from the moment the component or its object was destroyed, though it is removed only at the end of the frame.</summary>
    public bool IsDestroyed => Destroyed || GameObject.IsDestroyed;

    public string Name => GameObject.Name;

    /// <summary>
    /// Once, when the scene or template copy that holds the component has been built, whether its object is
    /// active or not, before any <see cref="Awake"/> of that build: where an object that is switched on only
    /// later in play (a purchase point, a bought chair) makes what it will need, so that play allocates nothing.
    /// </summary>
    protected internal virtual void Prepare() { }

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    /// <summary>Another volume began to overlap one of this object's trigger volumes, or this object's volume entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>An overlap reported by <see cref="OnTriggerEnter"/> ended, or one of the two volumes was switched off.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>The inverse-kinematics pass, on objects that carry an animation controller.</summary>
    protected internal virtual void OnAnimatorIK() { }

    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a run of a timed sequence owned by this component: it runs at once, inside this call, up to its
    /// first wait. On an object that is not active in the hierarchy nothing starts, a warning is logged and the
    /// empty handle is returned.
    /// </summary>
    public SequenceHandle StartSequence(Sequence sequence) => World.Sequences.Start(this, sequence);

    /// <summary>Starts a run of <paramref name="sequence"/> that works on <paramref name="subject"/>; as <see cref="StartSequence(Sequence)"/>.</summary>
    public SequenceHandle StartSequence<T>(Sequence<T> sequence, T subject)
        where T : class? => World.Sequences.Start(this, sequence, subject);

    /// <summary>Stops the run <paramref name="handle"/> names, if it still runs, and starts <paramref name="sequence"/> in its place.</summary>
    public void RestartSequence(ref SequenceHandle handle, Sequence sequence)
    {
        World.Sequences.Stop(handle);
        handle = World.Sequences.Start(this, sequence);
    }

    /// <summary>Stops the run <paramref name="handle"/> names, if it still runs, and starts <paramref name="sequence"/> on <paramref name="subject"/> in its place.</summary>
    public void RestartSequence<T>(ref SequenceHandle handle, Sequence<T> sequence, T subject)
        where T : class?
    {
        World.Sequences.Stop(handle);
        handle = World.Sequences.Start(this, sequence, subject);
    }

    /// <summary>Stops one sequence; a finished, foreign or empty handle does nothing.</summary>
    public void StopSequence(SequenceHandle handle) => World.Sequences.Stop(handle);

    /// <summary>Stops every sequence this component started.</summary>
    public void StopAllSequences() => World.Sequences.StopAll(this);

    /// <summary>Destroys an object at the end of the frame; see <see cref="SceneObjects.Destroy(GameObject)"/>.</summary>
    protected void Destroy(GameObject target) => World.Objects.Destroy(target);

    protected void Destroy(Component target) => World.Objects.Destroy(target);

    public override string ToString() => $"{GameObject?.Name ?? "(detached)"} ({GetType().Name})";
}
