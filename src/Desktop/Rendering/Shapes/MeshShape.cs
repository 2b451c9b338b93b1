using System.Numerics;

namespace LoungeRush.Desktop.Rendering.Shapes;

/// <summary>
/// A mesh in the engine's own axes: corners (position and normal) shared between triangles through an
/// index list. Built once at start-up from plain triangles, welding equal corners; the batch transforms
/// each corner once per use.
/// </summary>
public sealed class MeshShape
{
    /// <summary>Welds the plain triangles (three corners each, a normal per corner) into shared corners.</summary>
    public MeshShape(Vector3[] positions, Vector3[] normals)
    {
        if (positions.Length != normals.Length || positions.Length % 3 != 0)
            throw new ArgumentException("A shape needs one normal per corner and whole triangles.", nameof(normals));
        var index = new Dictionary<(Vector3, Vector3), ushort>();
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var indices = new ushort[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var key = (positions[i], normals[i]);
            if (!index.TryGetValue(key, out var at))
            {
                if (p.Count == ushort.MaxValue)
                    throw new ArgumentException("A shape may have at most 65535 distinct corners.", nameof(positions));
                at = (ushort)p.Count;
                index.Add(key, at);
                p.Add(positions[i]);
                n.Add(normals[i]);
            }
            indices[i] = at;
        }
        Positions = [.. p];
        Normals = [.. n];
        Indices = Outward(Positions, Normals, indices);
    }

    /// <summary>A shape from corners already shared: <paramref name="indices"/> holds three corner numbers per triangle.</summary>
    public MeshShape(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (positions.Length != normals.Length || indices.Length % 3 != 0)
            throw new ArgumentException("A shape needs one normal per corner and whole triangles.", nameof(indices));
        foreach (var i in indices)
        {
            if (i >= positions.Length)
                throw new ArgumentException("A triangle names a corner the shape does not have.", nameof(indices));
        }
        Positions = positions;
        Normals = normals;
        Indices = Outward(positions, normals, indices);
    }

    /// <summary>
    /// This shape seen from both sides: every triangle twice, once each way round. For open surfaces
    /// (a plane, a disc) that content may turn any way up, since drawing culls the faces turned away.
    /// </summary>
    public MeshShape TwoSided()
    {
        var both = new ushort[Indices.Length * 2];
        Indices.CopyTo(both, 0);
        for (var i = 0; i < Indices.Length; i += 3)
        {
            both[Indices.Length + i] = Indices[i];
            both[Indices.Length + i + 1] = Indices[i + 2];
            both[Indices.Length + i + 2] = Indices[i + 1];
        }
        return new MeshShape(Positions, Normals, both, Opacity);
    }

    /// <summary>A shape from triangles already wound as they are to be drawn.</summary>
    private MeshShape(Vector3[] positions, Vector3[] normals, ushort[] wound, byte[]? opacity)
    {
        Positions = positions;
        Normals = normals;
        Indices = wound;
        Opacity = opacity;
    }

    /// <summary>
    /// The triangles wound the same way round as seen from the side their corners' normals face:
    /// clockwise in the engine's axes, so that once drawing mirrors x into GL's axes they are
    /// counter-clockwise, GL's front, and the faces turned away can be culled.
    /// </summary>
    private static ushort[] Outward(Vector3[] p, Vector3[] n, ushort[] indices)
    {
        var wound = (ushort[])indices.Clone();
        for (var i = 0; i + 2 < wound.Length; i += 3)
        {
            var (a, b, c) = (wound[i], wound[i + 1], wound[i + 2]);
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            if (Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f)
                (wound[i + 1], wound[i + 2]) = (c, b);
        }
        return wound;
    }

    /// <summary>Distinct corner positions in local units.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Unit normals, one per distinct corner.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Three corner numbers per triangle.</summary>
    public ushort[] Indices { get; }

    /// <summary>
    /// Opacity of each corner (0..255, scaling the colour's own), or null for fully opaque corners: a soft
    /// shadow fades to nothing at its rim this way, with no texture.
    /// </summary>
    public byte[]? Opacity { get; init; }

    /// <summary>Number of distinct corners.</summary>
    public int VertexCount => Positions.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;
}
