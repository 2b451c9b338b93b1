using LoungeRush.Engine.Content.Registry;

namespace LoungeRush.Engine.Content.Recipes;

/// <summary>A component to add, with the members the data sets.</summary>
internal sealed class ComponentRecipe(ComponentType type, int line)
{
    public ComponentType Type { get; } = type;

    public int Line { get; } = line;

    public bool? Enabled { get; set; }

    public List<FieldSet> Fields { get; } = [];

    /// <summary>Members given a value that could not be read (already reported).</summary>
    public HashSet<string> Unreadable { get; } = new(StringComparer.Ordinal);
}
