using System.Reflection;
using LoungeRush.Engine.Content.Values;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content.Registry;

/// <summary>A field or property marked <see cref="SceneFieldAttribute"/>, found once per component type.</summary>
public sealed class SceneMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private SceneMember(string name, Type valueType, SceneFieldAttribute mark, FieldInfo? field, PropertyInfo? property)
    {
        Name = name;
        ValueType = valueType;
        Required = mark.Required;
        Carries = mark.Carries;
        Min = mark.Min;
        Max = mark.Max;
        _field = field;
        _property = property;
    }

    /// <summary>The name as written in the code, which is also the key in the data.</summary>
    public string Name { get; }

    public Type ValueType { get; }

    /// <summary>A reference the data must fill (null or an empty list counts as unfilled).</summary>
    public bool Required { get; }

    /// <summary>For a template member: what the root of every copy must carry (see <see cref="SceneFieldAttribute.Carries"/>).</summary>
    public Type? Carries { get; }

    /// <summary>The least number the data may give (<see cref="SceneFieldAttribute.Min"/>); NaN for none.</summary>
    public double Min { get; }

    /// <summary>The greatest number the data may give (<see cref="SceneFieldAttribute.Max"/>); NaN for none.</summary>
    public double Max { get; }

    /// <summary>Writes <paramref name="value"/> into <paramref name="target"/> (private setters included).</summary>
    public void SetValue(object target, object? value)
    {
        if (_field is not null)
            _field.SetValue(target, value);
        else
            _property!.SetValue(target, value);
    }

    /// <summary>Reads the member of <paramref name="target"/>.</summary>
    public object? GetValue(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    /// <summary>
    /// Every marked member of <paramref name="type"/> and its base types up to <see cref="Component"/> (or object),
    /// private ones included; a member hidden by a derived one of the same name is skipped.
    /// </summary>
    internal static Dictionary<string, SceneMember> Collect(Type type, List<string> problems)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var members = new Dictionary<string, SceneMember>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Flags))
            {
                var mark = field.GetCustomAttribute<SceneFieldAttribute>();
                if (mark is null || members.ContainsKey(field.Name))
                    continue;
                if (field.IsInitOnly)
                    problems.Add($"{t.Name}.{field.Name} is read-only and cannot be set from content");
                else
                    members.Add(field.Name, Checked(new(field.Name, field.FieldType, mark, field, null), t, problems));
            }
            foreach (var property in t.GetProperties(Flags))
            {
                var mark = property.GetCustomAttribute<SceneFieldAttribute>();
                if (mark is null || members.ContainsKey(property.Name))
                    continue;
                if (property.GetSetMethod(nonPublic: true) is null || property.GetIndexParameters().Length > 0)
                    problems.Add($"{t.Name}.{property.Name} has no setter and cannot be set from content");
                else
                    members.Add(property.Name, Checked(new(property.Name, property.PropertyType, mark, null, property), t, problems));
            }
        }
        return members;
    }

    private static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(uint)
        || type == typeof(float) || type == typeof(double);

    /// <summary>True for the types that hold templates: a template, or an array, list or nullable of them.</summary>
    internal static bool TakesTemplates(Type type)
    {
        var inner = ValueParserTable.ElementOf(type) ?? Nullable.GetUnderlyingType(type);
        return inner is not null ? TakesTemplates(inner) : typeof(Template).IsAssignableFrom(type);
    }

    // Copies of a template are asked for a component of a type; a member that does not say which one would
    // let content pass the checks and then fail when the game makes a copy.
    private static SceneMember Checked(SceneMember member, Type owner, List<string> problems)
    {
        var where = $"{owner.Name}.{member.Name}";
        if (!double.IsNaN(member.Min) || !double.IsNaN(member.Max))
        {
            var number = ValueParserTable.ElementOf(member.ValueType) ?? member.ValueType;
            if (!IsNumber(number))
                problems.Add($"{where}: Min and Max are only for members that take numbers");
            else if (member.Min > member.Max)
                problems.Add($"{where}: Min is above Max");
        }
        if (!TakesTemplates(member.ValueType))
        {
            if (member.Carries is not null)
                problems.Add($"{where}: Carries is only for members that take templates");
        }
        else if (member.Carries is null)
            problems.Add($"{where} takes templates: say what their copies carry, e.g. [SceneField(Carries = typeof(SomeComponent))] (typeof(GameObject) for any)");
        else if (member.Carries != typeof(GameObject) && !member.Carries.IsInterface && !typeof(Component).IsAssignableFrom(member.Carries))
            problems.Add($"{where}: Carries must be a component type, an interface or GameObject, not {member.Carries.Name}");
        return member;
    }
}
