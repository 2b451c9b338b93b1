using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Physics;

/// <summary>A box volume, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre in the object's local space.</summary>
    [SceneField]
    public Vector3 center { get; set; }

    /// <summary>Edge lengths in the object's local space, before its scale (1 × 1 × 1 by default).</summary>
    [SceneField]
    public Vector3 size { get; set; } = Vector3.One;

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        return WorldShape.Box(t.TransformPoint(center), size * 0.5f * Vector3.Abs(t.lossyScale), t.rotation);
    }
}
