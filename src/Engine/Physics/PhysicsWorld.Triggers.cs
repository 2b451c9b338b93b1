using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<Overlap> ByCreation = (a, b) => a.Other.Ordinal.CompareTo(b.Other.Ordinal);

    /// <summary>Room from the start for the overlaps of all triggers together, and for the notices of one step.</summary>
    private const int ExpectedOverlaps = 1024;

    private readonly List<TriggerNotice> _notices = new(ExpectedOverlaps / 4);
    private readonly List<TriggerNotice> _entries = new(ExpectedOverlaps / 4);

    // What every trigger overlapped at the last step, each a stretch of one list (a trigger's OverlapStart and
    // OverlapCount), and the list this step fills; they change places after each step. PERF: only the sum of
    // all triggers' overlaps needs room, where lists of their own each grew to their trigger's busiest moment.
    private List<Overlap> _held = new(ExpectedOverlaps);
    private List<Overlap> _holding = new(ExpectedOverlaps);

    /// <summary>
    /// Compares each trigger's overlaps with the last step's and notifies entries and exits: first every
    /// change of every trigger is found, then they are delivered in order (triggers in creation order; for
    /// each, its exits, then its entries, each in the creation order of the other volume). Changes that
    /// the handlers make (switching volumes, destroying objects) count from the next step on, except that
    /// a volume destroyed meanwhile gets nothing more.
    /// </summary>
    internal void DeliverTriggerNotifications()
    {
        _notices.Clear();
        _holding.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.isTrigger && c.StepIndex >= 0)
                CompareOverlaps(c);
            else if (c.OverlapCount > 0)
                ReportAllAsExits(c);
        }
        (_held, _holding) = (_holding, _held);

        for (var i = 0; i < _notices.Count; i++)
        {
            var n = _notices[i];
            if (n.Trigger.IsDestroyed || n.Other.IsDestroyed)
                continue;
            Deliver(OwnerOf(n.Trigger), n.Other, n.Enter);
            if (n.Trigger.IsDestroyed || n.Other.IsDestroyed)
                continue;
            Deliver(OwnerOf(n.Other), n.Trigger, n.Enter);
        }
        _notices.Clear();
    }

    /// <summary>A trigger that is off (or no longer a trigger) lets go of everything it held.</summary>
    private void ReportAllAsExits(Collider trigger)
    {
        if (!trigger.IsDestroyed)
        {
            for (var k = 0; k < trigger.OverlapCount; k++)
            {
                var other = _held[trigger.OverlapStart + k].Other;
                if (!other.IsDestroyed)
                    _notices.Add(new TriggerNotice(trigger, other, Enter: false));
            }
        }
        trigger.OverlapCount = 0;
    }

    private void CompareOverlaps(Collider trigger)
    {
        // PERF: most triggers lie still, away from every body, and held nothing at the step before: nothing
        // to compare, and nothing to swap.
        if (trigger.OverlapCount == 0 && trigger.Body is null && FarFromBodies(trigger.Shape))
        {
            trigger.RecordedArm = trigger.ArmCount;
            return;
        }
        var held = _held;
        var current = _holding;
        var start = current.Count;
        CollectOverlaps(trigger, current);
        var count = current.Count - start;
        if (count > 1)
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(current).Slice(start, count).Sort(ByCreation);

        var before = trigger.OverlapStart;
        var beforeCount = trigger.OverlapCount;
        var rearmed = trigger.ArmCount != trigger.RecordedArm;
        _entries.Clear();
        int p = 0, q = 0;
        while (p < beforeCount || q < count)
        {
            var order = p == beforeCount ? 1
                : q == count ? -1
                : held[before + p].Other.Ordinal.CompareTo(current[start + q].Other.Ordinal);
            if (order < 0)
            {
                // Left, or switched off: an exit, unless it was destroyed or has become part of the
                // trigger's own body (an item taken into a carrier's stack is not touched by it again).
                var gone = held[before + p++].Other;
                var joined = trigger.Body is not null && gone.StepIndex >= 0 && gone.Body == trigger.Body;
                if (!gone.IsDestroyed && !joined)
                    _notices.Add(new TriggerNotice(trigger, gone, Enter: false));
            }
            else if (order > 0)
                _entries.Add(new TriggerNotice(trigger, current[start + q++].Other, Enter: true));
            else
            {
                // Still inside: news only when either volume was switched on again since.
                var stayed = current[start + q];
                if (rearmed || stayed.OtherArm != held[before + p].OtherArm)
                    _entries.Add(new TriggerNotice(trigger, stayed.Other, Enter: true));
                p++;
                q++;
            }
        }
        _notices.AddRange(_entries);
        trigger.OverlapStart = start;
        trigger.OverlapCount = count;
        trigger.RecordedArm = trigger.ArmCount;
    }

    /// <summary>
    /// The volumes a trigger overlaps: those of bodies, or of any object when the trigger belongs to a body,
    /// never those of its own body. A pair of triggers is counted once, by the older one.
    /// </summary>
    private void CollectOverlaps(Collider trigger, List<Overlap> into)
    {
        ref readonly var shape = ref trigger.Shape;
        // PERF: a static trigger meets only volumes of bodies, and none can reach it outside their bounds.
        if (trigger.Body is null && FarFromBodies(shape))
            return;
        _candidates.Clear();
        var mark = NextMark();
        _bodyGrid.Query(shape.Min, shape.Max, _candidates, _marks, mark);
        if (trigger.Body is not null)
        {
            _solidGrid.Query(shape.Min, shape.Max, _candidates, _marks, mark);
            StaticTriggerGrid().Query(shape.Min, shape.Max, _candidates, _marks, mark);
        }
        for (var k = 0; k < _candidates.Count; k++)
        {
            var other = _live[_candidates[k]];
            if (other == trigger)
                continue;
            if (other.Body is null && trigger.Body is null)
                continue;
            if (other.Body == trigger.Body)
                continue;
            if (other.isTrigger && other.Ordinal < trigger.Ordinal)
                continue;
            if (ShapeMath.Overlaps(shape, other.Shape))
                into.Add(new Overlap(other, other.ArmCount));
        }
    }

    /// <summary>True when no volume of a body can overlap <paramref name="shape"/>: it lies clear of all their bounds.</summary>
    private bool FarFromBodies(in WorldShape shape) =>
        !_anyBodyVolume
        || shape.Min.X > _bodyMax.X || shape.Max.X < _bodyMin.X
        || shape.Min.Y > _bodyMax.Y || shape.Max.Y < _bodyMin.Y
        || shape.Min.Z > _bodyMax.Z || shape.Max.Z < _bodyMin.Z;

    /// <summary>The object whose components hear about a volume: its body's object, or its own.</summary>
    private static GameObject OwnerOf(Collider collider) => (FindBody(collider)?.GameObject) ?? collider.GameObject;

    /// <summary>
    /// Calls every component of <paramref name="target"/>, enabled or not. An object that is switched off
    /// or destroyed hears nothing.
    /// </summary>
    private static void Deliver(GameObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Awakened)
                continue;
            if (enter)
                c.OnTriggerEnter(other);
            else
                c.OnTriggerExit(other);
        }
    }
}
