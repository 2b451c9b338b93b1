namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// Names of the 32 object layers. The first few are fixed so that code and content agree on them;
/// content may name more, which take the next free numbers.
/// </summary>
public sealed class LayerTable
{
    public const int Capacity = 32;

    private readonly List<string> _names = ["Default", "Ground", "Player", "Clients", "Items", "Money", "UI", "Obstacles"];

    public IReadOnlyList<string> Names => _names;

    /// <summary>The number of a layer name, or -1 when it is unknown.</summary>
    public int IndexOf(string name) => _names.IndexOf(name);

    public string NameOf(int layer) => (uint)layer < (uint)_names.Count ? _names[layer] : layer.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The number of <paramref name="name"/>, adding it when new; -1 when all 32 are taken.</summary>
    public int GetOrAdd(string name)
    {
        var index = _names.IndexOf(name);
        if (index >= 0)
            return index;
        if (_names.Count >= Capacity)
            return -1;
        _names.Add(name);
        return _names.Count - 1;
    }
}
