using System.Numerics;
using System.Runtime.Intrinsics;
using LoungeRush.Engine.Mathematics;

namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// Placement of an object: local position, rotation and scale relative to its parent. World values are
/// worked out once and kept until this transform or one above it changes: a change marks the transform and
/// everything below it stale (stopping where it finds one already stale, since all below a stale transform
/// are stale too), so a read of an unchanged placement costs one check. The kept values are computed the
/// way a fresh walk up the parents would, so they are bit for bit the same. Each change is also stamped
/// (<see cref="ChangedAt"/>), so what is worked out from world placements (the volumes of the physics) can
/// tell whether it is still current without working it out again.
/// </summary>
public sealed class Transform
{
    // The tween walk touches, for each transform it moves, the world (for the clock), the parent, the change
    // stamp, the stale and destroyed flags and the local position. The runtime lays out references first, in
    // the order they are declared, then plain fields by size, then structs in order: in the order below those
    // lie within 44 bytes (two cache lines at most, often one), and the world values kept for children last.
    private readonly List<Transform> _children = [];
    private readonly GameObject _owner;

    // Kept here, not reached through the object: a change stamps the clock without touching the object.
    private readonly World _world;
    private Transform? _parent;

    // World values as of the last change here or above; worked out again on the first read after one (a
    // transform at the top reads its local values directly, and keeps them only for those below it).
    private bool _worldStale = true;

    /// <summary>Whether the object is destroyed, kept here so that the tween walk reads one object, not two.</summary>
    internal bool OwnerDestroyed;

    /// <summary>This transform's place in the world's step interpolation; -1 when it is not tracked.</summary>
    internal int InterpolationSlot = -1;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private KeptPlacement _kept;

    internal Transform(GameObject owner)
    {
        _owner = owner;
        _world = owner.World;
    }

    /// <summary>
    /// The world's <see cref="World.PlacementClock"/> at the last change of this transform's local values or
    /// parent, or of its object's components. Something worked out at reading R from this transform and those
    /// above it is current while none of them has a stamp above R.
    /// </summary>
    internal long ChangedAt { get; private set; }

    public GameObject GameObject => _owner;

