using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content.Registry;

/// <summary>A component type that content may name: its name, how to make one, and its settable members.</summary>
public sealed class ComponentType
{
    private readonly Func<Component> _factory;
    private readonly Dictionary<string, SceneMember> _members;

    internal ComponentType(string name, Type type, Func<Component> factory, Dictionary<string, SceneMember> members)
    {
        Name = name;
        Type = type;
        _factory = factory;
        _members = members;
    }

    /// <summary>The name content uses (the class name unless registered otherwise).</summary>
    public string Name { get; }

    public Type Type { get; }

    /// <summary>Members marked as scene fields, by name.</summary>
    public IReadOnlyDictionary<string, SceneMember> Members => _members;

    /// <summary>A fresh, unattached component.</summary>
    public Component Create() => _factory();

    public override string ToString() => Name;
}
