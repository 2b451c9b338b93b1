using System.Collections;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Sequences;

/// <summary>
/// Runs the timed sequences of one world. Slots are kept and reused, waits are recorded as values, and
/// the lists are swapped rather than rebuilt, so resuming a sequence allocates nothing.
/// </summary>
public sealed class SequenceScheduler
{
    private enum WaitKind
    {
        None,
        NextFrame,
        Seconds,
        EndOfFrame,
        PhysicsStep,
    }

    private sealed class Slot
    {
        public int Generation;
        public bool Running;
        public Component? Owner;
        public IEnumerator[] Stack = new IEnumerator[4];
        public int Depth;
        public WaitKind Waiting;
        public double ResumeTime;
        public int ResumeFrame;
    }

    private readonly World _world;
    // PERF: room for as many sequences as a full hall runs at once, so more of them running, waiting or
    // ending at once than ever before allocates nothing but a slot of its own.
    private const int Room = 256;
    private readonly List<Slot> _slots = new(Room);
    private readonly Stack<int> _free = new(Room);
    private List<SequenceHandle> _frameWaiters = new(Room);
    private List<SequenceHandle> _endOfFrameWaiters = new(Room);
    private List<SequenceHandle> _physicsWaiters = new(Room);
    private List<SequenceHandle> _scratch = new(Room);

    internal SequenceScheduler(World world) => _world = world;

    /// <summary>Number of sequences that are running (waiting counts as running).</summary>
    public int RunningCount { get; private set; }

    public bool IsRunning(SequenceHandle handle) => Resolve(handle) is not null;

    internal SequenceHandle Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"A sequence was not started on '{owner.GameObject.Name}' ({owner.GetType().Name}): the object is not active.");
            return SequenceHandle.None;
        }

        int index;
        if (_free.Count > 0)
            index = _free.Pop();
        else
        {
            index = _slots.Count;
            _slots.Add(new Slot());
        }
        var slot = _slots[index];
        slot.Generation++;
        slot.Running = true;
        slot.Owner = owner;
        slot.Depth = 0;
        slot.Waiting = WaitKind.None;
        owner.RunningSequences++;
        RunningCount++;
        var handle = new SequenceHandle(index, slot.Generation);
        Push(slot, routine);
        Advance(handle, slot);
        return handle;
    }

    /// <summary>Stops one sequence; a finished, stopped or empty handle does nothing.</summary>
    public void Stop(SequenceHandle handle)
    {
        var slot = Resolve(handle);
        if (slot is not null)
            Finish(handle.Slot, slot);
    }

    /// <summary>Stops every sequence that <paramref name="owner"/> started.</summary>
    public void StopAll(Component owner)
    {
        if (owner.RunningSequences == 0)
            return;
        for (var i = 0; i < _slots.Count && owner.RunningSequences > 0; i++)
        {
            var slot = _slots[i];
            if (slot.Running && slot.Owner == owner)
                Finish(i, slot);
        }
    }

    /// <summary>Resumes sequences waiting for the next frame or for seconds; called after every <c>Update</c>.</summary>
    internal void ResumeFrame() => Resume(ref _frameWaiters);

    internal void ResumeEndOfFrame() => Resume(ref _endOfFrameWaiters);

    internal void ResumePhysicsStep() => Resume(ref _physicsWaiters);

    private void Resume(ref List<SequenceHandle> waiters)
    {
        if (waiters.Count == 0)
            return;
        // Swap first: sequences that wait again during this pass land in the fresh list for a later pass.
        var pass = waiters;
        waiters = _scratch;
        _scratch = pass;
        var frame = _world.Time.FrameCount;
        var now = _world.Time.TimeAsDouble;
        for (var i = 0; i < pass.Count; i++)
        {
            var handle = pass[i];
            var slot = Resolve(handle);
            if (slot is null)
                continue;
            if (!IsDue(slot, frame, now))
            {
                waiters.Add(handle);
                continue;
            }
            Advance(handle, slot);
        }
        pass.Clear();
    }

    private static bool IsDue(Slot slot, int frame, double now) => slot.Waiting switch
    {
        WaitKind.NextFrame => frame >= slot.ResumeFrame,
        // A small tolerance keeps a 0.5 s wait at 30 frames of 1/60 s despite rounding.
        WaitKind.Seconds => frame >= slot.ResumeFrame && now + 1e-6 >= slot.ResumeTime,
        _ => true,
    };

    private void Advance(SequenceHandle handle, Slot slot)
    {
        while (true)
        {
            var top = slot.Stack[slot.Depth - 1];
            var moved = top.MoveNext();
            if (slot.Generation != handle.Generation || !slot.Running)
                return; // stopped from inside its own step
            if (!moved)
            {
                if (top is Routine done)
                    done.Running = false;
                slot.Stack[--slot.Depth] = null!;
                if (slot.Depth == 0)
                {
                    Finish(handle.Slot, slot);
                    return;
                }
                continue; // the outer sequence goes on in the same step
            }

            var current = top.Current;
            switch (current)
            {
                case null:
                    WaitFrames(handle, slot);
                    return;
                case WaitForSeconds seconds:
                    slot.Waiting = WaitKind.Seconds;
                    slot.ResumeFrame = _world.Time.FrameCount + 1;
                    slot.ResumeTime = _world.Time.TimeAsDouble + Math.Max(0f, seconds.Seconds);
                    _frameWaiters.Add(handle);
                    return;
                case IEnumerator nested:
                    Push(slot, nested);
                    continue;
                default:
                    if (ReferenceEquals(current, Wait.EndOfFrame))
                    {
                        slot.Waiting = WaitKind.EndOfFrame;
                        _endOfFrameWaiters.Add(handle);
                    }
                    else if (ReferenceEquals(current, Wait.NextPhysicsStep))
                    {
                        slot.Waiting = WaitKind.PhysicsStep;
                        _physicsWaiters.Add(handle);
                    }
                    else
                    {
                        throw new InvalidOperationException(
                            $"A sequence of {slot.Owner} yielded '{current}', which is not a wait.");
                    }
                    return;
            }
        }
    }

    private void WaitFrames(SequenceHandle handle, Slot slot)
    {
        slot.Waiting = WaitKind.NextFrame;
        slot.ResumeFrame = _world.Time.FrameCount + 1;
        _frameWaiters.Add(handle);
    }

    private static void Push(Slot slot, IEnumerator routine)
    {
        if (slot.Depth == slot.Stack.Length)
            Array.Resize(ref slot.Stack, slot.Stack.Length * 2);
        if (routine is Routine kept)
            kept.Running = true;
        slot.Stack[slot.Depth++] = routine;
    }

    private void Finish(int index, Slot slot)
    {
        slot.Running = false;
        slot.Waiting = WaitKind.None;
        for (var i = 0; i < slot.Depth; i++)
        {
            if (slot.Stack[i] is Routine kept)
                kept.Running = false;
        }
        Array.Clear(slot.Stack, 0, slot.Depth);
        slot.Depth = 0;
        if (slot.Owner is not null)
            slot.Owner.RunningSequences--;
        slot.Owner = null;
        RunningCount--;
        // Bumping the generation here makes every copy of the old handle dead at once.
        slot.Generation++;
        _free.Push(index);
    }

    private Slot? Resolve(SequenceHandle handle)
    {
        if (handle.IsEmpty || (uint)handle.Slot >= (uint)_slots.Count)
            return null;
        var slot = _slots[handle.Slot];
        return slot.Running && slot.Generation == handle.Generation ? slot : null;
    }
}
