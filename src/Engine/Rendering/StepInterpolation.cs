using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Rendering;

/// <summary>
/// Where the host draws objects that move in physics steps. Steps come at 50 a second while the window
/// draws at its own rate, so an object drawn where its last step left it moves in some frames and not in
/// others. A tracked object is drawn between its poses before and after the last step, by the fraction of
/// a step the frame has left over (<see cref="Fraction"/>): one step behind, but moving evenly.
/// </summary>
/// <remarks>
/// <para>Rigid bodies are tracked from their creation. Anything else whose transform is written in
/// <c>FixedUpdate</c> (a camera that glides after the player) opts in with <see cref="Track"/>, usually in
/// its creation handler; an object leaves by <see cref="Untrack"/> or by being destroyed.</para>
/// <para>Only drawing reads these poses: the transforms keep their stepped values, so the game logic and
/// the tests see nothing of this. A tracked object moved outside a step (placed in <c>Update</c>, a tween,
/// a teleport) is drawn where it is (carried by a tracked object above it, if any), and interpolates again
/// from the next step on. Objects below a tracked one are drawn carried by it (<see cref="DrawOffset"/>),
/// so a carried stack stays in the hands.</para>
/// <para>Recording the poses allocates nothing; the drawn poses are worked out once per drawn frame, on
/// the first question.</para>
/// </remarks>
public sealed class StepInterpolation
{
    private Entry[] _entries = new Entry[16];
    private int _count;
    private int _preparedFrame = -1;
    private int _stamp;
    private readonly Timing.GameTime _time;

    internal StepInterpolation(Timing.GameTime time) => _time = time;

    /// <summary>
    /// How far the current frame is past the last physics step, as a fraction of a step (0 up to, not
    /// including, 1). 0 before the first frame.
    /// </summary>
    public float Fraction { get; private set; }

    /// <summary>Transforms tracked now.</summary>
    public int TrackedCount => _count;

    /// <summary>
    /// Opts <paramref name="target"/> in: from now on it is drawn between its last two step poses.
    /// Tracking a tracked transform again does nothing.
    /// </summary>
    public void Track(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.InterpolationSlot >= 0)
            return;
        if (_count == _entries.Length)
            Array.Resize(ref _entries, _count * 2);
        var position = target.Position;
        var rotation = target.Rotation;
        _entries[_count] = new Entry
        {
            Transform = target,
            Before = position,
            BeforeRotation = rotation,
            After = position,
            AfterRotation = rotation,
            DrawnRotationChange = Quaternion.Identity,
            Offset = Matrix4x4.Identity,
        };
        target.InterpolationSlot = _count++;
        _preparedFrame = -1;
    }

    /// <summary>Drawn where it is from now on; a transform that is not tracked is left alone.</summary>
    public void Untrack(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var slot = target.InterpolationSlot;
        if (slot < 0)
            return;
        RemoveAt(slot);
    }

    /// <summary>True while <paramref name="target"/> itself is tracked.</summary>
    public bool IsTracked(Transform target) => target?.InterpolationSlot >= 0;

    /// <summary>
    /// The rigid motion that carries <paramref name="target"/>'s world placement to where it is drawn this
    /// frame (row vectors: <c>worldPoint * offset</c>): that of the nearest tracked transform at or above
    /// it, identity when there is none.
    /// </summary>
    public Matrix4x4 DrawOffset(Transform target)
    {
        var slot = NearestTracked(target);
        return slot < 0 ? Matrix4x4.Identity : _entries[slot].Offset;
    }

    /// <summary>Where <paramref name="target"/> is drawn this frame (its world position when nothing above it is tracked).</summary>
    public Vector3 DrawnPosition(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var slot = NearestTracked(target);
        return slot < 0 ? target.Position : Vector3.Transform(target.Position, _entries[slot].Offset);
    }

    /// <summary>How <paramref name="target"/> is turned where it is drawn this frame.</summary>
    public Quaternion DrawnRotation(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var slot = NearestTracked(target);
        return slot < 0 ? target.Rotation : Quaternion.Normalize(_entries[slot].DrawnRotationChange * target.Rotation);
    }

    /// <summary>Before a physics step: the pose each tracked transform starts the step from.</summary>
    internal void BeforeStep()
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var e = ref _entries[i];
            if (e.Transform.GameObject.IsDestroyed)
            {
                RemoveAt(i);
                continue;
            }
            e.Before = e.Transform.Position;
            e.BeforeRotation = e.Transform.Rotation;
        }
    }

    /// <summary>After a physics step: the pose the step left each tracked transform in.</summary>
    internal void AfterStep()
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            e.After = e.Transform.Position;
            e.AfterRotation = e.Transform.Rotation;
        }
        _preparedFrame = -1;
    }

    /// <summary>Set once a frame, after its physics steps.</summary>
    internal void SetFraction(float value)
    {
        Fraction = Math.Clamp(value, 0f, 1f);
        _preparedFrame = -1;
    }

    private int NearestTracked(Transform? target)
    {
        if (_count == 0)
            return -1;
        var slot = NearestTrackedFrom(target);
        if (slot >= 0)
            Prepare();
        return slot;
    }

    private void Prepare()
    {
        var frame = _time.FrameCount;
        if (frame == _preparedFrame)
            return;
        _preparedFrame = frame;
        _stamp++;
        for (var i = 0; i < _count; i++)
            PrepareEntry(i);
    }

    private void PrepareEntry(int slot)
    {
        ref var e = ref _entries[slot];
        if (e.Stamp == _stamp)
            return;
        e.Stamp = _stamp;
        var position = e.Transform.Position;
        var rotation = e.Transform.Rotation;
        if (position != e.After || rotation != e.AfterRotation)
        {
            // Moved since the step (in the frame, or placed by hand): drawn where it is, carried along
            // by whatever tracked object it stands on.
            var above = NearestTrackedFrom(e.Transform.Parent);
            if (above >= 0)
            {
                PrepareEntry(above);
                e.Offset = _entries[above].Offset;
                e.DrawnRotationChange = _entries[above].DrawnRotationChange;
            }
            else
            {
                e.Offset = Matrix4x4.Identity;
                e.DrawnRotationChange = Quaternion.Identity;
            }
            return;
        }
        var drawnPosition = Vector3.Lerp(e.Before, e.After, Fraction);
        var drawnRotation = Quaternion.Slerp(e.BeforeRotation, e.AfterRotation, Fraction);
        var change = Quaternion.Normalize(drawnRotation * Quaternion.Inverse(rotation));
        e.DrawnRotationChange = change;
        e.Offset = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(change) * Matrix4x4.CreateTranslation(drawnPosition);
    }

    private static int NearestTrackedFrom(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t.InterpolationSlot >= 0)
                return t.InterpolationSlot;
        }
        return -1;
    }

    private void RemoveAt(int slot)
    {
        _entries[slot].Transform.InterpolationSlot = -1;
        var last = --_count;
        if (slot != last)
        {
            _entries[slot] = _entries[last];
            _entries[slot].Transform.InterpolationSlot = slot;
        }
        _entries[last] = default;
    }

    private struct Entry
    {
        public Transform Transform;
        public Vector3 Before;
        public Quaternion BeforeRotation;
        public Vector3 After;
        public Quaternion AfterRotation;
        public Quaternion DrawnRotationChange;
        public Matrix4x4 Offset;
        public int Stamp;
    }
}
