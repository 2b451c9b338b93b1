using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Tweens;

/// <summary>Storage and the per-frame advance of <see cref="TweenService"/>.</summary>
public sealed partial class TweenService
{
    // Running tweens live packed at the front of _dense so the advance walks one array in order. A handle
    // names a slot; _slotDense says where that slot's tween sits in _dense now and _slotId which tween
    // holds it, so a handle of an ended tween finds a different id (or none) and does nothing.
    private TweenData[] _dense = [];
    private TweenRecord[] _records = [];
    private int _denseCount;
    private int[] _slotDense = [];
    private long[] _slotId = [];
    private int[] _freeSlots = [];
    private int _freeCount;
    private int _capacity;
    private int _running;
    private long _nextId = 1;

    // While advancing, ended entries stay where they are (the loop is walking over them) and are noted
    // here; they are packed away when the walk is over.
    private bool _advancing;
    private int[] _ended = [];
    private int _endedCount;

    // Running tweens per object, so asking about an object with none costs a lookup and no walk.
    private readonly Dictionary<GameObject, int> _perObject = new(ReferenceEqualityComparer.Instance);

    private TweenBuilder Start(TweenKind kind, GameObject? target, object? receiver, Vector4 to, float seconds, byte axis, Vector4 from = default)
    {
        if (kind != TweenKind.Value && kind != TweenKind.Opacity)
            ArgumentNullException.ThrowIfNull(target);
        if (_capacity == 0)
            Grow(DefaultCapacity);

        var transform = target?.Transform;
        if (_running >= _capacity || _denseCount >= _dense.Length)
        {
            var once = new TweenData { Kind = kind, Transform = transform, To = to, Axis = axis };
            Write(ref once, receiver, to);
            _world.Log.WarningOnce(OverflowWarning);
            return new TweenBuilder(this, TweenHandle.None, appliedAtOnce: true);
        }

        var slot = _freeSlots[--_freeCount];
        var id = _nextId++;
        var index = _denseCount++;
        var instant = seconds <= 0f || float.IsNaN(seconds);
        _dense[index] = new TweenData
        {
            Target = target,
            Transform = transform,
            From = from,
            To = to,
            InverseDuration = instant ? 0f : 1f / seconds,
            Kind = kind,
            Axis = axis,
            Flags = (byte)((instant ? TweenData.InstantFlag : 0) | (kind == TweenKind.Value ? TweenData.StartedFlag : 0)),
        };
        _records[index] = new TweenRecord { Id = id, Slot = slot, Receiver = receiver };
        _slotDense[slot] = index;
        _slotId[slot] = id;
        _running++;
        if (target is not null)
            CollectionsMarshal.GetValueRefOrAddDefault(_perObject, target, out _)++;
        return new TweenBuilder(this, new TweenHandle(id, slot), appliedAtOnce: false);
    }

    internal void SetEase(TweenHandle handle, Ease ease)
    {
        var index = IndexOf(handle);
        if (index >= 0)
            _dense[index].Ease = ease;
    }

    internal void SetDelay(TweenHandle handle, float seconds)
    {
        var index = IndexOf(handle);
        if (index >= 0 && (_dense[index].Flags & TweenData.StartedFlag) == 0)
            _dense[index].Elapsed = seconds > 0f ? -seconds : 0f;
    }

    internal void SetPingPong(TweenHandle handle)
    {
        var index = IndexOf(handle);
        if (index >= 0 && (_dense[index].Flags & TweenData.InstantFlag) == 0)
            _dense[index].Flags |= TweenData.PingPongFlag;
    }

    internal void SetOnComplete(TweenHandle handle, Action onComplete)
    {
        var index = IndexOf(handle);
        if (index >= 0)
            _records[index].OnComplete = onComplete;
    }

    /// <summary>Moves every tween on by <paramref name="deltaTime"/> seconds; called once a frame by the world.</summary>
    internal void Advance(float deltaTime)
    {
        if (_running == 0)
            return;
        _advancing = true;
        try
        {
            AdvanceAll(deltaTime);
        }
        finally
        {
            _advancing = false;
            PackEnded();
        }
    }

