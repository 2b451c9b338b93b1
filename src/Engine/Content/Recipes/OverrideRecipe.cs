using LoungeRush.Engine.Content.Registry;

namespace LoungeRush.Engine.Content.Recipes;

/// <summary>
/// Changes to one component of a template instance: the first component of <see cref="Type"/> on the
/// object found by <see cref="ChildPath"/> below the instance's root.
/// </summary>
internal sealed class OverrideRecipe(string[] childPath, ComponentType type, int line)
{
    public IReadOnlyList<string> ChildPath { get; } = childPath;

    public ComponentType Type { get; } = type;

    public int Line { get; } = line;

    public bool? Enabled { get; set; }

    public List<FieldSet> Fields { get; } = [];
}
