using System.Numerics;

namespace LoungeRush.Engine.Physics;

/// <summary>
/// Overlap and penetration tests between placed volumes. Spheres and capsules are handled alike, as an
/// upright segment (of length 0 for a sphere) grown by a radius; boxes are oriented.
/// </summary>
internal static class ShapeMath
{
    /// <summary>Contacts shallower than this are touching, not overlapping.</summary>
    public const float ContactSlop = 1e-4f;

    public static bool BoundsOverlap(in WorldShape a, in WorldShape b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    /// <summary>True when the two volumes share some space (touching counts).</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (!BoundsOverlap(a, b))
            return false;
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
            return BoxBox(a, b, out _, out _);
        if (a.Kind == ShapeKind.Box)
            return RoundBoxDistanceSquared(b, a, out _, out _) <= b.Radius * b.Radius;
        if (b.Kind == ShapeKind.Box)
            return RoundBoxDistanceSquared(a, b, out _, out _) <= a.Radius * a.Radius;
        SegmentSegment(a, b, out var pa, out var pb);
        var r = a.Radius + b.Radius;
        return Vector3.DistanceSquared(pa, pb) <= r * r;
    }

    /// <summary>
    /// How far <paramref name="moving"/> has to go, and in which direction, to leave <paramref name="fixedShape"/>.
    /// False when they do not overlap by more than <see cref="ContactSlop"/>.
    /// </summary>
    public static bool Penetration(in WorldShape moving, in WorldShape fixedShape, out Vector3 normal, out float depth)
    {
        normal = Vector3.Zero;
        depth = 0;
        if (!BoundsOverlap(moving, fixedShape))
            return false;
        if (moving.Kind == ShapeKind.Box && fixedShape.Kind == ShapeKind.Box)
        {
            if (!BoxBox(moving, fixedShape, out normal, out depth))
                return false;
        }
        else if (fixedShape.Kind == ShapeKind.Box)
        {
            if (!RoundBoxPenetration(moving, fixedShape, out normal, out depth))
                return false;
        }
        else if (moving.Kind == ShapeKind.Box)
        {
            if (!RoundBoxPenetration(fixedShape, moving, out normal, out depth))
                return false;
            normal = -normal;
        }
        else
        {
            SegmentSegment(moving, fixedShape, out var pa, out var pb);
            var delta = pa - pb;
            var distance = delta.Length();
            depth = moving.Radius + fixedShape.Radius - distance;
            normal = distance > 1e-6f ? delta / distance : Vector3.UnitX;
        }
        return depth > ContactSlop;
    }

