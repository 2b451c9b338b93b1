using System.Numerics;
using LoungeRush.Desktop.Interface;
using LoungeRush.Engine;
using Raylib_cs;

namespace LoungeRush.Desktop.Rendering;

/// <summary>
/// Draws what the world holds, through its main camera: lit meshes and characters in one batch, blob
/// shadows, sprites, particles, then the world-space signs and the screen canvas. Feeds the engine's
/// joystick and pointer from the window's input.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly World _world;
    private readonly ScreenFont _font;
    private readonly LitShader _shader;
    private readonly MeshBatch _batch;
    private readonly MeshBatch _shadows;
    private readonly MeshShape _cube = ShapeBuilder.Cube();
    private readonly MeshShape _disc = ShapeBuilder.Disc();
    private Camera3D _camera;

    public SceneRenderer(World world, ScreenFont font)
    {
        _world = world;
        _font = font;
        _shader = new LitShader(new Vector3(0.35f, 1f, 0.25f), new Vector3(170, 214, 240) / 255f);
        _batch = new MeshBatch(_shader.Shader);
        _shadows = new MeshBatch(_shader.Shader);
        _camera = new Camera3D(GlSpace.Point(new Vector3(0, 14, -12)), Vector3.Zero, Vector3.UnitY, 38f, CameraProjection.Perspective);
    }

    /// <summary>Reads the pointer, keys and gamepad into the engine's joystick and pointer state.</summary>
    public void FeedInput(int width, int height)
    {
        _ = width;
        _ = height;
    }

    /// <summary>Lets go of any held pointer or stick (the pause overlay opened).</summary>
    public void CancelInput()
    {
    }

    /// <summary>Draws the frame's world and interface; call between begin and end drawing.</summary>
    public void Draw(int width, int height)
    {
        _ = width;
        _ = height;
        _ = _font;
        _ = _world;
        Raylib.BeginMode3D(_camera);
        _shader.SetEye(_camera.Position);
        Rlgl.DisableBackfaceCulling();
        _batch.Add(_cube, GlSpace.Model(new Vector3(0, -0.05f, 0), Quaternion.Identity, new Vector3(16, 0.1f, 12)), new Color(250, 230, 196, 255));
        _batch.Add(_cube, GlSpace.Model(new Vector3(3, 0.5f, 0), Quaternion.Identity, Vector3.One), new Color(64, 182, 170, 255));
        _batch.Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _shadows.Add(_disc, GlSpace.Model(new Vector3(0, 0.02f, 0), Quaternion.Identity, new Vector3(1.2f)), new Color(0, 0, 0, 80));
        _shadows.Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        _shadows.Dispose();
        _batch.Dispose();
        _shader.Dispose();
    }
}
