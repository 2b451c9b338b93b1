using System.Numerics;

namespace LoungeRush.Engine.Physics;

/// <summary>
/// A volume placed in the world. Spheres and capsules are a core (a point, or an upright segment of
/// half-length <see cref="HalfHeight"/>) grown by <see cref="Radius"/>; a box is oriented by
/// <see cref="Rotation"/> with half extents <see cref="HalfExtents"/>.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public float Radius;
    public float HalfHeight;
    public Vector3 HalfExtents;
    public Quaternion Rotation;
    public Quaternion InverseRotation;
    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var r = MathF.Max(radius, 0f);
        return new WorldShape
        {
            Kind = ShapeKind.Sphere,
            Center = center,
            Radius = r,
            Rotation = Quaternion.Identity,
            InverseRotation = Quaternion.Identity,
            Min = center - new Vector3(r),
            Max = center + new Vector3(r),
        };
    }

    public static WorldShape Capsule(Vector3 center, float radius, float height)
    {
        var r = MathF.Max(radius, 0f);
        var half = MathF.Max((height * 0.5f) - r, 0f);
        var extent = new Vector3(r, r + half, r);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = center,
            Radius = r,
            HalfHeight = half,
            Rotation = Quaternion.Identity,
            InverseRotation = Quaternion.Identity,
            Min = center - extent,
            Max = center + extent,
        };
    }

    public static WorldShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        halfExtents = Vector3.Abs(halfExtents);
        rotation = Quaternion.Normalize(rotation);
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        var extent = (Vector3.Abs(ax) * halfExtents.X) + (Vector3.Abs(ay) * halfExtents.Y) + (Vector3.Abs(az) * halfExtents.Z);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            HalfExtents = halfExtents,
            Rotation = rotation,
            InverseRotation = Quaternion.Conjugate(rotation),
            Min = center - extent,
            Max = center + extent,
        };
    }

    /// <summary>The same shape moved by <paramref name="offset"/>.</summary>
    public readonly WorldShape Translated(Vector3 offset)
    {
        var s = this;
        s.Center += offset;
        s.Min += offset;
        s.Max += offset;
        return s;
    }

    /// <summary>The smallest distance from the centre to the surface: how far one sub-step may move it.</summary>
    public readonly float Thickness => Kind == ShapeKind.Box
        ? MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z))
        : Radius;

    public readonly Vector3 SegmentBottom => Center - new Vector3(0, HalfHeight, 0);

    public readonly Vector3 SegmentTop => Center + new Vector3(0, HalfHeight, 0);
}
