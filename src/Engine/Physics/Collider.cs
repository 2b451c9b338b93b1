using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Physics;

/// <summary>
/// A volume of an object: solid, or a trigger that reports what enters and leaves it. It is on while the
/// component is enabled and its object is active; its layer is its object's layer. A volume on an object
/// with a <see cref="Rigidbody"/>, or below one, belongs to that body and moves with it.
/// </summary>
/// <remarks>
/// Switching a volume off reports its overlaps as exits at the next physics step; switching it on again
/// (also off and on between two steps) reports everything it overlaps as entries at the next step. A
/// destroyed object's volumes leave without any notification.
/// </remarks>
public abstract class Collider : Component
{
    // Trigger bookkeeping, owned by the physics world.
    internal List<Overlap> Overlaps = [];
    internal int RecordedArm;

    // The state of the current physics step, rebuilt at the start of each.
    internal int StepIndex = -1;
    internal WorldShape Shape;
    internal Rigidbody? Body;
    internal int NextInBody = -1;

    private bool _registered;

    /// <summary>A trigger reports overlaps instead of blocking bodies.</summary>
    [SceneField]
    public bool isTrigger { get; set; }

    /// <summary>The body this volume belongs to (on its object or a parent), or null for a static volume.</summary>
    public Rigidbody? attachedRigidbody => PhysicsWorld.FindBody(this);

    /// <summary>The world-space box that holds the volume where its object stands now.</summary>
    public Bounds bounds
    {
        get
        {
            var shape = ComputeShape();
            return new Bounds(shape.Min, shape.Max);
        }
    }

    /// <summary>Grows by one each time the volume is switched on; a change tells a trigger to re-report.</summary>
    internal int ArmCount { get; private set; }

    /// <summary>True while the volume takes part in the simulation.</summary>
    internal bool IsOn => Awakened && isActiveAndEnabled;

    /// <summary>Creation order, the order in which notifications are delivered.</summary>
    internal long Ordinal => CreationOrdinal;

    /// <summary>Computes the world-space shape of the volume from its object's current placement.</summary>
    internal abstract WorldShape ComputeShape();

    protected internal override void Awake()
    {
        if (_registered)
            return;
        _registered = true;
        World.Physics.Register(this);
    }

    protected internal override void OnEnable() => ArmCount++;

    protected internal override void OnDestroy() => World.Physics.Unregister(this);
}
