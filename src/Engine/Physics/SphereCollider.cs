using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Physics;

/// <summary>A sphere volume; its radius grows with the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in world units before the object's scale (0.5 by default).</summary>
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

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        return WorldShape.Sphere(t.TransformPoint(center), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
