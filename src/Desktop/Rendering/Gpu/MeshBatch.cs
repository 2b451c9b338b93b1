using System.Numerics;
using LoungeRush.Desktop.Rendering.Shapes;
using Raylib_cs;

namespace LoungeRush.Desktop.Rendering.Gpu;

/// <summary>
/// Gathers lit triangles of many shapes into dynamic, indexed vertex buffers and draws each with a single
/// call, so a full hall costs a handful of draw calls on a software renderer. Each corner is transformed
/// once on the CPU into GL space (the caller's matrix already holds the axis mirror) and lit there
/// (<see cref="Light"/>): the buffers hold a place and a colour per corner. The batch fills its buffers in turn; a fuller one is drawn and the next one taken.
/// <para>
/// While a hand-off is open (<see cref="BeginHandOff"/>) another thread may fill the buffers: each buffer
/// it has filled, or that holds the triangles the batch hands on at, goes to the GL thread, which
/// draws it (<see cref="DrawHanded"/>) while the filler goes on with the next, so transforming the shapes
/// and the renderer's own work on them overlap.
/// </para>
/// </summary>
public sealed unsafe class MeshBatch : IShapeSink, IDisposable
{
    /// <summary>Corners one buffer holds (16-bit indices); a single shape with more is not drawn.</summary>
    public const int CornerCapacity = 16_384;

    /// <summary>Triangles one buffer holds.</summary>
    public const int TriangleCapacity = 24_576;

    /// <summary>Spins the GL thread waits through before it sleeps for the next buffer.</summary>
    private const int SpinsBeforeSleep = 100;

    private readonly Mesh[] _meshes;
    private readonly int[] _slotCorners;
    private readonly int[] _slotTriangles;
    private readonly bool[] _slotTranslucent;
    private readonly int[] _used = new int[CornerCapacity];
    private readonly Vector3[] _normals = new Vector3[CornerCapacity];
    // Monitor.Wait and Pulse need a plain object to lock.
    private readonly object _gate = new();
    private readonly int _handOffTriangles;
    private Material _material;

    // The buffer being filled and what it holds so far (the filling thread's).
    private int _fill;
    private int _corners;
    private int _triangles;
    private bool _translucent;

    // The hand-off: buffers handed and not yet drawn, oldest first from _drawNext (the GL thread's).
    private bool _handing;
    private bool _fillerDone;
    private bool _abandoned;
    private int _queued;
    private int _drawNext;
    private bool _handedFirst;

