using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Physics;

/// <summary>A box volume, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the object's local space, before its scale (1 × 1 × 1 by default).</summary>
    [SceneField]
    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            Reshape();
        }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        return WorldShape.Box(t.TransformPoint(center), size * 0.5f * Vector3.Abs(t.LossyScale), t.Rotation);
    }
}
