using System.Numerics;
using LoungeRush.Engine.Audio;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Content.Registry;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.UI;

namespace LoungeRush.Engine.Content.Values;

/// <summary>
/// The one table of value parsers, keyed by the member's type. Besides the exact types listed here it
/// reads enums by name, arrays and lists of anything it reads, object and component references
/// (<c>"@id/..."</c>), templates (<c>"prefab:NAME"</c>), meshes, and named pictures, materials and sounds.
/// </summary>
public sealed partial class ValueParserTable
{
    private readonly Dictionary<Type, ValueParser> _exact = [];
    private readonly Dictionary<Type, Dictionary<string, SceneMember>> _records = [];

    public ValueParserTable()
    {
        _exact[typeof(bool)] = ParseBool;
        _exact[typeof(string)] = ParseString;
        _exact[typeof(int)] = Whole(int.MinValue, int.MaxValue, v => (int)v);
        _exact[typeof(long)] = Whole(long.MinValue, long.MaxValue, v => v);
        _exact[typeof(uint)] = Whole(uint.MinValue, uint.MaxValue, v => (uint)v);
        _exact[typeof(short)] = Whole(short.MinValue, short.MaxValue, v => (short)v);
        _exact[typeof(byte)] = Whole(byte.MinValue, byte.MaxValue, v => (byte)v);
        _exact[typeof(float)] = ParseFloat;
        _exact[typeof(double)] = ParseDouble;
        _exact[typeof(Vector2)] = ParseVector2;
        _exact[typeof(Vector3)] = ParseVector3;
        _exact[typeof(Quaternion)] = ParseRotation;
        _exact[typeof(Color)] = ParseColor;
        _exact[typeof(Template)] = ParseTemplate;
        _exact[typeof(ContentTemplate)] = ParseTemplate;
        _exact[typeof(UiEvent)] = UiEventValue.Parse;
        _exact[typeof(LayerMask)] = ParseLayerMask;
        _exact[typeof(Mesh)] = ParseMesh;
        RegisterNamed(typeof(Sprite), "picture", static (name, pack) => pack.SpriteFor(name));
        RegisterNamed(typeof(Material), "material", static (name, pack) => pack.Materials[name]);
        RegisterNamed(typeof(Sound), "sound", static (name, pack) => pack.Sounds[name]);
    }

