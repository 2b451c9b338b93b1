using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine;

public sealed partial class World
{
    private static readonly Comparison<Component> ByCreationOrder = (a, b) =>
        a.ExecutionOrder != b.ExecutionOrder ? a.ExecutionOrder.CompareTo(b.ExecutionOrder) : a.CreationOrdinal.CompareTo(b.CreationOrdinal);

    private readonly Stack<List<Component>> _batches = new();
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    // PERF: room for the subtree of a large object (a purchase point with its signs), so destroying one in play allocates nothing.
    private readonly List<GameObject> _scratchObjects = new(64);
    private readonly List<Component> _scratchComponents = [];
    private long _nextOrdinal;
    private int _nextRuntimeId = -1;
    private int _sceneIdBase;
    private int _nextSceneId;

    /// <summary>
    /// Makes an active object under <paramref name="parent"/> (or at the top of the active scene). Its
    /// components are created as they are added, unless a load or a <see cref="BeginBatch"/> holds them back.
    /// </summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, NextId()) { CreationOrdinal = _nextOrdinal++ };
        go.Transform.AttachInitial(parent);
        if (parent is null)
        {
            go.Scene = ActiveScene;
            ActiveScene.AddRoot(go);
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
        _batches.Push(ListPool<Component>.Rent());
        return new BatchScope(this);
    }

    private void EndBatch()
    {
        var pending = _batches.Pop();
        foreach (var c in pending)
        {
            if (c.Prepared || c.IsDestroyed)
                continue;
            c.Prepared = true;
            c.Prepare();
        }
        AwakenAndEnable(pending, immediate: true);
        ListPool<Component>.Return(pending);
    }

