namespace LoungeRush.Engine.Rendering;

/// <summary>
/// What kind of shape a <see cref="Mesh"/> is. The primitives are built by the drawing side in unit size
/// around the object's origin, then scaled by <see cref="Renderer.size"/> and the object's scale.
/// </summary>
public enum MeshKind
{
    /// <summary>A unit cube centred on the origin.</summary>
    Cube = 0,

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    Sphere = 1,

    /// <summary>A cylinder of diameter 1 and height 1 centred on the origin, axis along y.</summary>
    Cylinder = 2,

    /// <summary>A capsule of diameter 1 and height 2 centred on the origin, axis along y.</summary>
    Capsule = 3,

    /// <summary>A flat 1 × 1 square in the ground plane, facing up.</summary>
    Plane = 4,

    /// <summary>A flat disc of diameter 1 in the ground plane, facing up.</summary>
    Disc = 5,

    /// <summary>The posed character: body, large head, arms and legs, about 1.8 units tall, feet at the origin.</summary>
    Character = 10,

    /// <summary>A mesh the content names (<see cref="Mesh.Name"/>) and the host builds; the engine knows only its name.</summary>
    Named = 100,
}
