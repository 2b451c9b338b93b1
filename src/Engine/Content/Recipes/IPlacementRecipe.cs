using System.Numerics;

namespace LoungeRush.Engine.Content.Recipes;

/// <summary>What content may set on an object itself: its switch, layer and placement; null leaves it as built.</summary>
internal interface IPlacementRecipe
{
    bool? Active { get; }

    string? Layer { get; }

    Vector3? Position { get; }

    Quaternion? Rotation { get; }

    Vector3? Scale { get; }
}
