namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// The components that take one kind of frame call, in execution order, then creation order. Entries
/// are added only in first-frame passes and removed only at the end of a frame, so the frame loops walk
/// a list that does not change under them.
/// </summary>
internal sealed class CallbackList
{
    private static readonly Predicate<Component> IsGone = c => c.Destroyed || c.GameObject.IsDestroyed;
    private readonly List<Component> _items = [];
    private bool _dirty;

    public int Count => _items.Count;

    public Component this[int index] => _items[index];

    public void Insert(Component component)
    {
        // Almost always appended: later components have later ordinals.
        var index = _items.Count;
        while (index > 0 && Compare(_items[index - 1], component) > 0)
            index--;
        _items.Insert(index, component);
    }

    /// <summary>Room for <paramref name="more"/> entries beyond those listed now.</summary>
    public void MakeRoom(int more) => _items.EnsureCapacity(_items.Count + more);

    public void MarkDirty() => _dirty = true;

    public void Compact()
    {
        if (!_dirty)
            return;
        _dirty = false;
        _items.RemoveAll(IsGone);
    }

    private static int Compare(Component a, Component b) =>
        a.ExecutionOrder != b.ExecutionOrder ? a.ExecutionOrder.CompareTo(b.ExecutionOrder) : a.CreationOrdinal.CompareTo(b.CreationOrdinal);
}
