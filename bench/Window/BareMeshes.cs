using System.Numerics;
using LoungeRush.Desktop.Rendering;
using LoungeRush.Desktop.Rendering.Gpu;
using LoungeRush.Engine;
using LoungeRush.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;

namespace LoungeRush.Bench.Window;

/// <summary>
/// What a bare Raylib-cs program draws for the same hall: one stock raylib mesh (cube, sphere, cylinder,
/// plane) per renderer the world shows, where the renderer stands, in its material's colour, with raylib's
/// default material and one draw call each, through the same camera. No interface, signs or shadows.
/// </summary>
internal sealed class BareMeshes : IDisposable
{
    private readonly Mesh _cube = Raylib.GenMeshCube(1f, 1f, 1f);
    private readonly Mesh _sphere = Raylib.GenMeshSphere(0.5f, 8, 12);
    private readonly Mesh _cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 12);
    private readonly Mesh _plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    private readonly Material _material = Raylib.LoadMaterialDefault();
    private readonly List<(Mesh Mesh, Matrix4x4 Transform, Color Color)> _items = [];
    private Camera3D _camera;
    private Color _background;

    /// <summary>Meshes drawn each frame.</summary>
    public int Count => _items.Count;

    /// <summary>Takes the hall as it stands now: every visible renderer, and the main camera.</summary>
    public void Take(World world, int width, int height)
    {
        _items.Clear();
        foreach (var r in world.Rendering.Renderers)
        {
            if (!r.IsVisible)
                continue;
            var t = r.Transform;
            var model = Matrix4x4.CreateScale(r.size) * Matrix4x4.CreateTranslation(r.offset)
                * Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            var (mesh, shape) = r.mesh.Kind switch
            {
                MeshKind.Sphere => (_sphere, Matrix4x4.Identity),
                MeshKind.Cylinder => (_cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
                MeshKind.Plane => (_plane, Matrix4x4.Identity),
                // A character stands on its origin: a body-sized column.
                MeshKind.Character => (_cylinder, Matrix4x4.CreateScale(0.6f, 1.8f, 0.6f)),
                // Props rest on their origin.
                MeshKind.Cube => (_cube, Matrix4x4.Identity),
                _ => (_cube, Matrix4x4.CreateTranslation(0f, 0.5f, 0f)),
            };
            var color = r.sharedMaterial is { } m ? Colors.ToColor(m.DisplayColor) : new Color(160, 160, 170, 255);
            // raylib reads matrices column by column.
            _items.Add((mesh, Matrix4x4.Transpose(GlSpace.Model(shape * model)), color));
        }

        var main = world.Rendering.MainCamera;
        var position = main?.Transform.Position ?? new Vector3(0, 14, -12);
        var rotation = main?.Transform.Rotation ?? Quaternion.Identity;
        _camera = new Camera3D(
            GlSpace.Point(position),
            GlSpace.Point(position + Vector3.Transform(Vector3.UnitZ, rotation)),
            GlSpace.Point(Vector3.Transform(Vector3.UnitY, rotation)),
            main?.VerticalFieldOfView((float)width / height) ?? 38f,
            CameraProjection.Perspective);
        _background = main is null ? new Color(170, 214, 240, 255) : Colors.ToColor(main.backgroundColor with { A = 1f });
    }

    /// <summary>Draws one frame of the meshes taken.</summary>
    public unsafe void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_background);
        Raylib.BeginMode3D(_camera);
        // The hall is mirrored into GL's axes, which turns every face round, as the game's drawing does.
        Rlgl.DisableBackfaceCulling();
        foreach (var (mesh, transform, color) in _items)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Raylib.DrawMesh(mesh, _material, transform);
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public unsafe void Dispose()
    {
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_plane);
        Raylib.MemFree(_material.Maps);
    }
}
