/*
 * Checks the winding of the triangles that ShapeBuilder gives its shapes. Shapes supplies names to
 * the theory, Build turns each into a mesh of few segments, and the test walks the index list
 * three corners at a time. A separate fact checks how TwoSided extends an index list.
 */
using System.Numerics;
using LoungeRush.Desktop.Rendering;
using LoungeRush.Desktop.Rendering.Gpu;
using LoungeRush.Desktop.Rendering.Shapes;

namespace LoungeRush.EndToEnd.Tests;

public sealed class MeshShapeTests
{
    /// <summary>
    /// Each name needs its own arm in Build, except "soft disc", which lands in the default arm.
    /// </summary>
    public static TheoryData<string> Shapes => ["cube", "sphere", "cylinder", "capsule", "rounded box", "cut cone", "disc", "soft disc"];

    /// <summary>
    /// Drawing culls the faces GL takes for back faces, so once a shape is mirrored into GL's axes every
    /// triangle must be counter-clockwise seen from where its normals point, or the outside would vanish.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_is_a_front_face_in_gl_seen_from_outside(string name)
    {
        var shape = Build(name);
        Vector3 Gl(int corner) => Vector3.Transform(shape.Positions[corner], GlSpace.Mirror);

        for (var i = 0; i < shape.Indices.Length; i += 3)
        {
            var (a, b, c) = (shape.Indices[i], shape.Indices[i + 1], shape.Indices[i + 2]);
            // The cross product points to the side from which a, b, c run counter-clockwise, so
            // its sign against the summed normals tells front from back.
            var face = Vector3.Cross(Gl(b) - Gl(a), Gl(c) - Gl(a));
            var outward = Vector3.TransformNormal(shape.Normals[a] + shape.Normals[b] + shape.Normals[c], GlSpace.Mirror);
            // The tolerance lets through a triangle without area, whose product is zero give or
            // take rounding.
            Assert.True(Vector3.Dot(face, outward) >= -1e-6f, $"{name}: triangle {i / 3} is a back face from outside");
        }
    }

    [Fact]
    public void A_two_sided_shape_has_each_triangle_both_ways_round()
    {
        var disc = ShapeBuilder.Disc(8);
        var both = disc.TwoSided();

        Assert.Equal(2 * disc.TriangleCount, both.TriangleCount);
        Assert.Equal(disc.Indices, both.Indices[..disc.Indices.Length]);
        // The added half follows the original indices with the last two corners swapped, so 0, 1,
        // 2 becomes 0, 2, 1 and faces the other way.
        Assert.Equal([disc.Indices[0], disc.Indices[2], disc.Indices[1]], both.Indices[disc.Indices.Length..(disc.Indices.Length + 3)]);
    }

    private static MeshShape Build(string name) => name switch
    {
        "cube" => ShapeBuilder.Cube(),
        "sphere" => ShapeBuilder.Sphere(6, 9),
        "cylinder" => ShapeBuilder.Cylinder(10),
        "capsule" => ShapeBuilder.Capsule(0.5f, 4, 5),
        "rounded box" => ShapeBuilder.RoundedBox(0.3f, 5, 8),
        "cut cone" => ShapeBuilder.Frustum(10, 0.36f, 0.5f),
        "disc" => ShapeBuilder.Disc(12),
        _ => ShapeBuilder.SoftDisc(12, [0.2f, 0.5f], [200, 0]),
    };
}
