using LoungeRush.Engine.Content.Recipes;

namespace LoungeRush.Engine.Content.Values;

/// <summary>
/// A plain data object (a class or struct of the code whose members are marked as scene fields), written
/// inline as <c>{ "member": value }</c>; each copy gets a fresh one with the code defaults underneath.
/// </summary>
internal sealed class RecordValue(Type type, FieldSet[] fields) : FieldValue
{
    internal override object? Produce(BuildScope scope)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var f in fields)
            f.Member.SetValue(record, f.Value.Produce(scope));
        return record;
    }
}