    /// <summary>
    /// Makes the buffers; needs an open window. <paramref name="buffers"/> are used in turn: a buffer is
    /// written again only after the others, so the renderer is never made to wait on one it may still be
    /// reading. During a hand-off a buffer is handed on once it holds <paramref name="handOffTriangles"/>.
    /// </summary>
    public MeshBatch(Shader shader, int buffers = 3, int handOffTriangles = TriangleCapacity)
    {
        if (buffers < 2)
            throw new ArgumentOutOfRangeException(nameof(buffers), buffers, "a batch needs at least two buffers");
        _meshes = new Mesh[buffers];
        _slotCorners = new int[buffers];
        _slotTriangles = new int[buffers];
        _slotTranslucent = new bool[buffers];
        _handOffTriangles = Math.Clamp(handOffTriangles, 1, TriangleCapacity);
        for (var i = 0; i < buffers; i++)
        {
            var mesh = new Mesh(CornerCapacity, TriangleCapacity);
            mesh.AllocVertices();
            mesh.AllocColors();
            mesh.AllocIndices();
            Raylib.UploadMesh(ref mesh, true);
            _meshes[i] = mesh;
        }
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>
    /// Whether triangles turned away from the eye of <see cref="Light"/> (a perspective camera's) are left out as they are
    /// queued: the renderer would cull them anyway, but only after uploading and shading their corners and
    /// setting them up, all on the CPU with a software renderer.
    /// </summary>
    public bool CullsBackFaces { get; init; }

    /// <summary>
    /// Whether a buffer of fully opaque shapes is drawn with colour blending off (the caller turns it back
    /// on after the batch): a software renderer then writes each pixel instead of reading, mixing and
    /// writing it, and an opaque colour blended over anything comes out the same.
    /// </summary>
    public bool BlendsOnlyTranslucent { get; init; }

    /// <summary>The light this frame, its eye (GL space) the one faces are culled from with <see cref="CullsBackFaces"/>.</summary>
    public CornerLight Light { get; set; }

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
        var light = Light;
        var positions = shape.Positions;
        var normals = shape.Normals;
        var indices = shape.Indices;
        if (positions.Length > CornerCapacity || indices.Length / 3 > TriangleCapacity)
            return;
        if (_corners + positions.Length > CornerCapacity || _triangles + (indices.Length / 3) > TriangleCapacity)
            NextBuffer();

        var mesh = _meshes[_fill];
        var v = mesh.Vertices + (_corners * 3);
        var c = (uint*)(mesh.Colors + (_corners * 4));
        glow = Math.Clamp(glow, 0f, 1f);
        var rgb = new Vector3(color.R, color.G, color.B) / 255f;
        var opacity = shape.Opacity;
        _translucent |= color.A < 255 || opacity is not null;
        for (var i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], toGl);
            var q = Vector3.TransformNormal(normals[i], normalMatrix);
            var lengthSquared = q.LengthSquared();
            if (lengthSquared > 1e-16f)
                q *= 1f / MathF.Sqrt(lengthSquared);
            v[0] = p.X; v[1] = p.Y; v[2] = p.Z;
            _normals[i] = q;
            v += 3;
        }
        var at = mesh.Indices + (_triangles * 3);
        // A part mirrored once more (a negative scale) undoes the axis mirror: wind it back, so its faces
        // stay the ones culling keeps.
        var wound = toGl.GetDeterminant() >= 0f;
        var kept = 0;
        var corners = mesh.Vertices + (_corners * 3);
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
        // the turned-away half of a shape is neither lit, uploaded nor drawn.
        var count = Compact(mesh, used);
        var kept3 = mesh.Vertices + (_corners * 3);
        for (var j = 0; j < used.Length; j++)
        {
            var k = used[j];
            if (k < 0)
                continue;
            var p = new Vector3(kept3[k * 3], kept3[(k * 3) + 1], kept3[(k * 3) + 2]);
            var shade = Vector3.Clamp(light.Shade(rgb, p, _normals[j], glow), Vector3.Zero, Vector3.One) * 255f;
            var alpha = opacity is null ? color.A : (uint)(color.A * opacity[j] / 255);
            c[k] = (uint)(shade.X + 0.5f) | ((uint)(shade.Y + 0.5f) << 8) | ((uint)(shade.Z + 0.5f) << 16) | (alpha << 24);
        }
        for (var i = 0; i < kept; i++)
            at[i] = (ushort)(used[at[i]] + _corners);
        _corners += count;
        _triangles += kept / 3;
        // The first buffer of a hand-off goes early, so the GL thread has work soon.
        if (_handing && _triangles >= (_handedFirst ? _handOffTriangles : _handOffTriangles / 4))
            NextBuffer();
    }

    /// <summary>
    /// Moves the corners marked in <paramref name="used"/> (from the batch's end) down over the unused ones,
    /// leaving in <paramref name="used"/> each one's new number (−1 for those left out); returns how many are kept.
    /// </summary>
    private int Compact(in Mesh mesh, Span<int> used)
    {
        var v = mesh.Vertices + (_corners * 3);
        var next = 0;
        for (var j = 0; j < used.Length; j++)
        {
            if (used[j] == 0)
            {
                used[j] = -1;
                continue;
            }
            if (next != j)
            {
                v[next * 3] = v[j * 3]; v[(next * 3) + 1] = v[(j * 3) + 1]; v[(next * 3) + 2] = v[(j * 3) + 2];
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
        return Vector3.Dot(normal, Light.Eye - p) > 0f;
    }

    /// <summary>Draws what is queued (every buffer handed and the one being filled); call inside 3D mode on the GL thread, with no hand-off open.</summary>
    public void Flush()
    {
        if (_handing)
            throw new InvalidOperationException("the batch is being filled by another thread: end the hand-off first");
        NextBuffer();
    }

    /// <summary>
    /// Opens a hand-off: from now until <see cref="FinishHandOff"/> one other thread fills the batch, and the
    /// GL thread draws what it hands on with <see cref="DrawHanded"/>. Call on the GL thread.
    /// </summary>
    public void BeginHandOff()
    {
        if (_handing)
            throw new InvalidOperationException("a hand-off is already open");
        _drawNext = _fill;
        _queued = 0;
        _abandoned = false;
        _fillerDone = false;
        _handedFirst = false;
        _handing = true;
    }

    /// <summary>The filling thread's last call of a hand-off: hands on what it holds and says it is done.</summary>
    public void FinishHandOff()
    {
        if (_triangles > 0)
            NextBuffer();
        lock (_gate)
        {
            _fillerDone = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Closes a hand-off without drawing what it gathered: the filler stops waiting for buffers and what it
    /// fills from now on is dropped; returns once it has called <see cref="FinishHandOff"/>, so a filler that
    /// always ends that way must be running. Call on the GL thread.
    /// </summary>
    public void AbandonHandOff()
    {
        if (!_handing)
            return;
        lock (_gate)
        {
            _abandoned = true;
            Monitor.PulseAll(_gate);
            while (!_fillerDone)
                Monitor.Wait(_gate);
            _abandoned = false;
            _queued = 0;
            _handing = false;
        }
        _corners = 0;
        _triangles = 0;
        _translucent = false;
    }

    /// <summary>
    /// Waits for the next buffer handed on and draws it; false once the filler is done and everything it
    /// handed has been drawn, which closes the hand-off. Call inside 3D mode on the GL thread.
    /// </summary>
    public bool DrawHanded()
    {
        int slot;
        // A buffer comes every few tens of microseconds: spinning a little beats being put to sleep and woken.
        var spin = default(SpinWait);
        while (Volatile.Read(ref _queued) == 0 && !Volatile.Read(ref _fillerDone) && spin.Count < SpinsBeforeSleep)
            spin.SpinOnce(sleep1Threshold: -1);
        lock (_gate)
        {
            while (_queued == 0 && !_fillerDone)
                Monitor.Wait(_gate);
            if (_queued == 0)
            {
                _handing = false;
                return false;
            }
            slot = _drawNext;
        }
        Draw(slot);
        _drawNext = (slot + 1) % _meshes.Length;
        lock (_gate)
        {
            _queued--;
            Monitor.PulseAll(_gate);
        }
        return true;
    }

    /// <summary>
    /// Ends the buffer being filled and takes the next: drawn at once without a hand-off; handed to the GL
    /// thread during one, waiting while every buffer is still waiting to be drawn.
    /// </summary>
    private void NextBuffer()
    {
        if (_triangles == 0)
            return;
        _slotCorners[_fill] = _corners;
        _slotTriangles[_fill] = _triangles;
        _slotTranslucent[_fill] = _translucent;
        _translucent = false;
        _corners = 0;
        _triangles = 0;
        if (!_handing)
        {
            Draw(_fill);
            _fill = (_fill + 1) % _meshes.Length;
            return;
        }
        _handedFirst = true;
        lock (_gate)
        {
            // Given up on: the buffer is filled again from the start and nobody draws it.
            if (_abandoned)
                return;
            _queued++;
            Monitor.PulseAll(_gate);
            // The next buffer in turn is free once the GL thread has drawn it.
            while (_queued >= _meshes.Length && !_abandoned)
                Monitor.Wait(_gate);
            if (!_abandoned)
                _fill = (_fill + 1) % _meshes.Length;
        }
    }

    /// <summary>Uploads one buffer's queued corners and triangles and draws them in one call.</summary>
    private void Draw(int slot)
    {
        var mesh = _meshes[slot];
        var corners = _slotCorners[slot];
        var triangles = _slotTriangles[slot];
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, corners * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, corners * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, triangles * 3 * sizeof(ushort), 0);
        mesh.VertexCount = corners;
        mesh.TriangleCount = triangles;
        if (BlendsOnlyTranslucent)
        {
            if (_slotTranslucent[slot])
                Rlgl.EnableColorBlend();
            else
                Rlgl.DisableColorBlend();
        }
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        DrawCalls++;
        TrianglesDrawn += triangles;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
            Raylib.UnloadMesh(mesh);
        // The material's shader belongs to its owner: free only the material's own map table.
        Raylib.MemFree(_material.Maps);
    }
}
