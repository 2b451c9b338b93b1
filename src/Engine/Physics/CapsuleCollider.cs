using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Physics;

/// <summary>
/// An upright capsule (a character's volume): its axis stays along world up whatever its object's
/// rotation, so a turning character keeps the same volume.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius in world units before the object's horizontal scale (0.5 by default).</summary>
    [SceneField]
    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Reshape();
        }
    }

    /// <summary>Full height including both rounded ends (2 by default); a height below twice the radius gives a sphere.</summary>
    [SceneField]
    public float height
    {
        get => _height;
        set
        {
            _height = value;
            Reshape();
        }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        return WorldShape.Capsule(t.TransformPoint(center), radius * MathF.Max(s.X, s.Z), height * s.Y);
    }
}
