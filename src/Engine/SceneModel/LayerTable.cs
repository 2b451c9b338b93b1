namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// Names of a world's 32 object layers. Layer 0, <see cref="DefaultName"/>, is where every object starts;
/// the others are declared by the content the world runs (or added by code) and take the next free numbers.
/// </summary>
public sealed class LayerTable
{
    public const int Capacity = 32;

    /// <summary>The name of layer 0.</summary>
    public const string DefaultName = "Default";

    private readonly List<string> _names = [DefaultName];
    private IReadOnlyList<string>? _declared;

    public IReadOnlyList<string> Names => _names;

    /// <summary>The number of a layer name, or -1 when it is unknown.</summary>
    public int IndexOf(string name) => _names.IndexOf(name);

    public string NameOf(int layer) => (uint)layer < (uint)_names.Count ? _names[layer] : layer.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The number of <paramref name="name"/>, adding it when new; -1 when all 32 are taken.</summary>
    public int GetOrAdd(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var index = _names.IndexOf(name);
        if (index >= 0)
            return index;
        if (_names.Count >= Capacity)
            return -1;
        _names.Add(name);
        return _names.Count - 1;
    }

    /// <summary>
    /// Adds the names of <paramref name="names"/> not known yet, in order, as far as they fit. Declaring the
    /// same list again does nothing, so content can declare its layers before every copy it builds.
    /// </summary>
    public void Declare(IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (ReferenceEquals(names, _declared))
            return;
        foreach (var name in names)
            GetOrAdd(name);
        _declared = names;
    }
}
