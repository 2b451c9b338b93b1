using System.Globalization;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content.Recipes;

/// <summary>
/// Gives every object of a freshly built scene its <see cref="GameObject.ScenePath"/>, so that what is
/// stored about an object (a purchase, a played flag) stays with it when the file is edited around it.
/// </summary>
internal static class ScenePaths
{
    public static void Assign(string file, IReadOnlyList<GameObject> roots, Dictionary<string, GameObject> ids)
    {
        var idOf = new Dictionary<GameObject, string>(ids.Count, ReferenceEqualityComparer.Instance);
        foreach (var (id, go) in ids)
            idOf[go] = id;
        var top = file + "#";
        for (var i = 0; i < roots.Count; i++)
            AssignBelow(roots[i], top, top, Rank(roots, i, static r => r), idOf);
    }

    /// <summary><paramref name="parentPath"/> is <paramref name="top"/> (the file and '#') for a top-level object.</summary>
    private static void AssignBelow(GameObject go, string top, string parentPath, int rank, Dictionary<GameObject, string> idOf)
    {
        string path;
        if (idOf.TryGetValue(go, out var id))
            path = top + "@" + id;
        else
        {
            var separator = ReferenceEquals(parentPath, top) ? "" : "/";
            var suffix = rank > 1 ? "[" + rank.ToString(CultureInfo.InvariantCulture) + "]" : "";
            path = parentPath + separator + go.Name + suffix;
        }
        go.ScenePath = path;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            AssignBelow(children[i].GameObject, top, path, Rank(children, i, static t => t.GameObject), idOf);
    }

    /// <summary>1 for the first object of its name among its siblings, 2 for the second, and so on.</summary>
    private static int Rank<T>(IReadOnlyList<T> siblings, int index, Func<T, GameObject> objectOf)
    {
        var name = objectOf(siblings[index]).Name;
        var rank = 1;
        for (var i = 0; i < index; i++)
        {
            if (objectOf(siblings[i]).Name == name)
                rank++;
        }
        return rank;
    }
}
