using LoungeRush.Engine.Content.Recipes;

namespace LoungeRush.Engine.Content.Values;

/// <summary>
/// A value read from content once and produced again for every copy that is built: constants are shared,
/// lists are made fresh for each copy, references are looked up among the objects of the copy.
/// </summary>
public abstract class FieldValue
{
    /// <summary>True for null and for an empty list: what a required member must not be left with.</summary>
    public virtual bool IsEmpty => false;

    /// <summary>A value that is the same for every copy; it must not be changed after it is set.</summary>
    public static FieldValue Constant(object? value) => new ConstantValue(value);

    /// <summary>A value computed from the world each copy is built in (for example layer numbers from names).</summary>
    public static FieldValue FromWorld(Func<World, object?> produce) => new WorldValue(produce);

    /// <summary>The value to write into a component of a copy being built in <paramref name="scope"/>.</summary>
    internal abstract object? Produce(BuildScope scope);
}
