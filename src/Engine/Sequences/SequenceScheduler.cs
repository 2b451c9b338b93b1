using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Sequences;

/// <summary>
/// Runs the timed sequences of one world. Slots are kept and reused, a run is its place in a built sequence
/// (nested ones stacked), waits are recorded as values, and the lists are swapped rather than rebuilt, so
/// starting, resuming and stopping a sequence allocate nothing.
/// </summary>
public sealed class SequenceScheduler
{
    /// <summary>Steps one run may take without waiting before it is taken for a loop that never waits.</summary>
    internal const int StepsWithoutWait = 1_000_000;

    private enum WaitKind
    {
        None,
        NextFrame,
        Seconds,
        EndOfFrame,
        PhysicsStep,
    }

    /// <summary>Where a run is in one sequence: the sequence, the next step, its counters and its subject.</summary>
    private struct Place
    {
        public SequenceProgram Program;
        public int Next;
        public int Counters;
        public object? Subject;
    }

    private sealed class Slot
    {
        public int Generation;
        public bool Running;
        public Component? Owner;
        public Place[] Places = new Place[4];
        public int Depth;
        public int[] Counters = new int[8];
        public int CountersUsed;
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

    internal SequenceHandle Start(Component owner, Sequence sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        return Start(owner, sequence.Program, null);
    }

    internal SequenceHandle Start<T>(Component owner, Sequence<T> sequence, T subject)
        where T : class?
    {
        ArgumentNullException.ThrowIfNull(sequence);
        return Start(owner, sequence.Program, subject);
    }

    private SequenceHandle Start(Component owner, SequenceProgram program, object? subject)
    {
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
        slot.CountersUsed = 0;
        slot.Waiting = WaitKind.None;
        owner.RunningSequences++;
        RunningCount++;
        var handle = new SequenceHandle(index, slot.Generation);
        Enter(slot, program, subject);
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
        try
        {
            Run(handle, slot);
        }
        catch
        {
            // A step that throws ends its run, so the slot does not stay taken by a run nothing resumes.
            if (IsCurrent(handle, slot))
                Finish(handle.Slot, slot);
            throw;
        }
    }

    /// <summary>Takes the run from step to step until it waits, ends, or is stopped by one of its own steps.</summary>
    private void Run(SequenceHandle handle, Slot slot)
    {
        for (var taken = 0; ; taken++)
        {
            if (taken == StepsWithoutWait)
            {
                throw new InvalidOperationException(
                    $"A sequence of {slot.Owner} took {StepsWithoutWait} steps without waiting: one of its loops never waits.");
            }
            ref var place = ref slot.Places[slot.Depth - 1];
            var steps = place.Program.Steps;
            if ((uint)place.Next >= (uint)steps.Length)
            {
                if (Leave(slot))
                {
                    Finish(handle.Slot, slot);
                    return;
                }
                continue; // the sequence that ran it goes on in the same step
            }
            ref readonly var step = ref steps[place.Next];
            var subject = place.Subject;
            switch (step.Kind)
            {
                case SequenceStepKind.Call:
                    place.Next++;
                    step.Invoke(subject);
                    if (!IsCurrent(handle, slot))
                        return; // stopped from inside its own step
                    continue;
                case SequenceStepKind.WaitSeconds:
                {
                    var seconds = step.SecondsFor(subject);
                    if (!IsCurrent(handle, slot))
                        return;
                    slot.Places[slot.Depth - 1].Next++;
                    slot.Waiting = WaitKind.Seconds;
                    slot.ResumeFrame = _world.Time.FrameCount + 1;
                    slot.ResumeTime = _world.Time.TimeAsDouble + (float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds));
                    _frameWaiters.Add(handle);
                    return;
                }
                case SequenceStepKind.WaitFrame:
                    place.Next++;
                    WaitFrame(handle, slot);
                    return;
                case SequenceStepKind.WaitEndOfFrame:
                    place.Next++;
                    slot.Waiting = WaitKind.EndOfFrame;
                    _endOfFrameWaiters.Add(handle);
                    return;
                case SequenceStepKind.WaitPhysicsStep:
                    place.Next++;
                    slot.Waiting = WaitKind.PhysicsStep;
                    _physicsWaiters.Add(handle);
                    return;
                case SequenceStepKind.WaitUntil:
                {
                    var holds = step.Holds(subject);
                    if (!IsCurrent(handle, slot))
                        return;
                    if (!holds)
                    {
                        // The step stays next, so the condition is asked again when the run resumes.
                        WaitFrame(handle, slot);
                        return;
                    }
                    slot.Places[slot.Depth - 1].Next++;
                    continue;
                }
                case SequenceStepKind.Branch:
                {
                    var holds = step.Holds(subject);
                    if (!IsCurrent(handle, slot))
                        return;
                    ref var at = ref slot.Places[slot.Depth - 1];
                    at.Next = holds == step.When ? step.Target : at.Next + 1;
                    continue;
                }
                case SequenceStepKind.Jump:
                    place.Next = step.Target;
                    continue;
                case SequenceStepKind.SetCounter:
                    slot.Counters[place.Counters + step.Counter] = step.Count;
                    place.Next++;
                    continue;
                case SequenceStepKind.CountDown:
                {
                    ref var left = ref slot.Counters[place.Counters + step.Counter];
                    if (left > 0)
                    {
                        left--;
                        place.Next++;
                    }
                    else
                        place.Next = step.Target;
                    continue;
                }
                case SequenceStepKind.Run:
                    place.Next++;
                    Enter(slot, step.Inner!, step.PassSubject ? subject : null);
                    continue;
                default:
                    throw new InvalidOperationException($"A sequence of {slot.Owner} holds a step it cannot run ({step.Kind}).");
            }
        }
    }

    private static bool IsCurrent(SequenceHandle handle, Slot slot) => slot.Running && slot.Generation == handle.Generation;

    private void WaitFrame(SequenceHandle handle, Slot slot)
    {
        slot.Waiting = WaitKind.NextFrame;
        slot.ResumeFrame = _world.Time.FrameCount + 1;
        _frameWaiters.Add(handle);
    }

    /// <summary>Begins <paramref name="program"/> on top of what the run is in.</summary>
    private static void Enter(Slot slot, SequenceProgram program, object? subject)
    {
        // PERF: a slot's room grows only for a run nested deeper or with more loops than any before it.
        if (slot.Depth == slot.Places.Length)
            Array.Resize(ref slot.Places, slot.Places.Length * 2);
        var counters = slot.CountersUsed;
        if (counters + program.Counters > slot.Counters.Length)
            Array.Resize(ref slot.Counters, Math.Max(slot.Counters.Length * 2, counters + program.Counters));
        slot.CountersUsed = counters + program.Counters;
        slot.Places[slot.Depth++] = new Place { Program = program, Next = 0, Counters = counters, Subject = subject };
    }

    /// <summary>Leaves the innermost sequence of the run; true when that was the run's own.</summary>
    private static bool Leave(Slot slot)
    {
        ref var place = ref slot.Places[--slot.Depth];
        slot.CountersUsed = place.Counters;
        place = default;
        return slot.Depth == 0;
    }

    private void Finish(int index, Slot slot)
    {
        slot.Running = false;
        slot.Waiting = WaitKind.None;
        Array.Clear(slot.Places, 0, slot.Depth);
        slot.Depth = 0;
        slot.CountersUsed = 0;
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
