using System.Numerics;
using LoungeRush.Desktop.Rendering;
using LoungeRush.Engine.Rendering;
using Color = Raylib_cs.Color;
using Mesh = LoungeRush.Engine.Rendering.Mesh;

namespace LoungeRush.EndToEnd.Tests;

public sealed class ShapeLibraryTests
{
    private static readonly Color Main = new(200, 120, 80, 255);

    /// <summary>Every mesh the content may name is one the host builds, of parts of its own: none falls back to the stand-in cube.</summary>
    [Fact]
    public void Every_mesh_listed_in_the_content_is_built()
    {
        var names = ShippedNames.Read("meshes.json");
        var shapes = new ShapeLibrary();

        foreach (var name in names)
        {
            var parts = new CountingSink();
            Assert.True(shapes.Paint(parts, Mesh.Named(name), Matrix4x4.Identity, Main, null, 0.5f, 0f), $"no shape for mesh '{name}'");
            Assert.True(parts.Triangles > 12, $"mesh '{name}' is only {parts.Triangles} triangles");
        }
    }

    [Theory]
    [InlineData(MeshKind.Cube, true)]
    [InlineData(MeshKind.Disc, true)]
    [InlineData(MeshKind.Character, false)]
    public void Primitives_are_built_and_the_character_is_left_to_its_painter(MeshKind kind, bool built)
    {
        var parts = new CountingSink();

        Assert.Equal(built, new ShapeLibrary().Paint(parts, Mesh.Of(kind), Matrix4x4.Identity, Main, null, 0f, 0f));
        Assert.Equal(1, parts.Shapes);
    }

    [Fact]
    public void An_unknown_mesh_is_refused_and_a_plain_cube_stands_in()
    {
        var parts = new CountingSink();

        Assert.False(new ShapeLibrary().Paint(parts, Mesh.Named("no-such-mesh"), Matrix4x4.Identity, Main, null, 0f, 0f));
        Assert.Equal((1, 12), (parts.Shapes, parts.Triangles));
    }

    private sealed class CountingSink : IShapeSink
    {
        public int Shapes { get; private set; }

        public int Triangles { get; private set; }

        public void Add(MeshShape shape, in Matrix4x4 toGl, Color color, float glow = 0f)
        {
            Shapes++;
            Triangles += shape.TriangleCount;
        }
    }
}
