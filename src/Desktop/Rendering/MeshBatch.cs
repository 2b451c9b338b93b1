using System.Numerics;
using Raylib_cs;

namespace LoungeRush.Desktop.Rendering;

/// <summary>
/// Gathers lit triangles of many shapes into one dynamic, indexed vertex buffer and draws them with a
/// single call, so a full hall costs a handful of draw calls on a software renderer. Each corner is
/// transformed once on the CPU into GL space (the caller's matrix already holds the axis mirror) with its
/// colour baked in; a fuller frame flushes and goes on.
/// </summary>
public sealed unsafe class MeshBatch : IShapeSink, IDisposable
{
    /// <summary>Corners one buffer holds (16-bit indices).</summary>
    public const int CornerCapacity = 60_000;

    /// <summary>Triangles one buffer holds.</summary>
    public const int TriangleCapacity = 90_000;

    /// <summary>
    /// Buffers used in turn: a buffer the renderer may still be reading from an earlier draw is never
    /// written, which would make the CPU wait for the rasteriser.
    /// </summary>
    private const int Ring = 3;

    private readonly Mesh[] _meshes = new Mesh[Ring];
    private readonly int[] _used = new int[CornerCapacity];
    private int _current;
    private Mesh _mesh;
    private Material _material;
    private int _corners;
    private int _triangles;

