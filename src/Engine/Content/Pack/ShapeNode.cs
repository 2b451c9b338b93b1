using LoungeRush.Engine.Content.Reading;

namespace LoungeRush.Engine.Content.Pack;

/// <summary>
/// The shape an object will have once built (template instances included): names, components and
/// which members end up filled. References and required members are checked against it, without a world.
/// </summary>
internal sealed class ShapeNode(string name, string file, int line, string path)
{
    public string Name { get; set; } = name;

    /// <summary>Where problems with this object are reported.</summary>
    public string File { get; set; } = file;

    public int Line { get; set; } = line;

    public string Path { get; set; } = path;

    public List<ShapeComponent> Components { get; } = [];

    public List<ShapeNode> Children { get; } = [];

    /// <summary>The first child called <paramref name="childName"/>, as the builder finds it, or null.</summary>
    public ShapeNode? FindChild(string childName) => Named(childName).First;

    /// <summary>How many children are called <paramref name="childName"/>; a path through a name given twice is ambiguous.</summary>
    public int CountChildren(string childName) => Named(childName).Count;

    // Children by name, filled in as they are added (they are only ever added), so that a path through an
    // object of many children costs no more than one through an object of few.
    private readonly Dictionary<string, (ShapeNode First, int Count)> _byName = new(StringComparer.Ordinal);
    private int _named;

    private (ShapeNode? First, int Count) Named(string childName)
    {
        for (; _named < Children.Count; _named++)
        {
            var child = Children[_named];
            _byName[child.Name] = _byName.TryGetValue(child.Name, out var seen) ? (seen.First, seen.Count + 1) : (child, 1);
        }
        return _byName.TryGetValue(childName, out var found) ? found : (null, 0);
    }

    public ShapeComponent? FindComponent(Type type) => Components.Find(c => type.IsAssignableFrom(c.Type.Type));

    /// <summary>A deep copy placed at <paramref name="file"/>:<paramref name="line"/> (an instance's place).</summary>
    public ShapeNode CopyAt(string file, int line, string path)
    {
        var copy = new ShapeNode(Name, file, line, path);
        foreach (var c in Components)
            copy.Components.Add(new ShapeComponent(c.Type, file, line) { Filled = [.. c.Filled] });
        foreach (var child in Children)
            copy.Children.Add(child.CopyAt(file, line, path + "/" + ContentText.Echo(child.Name)));
        return copy;
    }
}
