using System.Reflection;

namespace LoungeRush.Game.Tests;

/// <summary>Writes and reads a component's own fields by name, as level data and an inspector would.</summary>
internal static class Fields
{
    /// <summary>Sets a field, or a property with a setter of any access, by its name.</summary>
    public static T With<T>(this T component, string field, object? value) where T : class
    {
        if (FindProperty(component, field) is { } property)
            property.SetValue(component, value);
        else
            Find(component, field).SetValue(component, value);
        return component;
    }

    private static PropertyInfo? FindProperty(object component, string name)
    {
        for (var type = component.GetType(); type is not null; type = type.BaseType)
        {
            var info = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (info is { CanWrite: true })
                return info;
        }
        return null;
    }

    public static TValue Get<TValue>(object component, string field) => (TValue)Find(component, field).GetValue(component)!;

    private static FieldInfo Find(object component, string field)
    {
        for (var type = component.GetType(); type is not null; type = type.BaseType)
        {
            var info = type.GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (info is not null)
                return info;
        }
        throw new ArgumentException($"{component.GetType().Name} has no field {field}", nameof(field));
    }
}
