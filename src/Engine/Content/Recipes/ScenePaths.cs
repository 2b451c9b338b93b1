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
        var ranks = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < roots.Count; i++)
            AssignBelow(roots[i], top, top, Rank(ranks, roots[i].Name), idOf);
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
        if (children.Count == 0)
            return;
        var ranks = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < children.Count; i++)
            AssignBelow(children[i].GameObject, top, path, Rank(ranks, children[i].GameObject.Name), idOf);
    }

    /// <summary>
    /// 1 for the first object of its name among its siblings (counted in <paramref name="seen"/> as they come),
    /// 2 for the second, and so on; a count per name keeps a scene of many siblings linear.
    /// </summary>
    private static int Rank(Dictionary<string, int> seen, string name)
    {
        var rank = seen.TryGetValue(name, out var before) ? before + 1 : 1;
        seen[name] = rank;
        return rank;
    }
}
