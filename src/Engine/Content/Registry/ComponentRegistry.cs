using LoungeRush.Engine.Content.Checks;
using LoungeRush.Engine.Content.Values;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content.Registry;

/// <summary>
/// The fixed set of component types that content may name, each with its own factory, and the value
/// parsers that fields are read with, and the checks that content read with them must pass. Content can
/// never name a type that was not registered here. Member reflection happens once, when a type is registered.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, ComponentType> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, ComponentType> _byType = [];
    private readonly List<IContentCheck> _checks = [];

    /// <summary>The value parsers by target type; extend it for value types of your own.</summary>
    public ValueParserTable Values { get; } = new();

    /// <summary>Registered names, in registration order.</summary>
    public IEnumerable<string> Names => _byName.Keys;

    public IEnumerable<ComponentType> Types => _byName.Values;

    /// <summary>The checks that <see cref="Pack.ContentValidator"/> runs on content that has loaded without a problem, in registration order.</summary>
    public IReadOnlyList<IContentCheck> Checks => _checks;

    /// <summary>
    /// Adds a rule the content must follow that only the game or the host knows (its levels, its lists of
    /// assets). Checks run after every file has been read, on content without a problem of its own.
    /// </summary>
    public ComponentRegistry AddCheck(IContentCheck check)
    {
        ArgumentNullException.ThrowIfNull(check);
        _checks.Add(check);
        return this;
    }

    /// <summary>A registry holding the engine's own component types.</summary>
    public static ComponentRegistry WithEngineTypes()
    {
        var registry = new ComponentRegistry();
        EngineComponentTypes.RegisterAll(registry);
        return registry;
    }

    /// <summary>Registers <typeparamref name="T"/> under its class name, made with <c>new T()</c>.</summary>
    public ComponentRegistry Register<T>() where T : Component, new() => Register(typeof(T).Name, static () => new T());

    /// <summary>Registers <typeparamref name="T"/> under its class name, made by <paramref name="factory"/>.</summary>
    public ComponentRegistry Register<T>(Func<T> factory) where T : Component => Register(typeof(T).Name, factory);

    /// <summary>
    /// Registers <typeparamref name="T"/> under <paramref name="name"/>. A name or type given twice, or a
    /// marked member that cannot be written, is a programming error and throws at once.
    /// </summary>
    public ComponentRegistry Register<T>(string name, Func<T> factory) where T : Component
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(factory);
        if (_byName.ContainsKey(name))
            throw new InvalidOperationException($"Component type name '{name}' is registered already.");
        if (_byType.ContainsKey(typeof(T)))
            throw new InvalidOperationException($"{typeof(T).Name} is registered already.");
        var problems = new List<string>();
        var members = SceneMember.Collect(typeof(T), problems);
        foreach (var member in members.Values)
        {
            if (!Values.CanParse(member.ValueType))
                problems.Add($"{typeof(T).Name}.{member.Name}: values of type {member.ValueType.Name} cannot be read from content (register a parser in Values first)");
            else
                Values.CheckRecordMembers(member.ValueType, problems);
        }
        if (problems.Count > 0)
            throw new InvalidOperationException(string.Join("; ", problems));
        var type = new ComponentType(name, typeof(T), () => factory(), members);
        _byName.Add(name, type);
        _byType.Add(typeof(T), type);
        return this;
    }

    /// <summary>The type registered under <paramref name="name"/>, or null.</summary>
    public ComponentType? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The registration of a .NET type, or null.</summary>
    public ComponentType? Find(Type type) => _byType.GetValueOrDefault(type);
}
