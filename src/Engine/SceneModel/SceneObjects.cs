using System.Numerics;

namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// The objects of a world and their lives: making them (in code, as template copies, or ahead of play),
/// holding their creation calls back in batches, destroying them, and finding them in the loaded scenes.
/// </summary>
/// <remarks>
/// The calls components get as they come and go are run by <see cref="ObjectActivation"/> and
/// <see cref="ObjectDestruction"/>; prebuilt copies wait in <see cref="PrebuiltCopies"/>.
/// </remarks>
public sealed class SceneObjects
{
    private readonly World _world;

    internal SceneObjects(World world)
    {
        _world = world;
        Activation = new ObjectActivation(world);
        Destruction = new ObjectDestruction(world);
        Prebuilt = new PrebuiltCopies(world);
    }

    internal InstanceNumbers Numbers { get; } = new();

    internal ObjectActivation Activation { get; }

    internal ObjectDestruction Destruction { get; }

    internal PrebuiltCopies Prebuilt { get; }

    /// <summary>
    /// Makes an active object under <paramref name="parent"/> (or at the top of the active scene). Its
    /// components are created as they are added, unless a load or a <see cref="BeginBatch"/> holds them back.
    /// </summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(_world, name, Numbers.Next()) { CreationOrdinal = Numbers.NextPlace() };
        go.Transform.AttachInitial(parent);
        if (parent is null)
        {
            var scene = _world.Scenes.Active;
            go.Scene = scene;
            scene.AddRoot(go);
        }
        else
            go.Scene = parent.GameObject.Scene;
        go.ActiveInHierarchy = parent is null || parent.GameObject.ActiveInHierarchy;
        return go;
    }

    /// <summary>
    /// Holds back creation calls until the returned scope is disposed, so that objects built together
    /// see each other in their creation handlers. Scopes nest.
    /// </summary>
    public IDisposable BeginBatch()
    {
        Activation.BeginBatch();
        return new BatchScope(Activation);
    }

    /// <summary>
    /// Copies a template with its own placement, under <paramref name="parent"/> when one is given; a copy
    /// prebuilt ahead of play (<see cref="Prebuild"/>) is taken when one waits.
    /// </summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (Prebuilt.Take(template) is { } copy)
            return Prebuilt.TakeIntoPlay(copy, parent, null);
        using (BeginBatch())
            return template.Build(_world, parent);
    }

    /// <summary>Copies a template and puts the copy at a world position and rotation; a prebuilt copy is taken when one waits.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (Prebuilt.Take(template) is { } copy)
            return Prebuilt.TakeIntoPlay(copy, parent, (position, rotation));
        using (BeginBatch())
        {
            var built = template.Build(_world, parent);
            built.Transform.SetPositionAndRotation(position, rotation);
            return built;
        }
    }

    /// <summary>Copies a template and returns the component of type <typeparamref name="T"/> on the copy's root.</summary>
    public T Instantiate<T>(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : class =>
        Instantiate(template, position, rotation, parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"{template} has no {typeof(T).Name} on its root.");

    public T Instantiate<T>(Template template, Transform? parent = null) where T : class =>
        Instantiate(template, parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"{template} has no {typeof(T).Name} on its root.");

    /// <summary>
    /// Builds a template copy as part of what is being built now (a scene load or another copy), without a
    /// batch of its own: its creation handlers run with the rest of that load, in execution order.
    /// </summary>
    public GameObject BuildInPlace(Template template, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Build(_world, parent);
    }

    /// <summary>
    /// Builds <paramref name="count"/> copies of <paramref name="template"/> ahead of play, for what needs them
    /// only later (the clients of a chair bought in play, their money packs): their components are made and
    /// prepared now, and they wait switched off, without an identity (<see cref="GameObject.InstanceId"/> 0),
    /// below a holder under <paramref name="near"/>, with which they go. The next copies of the template
    /// (<see cref="Instantiate(Template, Transform?)"/>) take these instead of building, exactly as if they
    /// were built then, so that building them ahead changes nothing in the game but what is allocated when.
    /// </summary>
    /// <returns>The first copy built, to read what the copies carry (not to change it); null for a count of 0 or less.</returns>
    public GameObject? Prebuild(Template template, int count, Transform near)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(near);
        return Prebuilt.Build(template, count, near);
    }

    /// <summary>
    /// Destroys an object and everything below it at the end of the frame. <see cref="GameObject.IsDestroyed"/>
    /// is true from this call on and its sequences stop at once. Destroying it twice does nothing.
    /// </summary>
    public void Destroy(GameObject target) => Destruction.Destroy(target);

    /// <summary>Destroys one component at the end of the frame; lookups skip it and its sequences stop from this call on.</summary>
    public void Destroy(Component target) => Destruction.Destroy(target);

    /// <summary>The first component of type <typeparamref name="T"/> in the loaded scenes, on active objects unless asked otherwise.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var found = FindIn(_world.Scenes.Active, includeInactive);
        return found ?? FindIn(_world.Scenes.Kept, includeInactive);

        static T? FindIn(Scene scene, bool includeInactive)
        {
            var roots = scene.RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                var c = roots[i].GetComponentInChildren<T>(includeInactive);
                if (c is not null)
                    return c;
            }
            return null;
        }
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes, in hierarchy order.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var scene in (ReadOnlySpan<Scene>)[_world.Scenes.Active, _world.Scenes.Kept])
        {
            var roots = scene.RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                roots[i].GetComponentsInChildren(includeInactive, results);
            }
        }
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results, includeInactive);
        return [.. results];
    }

    /// <summary>Every live object, active or not, in hierarchy order; for tools and tests.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var scene in new[] { _world.Scenes.Active, _world.Scenes.Kept })
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                foreach (var go in Walk(root))
                    yield return go;
            }
        }

        static IEnumerable<GameObject> Walk(GameObject go)
        {
            yield return go;
            foreach (var child in go.Transform.Children.ToArray())
            {
                foreach (var below in Walk(child.GameObject))
                    yield return below;
            }
        }
    }

    internal void OnComponentAdded(Component component)
    {
        component.InstanceId = Numbers.Next();
        component.CreationOrdinal = Numbers.NextPlace();
        Activation.OnAdded(component);
    }

    internal void OnParentChanged(GameObject go)
    {
        go.SetSceneBelow(go.Scene);
        Activation.Refresh(go);
    }

    /// <summary>An object that lost its parent goes to the top of its scene (the active one when it has none).</summary>
    internal void AdoptRoot(GameObject go)
    {
        go.Scene ??= _world.Scenes.Active;
        go.Scene.AddRoot(go);
    }

    private sealed class BatchScope(ObjectActivation activation) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done)
                return;
            _done = true;
            activation.EndBatch();
        }
    }
}
