using System.Numerics;
using LoungeRush.Desktop.Interface;
using LoungeRush.Desktop.Rendering.Gpu;
using LoungeRush.Desktop.Rendering.Pictures;
using LoungeRush.Engine;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Presentation;
using Raylib_cs;

namespace LoungeRush.Desktop.Rendering;

/// <summary>
/// Draws one frame of the world through its main camera: the lit batch of every renderer and character,
/// the blob shadows, the serving rings, sprites and particles, then the world-space signs, the marks at the
/// edge of the picture and the screen canvas. The hall is drawn below the band the interface takes along the
/// top of the screen. Owns every native drawing resource and releases it in <see cref="Dispose"/>.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Buffers of the lit batch: a full hall fills several, drawn while the next ones fill.</summary>
    private const int LitBuffers = 8;

    /// <summary>Triangles the paint thread gathers before handing a buffer on to be drawn.</summary>
    private const int HandOffTriangles = 1024;

    private static readonly Vector3 DefaultTowardsLight = new(0.35f, 1f, 0.25f);

    private readonly World _world;
    private readonly LitShader _shader = new();
    private readonly MeshBatch _lit;
    private readonly ShadowQuads _shadows = new();
    private readonly PaintThread _paintThread = new();
    private readonly Action _paintLit;
    private ViewVolume _paintVolume;
    private bool _painting;
    private readonly PictureAtlas _atlas = new();
    private readonly WorldPainter _painter = new();
    private readonly ParticleField _particles = new();
    private readonly InterfacePainter _interface;
    private readonly EdgeMarkers _markers;
    private readonly List<UiRect> _taken = new(64);
    private UiRect _frame = new(0, 0, 1280, 720);
    private Camera3D _camera;
    private DrawnCamera? _view;
    private double _near = 0.3;
    private double _far = 200;

    /// <summary>Loads the shader, the batches and the pictures; needs an open window.</summary>
    public SceneRenderer(World world, ScreenFont font)
    {
        _world = world;
        _lit = new MeshBatch(_shader.Shader, LitBuffers, HandOffTriangles) { CullsBackFaces = true, BlendsOnlyTranslucent = true };
        _paintLit = PaintLit;
        _interface = new InterfacePainter(font, _atlas);
        _markers = new EdgeMarkers(_atlas, font);
        _camera = new Camera3D(GlSpace.Point(new Vector3(0, 14, -12)), Vector3.Zero, Vector3.UnitY, 38f, CameraProjection.Perspective);
    }

    /// <summary>The background colour of this frame (the camera's, or a soft sky).</summary>
    public Raylib_cs.Color Background { get; private set; } = new(170, 214, 240, 255);

    /// <summary>Triangles of the lit batch and the shadow quads in the last frame.</summary>
    public int TrianglesDrawn { get; private set; }

    /// <summary>Draw calls of the lit batch in the last frame.</summary>
    public int BatchDrawCalls { get; private set; }

    /// <summary>What the player is pointed at beyond the tutorial, read at every frame.</summary>
    public Guidance Guidance { get; } = new();

    /// <summary>The marks at the edge of the picture drawn last.</summary>
    public EdgeMarkers Markers => _markers;

    /// <summary>
    /// Picks the camera and the background for this frame and sets the paint thread to work on the lit
    /// shapes, so they are under way while the screen is cleared; call before clearing the screen, and
    /// <see cref="Draw"/> after.
    /// </summary>
    public void PrepareFrame(int width, int height)
    {
        Guidance.Look(_world);
        _frame = HudBand.PlayFrame(_world, width, height, _taken);
        var main = _world.Rendering.MainCamera;
        _view = null;
        if (main is not null)
        {
            var t = main.Transform;
            var p = _world.Interpolation.DrawnPosition(t);
            var rotation = _world.Interpolation.DrawnRotation(t);
            var view = new DrawnCamera(main, p, rotation, main.VerticalFieldOfView(_frame.Width / _frame.Height), _frame);
            _view = view;
            _camera.Position = GlSpace.Point(p);
            _camera.Target = GlSpace.Point(p + Vector3.Transform(Vector3.UnitZ, rotation));
            _camera.Up = GlSpace.Point(Vector3.Transform(Vector3.UnitY, rotation));
            _camera.FovY = view.VerticalFieldOfView;
            _near = main.nearClipPlane;
            _far = main.farClipPlane;
            Background = Colors.ToColor(main.backgroundColor with { A = 1f });
        }
        var light = _world.Rendering.MainLight;
        var bg = new Vector3(Background.R, Background.G, Background.B) / 255f;
        if (light is null)
            _shader.SetLight(GlSpace.Point(DefaultTowardsLight), new Vector3(0.56f, 0.54f, 0.49f), new Vector3(0.58f, 0.6f, 0.7f), bg);
        else
        {
            var c = light.color;
            var a = light.ambientColor;
            // Scaled so a full-strength light and its ambient add up to about white on a face turned to it,
            // with enough of it ambient that a wall turned away from the light stays a soft pastel.
            var direct = new Vector3(c.R, c.G, c.B) * MathF.Max(0f, light.intensity) * 0.56f;
            _shader.SetLight(GlSpace.Point(-light.Direction), direct, new Vector3(a.R, a.G, a.B) * 1.28f, bg);
        }
        StartPainting(width, height);
    }

    /// <summary>Draws the frame's world and interface; call between begin and end drawing.</summary>
    public void Draw(int width, int height)
    {
        // The camera's own clip planes rather than the library's 0.01: rugs and shadows a few millimetres over
        // the floor keep apart in the depth buffer across the hall.
        Rlgl.SetClipPlanes(Math.Clamp(_near, 0.01, 10), Math.Clamp(_far, _near + 1, 10_000));
        Raylib.BeginMode3D(_camera);
        IntoPlayFrame(width, height);

        // Lit surfaces first, their faces turned away culled (the software renderer spends half its time on
        // them otherwise), then the shadows over the floor without writing depth, then pictures, both
        // seen from either side. The lit shapes are transformed on the paint thread while this thread hands
        // each batch buffer it fills to the renderer.
        if (!_painting)
            StartPainting(width, height);
        _painting = false;
        var volume = _paintVolume;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        while (_lit.DrawHanded())
        {
        }
        _paintThread.WaitForJob();
        Rlgl.EnableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        _shadows.Begin(_lit.Light);
        // Shadows, sprites and particles share the library's batch and its state: one flush for all three.
        _painter.Shadows.Paint(_shadows, volume);
        ServingRings.Draw(Guidance.Spots, _world.Time.TimeAsDouble);
        _painter.DrawSprites(_world, _camera, _atlas);
        _particles.Draw(_world.Rendering.Particles, _world.Interpolation, _camera, _atlas);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        TrianglesDrawn = _lit.TrianglesDrawn + (2 * _shadows.Count);
        BatchDrawCalls = _lit.DrawCalls;

        // Signs and labels over the world, the marks at its edge, then the screen canvas, then the stick on top of everything.
        _interface.DrawWorldCanvases(_world, _view);
        _markers.Draw(Guidance, _view, MarkScale(width, height), _world.Time.TimeAsDouble);
        _interface.DrawScreenCanvases(_world);
        InterfacePainter.DrawJoystick(_world, height);
    }

    /// <summary>Pixels per unit the marks at the picture's edge are drawn at: they follow the window's shorter side.</summary>
    private static float MarkScale(int width, int height) => MathF.Min(width, height) / 720f;

    /// <summary>
    /// Turns the 3D pass begun for the whole window to the play frame: the viewport (GL counts from the
    /// bottom) and a projection of the frame's shape, so the camera's view fills the part below the band.
    /// </summary>
    private void IntoPlayFrame(int width, int height)
    {
        var toRender = height > 0 ? (float)Raylib.GetRenderHeight() / height : 1f;
        var toRenderX = width > 0 ? (float)Raylib.GetRenderWidth() / width : 1f;
        Rlgl.Viewport(0, 0, (int)MathF.Round(_frame.Width * toRenderX), (int)MathF.Round(_frame.Height * toRender));
        var near = Rlgl.GetCullDistanceNear();
        var far = Rlgl.GetCullDistanceFar();
        var top = near * Math.Tan(_camera.FovY * Math.PI / 360.0);
        var right = top * _frame.Width / _frame.Height;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-right, right, -top, top, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>Sets the paint thread to fill the lit batch for the view of this frame.</summary>
    private void StartPainting(int width, int height)
    {
        // Prepared twice without a draw between: the shapes gathered for the first go unseen.
        if (_painting)
            StopPainting();
        _paintVolume = _view is DrawnCamera view
            ? new ViewVolume(view.Position, view.Rotation, view.VerticalFieldOfView, _frame.Width / _frame.Height, (float)_near, (float)_far, _frame.Height)
            : default;
        _lit.Light = _shader.Light(_camera.Position);
        _lit.ResetStatistics();
        _lit.BeginHandOff();
        _paintThread.Start(_paintLit);
        _painting = true;
    }

    /// <summary>Stops the paint thread's job, dropping what it gathered, and waits for it to end.</summary>
    private void StopPainting()
    {
        _lit.AbandonHandOff();
        _painting = false;
        _paintThread.WaitForJob();
    }

    /// <summary>The paint thread's job: every renderer into the lit batch, then the hand-off closed.</summary>
    private void PaintLit()
    {
        try
        {
            _painter.PaintRenderers(_world, _lit, _paintVolume);
        }
        finally
        {
            _lit.FinishHandOff();
        }
    }

    public void Dispose()
    {
        // A frame cut short (prepared and never drawn, or a draw that threw) leaves the paint thread filling
        // buffers that are about to be freed: stop it first.
        if (_paintThread.IsRunning)
        {
            try
            {
                StopPainting();
            }
            catch (Exception)
            {
                // What the job threw belongs to the frame that was cut short; the renderer goes anyway.
            }
        }
        _paintThread.Dispose();
        _atlas.Dispose();
        _shadows.Dispose();
        _lit.Dispose();
        _shader.Dispose();
    }
}
