/*
 * Finds where a ray first enters a placed volume and which way the surface faces there. Raycast
 * rejects by world bounds first, then sends a box to a slab test in the box's own frame, and a
 * sphere or capsule to a test of an upright cylinder side and its end spheres. No state is kept
 * between calls. The direction must have length 1: SphereHit leaves its squared length out of the
 * quadratic, and the distances are in world units only then.
 */
using System.Numerics;

namespace LoungeRush.Engine.Physics;

/// <summary>Ray tests against placed volumes.</summary>
internal static class ShapeRaycasts
{
    /// <summary>
    /// Distance along a ray (unit <paramref name="direction"/>) to the surface of a volume, with the
    /// surface normal. A ray that starts inside the volume does not hit it.
    /// </summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        if (!RayBounds(shape.Min, shape.Max, origin, direction, maxDistance))
            return false;
        return shape.Kind == ShapeKind.Box
            ? RayBox(shape, origin, direction, maxDistance, out distance, out normal)
            : RayRound(shape, origin, direction, maxDistance, out distance, out normal);
    }

    private static bool RayBounds(Vector3 min, Vector3 max, Vector3 origin, Vector3 direction, float maxDistance)
    {
        float near = 0, far = maxDistance;
        for (var i = 0; i < 3; i++)
        {
            // Parallel to this pair of planes: dividing could give infinity or NaN, so the origin
            // alone decides.
            if (MathF.Abs(direction[i]) < 1e-12f)
            {
                if (origin[i] < min[i] || origin[i] > max[i])
                    return false;
                continue;
            }
            var inv = 1f / direction[i];
            var t1 = (min[i] - origin[i]) * inv;
            var t2 = (max[i] - origin[i]) * inv;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            // Keeps the stretch of ray inside all slabs so far. With a slab from 2 to 4 ahead and
            // maxDistance 1, near becomes 2, far stays 1, and the ray misses.
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far)
                return false;
        }
        return true;
    }

    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        var o = Vector3.Transform(origin - box.Center, box.InverseRotation);
        var d = Vector3.Transform(direction, box.InverseRotation);
        var h = box.HalfExtents;
        // A start exactly on a face counts as inside too; without this test, a ray heading inward
        // from there would hit at distance 0.
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z)
            return false;
        float near = float.MinValue, far = float.MaxValue;
        var nearAxis = 0;
        var nearSign = 1f;
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-12f)
            {
                if (o[i] < -h[i] || o[i] > h[i])
                    return false;
                continue;
            }
            var inv = 1f / d[i];
            var t1 = (-h[i] - o[i]) * inv;
            var t2 = (h[i] - o[i]) * inv;
            // Moving up the axis, a ray enters by the low face. With h 1, origin 3 and direction
            // -1, t1 is 4 and t2 is 2, so they swap and the normal points up the axis.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > near)
            {
                near = t1;
                nearAxis = i;
                nearSign = sign;
            }
            far = MathF.Min(far, t2);
        }
        // A negative near means the box was entered behind the origin.
        if (near > far || near < 0 || near > maxDistance)
            return false;
        distance = near;
        normal = Vector3.Transform(ShapeMath.Axis(nearAxis, nearSign), box.Rotation);
        return true;
    }

    private static bool RayRound(in WorldShape round, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        var r2 = round.Radius * round.Radius;
        var bottom = round.SegmentBottom;
        var top = round.SegmentTop;
        var y = Math.Clamp(origin.Y, bottom.Y, top.Y);
        if (Vector3.DistanceSquared(origin, new Vector3(round.Center.X, y, round.Center.Z)) <= r2)
            return false;

        var best = float.MaxValue;
        // The side of the cylinder between the two caps.
        if (round.HalfHeight > 0)
        {
            var ox = origin.X - round.Center.X;
            var oz = origin.Z - round.Center.Z;
            var a = (direction.X * direction.X) + (direction.Z * direction.Z);
            // A nearly vertical ray can enter only through an end sphere, and dividing by a would
            // be unstable.
            if (a > 1e-12f)
            {
                var b = (ox * direction.X) + (oz * direction.Z);
                var c = (ox * ox) + (oz * oz) - r2;
                var disc = (b * b) - (a * c);
                if (disc >= 0)
                {
                    // The smaller root is the entry; it counts only between the cap centres, as
                    // the end spheres cover the rest.
                    var t = (-b - MathF.Sqrt(disc)) / a;
                    var hy = origin.Y + (direction.Y * t);
                    if (t >= 0 && hy >= bottom.Y && hy <= top.Y)
                        best = t;
                }
            }
        }
        // The two end spheres (one for a sphere).
        SphereHit(bottom, r2, origin, direction, ref best);
        // The part of an end sphere within the capsule cannot win: the ray meets the outer surface
        // sooner.
        if (round.HalfHeight > 0)
            SphereHit(top, r2, origin, direction, ref best);
        if (best > maxDistance)
            return false;
        distance = best;
        var point = origin + (direction * best);
        // Measured from the nearest core point, the normal is horizontal on the side and radial on
        // a cap.
        var core = new Vector3(round.Center.X, Math.Clamp(point.Y, bottom.Y, top.Y), round.Center.Z);
        normal = Vector3.Normalize(point - core);
        return true;
    }

    /// <summary>
    /// Lowers best only for a nearer entry ahead. For a centre 5 ahead and r2 1: b is -5, c 24,
    /// disc 1, t 4.
    /// </summary>
    private static void SphereHit(Vector3 center, float r2, Vector3 origin, Vector3 direction, ref float best)
    {
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = Vector3.Dot(m, m) - r2;
        var disc = (b * b) - c;
        if (disc < 0)
            return;
        var t = -b - MathF.Sqrt(disc);
        if (t >= 0 && t < best)
            best = t;
    }
}
