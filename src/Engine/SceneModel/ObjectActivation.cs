namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// When components get their creation, enable, disable and first-frame calls: as they are added, as their
/// objects are switched on and off or moved under other parents, and as they are enabled and disabled.
/// Inside a batch (a scene load, a template copy) the creation calls wait for the batch's end, so that what
/// is built together sees itself whole in them.
/// </summary>
internal sealed class ObjectActivation(World world)
{
    private static readonly Comparison<Component> ByExecutionOrder = (a, b) =>
        a.ExecutionOrder != b.ExecutionOrder ? a.ExecutionOrder.CompareTo(b.ExecutionOrder) : a.CreationOrdinal.CompareTo(b.CreationOrdinal);

    private readonly Stack<List<Component>> _batches = new();
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _single = [];

    /// <summary>Holds back creation calls until the matching <see cref="EndBatch"/>. Batches nest.</summary>
    public void BeginBatch() => _batches.Push(ListPool<Component>.Rent());

    /// <summary>Prepares everything the batch made, then creates and enables what of it is active.</summary>
    public void EndBatch()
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

    /// <summary>A component was just added to its object: created now when the object is active, or with its batch.</summary>
    public void OnAdded(Component component)
    {
        if (_batches.Count > 0)
        {
            _batches.Peek().Add(component);
            return;
        }
        if (component.GameObject.ActiveInHierarchy && !component.GameObject.IsDestroyed)
        {
            _single.Clear();
            _single.Add(component);
            AwakenAndEnable(_single);
        }
    }

    public void OnEnabledChanged(Component component)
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

    /// <summary>Works out again what is active below <paramref name="go"/> (itself included) and runs the calls of what changed.</summary>
    public void Refresh(GameObject go)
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
                // What is destroyed already has its disable call at the end of the frame.
                if (c.Awakened && c.Enabled && !c.IsDestroyed)
                    c.OnDisable();
                world.Sequences.StopAll(c);
            }
        }
        ListPool<Component>.Return(components);
        ListPool<GameObject>.Return(changed);
    }

    /// <summary>The first-frame calls of what became active and enabled since the last pass; each started component joins the frame's calls.</summary>
    public void RunStartPass()
    {
        // Starts may queue further starts (a copy made in Start); they run in the same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled)
                continue; // a switched-off component is queued again when it comes back on
            c.Started = true;
            world.Calls.Register(c);
            c.Start();
        }
        _startQueue.Clear();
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
    /// Runs the creation calls of the components not yet created (execution order, then creation order),
    /// then enables every one that is active and enabled and queues its first frame.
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
        toAwaken.Sort(ByExecutionOrder);
        foreach (var c in toAwaken)
        {
            if (c.Awakened || c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
                continue;
            c.Awakened = true;
            c.GameObject.Awakened = true;
            c.World.ActivationClock++;
            c.Awake();
        }

        var toEnable = ListPool<Component>.Rent();
        toEnable.AddRange(components);
        toEnable.Sort(ByExecutionOrder);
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

    private void QueueStart(Component component)
    {
        if (component.Started || component.StartQueued)
            return;
        component.StartQueued = true;
        _startQueue.Add(component);
    }
}
