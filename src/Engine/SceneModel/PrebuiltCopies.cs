using System.Numerics;

namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// Copies of templates built before play needs them (the clients of a chair bought in play, their money
/// packs): made and prepared at load, they wait switched off and unnumbered below a holder, and the next copy
/// of their template takes one instead of building, exactly as if it were built then. Prebuilding changes
/// nothing in the game but what is allocated when.
/// </summary>
internal sealed class PrebuiltCopies(World world)
{
    private static readonly Comparison<GameObject> ObjectsByCreation = (a, b) => a.CreationOrdinal.CompareTo(b.CreationOrdinal);
    private static readonly Comparison<Component> ComponentsByCreation = (a, b) => a.CreationOrdinal.CompareTo(b.CreationOrdinal);

    // PERF: room for the largest copy taken into play (a client with its signs and faces), so taking one in allocates nothing.
    private readonly List<GameObject> _objects = new(64);
    private readonly List<Component> _components = new(128);
    private readonly Dictionary<Template, Stack<GameObject>> _waiting = [];
    private PrebuiltRoom _room;

    /// <summary>Builds <paramref name="count"/> copies of <paramref name="template"/> to wait below <paramref name="near"/>; returns the first, or null for none.</summary>
    public GameObject? Build(Template template, int count, Transform near)
    {
        if (count <= 0)
            return null;
        if (!_waiting.TryGetValue(template, out var waiting))
            _waiting[template] = waiting = new Stack<GameObject>(count);
        GameObject? first = null;
        for (var i = 0; i < count; i++)
        {
            var copy = BuildOne(template, near);
            waiting.Push(copy);
            first ??= copy;
        }
        return first;
    }

    /// <summary>A prebuilt copy of <paramref name="template"/> that is still there; none when all are taken.</summary>
    public GameObject? Take(Template template)
    {
        if (!_waiting.TryGetValue(template, out var waiting))
            return null;
        while (waiting.TryPop(out var copy))
        {
            if (!copy.IsDestroyed)
                return copy;
        }
        return null;
    }

    /// <summary>
    /// Brings a prebuilt copy into play under <paramref name="parent"/> with the template's own placement (then
    /// put at <paramref name="placement"/> when given), exactly as a copy built now: numbers and creation places
    /// after everything made so far, in the order the copy was made, last among its new siblings, created
    /// before this returns.
    /// </summary>
    public GameObject TakeIntoPlay(GameObject copy, Transform? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        CountRoom(copy, -1);
        var activation = world.Objects.Activation;
        activation.BeginBatch();
        try
        {
            Renumber(copy);
            copy.Transform.SetParent(parent, worldPositionStays: false);
            if (placement is { } at)
                copy.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        }
        finally
        {
            activation.EndBatch();
        }
        return copy;
    }

    /// <summary>Forgets the copies that went with their scene.</summary>
    public void ForgetUnloaded()
    {
        foreach (var waiting in _waiting.Values)
        {
            if (waiting.Count > 0 && waiting.Peek().IsDestroyed)
                waiting.Clear();
        }
    }

    private GameObject BuildOne(Template template, Transform near)
    {
        var holder = HolderUnder(near);
        var objects = world.Objects;
        GameObject copy;
        using (objects.BeginBatch())
        {
            objects.Numbers.BeginPrebuilding();
            try
            {
                copy = objects.BuildInPlace(template, holder);
            }
            finally
            {
                objects.Numbers.EndPrebuilding();
            }
        }
        CountRoom(copy, 1);
        world.Calls.MakeRoom(_room);
        world.Rendering.MakeRoom(_room.Renderers, _room.Sprites, _room.Particles);
        world.Physics.MakeRoom(_room.Volumes);
        world.Navigation.MakeRoom(_room.Agents);
        world.Animation.MakeRoom(_room.Animators);
        return copy;
    }

    private void CountRoom(GameObject root, int sign)
    {
        _objects.Clear();
        root.AddSubtreeTo(_objects);
        foreach (var o in _objects)
        {
            foreach (var c in o.Components)
                _room.Count(c, sign);
        }
        _objects.Clear();
    }

    /// <summary>Hands out numbers and creation places again, in the order the copy's objects and components were first made.</summary>
    private void Renumber(GameObject root)
    {
        _objects.Clear();
        _components.Clear();
        root.AddSubtreeTo(_objects);
        foreach (var o in _objects)
        {
            foreach (var c in o.Components)
                _components.Add(c);
        }
        _objects.Sort(ObjectsByCreation);
        _components.Sort(ComponentsByCreation);
        var numbers = world.Objects.Numbers;
        int i = 0, j = 0;
        while (i < _objects.Count || j < _components.Count)
        {
            if (j == _components.Count || (i < _objects.Count && _objects[i].CreationOrdinal < _components[j].CreationOrdinal))
            {
                var o = _objects[i++];
                o.InstanceId = numbers.Next();
                o.CreationOrdinal = numbers.NextPlace();
            }
            else
            {
                var c = _components[j++];
                c.InstanceId = numbers.Next();
                c.CreationOrdinal = numbers.NextPlace();
            }
        }
        _objects.Clear();
        _components.Clear();
    }

    private Transform HolderUnder(Transform near)
    {
        foreach (var child in near.Children)
        {
            if (child.GameObject.HoldsPrebuilt)
                return child;
        }
        var numbers = world.Objects.Numbers;
        numbers.BeginPrebuilding();
        try
        {
            var holder = world.Objects.CreateObject("(prebuilt)", near);
            holder.HoldsPrebuilt = true;
            holder.SetActive(false);
            return holder.Transform;
        }
        finally
        {
            numbers.EndPrebuilding();
        }
    }
}
