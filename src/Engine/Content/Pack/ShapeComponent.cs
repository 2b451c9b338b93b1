using LoungeRush.Engine.Content.Recipes;
using LoungeRush.Engine.Content.Registry;

namespace LoungeRush.Engine.Content.Pack;

/// <summary>A component in a <see cref="ShapeNode"/>: its type and the members given a non-empty value.</summary>
internal sealed class ShapeComponent(ComponentType type, string file, int line)
{
    public ComponentType Type { get; } = type;

    public string File { get; } = file;

    public int Line { get; } = line;

    public HashSet<string> Filled { get; init; } = new(StringComparer.Ordinal);

    public void Record(FieldSet set)
    {
        if (set.Value.IsEmpty)
            Filled.Remove(set.Member.Name);
        else
            Filled.Add(set.Member.Name);
    }
}
