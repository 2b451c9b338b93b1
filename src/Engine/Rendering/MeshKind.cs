namespace LoungeRush.Engine.Rendering;

/// <summary>
/// The shape a <see cref="Renderer"/> draws. Each is built by the drawing side in unit size around the
/// object's origin (resting on it for the furniture and characters), then scaled by
/// <see cref="Renderer.size"/> and the object's scale.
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

    /// <summary>A soft, flattened box.</summary>
    Pillow = 20,

    /// <summary>A bottle: a cylinder with a narrower neck and a cap.</summary>
    Bottle = 21,

    /// <summary>Layered slices: bread, filling, bread.</summary>
    Sandwich = 22,

    /// <summary>A green bundle of notes.</summary>
    MoneyPack = 23,

    /// <summary>A seat with back and armrests, facing +z.</summary>
    Chair = 30,

    /// <summary>A larger, gilded seat with back and armrests, facing +z.</summary>
    VipChair = 31,

    /// <summary>A supplier's counter: a box with a top board.</summary>
    Counter = 32,

    /// <summary>A bin with a lid.</summary>
    Bin = 33,

    /// <summary>A door leaf hinged at its left edge (x = −0.5), opening by the object's rotation.</summary>
    Door = 34,

    /// <summary>A rounded square marked on the floor, with a ring filled by the material property "Fill" (0 to 1).</summary>
    FloorMark = 35,
}
