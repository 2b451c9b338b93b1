namespace LoungeRush.Engine.Content;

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

    public ShapeNode? FindChild(string childName) => Children.Find(c => c.Name == childName);

    public ShapeComponent? FindComponent(Type type) => Components.Find(c => type.IsAssignableFrom(c.Type.Type));

    /// <summary>A deep copy placed at <paramref name="file"/>:<paramref name="line"/> (an instance's place).</summary>
    public ShapeNode CopyAt(string file, int line, string path)
    {
        var copy = new ShapeNode(Name, file, line, path);
        foreach (var c in Components)
            copy.Components.Add(new ShapeComponent(c.Type, file, line) { Filled = [.. c.Filled] });
        foreach (var child in Children)
            copy.Children.Add(child.CopyAt(file, line, path + "/" + child.Name));
        return copy;
    }
}
