using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Rendering;

/// <summary>
/// A perspective camera at its object's place, looking along the object's forward axis. The host draws
/// through <see cref="RenderingWorld.MainCamera"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The smallest and largest vertical field of view drawn, degrees.</summary>
    public const float NarrowestView = 5f;

    /// <inheritdoc cref="NarrowestView"/>
    public const float WidestView = 120f;

    /// <summary>Vertical field of view, degrees, on a screen of <see cref="referenceAspect"/>.</summary>
    [SceneField]
    public float fieldOfView { get; set; } = 38f;

    /// <summary>
    /// The screen shape (width ÷ height) <see cref="fieldOfView"/> is chosen for. A narrower screen opens
    /// the vertical view so that as much of the scene stays in view across; a wider one keeps the vertical
    /// view and shows more at the sides. 0 or less keeps the vertical view on every screen.
    /// </summary>
    [SceneField]
    public float referenceAspect { get; set; } = 16f / 9f;

    /// <summary>Nearest drawn distance, world units.</summary>
    [SceneField]
    public float nearClipPlane { get; set; } = 0.3f;

    /// <summary>Farthest drawn distance, world units.</summary>
    [SceneField]
    public float farClipPlane { get; set; } = 200f;

    /// <summary>Marks the scene's main camera.</summary>
    [SceneField]
    public bool isMain { get; set; }

    /// <summary>Colour behind everything (the sky beyond the walls).</summary>
    [SceneField]
    public Color backgroundColor { get; set; } = new(0.67f, 0.84f, 0.94f);

    /// <summary>
    /// Where a world point lands on a screen of <paramref name="width"/> × <paramref name="height"/> pixels:
    /// x right and y down from the top-left corner, z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint, int width, int height) =>
        WorldToScreenPoint(worldPoint, width, height, Transform.Position, Transform.Rotation);

    /// <summary>
    /// As <see cref="WorldToScreenPoint(Vector3, int, int)"/>, seen from <paramref name="eye"/> turned by
    /// <paramref name="eyeRotation"/> instead of the camera's own placement (the host draws from where the
    /// step interpolation puts the camera).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint, int width, int height, Vector3 eye, Quaternion eyeRotation)
    {
        var local = Vector3.Transform(worldPoint - eye, Quaternion.Inverse(eyeRotation));
        if (MathF.Abs(local.Z) < 1e-6f)
            return new Vector3(width * 0.5f, height * 0.5f, local.Z);
        var aspect = height > 0 ? (float)width / height : 1f;
        var f = 1f / MathF.Tan(VerticalFieldOfView(aspect) * MathF.PI / 360f);
        var nx = local.X * f / aspect / local.Z;
        var ny = local.Y * f / local.Z;
        return new Vector3((nx + 1f) * 0.5f * width, (1f - ny) * 0.5f * height, local.Z);
    }

    /// <summary>
    /// The vertical field of view drawn on a screen of <paramref name="aspect"/> (width ÷ height), degrees:
    /// <see cref="fieldOfView"/>, opened on screens narrower than <see cref="referenceAspect"/> so the view
    /// across stays the same; held within <see cref="NarrowestView"/> and <see cref="WidestView"/>.
    /// </summary>
    public float VerticalFieldOfView(float aspect)
    {
        var fov = float.IsFinite(fieldOfView) ? fieldOfView : 38f;
        fov = Math.Clamp(fov, NarrowestView, WidestView);
        var reference = referenceAspect;
        if (reference > 0f && float.IsFinite(reference) && aspect > 0f && aspect < reference)
        {
            var tanHalf = MathF.Tan(fov * MathF.PI / 360f) * reference / aspect;
            fov = MathF.Atan(tanHalf) * 360f / MathF.PI;
        }
        return Math.Clamp(fov, NarrowestView, WidestView);
    }

    // The world creates a component once, so registering here happens once.
    protected internal override void Awake() => World.Rendering.Add(this);

    protected internal override void OnDestroy() => World.Rendering.Remove(this);
}
