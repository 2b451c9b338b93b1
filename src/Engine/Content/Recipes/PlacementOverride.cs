using System.Numerics;

namespace LoungeRush.Engine.Content.Recipes;

/// <summary>A change to an object inside a template instance: its switch, placement or layer.</summary>
internal sealed class PlacementOverride(string[] childPath, int line) : IPlacementRecipe
{
    public IReadOnlyList<string> ChildPath { get; } = childPath;

    public int Line { get; } = line;

    public bool? Active { get; set; }

    public Vector3? Position { get; set; }

    public Quaternion? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    public string? Layer { get; set; }
}
