using System.Numerics;
using LoungeRush.Desktop.Rendering.Gpu;
using LoungeRush.Desktop.Rendering.Shapes;
using Color = Raylib_cs.Color;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>Every part a painter adds, as where its corners land in the engine's world and its colour.</summary>
internal sealed class PaintedParts : IShapeSink
{
    public List<(Color Color, Vector3[] Corners)> Parts { get; } = [];

    public void Add(MeshShape shape, in Matrix4x4 toGl, Color color, float glow = 0f)
    {
        // The mirror into GL space is its own inverse.
        var toWorld = toGl * GlSpace.Mirror;
        Parts.Add((color, [.. shape.Positions.Select(p => Vector3.Transform(p, toWorld))]));
    }

    /// <summary>The corners of every part in <paramref name="color"/>.</summary>
    public IEnumerable<Vector3> CornersIn(Color color) =>
        Parts.Where(p => p.Color.Equals(color)).SelectMany(p => p.Corners);

    public IEnumerable<Vector3> AllCorners => Parts.SelectMany(p => p.Corners);
}
