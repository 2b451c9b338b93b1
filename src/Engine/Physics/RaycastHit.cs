using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Physics;

/// <summary>What a ray met first: the point on the volume's surface, its normal there, the distance and the volume.</summary>
public readonly record struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    public Transform transform => collider.transform;

    /// <summary>The body the volume belongs to, or null for a static volume.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
