using System.Collections;

namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// A read-only view of a list the scene model keeps (an object's components, a transform's children).
/// </summary>
/// <remarks>
/// PERF: a struct with the list's own struct enumerator, so that walking it with <c>foreach</c> or reading
/// it by index goes straight to the list: through <see cref="IReadOnlyList{T}"/> every walk would box an
/// enumerator and every read would be an interface call, in loops that run every frame.
/// </remarks>
public readonly struct ReadOnlyList<T> : IReadOnlyList<T>
{
    private readonly List<T> _items;

    internal ReadOnlyList(List<T> items) => _items = items;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