    /// <summary>Adds or replaces the parser for values of exactly <paramref name="type"/>.</summary>
    public void Register(Type type, ValueParser parser)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(parser);
        _exact[type] = parser;
    }

    /// <summary>
    /// Makes members of <paramref name="type"/> take named assets, written <c>"KIND:NAME"</c> (for example
    /// <c>"picture:arrow"</c>); <paramref name="kind"/> is <c>picture</c>, <c>material</c> or <c>sound</c>, and
    /// the name must be listed in the content's pictures, materials or sounds. <paramref name="make"/> is called once per use
    /// while loading. When <paramref name="type"/> has scene fields of its own, an inline object of them is
    /// accepted too (a fresh one per copy).
    /// </summary>
    public void RegisterNamed(Type type, string kind, Func<string, ContentPack, object?> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentException.ThrowIfNullOrWhiteSpace(kind);
        Register(type, (node, _, context) =>
        {
            if (node.Kind == ContentNodeKind.Null)
                return FieldValue.Constant(null);
            if (node.Kind == ContentNodeKind.Object && RecordMembers(type).Count > 0)
                return ParseRecord(node, type, context);
            if (node.Kind != ContentNodeKind.String || !node.Text!.StartsWith(kind + ":", StringComparison.Ordinal))
            {
                context.Expected(node, $"a {kind} name like \"{kind}:NAME\"");
                return null;
            }
            return ParseNamed(node, kind, make, context);
        });
    }

    /// <summary>Reads <c>"KIND:NAME"</c>, whose name must be listed in the content's assets of that kind.</summary>
    private static FieldValue? ParseNamed(ContentNode node, string kind, Func<string, ContentPack, object?> make, ValueContext context)
    {
        var name = node.Text![(kind.Length + 1)..];
        var pack = context.FileParser.Pack;
        var known = pack.AssetNames(kind);
        if (!known.Contains(name))
        {
            context.Error(node, $"unknown {kind} '{ContentText.Echo(name)}'{NameSuggestion.Hint(name, known)}");
            return null;
        }
        return FieldValue.Constant(make(name, pack));
    }

    /// <summary>A primitive by its kind's name (<c>"Cube"</c>, <c>"Character"</c>) or a named mesh, <c>"mesh:NAME"</c>.</summary>
    private static FieldValue? ParseMesh(ContentNode node, Type target, ValueContext context)
    {
        const string Kind = "mesh";
        if (node.Kind == ContentNodeKind.String && node.Text!.StartsWith(Kind + ":", StringComparison.Ordinal))
            return ParseNamed(node, Kind, static (name, pack) => pack.MeshFor(name), context);
        var builtin = Mesh.Builtin.Select(m => m.Name).ToArray();
        if (node.Kind == ContentNodeKind.String && Mesh.Builtin.FirstOrDefault(m => m.Name == node.Text) is { } primitive)
            return FieldValue.Constant(primitive);
        var expected = $"one of {string.Join(", ", builtin)} or a mesh name like \"{Kind}:NAME\"";
        if (node.Kind != ContentNodeKind.String)
        {
            context.Expected(node, expected);
            return null;
        }
        var named = context.FileParser.Pack.AssetNames(Kind).Select(n => Kind + ":" + n).ToArray();
        var hint = NameSuggestion.Hint(node.Text!, builtin.Concat(named));
        if (hint.Length == 0)
            hint = NameSuggestion.Hint(Kind + ":" + node.Text, named);
        context.Error(node, $"'{ContentText.Echo(node.Text!)}' is not a mesh: expected {expected}{hint}");
        return null;
    }

    /// <summary>True when members of <paramref name="type"/> can be read (for data objects: all of their members).</summary>
    public bool CanParse(Type type) => CanParse(type, []);

    private bool CanParse(Type type, HashSet<Type> visiting)
    {
        if (Find(type) is not { } parser)
            return false;
        var inner = ElementOf(type) ?? Nullable.GetUnderlyingType(type);
        if (inner is not null)
            return CanParse(inner, visiting);
        if (parser != ParseRecord || !visiting.Add(type))
            return true;
        var ok = RecordMembers(type).Values.All(m => CanParse(m.ValueType, visiting));
        visiting.Remove(type);
        return ok;
    }

    /// <summary>Adds the problems of the members of the data objects that <paramref name="type"/> holds (their template members must declare what copies carry, too).</summary>
    internal void CheckRecordMembers(Type type, List<string> problems) => CheckRecordMembers(type, problems, []);

    private void CheckRecordMembers(Type type, List<string> problems, HashSet<Type> visiting)
    {
        var inner = ElementOf(type) ?? Nullable.GetUnderlyingType(type);
        if (inner is not null)
        {
            CheckRecordMembers(inner, problems, visiting);
            return;
        }
        if (Find(type) != ParseRecord || !visiting.Add(type))
            return;
        foreach (var member in SceneMember.Collect(type, problems).Values)
            CheckRecordMembers(member.ValueType, problems, visiting);
    }

    /// <summary>Reads <paramref name="node"/> as <paramref name="target"/>, or reports and returns null.</summary>
    public FieldValue? Parse(ContentNode node, Type target, ValueContext context)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(context);
        var parser = Find(target);
        if (parser is null)
        {
            context.Error(node, $"values of type {target.Name} cannot be given in content");
            return null;
        }
        return parser(node, target, context);
    }

    private ValueParser? Find(Type type)
    {
        if (_exact.TryGetValue(type, out var parser))
            return parser;
        if (type.IsEnum)
            return ParseEnum;
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return Find(inner) is null ? null : ParseNullable;
        if (ElementOf(type) is { } element)
            return Find(element) is null ? null : ParseList;
        if (ReferenceValue.IsReferenceType(type))
            return ParseReference;
        if (!type.IsAbstract && !type.IsPrimitive && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null) && RecordMembers(type).Count > 0)
            return ParseRecord;
        return null;
    }

    /// <summary>The scene fields of a data object type, found once per type.</summary>
    internal IReadOnlyDictionary<string, SceneMember> RecordMembers(Type type)
    {
        if (!_records.TryGetValue(type, out var members))
            _records.Add(type, members = SceneMember.Collect(type, []));
        return members;
    }

    /// <summary>The element type of the list kinds content can fill (arrays, lists and their read-only views).</summary>
    internal static Type? ElementOf(Type type)
    {
        if (type.IsArray)
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        if (!type.IsGenericType)
            return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IList<>)
            || definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyCollection<>)
            ? type.GetGenericArguments()[0]
            : null;
    }
}