    private static bool RoundBoxPenetration(in WorldShape round, in WorldShape box, out Vector3 normal, out float depth)
    {
        var d2 = RoundBoxDistanceSquared(round, box, out var onSegment, out var onBox);
        if (d2 > 1e-12f)
        {
            var distance = MathF.Sqrt(d2);
            normal = (onSegment - onBox) / distance;
            depth = round.Radius - distance;
            return depth > 0;
        }

        // The core is inside the box: leave through the nearest face.
        var lo = Vector3.Transform(round.SegmentBottom - box.Center, box.InverseRotation);
        var hi = Vector3.Transform(round.SegmentTop - box.Center, box.InverseRotation);
        var min = Vector3.Min(lo, hi);
        var max = Vector3.Max(lo, hi);
        var h = box.HalfExtents + new Vector3(round.Radius);
        depth = float.MaxValue;
        var local = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var up = h[axis] - min[axis];
            var down = max[axis] + h[axis];
            if (up < depth)
            {
                depth = up;
                local = Axis(axis, 1f);
            }
            if (down < depth)
            {
                depth = down;
                local = Axis(axis, -1f);
            }
        }
        normal = Vector3.Transform(local, box.Rotation);
        return true;
    }

    internal static Vector3 Axis(int axis, float sign) => axis switch
    {
        0 => new Vector3(sign, 0, 0),
        1 => new Vector3(0, sign, 0),
        _ => new Vector3(0, 0, sign),
    };

    /// <summary>Closest points of two upright segments.</summary>
    private static void SegmentSegment(in WorldShape a, in WorldShape b, out Vector3 pa, out Vector3 pb)
    {
        float a0 = a.Center.Y - a.HalfHeight, a1 = a.Center.Y + a.HalfHeight;
        float b0 = b.Center.Y - b.HalfHeight, b1 = b.Center.Y + b.HalfHeight;
        float ya, yb;
        if (a1 < b0)
        {
            ya = a1;
            yb = b0;
        }
        else if (b1 < a0)
        {
            ya = a0;
            yb = b1;
        }
        else
        {
            ya = yb = (MathF.Max(a0, b0) + MathF.Min(a1, b1)) * 0.5f;
        }
        pa = new Vector3(a.Center.X, ya, a.Center.Z);
        pb = new Vector3(b.Center.X, yb, b.Center.Z);
    }

    /// <summary>
    /// Squared distance between a round volume's core segment and a box, with the closest points. The
    /// distance along the segment is a convex piecewise quadratic; each piece is minimised exactly.
    /// </summary>
    public static float RoundBoxDistanceSquared(in WorldShape round, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        var p0 = Vector3.Transform(round.SegmentBottom - box.Center, box.InverseRotation);
        var d = Vector3.Transform(new Vector3(0, 2f * round.HalfHeight, 0), box.InverseRotation);
        var h = box.HalfExtents;

        Span<float> cuts = stackalloc float[8];
        var count = 0;
        cuts[count++] = 0f;
        cuts[count++] = 1f;
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-12f)
                continue;
            var t1 = (h[i] - p0[i]) / d[i];
            var t2 = (-h[i] - p0[i]) / d[i];
            if (t1 > 0f && t1 < 1f)
                cuts[count++] = t1;
            if (t2 > 0f && t2 < 1f)
                cuts[count++] = t2;
        }
        var used = cuts[..count];
        used.Sort();

        var bestT = 0f;
        var best = float.MaxValue;
        for (var k = 0; k + 1 < used.Length; k++)
        {
            float ta = used[k], tb = used[k + 1];
            var mid = p0 + (d * ((ta + tb) * 0.5f));
            // On this piece each coordinate is either inside its slab or beyond a fixed face.
            float num = 0, den = 0;
            for (var i = 0; i < 3; i++)
            {
                var bound = mid[i] > h[i] ? h[i] : mid[i] < -h[i] ? -h[i] : float.NaN;
                if (float.IsNaN(bound))
                    continue;
                num += (bound - p0[i]) * d[i];
                den += d[i] * d[i];
            }
            var t = den > 1e-12f ? Math.Clamp(num / den, ta, tb) : ta;
            var value = OutsideSquared(p0 + (d * t), h);
            if (value < best)
            {
                best = value;
                bestT = t;
            }
        }
        var local = p0 + (d * bestT);
        var clamped = Vector3.Clamp(local, -h, h);
        onSegment = box.Center + Vector3.Transform(local, box.Rotation);
        onBox = box.Center + Vector3.Transform(clamped, box.Rotation);
        return best;
    }

    private static float OutsideSquared(Vector3 local, Vector3 h)
    {
        var c = Vector3.Clamp(local, -h, h);
        return Vector3.DistanceSquared(local, c);
    }

    /// <summary>
    /// Separating-axis test of two oriented boxes. On overlap, the normal points from <paramref name="b"/>
    /// to <paramref name="a"/> along the axis of least overlap, and depth is that overlap.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = Vector3.Transform(Vector3.UnitX, a.Rotation);
        axes[1] = Vector3.Transform(Vector3.UnitY, a.Rotation);
        axes[2] = Vector3.Transform(Vector3.UnitZ, a.Rotation);
        axes[3] = Vector3.Transform(Vector3.UnitX, b.Rotation);
        axes[4] = Vector3.Transform(Vector3.UnitY, b.Rotation);
        axes[5] = Vector3.Transform(Vector3.UnitZ, b.Rotation);
        var n = 6;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 3; j < 6; j++)
            {
                var c = Vector3.Cross(axes[i], axes[j]);
                if (c.LengthSquared() > 1e-8f)
                    axes[n++] = Vector3.Normalize(c);
            }
        }

        var between = a.Center - b.Center;
        normal = Vector3.UnitY;
        depth = float.MaxValue;
        for (var k = 0; k < n; k++)
        {
            var axis = axes[k];
            var ra = Projected(axes[0], axes[1], axes[2], a.HalfExtents, axis);
            var rb = Projected(axes[3], axes[4], axes[5], b.HalfExtents, axis);
            var distance = Vector3.Dot(between, axis);
            var overlap = ra + rb - MathF.Abs(distance);
            if (overlap < 0)
                return false;
            // Face axes win ties over edge axes: pushes out of a wall are then straight.
            if (overlap < depth - (k < 6 ? 0f : 1e-5f))
            {
                depth = overlap;
                normal = distance >= 0 ? axis : -axis;
            }
        }
        return true;
    }

    private static float Projected(Vector3 x, Vector3 y, Vector3 z, Vector3 h, Vector3 axis) =>
        (MathF.Abs(Vector3.Dot(x, axis)) * h.X) + (MathF.Abs(Vector3.Dot(y, axis)) * h.Y) + (MathF.Abs(Vector3.Dot(z, axis)) * h.Z);
}
