using System.Numerics;

namespace LoungeRush.Desktop.Rendering.Gpu;

/// <summary>
/// The engine's axes are left-handed (y up, +z forward, +x right); OpenGL's are right-handed. Drawing
/// mirrors x everywhere, so looking along +z shows +x on the right of the screen.
/// </summary>
public static class GlSpace
{
    /// <summary>The mirror that takes engine space to GL space (its own inverse).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>An engine point or direction in GL space.</summary>
    public static Vector3 Point(Vector3 engine) => new(-engine.X, engine.Y, engine.Z);

    /// <summary>An engine model matrix (local → engine world, row-vector order) followed by the mirror.</summary>
    public static Matrix4x4 Model(in Matrix4x4 engineModel) => engineModel * Mirror;

    /// <summary>
    /// A model matrix from engine position, rotation and scale, mirrored into GL space.
    /// </summary>
    public static Matrix4x4 Model(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position) * Mirror;
}
