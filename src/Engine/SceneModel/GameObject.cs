namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// An object in the world: a name, a layer, an on/off switch, a <see cref="SceneModel.Transform"/> and components.
/// Objects are made through the world's <see cref="SceneObjects"/> (<see cref="SceneObjects.CreateObject"/>,
/// template copies, scene loads), never with <c>new</c> from outside the engine.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _destroyed;

    internal GameObject(World world, string name, int instanceId)
    {
        World = world;
        this.Name = name;
        InstanceId = instanceId;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>Layer index; names come from the world's layer table.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>
    /// Deterministic identity: positive for objects loaded from a scene, negative for run-time copies, 0 for
    /// a prebuilt copy (<see cref="SceneObjects.Prebuild"/>) until it is taken into play.
    /// </summary>
    public int InstanceId { get; internal set; }

    public int GetInstanceID() => InstanceId;

    /// <summary>
    /// Where the object stands in the scene file it was loaded from, in a form that edits elsewhere in the
    /// file leave alone (unlike <see cref="InstanceId"/>, which follows file order): the file, '#', then the
    /// nearest object with an <c>id</c> in that file (itself included) as <c>@id</c>, or the top-level name
    /// when there is none, then the names of the children below it, joined by '/':
    /// <c>scenes/level0.json#@buy2/Sign</c>, <c>scenes/level0.json#Hall/Sign</c>. A child that shares its name
    /// with earlier siblings gets its rank among them, <c>Seat[2]</c>. Objects inside a template instance take
    /// their path from the scene, not from the template's file. Null for objects made at run time (template
    /// copies, objects made by code).
    /// </summary>
    public string? ScenePath { get; internal set; }

    /// <summary>The object's own switch, whatever its parents say.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all of its parents are switched on, and it is not destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get => _activeInHierarchy;
        internal set
        {
            if (_activeInHierarchy == value)
                return;
            _activeInHierarchy = value;
            World.ActivationClock++;
        }
    }

    private bool _activeInHierarchy;

    /// <summary>True from the call that destroyed the object (or a parent) on, though it leaves the world only at the end of the frame.</summary>
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            _destroyed = value;
            Transform.OwnerDestroyed = value;
            World.ActivationClock++;
        }
    }

    /// <summary>The scene the object belongs to; the world's kept scene for objects kept across loads.</summary>
    public Scene? Scene { get; internal set; }

    internal bool Awakened { get; set; }

    /// <summary>Where the object was made among objects and components, for a prebuilt copy that takes its turn again later.</summary>
    internal long CreationOrdinal;

    /// <summary>The switched-off holder below which prebuilt copies wait.</summary>
    internal bool HoldsPrebuilt;

    /// <summary>Counts changes to the component list (added, removed, destroyed), so caches of lookups know when to look again.</summary>
    internal int ComponentsVersion;

    /// <summary>The interface components of this object, kept by <see cref="UI.UiElement.Of"/>.</summary>
    internal UI.UiElement? UiElement;

    /// <summary>Taken out of the world by the end-of-frame destruction.</summary>
    internal bool Removed { get; set; }

    internal bool ActiveSelfRaw
    {
        get => _activeSelf;
        set => _activeSelf = value;
    }

    public ReadOnlyList<Component> Components => new(_components);

    /// <summary>Switches the object on or off; components below it get their creation, enable and disable calls.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        _activeSelf = value;
        World.Objects.Activation.Refresh(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a freshly made component. It is created at once when the object is active (outside a load).</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.GameObject is not null)
            throw new InvalidOperationException($"{component.GetType().Name} is attached to '{component.GameObject.Name}' already.");
        component.GameObject = this;
        _components.Add(component);
        ComponentsVersion++;
        Transform.Touch(); // a volume's body may be a new component here
        World.Objects.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds this object and every one below it to <paramref name="into"/>, a parent before its children.</summary>
    internal void AddSubtreeTo(List<GameObject> into)
    {
        into.Add(this);
        foreach (var child in Transform.Children)
            child.GameObject.AddSubtreeTo(into);
    }

    /// <summary>Puts this object and every one below it in <paramref name="scene"/>.</summary>
    internal void SetSceneBelow(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
            child.GameObject.SetSceneBelow(scene);
    }

    internal void RemoveComponentInternal(Component component)
    {
        _components.Remove(component);
        ComponentsVersion++;
        Transform.Touch();
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].Destroyed)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].Destroyed)
                results.Add(match);
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return [.. results];
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on this object or below it, in hierarchy order
    /// (a parent before its children, children in order). Inactive objects are skipped unless asked for.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(includeInactive, results);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return [.. results];
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or on one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