    private sealed class BatchScope(World world) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done)
                return;
            _done = true;
            world.EndBatch();
        }
    }

    /// <summary>
    /// Copies a template with its own placement, under <paramref name="parent"/> when one is given; a copy
    /// made ahead of play (<see cref="MakeAhead"/>) is taken when one waits.
    /// </summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (TakeAhead(template) is { } held)
            return TakeIntoPlay(held, parent, null);
        using (BeginBatch())
            return template.Build(this, parent);
    }

    /// <summary>Copies a template and puts the copy at a world position and rotation; a copy made ahead is taken when one waits.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (TakeAhead(template) is { } held)
            return TakeIntoPlay(held, parent, (position, rotation));
        using (BeginBatch())
        {
            var copy = template.Build(this, parent);
            copy.Transform.SetPositionAndRotation(position, rotation);
            return copy;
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
    /// Destroys an object and everything below it at the end of the frame. <see cref="GameObject.IsDestroyed"/>
    /// is true from this call on and its sequences stop at once. Destroying it twice does nothing.
    /// </summary>
    public void Destroy(GameObject target)
    {
        if (target.IsDestroyed)
            return;
        MarkDestroyed(target);
        _destroyQueue.Add(target);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public void Destroy(Component target)
    {
        if (target.IsDestroyed)
            return;
        target.Destroyed = true;
        target.GameObject.ComponentsVersion++; // lookups skip it from now on
        target.Transform.Touch();
        Sequences.StopAll(target);
        _componentDestroyQueue.Add(target);
    }

    /// <summary>
    /// Builds a template copy as part of what is being built now (a scene load or another copy), without a
    /// batch of its own: its creation handlers run with the rest of that load, in execution order.
    /// </summary>
    public GameObject BuildInPlace(Template template, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Build(this, parent);
    }

    /// <summary>Keeps a top-level object (and all below it) alive when another scene is loaded.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        var root = target.Transform.Root.GameObject;
        if (root.Scene == KeptScene)
            return;
        root.Scene?.RemoveRoot(root);
        KeptScene.AddRoot(root);
        SetSceneRecursive(root, KeptScene);
    }

    /// <summary>The first component of type <typeparamref name="T"/> in the loaded scenes, on active objects unless asked otherwise.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var found = FindIn(ActiveScene, includeInactive);
        return found ?? FindIn(KeptScene, includeInactive);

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
        foreach (var scene in (ReadOnlySpan<Scene>)[ActiveScene, KeptScene])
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
        foreach (var scene in new[] { ActiveScene, KeptScene })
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
        component.InstanceId = NextId();
        component.CreationOrdinal = _nextOrdinal++;
        if (_batches.Count > 0)
        {
            _batches.Peek().Add(component);
            return;
        }
        if (component.GameObject.ActiveInHierarchy && !component.GameObject.IsDestroyed)
        {
            _scratchComponents.Clear();
            _scratchComponents.Add(component);
            AwakenAndEnable(_scratchComponents);
        }
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        if (!component.Awakened || component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
            return;
        if (component.Enabled)
        {
            component.OnEnable();
            QueueStart(component);
        }
        else
            component.OnDisable();
    }

    internal void OnActiveSelfChanged(GameObject go) => RefreshActivity(go);

    internal void OnParentChanged(GameObject go)
    {
        SetSceneRecursive(go, go.Scene);
        RefreshActivity(go);
    }

    internal void AdoptRoot(GameObject go)
    {
        go.Scene ??= ActiveScene;
        go.Scene.AddRoot(go);
    }

    /// <summary>Recomputes activity below <paramref name="go"/> and runs the calls of what changed.</summary>
    private void RefreshActivity(GameObject go)
    {
        var parentActive = go.Transform.Parent is null || go.Transform.Parent.GameObject.ActiveInHierarchy;
        var nowActive = go.ActiveSelf && parentActive && !go.IsDestroyed;
        if (nowActive == go.ActiveInHierarchy)
            return;

        var changed = ListPool<GameObject>.Rent();
        CollectActivityChange(go, nowActive, changed);
        var components = ListPool<Component>.Rent();
        foreach (var o in changed)
        {
            foreach (var c in o.Components)
                components.Add(c);
        }
        if (nowActive)
            AwakenAndEnable(components);
        else
        {
            foreach (var c in components)
            {
                if (c.Awakened && c.Enabled && !c.Destroyed)
                    c.OnDisable();
                Sequences.StopAll(c);
            }
        }
        ListPool<Component>.Return(components);
        ListPool<GameObject>.Return(changed);
    }

    private static void CollectActivityChange(GameObject go, bool parentActive, List<GameObject> changed)
    {
        var nowActive = go.ActiveSelf && parentActive && !go.IsDestroyed;
        if (nowActive == go.ActiveInHierarchy)
            return;
        go.ActiveInHierarchy = nowActive;
        changed.Add(go);
        foreach (var child in go.Transform.Children)
            CollectActivityChange(child.GameObject, nowActive, changed);
    }

    /// <summary>
    /// Runs the creation handlers of the components not yet created (execution order, then creation
    /// order), then enables every one that is active and enabled and queues its first frame.
    /// </summary>
    private void AwakenAndEnable(List<Component> components, bool immediate = false)
    {
        if (_batches.Count > 0 && !immediate)
        {
            // Inside a batch, activation only records: the batch's end does the work once.
            var batch = _batches.Peek();
            foreach (var c in components)
            {
                if (!c.Awakened && !batch.Contains(c))
                    batch.Add(c);
            }
            return;
        }

        var toAwaken = ListPool<Component>.Rent();
        foreach (var c in components)
        {
            if (!c.Awakened && !c.IsDestroyed)
                toAwaken.Add(c);
        }
        toAwaken.Sort(ByCreationOrder);
        foreach (var c in toAwaken)
        {
            if (c.Awakened || c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
                continue;
            c.Awakened = true;
            c.GameObject.Awakened = true;
            c.Awake();
        }

        var toEnable = ListPool<Component>.Rent();
        toEnable.AddRange(components);
        toEnable.Sort(ByCreationOrder);
        foreach (var c in toEnable)
        {
            if (c.Awakened && c.IsActiveAndEnabled)
            {
                c.OnEnable();
                QueueStart(c);
            }
        }
        ListPool<Component>.Return(toAwaken);
        ListPool<Component>.Return(toEnable);
    }

    private void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.Components)
            Sequences.StopAll(c);
        foreach (var child in go.Transform.Children)
            MarkDestroyed(child.GameObject);
    }

    /// <summary>Runs the destruction handlers of everything destroyed during the frame and removes it.</summary>
    private void ProcessDestructions()
    {
        // Handlers may destroy more: keep going until both queues are empty.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            while (_componentDestroyQueue.Count > 0)
            {
                var c = _componentDestroyQueue[^1];
                _componentDestroyQueue.RemoveAt(_componentDestroyQueue.Count - 1);
                if (c.Awakened && c.Enabled && c.GameObject.ActiveInHierarchy)
                    c.OnDisable();
                if (c.Awakened)
                    c.OnDestroy();
                c.GameObject.RemoveComponentInternal(c);
                Unregister(c);
            }
            if (_destroyQueue.Count == 0)
                break;
            var go = _destroyQueue[0];
            _destroyQueue.RemoveAt(0);
            if (go.Removed)
                continue; // already taken out with a parent
            _scratchObjects.Clear();
            CollectSubtree(go, _scratchObjects);
            foreach (var o in _scratchObjects)
            {
                foreach (var c in o.Components)
                {
                    if (c.Awakened && c.Enabled && o.ActiveInHierarchy)
                        c.OnDisable();
                }
            }
            foreach (var o in _scratchObjects)
            {
                foreach (var c in o.Components)
                {
                    c.Destroyed = true;
                    if (c.Awakened)
                        c.OnDestroy();
                    Unregister(c);
                }
                o.ActiveInHierarchy = false;
                o.Removed = true;
            }
            go.Transform.DetachFromParentForDestruction();
            SetSceneRecursive(go, null);
        }
    }

    private static void CollectSubtree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children)
            CollectSubtree(child.GameObject, into);
    }

    private static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        foreach (var child in go.Transform.Children)
            SetSceneRecursive(child.GameObject, scene);
    }

    private int NextId() => _holding > 0 ? 0 : _sceneIdBase != 0 ? _sceneIdBase + _nextSceneId++ : _nextRuntimeId--;
}
