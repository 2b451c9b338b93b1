using System.Numerics;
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
    // Trigger bookkeeping, owned by the physics world: what the trigger overlapped at the last step, a stretch
    // of a list the world keeps for all triggers.
    internal int OverlapStart;
    internal int OverlapCount;
    internal int RecordedArm;

    // The state of the current physics step, rebuilt at the start of each.
    internal int StepIndex = -1;
    internal int NextInBody = -1;

    // Worked out from the placements of the volume's object and those above it, and kept while none of them
    // changes (see Transform.ChangedAt): the world-space shape and the body the volume belongs to.
    internal WorldShape Shape;
    internal Rigidbody? Body;

    /// <summary>The placement clock's reading when <see cref="Shape"/> and <see cref="Body"/> were worked out; -1 to work them out again.</summary>
    internal long PlacedAt = -1;

    /// <summary>Whether the volume was on (<see cref="IsOn"/>, not destroyed) when the world's activation clock last moved.</summary>
    internal bool WasOn;

    /// <summary>The volume's transform, kept here so that a step reads the volume and its transform, not its object too.</summary>
    internal Transform? Placement;

    /// <summary>The step index under which a grid of static volumes holds this volume; -1 when none does.</summary>
    internal int GridIndex = -1;

    /// <summary>Which grid holds it (with <see cref="GridIndex"/> 0 or more): that of static triggers, or of static solids.</summary>
    internal bool InTriggerGrid;

    private bool _registered;
    private Vector3 _center;

    /// <summary>A trigger reports overlaps instead of blocking bodies.</summary>
    [SceneField]
    public bool isTrigger { get; set; }

    /// <summary>Centre in the object's local space.</summary>
    [SceneField]
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            Reshape();
        }
    }

    /// <summary>The body this volume belongs to (on its object or a parent), or null for a static volume.</summary>
    public Rigidbody? AttachedRigidbody => PhysicsWorld.FindBody(this);

    /// <summary>The world-space box that holds the volume where its object stands now.</summary>
    public Bounds Bounds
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
    internal bool IsOn => Awakened && IsActiveAndEnabled;

    /// <summary>Creation order, the order in which notifications are delivered.</summary>
    internal long Ordinal => CreationOrdinal;

    /// <summary>Computes the world-space shape of the volume from its object's current placement.</summary>
    internal abstract WorldShape ComputeShape();

    /// <summary>The volume's own size or centre changed: its shape is worked out again at the next step.</summary>
    protected void Reshape() => PlacedAt = -1;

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
