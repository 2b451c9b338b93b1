using System.Numerics;
using Raylib_cs;

namespace LoungeRush.Desktop.Rendering;

/// <summary>
/// Gathers lit triangles of many shapes into one dynamic vertex buffer and draws them with a single call,
/// so a full hall costs a handful of draw calls on a software renderer. Corners are transformed on the
/// CPU into GL space (the caller's matrix already holds the axis mirror) with their colour baked in.
/// </summary>
public sealed unsafe class MeshBatch : IDisposable
{
    /// <summary>Corners one buffer holds; a fuller frame flushes and goes on.</summary>
    public const int Capacity = 3 * 40_000;

    private Mesh _mesh;
    private Material _material;
    private int _count;

    /// <summary>Makes the buffer; needs an open window.</summary>
    public MeshBatch(Shader shader)
    {
        _mesh = new Mesh(Capacity, Capacity / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocColors();
        Raylib.UploadMesh(ref _mesh, true);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>Draw calls made since the last <see cref="ResetStatistics"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Corners drawn since the last <see cref="ResetStatistics"/>.</summary>
    public int CornersDrawn { get; private set; }

    public void ResetStatistics()
    {
        DrawCalls = 0;
        CornersDrawn = 0;
    }

    /// <summary>
    /// Queues <paramref name="shape"/> placed by <paramref name="toGl"/> (local engine units to GL world
    /// space) in <paramref name="color"/>. A singular matrix (a zero scale) draws nothing.
    /// </summary>
    public void Add(MeshShape shape, in Matrix4x4 toGl, Color color)
    {
        if (!Matrix4x4.Invert(toGl, out var inverse))
            return;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        if (_count + shape.VertexCount > Capacity)
            Flush();
        if (shape.VertexCount > Capacity)
            return;
        var positions = shape.Positions;
        var normals = shape.Normals;
        var v = _mesh.Vertices + (_count * 3);
        var n = _mesh.Normals + (_count * 3);
        var c = _mesh.Colors + (_count * 4);
        for (var i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], toGl);
            var q = Vector3.TransformNormal(normals[i], normalMatrix);
            var length = q.Length();
            if (length > 1e-8f)
                q /= length;
            v[0] = p.X; v[1] = p.Y; v[2] = p.Z;
            n[0] = q.X; n[1] = q.Y; n[2] = q.Z;
            c[0] = color.R; c[1] = color.G; c[2] = color.B; c[3] = color.A;
            v += 3;
            n += 3;
            c += 4;
        }
        _count += positions.Length;
    }

    /// <summary>Uploads what was queued and draws it in one call; call inside 3D mode with the shader's state set.</summary>
    public void Flush()
    {
        if (_count == 0)
            return;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, _count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _count * 4, 0);
        var part = _mesh;
        part.VertexCount = _count;
        part.TriangleCount = _count / 3;
        Raylib.DrawMesh(part, _material, Matrix4x4.Identity);
        DrawCalls++;
        CornersDrawn += _count;
        _count = 0;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        // The material's shader belongs to its owner: free only the material's own map table.
        Raylib.MemFree(_material.Maps);
    }
}
