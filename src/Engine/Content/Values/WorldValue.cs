using LoungeRush.Engine.Content.Recipes;

namespace LoungeRush.Engine.Content.Values;

/// <summary>A value that depends on the world it is built in.</summary>
internal sealed class WorldValue(Func<World, object?> produce) : FieldValue
{
    internal override object? Produce(BuildScope scope) => produce(scope.World);
}
