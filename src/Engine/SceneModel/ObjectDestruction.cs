namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// Destruction in two halves: the request marks at once (lookups skip what is marked, its sequences stop)
/// and the end of the frame runs the disable and destruction calls and takes it out of the world. A component
/// that was active and enabled when it or its object was destroyed gets its disable call then, once, whatever
/// was switched off in between.
/// </summary>
internal sealed class ObjectDestruction(World world)
{
    private readonly List<GameObject> _objects = [];
    private readonly List<Component> _components = [];
    // PERF: room for the subtree of a large object (a purchase point with its signs), so destroying one in play allocates nothing.
    private readonly List<GameObject> _subtree = new(64);

    public void Destroy(GameObject target)
    {
        if (target.IsDestroyed)
            return;
        Mark(target);
        _objects.Add(target);
    }

    public void Destroy(Component target)
    {
        if (target.IsDestroyed)
            return;
        target.OwesDisable = target.Awakened && target.IsActiveAndEnabled;
        target.Destroyed = true;
        world.ActivationClock++;
        target.GameObject.ComponentsVersion++; // lookups skip it from now on
        target.Transform.Touch();
        world.Sequences.StopAll(target);
        _components.Add(target);
    }

    /// <summary>Runs the calls of everything destroyed during the frame and takes it out of the world.</summary>
    public void Process()
    {
        // Handlers may destroy more: keep going until both queues are empty.
        while (_objects.Count > 0 || _components.Count > 0)
        {
            while (_components.Count > 0)
            {
                var c = _components[^1];
                _components.RemoveAt(_components.Count - 1);
                if (c.OwesDisable)
                    c.OnDisable();
                if (c.Awakened)
                    c.OnDestroy();
                c.GameObject.RemoveComponentInternal(c);
                world.Calls.Unregister(c);
            }
            if (_objects.Count == 0)
                break;
            var go = _objects[0];
            _objects.RemoveAt(0);
            if (go.Removed)
                continue; // already taken out with a parent
            _subtree.Clear();
            go.AddSubtreeTo(_subtree);
            foreach (var o in _subtree)
            {
                foreach (var c in o.Components)
                {
                    // The second test catches what came under a destroyed object after it was destroyed.
                    if (c.OwesDisable || (c.Awakened && c.Enabled && o.ActiveInHierarchy))
                        c.OnDisable();
                }
            }
            foreach (var o in _subtree)
            {
                foreach (var c in o.Components)
                {
                    c.Destroyed = true;
                    world.ActivationClock++;
                    if (c.Awakened)
                        c.OnDestroy();
                    world.Calls.Unregister(c);
                }
                o.ActiveInHierarchy = false;
                o.Removed = true;
            }
            go.Transform.DetachFromParentForDestruction();
            go.SetSceneBelow(null);
        }
    }

    private void Mark(GameObject go)
    {
        if (!go.IsDestroyed)
        {
            foreach (var c in go.Components)
            {
                if (!c.Destroyed)
                    c.OwesDisable = c.Awakened && c.Enabled && go.ActiveInHierarchy;
            }
        }
        go.IsDestroyed = true;
        foreach (var c in go.Components)
            world.Sequences.StopAll(c);
        foreach (var child in go.Transform.Children)
            Mark(child.GameObject);
    }
}
