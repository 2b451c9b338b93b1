using System.Numerics;
using LoungeRush.Engine.Content.Pack;

namespace LoungeRush.Engine.Content.Recipes;

/// <summary>One object of a content file as read: what to build, and for a template instance what to change.</summary>
internal sealed class ObjectRecipe : IPlacementRecipe
{
    public required int Line { get; init; }

    /// <summary>The path of names in the file, for messages.</summary>
    public required string Path { get; init; }

    public string? Id { get; set; }

    public string? Name { get; set; }

    public string? Layer { get; set; }

    public bool? Active { get; set; }

    public Vector3? Position { get; set; }

    public Quaternion? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    /// <summary>The template this object is an instance of, or null for a plain object.</summary>
    public ContentTemplate? Prefab { get; set; }

    public List<ComponentRecipe> Components { get; } = [];

    public List<ObjectRecipe> Children { get; } = [];

    /// <summary>Changes to the fields of the template's components (instances only).</summary>
    public List<OverrideRecipe> Overrides { get; } = [];

    /// <summary>Changes to the switch or placement of objects inside the template (instances only).</summary>
    public List<PlacementOverride> Placements { get; } = [];
}
