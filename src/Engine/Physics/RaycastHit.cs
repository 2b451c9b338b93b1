using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Physics;

/// <summary>What a ray met first: the point on the volume's surface, its normal there, the distance and the volume.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Transform Transform => Collider.Transform;

    /// <summary>The body the volume belongs to, or null for a static volume.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
