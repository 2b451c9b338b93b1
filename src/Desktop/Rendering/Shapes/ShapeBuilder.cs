using System.Numerics;

namespace LoungeRush.Desktop.Rendering.Shapes;

/// <summary>
/// Makes the primitive shapes at the classic sizes: a unit cube, a sphere of diameter 1, a cylinder and a
/// capsule of diameter 1 and height 2, a 10 × 10 plane, a flat disc of diameter 1, a rounded box.
/// </summary>
public static class ShapeBuilder
{
    /// <summary>A cube of side 1 centred on the origin, flat-shaded.</summary>
    public static MeshShape Cube()
    {
        var b = new Builder();
        AddBox(b, Vector3.Zero, new Vector3(0.5f));
        return b.Build();
    }

    /// <summary>A plane of 10 × 10 at y = 0, facing up.</summary>
    public static MeshShape Plane()
    {
        var b = new Builder();
        b.Quad(new(-5, 0, -5), new(-5, 0, 5), new(5, 0, 5), new(5, 0, -5), Vector3.UnitY);
        return b.Build();
    }

    /// <summary>A disc of diameter 1 in the xz-plane, facing up.</summary>
    public static MeshShape Disc(int segments = 20)
    {
        var b = new Builder();
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            b.Triangle(Vector3.Zero, new(0.5f * MathF.Sin(a0), 0, 0.5f * MathF.Cos(a0)), new(0.5f * MathF.Sin(a1), 0, 0.5f * MathF.Cos(a1)), Vector3.UnitY);
        }
        return b.Build();
    }

    /// <summary>
    /// A disc of diameter 1 facing up whose opacity falls from full at the centre to nothing at the rim,
    /// through rings at the given radii (0..0.5) and opacities (0..255): a blob shadow with a soft edge.
    /// </summary>
    public static MeshShape SoftDisc(int segments, ReadOnlySpan<float> radii, ReadOnlySpan<byte> opacities)
    {
        if (radii.Length != opacities.Length || radii.Length == 0)
            throw new ArgumentException("A soft disc needs one opacity per ring.", nameof(opacities));
        var count = 1 + (radii.Length * segments);
        var p = new Vector3[count];
        var n = new Vector3[count];
        var o = new byte[count];
        p[0] = Vector3.Zero;
        o[0] = 255;
        for (var r = 0; r < radii.Length; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = MathF.Tau * s / segments;
                var at = 1 + (r * segments) + s;
                p[at] = new Vector3(radii[r] * MathF.Sin(a), 0, radii[r] * MathF.Cos(a));
                o[at] = opacities[r];
            }
        }
        Array.Fill(n, Vector3.UnitY);
        var indices = new List<ushort>();
        for (var s = 0; s < segments; s++)
        {
            var next = (s + 1) % segments;
            indices.AddRange([0, (ushort)(1 + s), (ushort)(1 + next)]);
            for (var r = 1; r < radii.Length; r++)
            {
                var inner = 1 + ((r - 1) * segments);
                var outer = 1 + (r * segments);
                indices.AddRange([(ushort)(inner + s), (ushort)(outer + s), (ushort)(outer + next)]);
                indices.AddRange([(ushort)(inner + s), (ushort)(outer + next), (ushort)(inner + next)]);
            }
        }
        return new MeshShape(p, n, [.. indices]) { Opacity = o };
    }

    /// <summary>A sphere of diameter 1, smooth-shaded with <paramref name="rings"/> bands.</summary>
    public static MeshShape Sphere(int rings = 8, int segments = 12) => Capsule(0f, rings, segments, 0.5f);

    /// <summary>A cylinder of diameter 1 and height 2 with flat caps.</summary>
    public static MeshShape Cylinder(int segments = 14)
    {
        var b = new Builder();
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var top = Vector3.UnitY;
            var p0 = (d0 * 0.5f) + top;
            var p1 = (d1 * 0.5f) + top;
            var q0 = (d0 * 0.5f) - top;
            var q1 = (d1 * 0.5f) - top;
            b.Add(q0, d0); b.Add(p0, d0); b.Add(p1, d1);
            b.Add(q0, d0); b.Add(p1, d1); b.Add(q1, d1);
            b.Triangle(top, p1, p0, Vector3.UnitY);
            b.Triangle(-top, q0, q1, -Vector3.UnitY);
        }
        return b.Build();
    }

    /// <summary>
    /// A cut cone from y = 0 (radius <paramref name="bottom"/>) to y = 1 (radius <paramref name="top"/>),
    /// smooth sides and flat caps: pots, lamp shades, bins.
    /// </summary>
    public static MeshShape Frustum(int segments, float bottom, float top)
    {
        var b = new Builder();
        // The side's normal leans up (or down) as much as the side leans in.
        var lean = bottom - top;
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, lean, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, lean, 0));
            var up = Vector3.UnitY;
            var p0 = (d0 * top) + up;
            var p1 = (d1 * top) + up;
            var q0 = d0 * bottom;
            var q1 = d1 * bottom;
            b.Add(q0, n0); b.Add(p0, n0); b.Add(p1, n1);
            b.Add(q0, n0); b.Add(p1, n1); b.Add(q1, n1);
            b.Triangle(up, p1, p0, Vector3.UnitY);
            b.Triangle(Vector3.Zero, q0, q1, -Vector3.UnitY);
        }
        return b.Build();
    }

    /// <summary>
    /// A capsule of radius <paramref name="radius"/> whose straight middle runs from y = −<paramref name="halfMiddle"/>
    /// to +<paramref name="halfMiddle"/>; the defaults give diameter 1 and height 2.
    /// </summary>
    public static MeshShape Capsule(float halfMiddle = 0.5f, int rings = 8, int segments = 12, float radius = 0.5f)
    {
        // Rings run from the top pole to the bottom one; the upper half sits +halfMiddle up, the lower half down.
        var b = new Builder();
        var half = rings / 2;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var n00 = SphereNormal(r, s, rings, segments);
                var n01 = SphereNormal(r, s + 1, rings, segments);
                var n10 = SphereNormal(r + 1, s, rings, segments);
                var n11 = SphereNormal(r + 1, s + 1, rings, segments);
                var offTop = new Vector3(0, r < half ? halfMiddle : -halfMiddle, 0);
                var offBottom = new Vector3(0, r + 1 <= half ? halfMiddle : -halfMiddle, 0);
                // The first band meets at the top pole and the last at the bottom one: one triangle each there.
                if (r < rings - 1)
                {
                    b.Add((n00 * radius) + offTop, n00); b.Add((n10 * radius) + offBottom, n10); b.Add((n11 * radius) + offBottom, n11);
                }
                if (r > 0)
                {
                    b.Add((n00 * radius) + offTop, n00); b.Add((n11 * radius) + offBottom, n11); b.Add((n01 * radius) + offTop, n01);
                }
            }
        }
        if (halfMiddle > 0 && rings % 2 == 0)
        {
            for (var s = 0; s < segments; s++)
            {
                var n0 = SphereNormal(half, s, rings, segments);
                var n1 = SphereNormal(half, s + 1, rings, segments);
                var up = new Vector3(0, halfMiddle, 0);
                b.Add((n0 * radius) + up, n0); b.Add((n0 * radius) - up, n0); b.Add((n1 * radius) - up, n1);
                b.Add((n0 * radius) + up, n0); b.Add((n1 * radius) - up, n1); b.Add((n1 * radius) + up, n1);
            }
        }
        return b.Build();
    }

    /// <summary>
    /// A box of size 1 with its edges rounded by <paramref name="round"/> (0..0.5): soft pillows, seats,
    /// slabs. Each point of a sphere is sent to the surface of the rounded box in its direction: the inner
    /// box (side 1 − 2·round) plus a ball of radius round, smooth-shaded.
    /// </summary>
    public static MeshShape RoundedBox(float round = 0.25f, int rings = 12, int segments = 16)
    {
        round = Math.Clamp(round, 0.01f, 0.5f);
        var sphere = Sphere(rings, segments);
        var p = new Vector3[sphere.VertexCount];
        var n = new Vector3[sphere.VertexCount];
        var inner = new Vector3(0.5f - round);
        for (var i = 0; i < p.Length; i++)
        {
            var d = sphere.Normals[i];
            var max = MathF.Max(MathF.Abs(d.X), MathF.Max(MathF.Abs(d.Y), MathF.Abs(d.Z)));
            var onCube = d / max * 0.5f;
            var core = Vector3.Clamp(onCube, -inner, inner);
            var outward = onCube - core;
            var length = outward.Length();
            var normal = length > 1e-6f ? outward / length : d;
            p[i] = core + (normal * round);
            n[i] = normal;
        }
        return new MeshShape(p, n, sphere.Indices);
    }

    /// <summary>Adds a flat-shaded box centred at <paramref name="center"/> with half sizes <paramref name="half"/>.</summary>
    internal static void AddBox(Builder b, Vector3 center, Vector3 half)
    {
        var x = half.X;
        var y = half.Y;
        var z = half.Z;
        var c = center;
        b.Quad(c + new Vector3(-x, y, -z), c + new Vector3(-x, y, z), c + new Vector3(x, y, z), c + new Vector3(x, y, -z), Vector3.UnitY);
        b.Quad(c + new Vector3(-x, -y, -z), c + new Vector3(x, -y, -z), c + new Vector3(x, -y, z), c + new Vector3(-x, -y, z), -Vector3.UnitY);
        b.Quad(c + new Vector3(x, -y, -z), c + new Vector3(x, y, -z), c + new Vector3(x, y, z), c + new Vector3(x, -y, z), Vector3.UnitX);
        b.Quad(c + new Vector3(-x, -y, -z), c + new Vector3(-x, -y, z), c + new Vector3(-x, y, z), c + new Vector3(-x, y, -z), -Vector3.UnitX);
        b.Quad(c + new Vector3(-x, -y, z), c + new Vector3(x, -y, z), c + new Vector3(x, y, z), c + new Vector3(-x, y, z), Vector3.UnitZ);
        b.Quad(c + new Vector3(-x, -y, -z), c + new Vector3(-x, y, -z), c + new Vector3(x, y, -z), c + new Vector3(x, -y, -z), -Vector3.UnitZ);
    }

    private static Vector3 SphereNormal(int ring, int segment, int rings, int segments)
    {
        var polar = MathF.PI * ring / rings;
        var azimuth = MathF.Tau * segment / segments;
        return new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
    }

    /// <summary>Collects corners while a shape is made.</summary>
    internal sealed class Builder
    {
        private readonly List<Vector3> _p = [];
        private readonly List<Vector3> _n = [];

        public void Add(Vector3 position, Vector3 normal)
        {
            _p.Add(position);
            _n.Add(normal);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
        {
            Add(a, normal);
            Add(b, normal);
            Add(c, normal);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            Triangle(a, b, c, normal);
            Triangle(a, c, d, normal);
        }

        public MeshShape Build() => new([.. _p], [.. _n]);
    }
}
