using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content.Checks;

/// <summary>
/// Where the objects of one built scene were written: each object the scene file itself describes (a template
/// instance by its instance), and each member value the file sets, by line. Objects a template brings are
/// found through the nearest object above them that the file describes.
/// </summary>
internal sealed class ContentSourceMap(string file)
{
    private readonly Dictionary<GameObject, ContentPlace> _objects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, Dictionary<string, int>> _members = new(ReferenceEqualityComparer.Instance);

    public string File { get; } = file;

    public void Object(GameObject go, int line, string path) => _objects[go] = new ContentPlace(File, line, path);

    public void Member(Component component, string member, int line)
    {
        if (!_members.TryGetValue(component, out var lines))
            _members.Add(component, lines = new(StringComparer.Ordinal));
        lines[member] = line;
    }

    /// <summary>The place of <paramref name="go"/>: its own, or that of the nearest described object above it with the names below it.</summary>
    public ContentPlace Where(GameObject go)
    {
        var below = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (_objects.TryGetValue(t.GameObject, out var known))
            {
                below.Reverse();
                return below.Count == 0 ? known : known with { Path = known.Path + "/" + string.Join('/', below) };
            }
            below.Add(t.GameObject.Name);
        }
        // Made while the scene ran, outside what the file describes.
        below.Reverse();
        return new ContentPlace(File, 1, string.Join('/', below));
    }

    /// <summary>The line that sets <paramref name="member"/> of <paramref name="component"/> when the file sets it; else the place of its object.</summary>
    public ContentPlace Where(Component component, string member)
    {
        var place = Where(component.GameObject);
        return _members.TryGetValue(component, out var lines) && lines.TryGetValue(member, out var line)
            ? place with { Line = line }
            : place;
    }
}
