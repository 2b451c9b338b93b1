namespace LoungeRush.Engine.Physics;

/// <summary>The three volume shapes.</summary>
internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
