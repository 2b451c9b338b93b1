/*
 * Builds a new array or List<T> for each copy by producing every parsed item in that copy's scope,
 * in content order.
 */
using System.Collections;
using LoungeRush.Engine.Content.Recipes;

namespace LoungeRush.Engine.Content.Values;

/// <summary>A list or array value: a fresh collection for each copy, so copies never share one.</summary>
internal sealed class ListValue(Type collectionType, Type elementType, FieldValue[] items) : FieldValue
{
    public IReadOnlyList<FieldValue> Items => items;

    public override bool IsEmpty => items.Length == 0;

    internal override object? Produce(BuildScope scope)
    {
        if (collectionType.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Length);
            for (var i = 0; i < items.Length; i++)
                array.SetValue(items[i].Produce(scope), i);
            return array;
        }
        // The member's type may be an interface such as IReadOnlyList<T>, so anything but an array
        // gets a List<T>; the number passed is its capacity, not its count.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType), items.Length)!;
        foreach (var item in items)
            list.Add(item.Produce(scope));
        return list;
    }
}
