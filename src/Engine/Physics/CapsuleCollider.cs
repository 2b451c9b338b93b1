using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Physics;

/// <summary>
/// An upright capsule (a character's volume): its axis stays along world up whatever its object's
/// rotation, so a turning character keeps the same volume.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Centre in the object's local space.</summary>
    [SceneField]
    public Vector3 center { get; set; }

    /// <summary>Radius in world units before the object's horizontal scale (0.5 by default).</summary>
    [SceneField]
    public float radius { get; set; } = 0.5f;

    /// <summary>Full height including both rounded ends (2 by default); a height below twice the radius gives a sphere.</summary>
    [SceneField]
    public float height { get; set; } = 2f;

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        var s = Vector3.Abs(t.lossyScale);
        return WorldShape.Capsule(t.TransformPoint(center), radius * MathF.Max(s.X, s.Z), height * s.Y);
    }
}
