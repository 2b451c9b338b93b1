using System.Numerics;
using LoungeRush.Desktop.Rendering;
using LoungeRush.Desktop.Rendering.Shapes;
using LoungeRush.Engine.Rendering;
using Color = Raylib_cs.Color;
using Mesh = LoungeRush.Engine.Rendering.Mesh;

namespace LoungeRush.EndToEnd.Tests;

public sealed class ShapeLibraryTests
{
    private static readonly Color Main = new(200, 120, 80, 255);

    /// <summary>
    /// Every prop the host says it builds (the list the content check holds <c>meshes.json</c> to) is built of
    /// parts of its own: none falls back to the stand-in cube.
    /// </summary>
    [Fact]
    public void Every_prop_the_host_lists_is_built()
    {
        var shapes = new ShapeLibrary();

        foreach (var name in ShapeLibrary.PropNames)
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

    /// <summary>A wall's windows come every few units of its true length, and a short or window-less wall has none.</summary>
    [Theory]
    [InlineData(16f, 0, 5)]
    [InlineData(6.5f, 0, 2)]
    [InlineData(2.5f, 0, 0)]
    [InlineData(16f, 1, 0)]
    public void Walls_get_windows_by_their_length(float length, int variant, int windows)
    {
        var parts = new CountingSink();
        var look = new ShapeLook(Main) { Variant = variant };

        new ShapeLibrary().Paint(parts, Mesh.Named("wall"), Matrix4x4.CreateScale(length, 2, 0.3f), look);

        // The wall, its skirting and its cap, then eight parts a window.
        Assert.Equal(3 + (8 * windows), parts.Shapes);
    }

    /// <summary>A floor in tiles is one square a tile, as many as fit its size; a plain one is one square.</summary>
    [Theory]
    [InlineData(0, 1f, 1)]
    [InlineData(1, 1f, 192)]
    [InlineData(1, 2f, 48)]
    [InlineData(1, 0f, 192)]
    public void Floors_are_laid_in_tiles_of_their_size(int pattern, float tile, int squares)
    {
        var parts = new CountingSink();
        var look = new ShapeLook(Main, new Color(180, 160, 140, 255)) { Pattern = pattern, Tile = tile };

        new ShapeLibrary().Paint(parts, Mesh.Of(MeshKind.Plane), Matrix4x4.CreateScale(16, 1, 12), look);

        Assert.Equal(squares, parts.Shapes);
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
