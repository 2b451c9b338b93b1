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
    private int _holding;
    private HeldRoom _heldRoom;

    /// <summary>
    /// Builds a copy of <paramref name="template"/> ahead of play, for something that needs it only later (a
    /// chair's clients, a spawner's packs): its components are made and prepared now, but it waits switched
    /// off, without an identity (<see cref="GameObject.InstanceId"/> 0), below a holder under
    /// <paramref name="near"/>, which goes with <paramref name="near"/>. <see cref="TakeIntoPlay(GameObject, Transform?)"/>
    /// brings it in as if it were copied then, so that making it ahead changes nothing in the game.
    /// </summary>
    public GameObject InstantiateAhead(Template template, Transform near)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(near);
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
    /// Brings a copy made by <see cref="InstantiateAhead"/> into play under <paramref name="parent"/> with
    /// the template's own placement, exactly as <see cref="Instantiate(Template, Transform?)"/> would build it
    /// now: identities and creation order after everything made so far, in the order the copy was made, last
    /// among its new siblings, created before this returns.
    /// </summary>
    public GameObject TakeIntoPlay(GameObject held, Transform? parent) => TakeIntoPlay(held, parent, null);

    /// <summary>As <see cref="TakeIntoPlay(GameObject, Transform?)"/>, put at a world position and rotation before it is created.</summary>
    public GameObject TakeIntoPlay(GameObject held, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        TakeIntoPlay(held, parent, (position, rotation));

    private GameObject TakeIntoPlay(GameObject held, Transform? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        ArgumentNullException.ThrowIfNull(held);
        if (held.IsDestroyed || held.transform.parent is not { gameObject.HoldsCopies: true })
            throw new InvalidOperationException($"'{held.name}' is not a copy waiting ahead of play.");
        CountRoom(held, -1);
        _batches.Push(ListPool<Component>.Rent());
        try
        {
            Renew(held);
            held.transform.SetParent(parent, worldPositionStays: false);
            if (placement is { } at)
                held.transform.SetPositionAndRotation(at.Position, at.Rotation);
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
            if (child.gameObject.HoldsCopies)
                return child;
        }
        _holding++;
        try
        {
            var holder = CreateObject("(made ahead)", near);
            holder.HoldsCopies = true;
            holder.SetActive(false);
            return holder.transform;
        }
        finally
        {
            _holding--;
        }
    }
}
