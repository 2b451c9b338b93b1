using System.Numerics;

namespace LoungeRush.Desktop.Rendering.Shapes;

/// <summary>
/// The parts every prop is built from, made once: boxes, balls, cylinders, cut cones and rounded boxes in
/// unit sizes, low-poly so that a full hall stays cheap on a software renderer.
/// </summary>
internal sealed class ShapeKit
{
    /// <summary>
    /// The kit at full detail, or with <paramref name="far"/> the one for props a few dozen pixels across (the
    /// back of a grand hall): rounds of half the segments, softened boxes as plain ones.
    /// </summary>
    public ShapeKit(bool far = false)
    {
        IsFar = far;
        Cube = ShapeBuilder.Cube();
        Sphere = far ? ShapeBuilder.Sphere(4, 6) : ShapeBuilder.Sphere(8, 12);
        Bead = far ? ShapeBuilder.Sphere(2, 4) : ShapeBuilder.Sphere(4, 6);
        Cylinder = ShapeBuilder.Cylinder(far ? 6 : 12);
        Rod = ShapeBuilder.Cylinder(far ? 4 : 6);
        Capsule = far ? ShapeBuilder.Capsule(0.5f, 4, 6) : ShapeBuilder.Capsule(0.5f, 8, 12);
        Disc = ShapeBuilder.Disc(far ? 8 : 14).TwoSided();
        Pot = ShapeBuilder.Frustum(far ? 5 : 10, 0.36f, 0.5f);
        Shade = ShapeBuilder.Frustum(far ? 6 : 12, 0.5f, 0.3f);
        // A rounded box needs eight segments to keep its corners: far off, a plain box stands in.
        Soft = far ? Cube : ShapeBuilder.RoundedBox(0.32f, 4, 8);
        Slab = far ? Cube : ShapeBuilder.RoundedBox(0.18f, 4, 8);
        Block = far ? Cube : ShapeBuilder.RoundedBox(0.18f, 4, 6);
        Cushion = far ? Cube : ShapeBuilder.RoundedBox(0.32f, 4, 6);
        Thin = far ? Cube : ShapeBuilder.RoundedBox(0.18f, 4, 8);
    }

    /// <summary>True for the kit of props far off: their smallest parts (tufts, trims) are left out too.</summary>
    public bool IsFar { get; }

    /// <summary>A unit cube, centred.</summary>
    public MeshShape Cube { get; }

    /// <summary>A ball of diameter 1, centred.</summary>
    public MeshShape Sphere { get; }

    /// <summary>A coarse ball for small parts: leaves, buttons, flowers.</summary>
    public MeshShape Bead { get; }

    /// <summary>A cylinder of diameter 1 and height 2, centred.</summary>
    public MeshShape Cylinder { get; }

    /// <summary>A coarse cylinder for legs and poles.</summary>
    public MeshShape Rod { get; }

    public MeshShape Capsule { get; }

    public MeshShape Disc { get; }

    /// <summary>A pot: a cut cone from radius 0.36 at y = 0 to 0.5 at y = 1.</summary>
    public MeshShape Pot { get; }

    /// <summary>A lamp shade: a cut cone from radius 0.5 at y = 0 to 0.3 at y = 1.</summary>
    public MeshShape Shade { get; }

    /// <summary>A very round box: cushions, pillows.</summary>
    public MeshShape Soft { get; }

    /// <summary>A box with softened edges: seats, slabs, bread.</summary>
    public MeshShape Slab { get; }

    /// <summary>A coarse softened box for the large, plain parts of furniture (a sofa's base, back and arms).</summary>
    public MeshShape Block { get; }

    /// <summary>A coarse round cushion.</summary>
    public MeshShape Cushion { get; }

    /// <summary>A lower-poly softened box for thin parts.</summary>
    public MeshShape Thin { get; }

    /// <summary>A part placed in a prop's unit space: scaled, then moved.</summary>
    public static Matrix4x4 Part(float x, float y, float z, float sx, float sy, float sz) =>
        Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>The world length of each local axis of <paramref name="toGl"/>: a prop's true width, height and depth.</summary>
    public static Vector3 AxisLengths(in Matrix4x4 toGl) => new(
        new Vector3(toGl.M11, toGl.M12, toGl.M13).Length(),
        new Vector3(toGl.M21, toGl.M22, toGl.M23).Length(),
        new Vector3(toGl.M31, toGl.M32, toGl.M33).Length());

    /// <summary>A number in [0, 1) from a prop's seed and a channel, the same in every frame.</summary>
    public static float Hash(int seed, int channel)
    {
        var x = ((ulong)(uint)seed * 0x9E3779B97F4A7C15UL) ^ ((ulong)(uint)channel * 0xBF58476D1CE4E5B9UL);
        x ^= x >> 31;
        x *= 0x94D049BB133111EBUL;
        x ^= x >> 29;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
