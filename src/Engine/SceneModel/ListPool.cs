namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// Scratch lists for the object model's activation and destruction walks, which can nest (a creation
/// handler that switches on another object), so one field each would not do.
/// </summary>
internal static class ListPool<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? _free;

    public static List<T> Rent()
    {
        _free ??= new Stack<List<T>>();
        return _free.Count > 0 ? _free.Pop() : new List<T>(16);
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        (_free ??= new Stack<List<T>>()).Push(list);
    }
}
