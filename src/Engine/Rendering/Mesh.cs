namespace LoungeRush.Engine.Rendering;

/// <summary>
/// The shape a <see cref="Renderer"/> draws: one of the engine's primitives, the posed character, or a
/// mesh named in the content (<c>"mesh:NAME"</c>, listed in <c>meshes.json</c>) that the host builds, the
/// way pictures are named. Two meshes are equal when they are the same primitive or carry the same name.
/// </summary>
public sealed class Mesh : IEquatable<Mesh>
{
    private static readonly Dictionary<MeshKind, Mesh> Primitives = new()
    {
        [MeshKind.Cube] = new(MeshKind.Cube, nameof(MeshKind.Cube)),
        [MeshKind.Sphere] = new(MeshKind.Sphere, nameof(MeshKind.Sphere)),
        [MeshKind.Cylinder] = new(MeshKind.Cylinder, nameof(MeshKind.Cylinder)),
        [MeshKind.Capsule] = new(MeshKind.Capsule, nameof(MeshKind.Capsule)),
        [MeshKind.Plane] = new(MeshKind.Plane, nameof(MeshKind.Plane)),
        [MeshKind.Disc] = new(MeshKind.Disc, nameof(MeshKind.Disc)),
        [MeshKind.Character] = new(MeshKind.Character, nameof(MeshKind.Character)),
    };

    private Mesh(MeshKind kind, string name)
    {
        this.Kind = kind;
        this.Name = name;
    }

    public static Mesh Cube => Primitives[MeshKind.Cube];

    public static Mesh Character => Primitives[MeshKind.Character];

    /// <summary>The engine's primitives and the character, by the names content writes them with ("Cube", "Character").</summary>
    public static IReadOnlyCollection<Mesh> Builtin => Primitives.Values;

    public MeshKind Kind { get; }

    /// <summary>The mesh's name: the host's name for a named mesh, the kind's name for a primitive.</summary>
    public string Name { get; }

    /// <summary>The shared mesh of a primitive kind; <see cref="MeshKind.Named"/> has none and throws.</summary>
    public static Mesh Of(MeshKind kind) =>
        Primitives.TryGetValue(kind, out var mesh) ? mesh : throw new ArgumentOutOfRangeException(nameof(kind), kind, "a named mesh is made with Mesh.Named");

    /// <summary>A mesh the host knows by <paramref name="name"/> (matched exactly).</summary>
    public static Mesh Named(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return new Mesh(MeshKind.Named, name);
    }

    public bool Equals(Mesh? other) => other is not null && Kind == other.Kind && Name == other.Name;

    public override bool Equals(object? obj) => Equals(obj as Mesh);

    public override int GetHashCode() => HashCode.Combine(Kind, Name);

    public static bool operator ==(Mesh? a, Mesh? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(Mesh? a, Mesh? b) => !(a == b);

    public override string ToString() => Kind == MeshKind.Named ? $"mesh:{Name}" : Name;
}