    /// <summary>Makes the buffer; needs an open window.</summary>
    public MeshBatch(Shader shader)
    {
        for (var i = 0; i < Ring; i++)
        {
            var mesh = new Mesh(CornerCapacity, TriangleCapacity);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            Raylib.UploadMesh(ref mesh, true);
            _meshes[i] = mesh;
        }
        _mesh = _meshes[0];
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>
    /// Whether triangles turned away from <see cref="Eye"/> (a perspective camera's) are left out as they are
    /// queued: the renderer would cull them anyway, but only after uploading and shading their corners and
    /// setting them up, all on the CPU with a software renderer.
    /// </summary>
    public bool CullsBackFaces { get; init; }

    /// <summary>The eye in GL space this frame, for <see cref="CullsBackFaces"/>.</summary>
    public Vector3 Eye { get; set; }

    /// <summary>Draw calls made since the last <see cref="ResetStatistics"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles drawn since the last <see cref="ResetStatistics"/>.</summary>
    public int TrianglesDrawn { get; private set; }

    public void ResetStatistics()
    {
        DrawCalls = 0;
        TrianglesDrawn = 0;
    }

    /// <summary>
    /// Queues <paramref name="shape"/> placed by <paramref name="toGl"/> (local engine units to GL world
    /// space) in <paramref name="color"/>, lit as it stands or, with <paramref name="glow"/> up to 1, shining
    /// regardless of the light. A singular matrix (a zero scale) draws nothing.
    /// </summary>
    public void Add(MeshShape shape, in Matrix4x4 toGl, Color color, float glow = 0f)
    {
        if (!Matrix4x4.Invert(toGl, out var inverse))
            return;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = shape.Positions;
        var normals = shape.Normals;
        var indices = shape.Indices;
        if (positions.Length > CornerCapacity || indices.Length / 3 > TriangleCapacity)
            return;
        if (_corners + positions.Length > CornerCapacity || _triangles + (indices.Length / 3) > TriangleCapacity)
            Flush();

        var v = _mesh.Vertices + (_corners * 3);
        var n = _mesh.Normals + (_corners * 3);
        var c = (uint*)(_mesh.Colors + (_corners * 4));
        var g = _mesh.TexCoords + (_corners * 2);
        glow = Math.Clamp(glow, 0f, 1f);
        var packed = (uint)color.R | ((uint)color.G << 8) | ((uint)color.B << 16) | ((uint)color.A << 24);
        var opacity = shape.Opacity;
        for (var i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], toGl);
            var q = Vector3.TransformNormal(normals[i], normalMatrix);
            var lengthSquared = q.LengthSquared();
            if (lengthSquared > 1e-16f)
                q *= 1f / MathF.Sqrt(lengthSquared);
            v[0] = p.X; v[1] = p.Y; v[2] = p.Z;
            n[0] = q.X; n[1] = q.Y; n[2] = q.Z;
            c[i] = opacity is null ? packed : (packed & 0x00FFFFFFu) | ((uint)(color.A * opacity[i] / 255) << 24);
            g[0] = glow;
            g[1] = 0f;
            g += 2;
            v += 3;
            n += 3;
        }
        var at = _mesh.Indices + (_triangles * 3);
        // A part mirrored once more (a negative scale) undoes the axis mirror: wind it back, so its faces
        // stay the ones culling keeps.
        var wound = toGl.GetDeterminant() >= 0f;
        var kept = 0;
        var corners = _mesh.Vertices + (_corners * 3);
        var used = _used.AsSpan(0, positions.Length);
        used.Clear();
        for (var i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[wound ? i + 2 : i + 1], d = indices[wound ? i + 1 : i + 2];
            if (CullsBackFaces && !FacesEye(corners + (a * 3), corners + (b * 3), corners + (d * 3)))
                continue;
            at[kept] = (ushort)a;
            at[kept + 1] = (ushort)b;
            at[kept + 2] = (ushort)d;
            used[a] = used[b] = used[d] = 1;
            kept += 3;
        }
        // Keep only the corners a kept triangle needs (moved down in order, the triangles numbered anew), so
        // the turned-away half of a shape is neither uploaded nor shaded.
        var count = Compact(used);
        for (var i = 0; i < kept; i++)
            at[i] = (ushort)(used[at[i]] + _corners);
        _corners += count;
        _triangles += kept / 3;
    }

    /// <summary>
    /// Moves the corners marked in <paramref name="used"/> (from the batch's end) down over the unused ones,
    /// leaving in <paramref name="used"/> each one's new number; returns how many are kept.
    /// </summary>
    private int Compact(Span<int> used)
    {
        var v = _mesh.Vertices + (_corners * 3);
        var n = _mesh.Normals + (_corners * 3);
        var c = (uint*)(_mesh.Colors + (_corners * 4));
        var g = _mesh.TexCoords + (_corners * 2);
        var next = 0;
        for (var j = 0; j < used.Length; j++)
        {
            if (used[j] == 0)
                continue;
            if (next != j)
            {
                v[next * 3] = v[j * 3]; v[(next * 3) + 1] = v[(j * 3) + 1]; v[(next * 3) + 2] = v[(j * 3) + 2];
                n[next * 3] = n[j * 3]; n[(next * 3) + 1] = n[(j * 3) + 1]; n[(next * 3) + 2] = n[(j * 3) + 2];
                c[next] = c[j];
                g[next * 2] = g[j * 2]; g[(next * 2) + 1] = g[(j * 2) + 1];
            }
            used[j] = next++;
        }
        return next;
    }

    /// <summary>
    /// Whether the triangle of GL-space corners <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/>
    /// (counter-clockwise seen from its front) turns its front to the eye.
    /// </summary>
    private bool FacesEye(float* a, float* b, float* c)
    {
        var p = new Vector3(a[0], a[1], a[2]);
        var normal = Vector3.Cross(new Vector3(b[0], b[1], b[2]) - p, new Vector3(c[0], c[1], c[2]) - p);
        return Vector3.Dot(normal, Eye - p) > 0f;
    }

    /// <summary>Uploads what was queued and draws it in one call; call inside 3D mode.</summary>
    public void Flush()
    {
        if (_triangles == 0)
            return;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _corners * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, _corners * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, _corners * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _corners * 4, 0);
        Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices, _triangles * 3 * sizeof(ushort), 0);
        var part = _mesh;
        part.VertexCount = _corners;
        part.TriangleCount = _triangles;
        Raylib.DrawMesh(part, _material, Matrix4x4.Identity);
        DrawCalls++;
        TrianglesDrawn += _triangles;
        _corners = 0;
        _triangles = 0;
        _current = (_current + 1) % Ring;
        _mesh = _meshes[_current];
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
            Raylib.UnloadMesh(mesh);
        // The material's shader belongs to its owner: free only the material's own map table.
        Raylib.MemFree(_material.Maps);
    }
}
