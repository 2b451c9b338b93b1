using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine;

public sealed partial class World
{
    private static readonly Comparison<GameObject> ObjectsByCreation = (a, b) => a.CreationOrdinal.CompareTo(b.CreationOrdinal);
    private static readonly Comparison<Component> ComponentsByCreation = (a, b) => a.CreationOrdinal.CompareTo(b.CreationOrdinal);

    // PERF: room for the largest copy taken into play (a client with its signs and faces), so taking one in allocates nothing.
    private readonly List<GameObject> _renewedObjects = new(64);
    private readonly List<Component> _renewedComponents = new(128);
    private readonly Dictionary<Template, Stack<GameObject>> _ahead = [];
    private int _holding;
    private HeldRoom _heldRoom;

    /// <summary>
    /// Makes <paramref name="count"/> copies of <paramref name="template"/> ahead of play, for what needs them
    /// only later (the clients of a chair bought in play, their money packs): their components are made and
    /// prepared now, and they wait switched off, without an identity (<see cref="GameObject.InstanceId"/> 0),
    /// below a holder under <paramref name="near"/>, with which they go. The next copies of the template
    /// (<see cref="Instantiate(Template, Transform?)"/>) take these instead of building, exactly as if they
    /// were built then, so that making them ahead changes nothing in the game but what is allocated when.
    /// </summary>
    /// <returns>The first copy made, to read what the copies carry (not to change it); null for a count of 0 or less.</returns>
    public GameObject? MakeAhead(Template template, int count, Transform near)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(near);
        if (count <= 0)
            return null;
        if (!_ahead.TryGetValue(template, out var waiting))
            _ahead[template] = waiting = new Stack<GameObject>(count);
        GameObject? first = null;
        for (var i = 0; i < count; i++)
        {
            var copy = BuildAhead(template, near);
            waiting.Push(copy);
            first ??= copy;
        }
        return first;
    }

    /// <summary>A copy made ahead of <paramref name="template"/> that is still there; none when all are taken.</summary>
    private GameObject? TakeAhead(Template template)
    {
        if (!_ahead.TryGetValue(template, out var waiting))
            return null;
        while (waiting.TryPop(out var held))
        {
            if (!held.IsDestroyed)
                return held;
        }
        return null;
    }

    /// <summary>Forgets the copies made ahead that went with their scene.</summary>
    private void DropAheadOfUnloaded()
    {
        foreach (var waiting in _ahead.Values)
        {
            if (waiting.Count > 0 && waiting.Peek().IsDestroyed)
                waiting.Clear();
        }
    }

    private GameObject BuildAhead(Template template, Transform near)
    {
        var holder = HolderUnder(near);
        GameObject copy;
        using (BeginBatch())
        {
            _holding++;
            try
            {
                copy = template.Build(this, holder);
            }
            finally
            {
                _holding--;
            }
        }
        CountRoom(copy, 1);
        _fixedUpdates.MakeRoom(_heldRoom.FixedUpdates);
        _updates.MakeRoom(_heldRoom.Updates);
        _lateUpdates.MakeRoom(_heldRoom.LateUpdates);
        Rendering.MakeRoom(_heldRoom.Renderers, _heldRoom.Sprites, _heldRoom.Particles);
        Physics.MakeRoom(_heldRoom.Volumes);
        Navigation.MakeRoom(_heldRoom.Agents);
        Animation.MakeRoom(_heldRoom.Animators);
        return copy;
    }

    /// <summary>
    /// Brings a copy made ahead into play under <paramref name="parent"/> with the template's own placement (then
    /// put at <paramref name="placement"/> when given), exactly as a copy built now: identities and creation
    /// order after everything made so far, in the order the copy was made, last among its new siblings,
    /// created before this returns.
    /// </summary>
    private GameObject TakeIntoPlay(GameObject held, Transform? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        CountRoom(held, -1);
        _batches.Push(ListPool<Component>.Rent());
        try
        {
            Renew(held);
            held.Transform.SetParent(parent, worldPositionStays: false);
            if (placement is { } at)
                held.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        }
        finally
        {
            EndBatch();
        }
        return held;
    }

    private void CountRoom(GameObject root, int sign)
    {
        _renewedObjects.Clear();
        CollectSubtree(root, _renewedObjects);
        foreach (var o in _renewedObjects)
        {
            foreach (var c in o.Components)
                _heldRoom.Count(c, sign);
        }
        _renewedObjects.Clear();
    }

    /// <summary>Hands out identities and creation places again, in the order the copy's objects and components were first made.</summary>
    private void Renew(GameObject root)
    {
        _renewedObjects.Clear();
        _renewedComponents.Clear();
        CollectSubtree(root, _renewedObjects);
        foreach (var o in _renewedObjects)
        {
            foreach (var c in o.Components)
                _renewedComponents.Add(c);
        }
        _renewedObjects.Sort(ObjectsByCreation);
        _renewedComponents.Sort(ComponentsByCreation);
        int i = 0, j = 0;
        while (i < _renewedObjects.Count || j < _renewedComponents.Count)
        {
            if (j == _renewedComponents.Count || (i < _renewedObjects.Count && _renewedObjects[i].CreationOrdinal < _renewedComponents[j].CreationOrdinal))
            {
                var o = _renewedObjects[i++];
                o.InstanceId = NextId();
                o.CreationOrdinal = _nextOrdinal++;
            }
            else
            {
                var c = _renewedComponents[j++];
                c.InstanceId = NextId();
                c.CreationOrdinal = _nextOrdinal++;
            }
        }
        _renewedObjects.Clear();
        _renewedComponents.Clear();
    }

    private Transform HolderUnder(Transform near)
    {
        foreach (var child in near.Children)
        {
            if (child.GameObject.HoldsCopies)
                return child;
        }
        _holding++;
        try
        {
            var holder = CreateObject("(made ahead)", near);
            holder.HoldsCopies = true;
            holder.SetActive(false);
            return holder.Transform;
        }
        finally
        {
            _holding--;
        }
    }
}
