using LoungeRush.Engine.Content.Recipes;

namespace LoungeRush.Engine.Content.Values;

/// <summary>A number, flag, text, vector or other immutable value, shared by every copy.</summary>
internal sealed class ConstantValue(object? value) : FieldValue
{
    public object? Value { get; } = value;

    public override bool IsEmpty => Value is null;

    internal override object? Produce(BuildScope scope) => Value;
}