    public Transform? Parent => _parent;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // PERF: setting what is there already (a follower at rest, a sign kept turned to a camera that
            // does not turn) changes nothing, so nothing below it goes stale and nothing is stamped.
            if (Same(value, _localPosition))
                return;
            _localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            if (Same(normalized, _localRotation))
                return;
            _localRotation = normalized;
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (Same(value, _localScale))
                return;
            _localScale = value;
            Touch();
        }
    }

    public int ChildCount => _children.Count;

    public ReadOnlyList<Transform> Children => new(_children);

    public Transform GetChild(int index) => _children[index];

    /// <summary>Makes room for <paramref name="more"/> children beyond those it has, so that parenting them later allocates nothing.</summary>
    public void ReserveChildren(int more) => _children.EnsureCapacity(_children.Count + more);

    public Transform Root => Parent is null ? this : Parent.Root;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent is null)
                return _localPosition;
            if (_worldStale)
                Refresh();
            return _kept.Position;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Parent is null)
                return _localRotation;
            if (_worldStale)
                Refresh();
            return _kept.Rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>Product of the scales up the hierarchy (exact for unrotated or uniformly scaled parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null)
                return _localScale;
            if (_worldStale)
                Refresh();
            return _kept.Scale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>A point in this transform's space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 point)
    {
        // PERF: up the hierarchy one level at a time, a loop rather than a call per level.
        var p = point;
        for (var t = this; t is not null; t = t.Parent)
            p = t._localPosition + Vector3.Transform(p * t._localScale, t._localRotation);
        return p;
    }

    /// <summary>A world point, in this transform's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var p = Parent is null ? point : Parent.InverseTransformPoint(point);
        return SafeDivide(Vector3.Transform(p - LocalPosition, Quaternion.Inverse(_localRotation)), LocalScale);
    }

    /// <summary>A direction in this transform's space, in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>
    /// A reading that grows whenever this transform's world placement may have changed: at any change of the
    /// local values or the parent of this transform or of one above it. Two equal readings mean that nothing
    /// of its placement changed in between, so what was worked out from it then still holds.
    /// </summary>
    public long PlacementStamp
    {
        get
        {
            var latest = LastChangeUpTo();
            // A change after this reading must stamp higher than it.
            if (_world.PlacementClock <= latest)
                _world.PlacementClock = latest + 1;
            return latest;
        }
    }

    /// <summary>The latest <see cref="ChangedAt"/> of this transform and every one above it.</summary>
    internal long LastChangeUpTo()
    {
        if (Parent is null)
            return ChangedAt;
        if (_worldStale)
            Refresh();
        return _kept.LastChangeUpTo;
    }

    /// <summary>
    /// Sets the local position without first looking whether it changes: for a running tween, whose every
    /// frame moves it, the look would only cost time.
    /// </summary>
    internal void MoveLocal(Vector3 value)
    {
        _localPosition = value;
        Touch();
    }

    /// <summary>Sets the world position as <see cref="MoveLocal"/> sets the local one.</summary>
    internal void Move(Vector3 value) => MoveLocal(Parent is null ? value : Parent.InverseTransformPoint(value));

    /// <summary>Bit for bit the same (so 0 and -0 differ, and a NaN equals only the same NaN).</summary>
    private static bool Same(Vector3 a, Vector3 b) =>
        Vector128.EqualsAll(a.AsVector128().AsInt32(), b.AsVector128().AsInt32());

    private static bool Same(Quaternion a, Quaternion b) =>
        Vector128.EqualsAll(a.AsVector128().AsInt32(), b.AsVector128().AsInt32());

    /// <summary>Stamps a change of this transform (or of its object's components) with the clock as it stands.</summary>
    internal void Touch()
    {
        ChangedAt = _world.PlacementClock;
        // PERF: what is stale already has everything below it stale, so the walk ends there (checked
        // here, so that a transform moved many times between reads pays no call).
        if (!_worldStale)
            MarkStale();
    }

    private void MarkStale()
    {
        _worldStale = true;
        for (var i = 0; i < _children.Count; i++)
        {
            if (!_children[i]._worldStale)
                _children[i].MarkStale();
        }
    }

    /// <summary>Works the world values out again, each the same way as a walk up the parents would.</summary>
    private void Refresh()
    {
        var p = Parent;
        if (p is null)
        {
            _kept.Position = _localPosition;
            _kept.Rotation = _localRotation;
            _kept.Scale = _localScale;
            _kept.LastChangeUpTo = ChangedAt;
        }
        else
        {
            if (p._worldStale)
                p.Refresh();
            _kept.Position = p.TransformPoint(_localPosition);
            _kept.Rotation = Quaternion.Normalize(p._kept.Rotation * _localRotation);
            _kept.Scale = p._kept.Scale * _localScale;
            _kept.LastChangeUpTo = Math.Max(ChangedAt, p._kept.LastChangeUpTo);
        }
        _worldStale = false;
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        Rotation = worldRotation;
        Position = worldPosition;
    }

    /// <summary>Turns the transform so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => Rotation = Rotations.LookRotation(target - Position, Vector3.UnitY);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>True when this transform is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    public int GetSiblingIndex() => Parent is null ? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0 : Parent._children.IndexOf(this);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the top of its scene). With
    /// <paramref name="worldPositionStays"/> the world placement is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == Parent)
            return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{GameObject.Name}' cannot be put under its own descendant '{newParent.GameObject.Name}'.");

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        if (Parent is null)
            GameObject.Scene?.RemoveRoot(GameObject);
        else
            Parent._children.Remove(this);

        _parent = newParent;
        Touch();
        if (newParent is null)
            GameObject.World.Objects.AdoptRoot(GameObject);
        else
        {
            newParent._children.Add(this);
            GameObject.Scene = newParent.GameObject.Scene;
        }

        if (worldPositionStays)
        {
            Rotation = worldRotation;
            Position = worldPosition;
            LocalScale = Parent is null ? worldScale : SafeDivide(worldScale, Parent.LossyScale);
        }
        GameObject.World.Objects.OnParentChanged(GameObject);
    }

    internal void DetachFromParentForDestruction()
    {
        if (Parent is null)
            GameObject.Scene?.RemoveRoot(GameObject);
        else
            Parent._children.Remove(this);
        _parent = null;
        Touch();
    }

    internal void AttachInitial(Transform? newParent)
    {
        _parent = newParent;
        newParent?._children.Add(this);
        Touch();
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);

    /// <summary>The world values kept below a parent, and the latest change stamp up the parents.</summary>
    private struct KeptPlacement
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
        public long LastChangeUpTo;
    }
}