    // Kept apart from the try/finally above so the JIT keeps this loop's locals in registers.
    private void AdvanceAll(float deltaTime)
    {
        // Tweens started by callbacks during this walk land beyond the span and first move next frame. The
        // array is never replaced during an advance, so the span stays valid through the callbacks.
        var dense = _dense.AsSpan(0, _denseCount);
        for (var i = 0; i < dense.Length; i++)
        {
            ref var d = ref dense[i];
            // PERF: the destroyed flag is read from the transform, which the walk writes anyway, so each
            // tween costs one object rather than two (an object with a target always has its transform here).
            if (d.Target is not null && d.Transform!.OwnerDestroyed)
            {
                End(i);
                continue;
            }
            var elapsed = d.Elapsed + deltaTime;
            d.Elapsed = elapsed;
            // PERF: the common case (started, no loop, not instant, not ended, past its delay) stays in
            // this loop; everything else goes through AdvanceSpecial.
            if ((d.Flags & (TweenData.StartedFlag | TweenData.PingPongFlag | TweenData.InstantFlag | TweenData.EndedFlag)) != TweenData.StartedFlag)
            {
                AdvanceSpecial(i, ref d);
                continue;
            }
            var t = elapsed * d.InverseDuration;
            if (t >= 1f)
            {
                Finish(i, ref d);
                continue;
            }
            var eased = Easing.Evaluate(d.Ease, t);
            switch (d.Kind)
            {
                case TweenKind.LocalPosition:
                    {
                        // The first three lanes as they are: no shuffle per lane.
                        var v = d.From + ((d.To - d.From) * eased);
                        d.Transform!.MoveLocal(v.AsVector128().AsVector3());
                        break;
                    }
                case TweenKind.Position:
                    {
                        var v = d.From + ((d.To - d.From) * eased);
                        d.Transform!.Move(v.AsVector128().AsVector3());
                        break;
                    }
                default:
                    Write(ref d, _records[i].Receiver, Interpolate(ref d, eased));
                    break;
            }
        }
    }

    private void AdvanceSpecial(int i, ref TweenData d)
    {
        if ((d.Flags & TweenData.EndedFlag) != 0 || d.Elapsed < 0f)
            return; // ended by a callback earlier in this walk, or still in its delay
        if ((d.Flags & TweenData.StartedFlag) == 0)
        {
            d.From = Capture(ref d, _records[i].Receiver);
            d.Flags |= TweenData.StartedFlag;
        }
        if ((d.Flags & TweenData.InstantFlag) != 0)
        {
            Finish(i, ref d);
            return;
        }
        var t = d.Elapsed * d.InverseDuration;
        if ((d.Flags & TweenData.PingPongFlag) == 0)
        {
            if (t >= 1f)
                Finish(i, ref d);
            else
                Write(ref d, _records[i].Receiver, Interpolate(ref d, Easing.Evaluate(d.Ease, t)));
            return;
        }
        if (t >= 2f)
        {
            // Keep the clock within one lap so it does not lose precision over a long run.
            var laps = MathF.Floor(t * 0.5f);
            d.Elapsed -= laps * 2f / d.InverseDuration;
            t -= laps * 2f;
        }
        Write(ref d, _records[i].Receiver, Interpolate(ref d, Easing.Evaluate(d.Ease, t <= 1f ? t : 2f - t)));
    }

    /// <summary>Lands the tween exactly on its target, ends it and then runs its completion.</summary>
    private void Finish(int i, ref TweenData d)
    {
        Write(ref d, _records[i].Receiver, d.To);
        if ((d.Flags & TweenData.EndedFlag) != 0)
            return; // its own value callback cancelled it
        var onComplete = _records[i].OnComplete;
        End(i);
        onComplete?.Invoke();
    }

