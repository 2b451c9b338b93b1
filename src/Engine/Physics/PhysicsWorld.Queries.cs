using System.Numerics;

namespace LoungeRush.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length but zero)
    /// for at most <paramref name="maxDistance"/> world units against the volumes that are on and whose layer is
    /// in <paramref name="mask"/>, at their current placement. Gives the nearest hit. Volumes that contain
    /// the origin are not hit; triggers are skipped unless <paramref name="hitTriggers"/> is set.
    /// </summary>
    /// <returns>True when something was hit; <paramref name="hit"/> is then filled, otherwise default.</returns>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        var length = direction.Length();
        if (length < 1e-12f || !(maxDistance >= 0) || float.IsNaN(length))
            return false;
        direction /= length;
        var best = float.MaxValue;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsOn || c.IsDestroyed || (c.isTrigger && !hitTriggers) || !mask.Includes(c.GameObject.Layer))
                continue;
            var shape = c.ComputeShape();
            if (ShapeRaycasts.Raycast(shape, origin, direction, MathF.Min(maxDistance, best), out var distance, out var normal) && distance < best)
            {
                best = distance;
                hit = new RaycastHit(origin + (direction * distance), normal, distance, c);
            }
        }
        return best != float.MaxValue;
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every volume that is on, whose layer is in <paramref name="mask"/>
    /// and that meets the sphere (triggers too unless <paramref name="hitTriggers"/> is false), in creation order.
    /// </summary>
    /// <returns>How many volumes were added.</returns>
    public int OverlapSphere(Vector3 center, float radius, LayerMask mask, List<Collider> results, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        var probe = WorldShape.Sphere(center, radius);
        var added = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsOn || c.IsDestroyed || (c.isTrigger && !hitTriggers) || !mask.Includes(c.GameObject.Layer))
                continue;
            var shape = c.ComputeShape();
            if (ShapeMath.Overlaps(probe, shape))
            {
                results.Add(c);
                added++;
            }
        }
        return added;
    }
}