    private static Vector4 Interpolate(ref TweenData d, float eased)
    {
        if (d.Kind is TweenKind.Rotation or TweenKind.LocalRotation)
        {
            var q = Quaternion.Slerp(AsQuaternion(d.From), AsQuaternion(d.To), eased);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        return d.From + ((d.To - d.From) * eased);
    }

    private static Vector4 Capture(ref TweenData d, object? receiver)
    {
        var tr = d.Transform!;
        switch (d.Kind)
        {
            case TweenKind.Position:
                return new Vector4(tr.Position, 0f);
            case TweenKind.LocalPosition:
                return new Vector4(tr.LocalPosition, 0f);
            case TweenKind.PositionAxis:
                return new Vector4(Component(tr.Position, d.Axis), 0f, 0f, 0f);
            case TweenKind.LocalPositionAxis:
                return new Vector4(Component(tr.LocalPosition, d.Axis), 0f, 0f, 0f);
            case TweenKind.Rotation:
                {
                    var q = tr.Rotation;
                    return new Vector4(q.X, q.Y, q.Z, q.W);
                }
            case TweenKind.LocalRotation:
                {
                    var q = tr.LocalRotation;
                    return new Vector4(q.X, q.Y, q.Z, q.W);
                }
            case TweenKind.LocalScale:
                return new Vector4(tr.LocalScale, 0f);
            case TweenKind.Opacity:
                return new Vector4(((IOpacity)receiver!).Alpha, 0f, 0f, 0f);
            default:
                return d.From;
        }
    }

    private static void Write(ref TweenData d, object? receiver, Vector4 v)
    {
        switch (d.Kind)
        {
            case TweenKind.Position:
                d.Transform!.Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LocalPosition:
                d.Transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.PositionAxis:
                d.Transform!.Position = WithComponent(d.Transform.Position, d.Axis, v.X);
                break;
            case TweenKind.LocalPositionAxis:
                d.Transform!.LocalPosition = WithComponent(d.Transform.LocalPosition, d.Axis, v.X);
                break;
            case TweenKind.Rotation:
                d.Transform!.Rotation = AsQuaternion(v);
                break;
            case TweenKind.LocalRotation:
                d.Transform!.LocalRotation = AsQuaternion(v);
                break;
            case TweenKind.LocalScale:
                d.Transform!.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.Opacity:
                ((IOpacity)receiver!).Alpha = v.X;
                break;
            case TweenKind.Value:
                ((Action<float>)receiver!)(v.X);
                break;
        }
    }

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static float Component(Vector3 v, byte axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 WithComponent(Vector3 v, byte axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }

    private int IndexOf(TweenHandle handle)
    {
        var slot = handle.Slot;
        if (handle.Id == 0 || (uint)slot >= (uint)_capacity || _slotId[slot] != handle.Id)
            return -1;
        return _slotDense[slot];
    }

    /// <summary>Ends the tween at <paramref name="index"/>: its handle stops naming anything at once.</summary>
    private void End(int index)
    {
        ref var d = ref _dense[index];
        ref var r = ref _records[index];
        var slot = r.Slot;
        _slotId[slot] = 0;
        _slotDense[slot] = -1;
        _freeSlots[_freeCount++] = slot;
        r.Id = 0;
        d.Flags |= TweenData.EndedFlag;
        _running--;
        if (d.Target is { } target)
        {
            ref var left = ref CollectionsMarshal.GetValueRefOrNullRef(_perObject, target);
            if (--left == 0)
                _perObject.Remove(target);
            d.Target = null; // so the walk does not look at its object again
        }
        if (_advancing)
            _ended[_endedCount++] = index;
        else
            RemoveAt(index);
    }

    private void RemoveAt(int index)
    {
        var last = --_denseCount;
        if (index != last)
        {
            _dense[index] = _dense[last];
            _records[index] = _records[last];
            _slotDense[_records[index].Slot] = index;
        }
        _dense[last] = default; // drop the references it held
        _records[last] = default;
    }

    private void PackEnded()
    {
        if (_endedCount == 0)
            return;
        // Highest first: every entry above the one being filled is then alive, so the last one can move in.
        Array.Sort(_ended, 0, _endedCount);
        for (var k = _endedCount - 1; k >= 0; k--)
            RemoveAt(_ended[k]);
        _endedCount = 0;
    }

    private void Grow(int capacity)
    {
        // Entries ended during an advance linger until it is over, so the dense array has room for as many
        // again; outside an advance it never holds more than the running tweens.
        Array.Resize(ref _dense, capacity * 2);
        Array.Resize(ref _records, capacity * 2);
        Array.Resize(ref _ended, capacity * 2);
        Array.Resize(ref _slotId, capacity);
        var oldCapacity = _capacity;
        Array.Resize(ref _slotDense, capacity);
        var free = new int[capacity];
        var n = 0;
        for (var s = capacity - 1; s >= oldCapacity; s--)
        {
            _slotDense[s] = -1;
            free[n++] = s;
        }
        for (var k = 0; k < _freeCount; k++)
            free[n++] = _freeSlots[k];
        _freeSlots = free;
        _freeCount = n;
        _capacity = capacity;
        _perObject.EnsureCapacity(capacity);
    }
}
