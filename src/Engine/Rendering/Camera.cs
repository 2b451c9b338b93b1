using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Rendering;

/// <summary>
/// A perspective camera at its object's place, looking along the object's forward axis. The host draws
/// through <see cref="RenderingWorld.mainCamera"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    [SceneField]
    public float fieldOfView { get; set; } = 38f;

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
    public Vector3 WorldToScreenPoint(Vector3 worldPoint, int width, int height)
    {
        var local = transform.InverseTransformPoint(worldPoint);
        if (MathF.Abs(local.Z) < 1e-6f)
            return new Vector3(width * 0.5f, height * 0.5f, local.Z);
        var f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        var aspect = height > 0 ? (float)width / height : 1f;
        var nx = local.X * f / aspect / local.Z;
        var ny = local.Y * f / local.Z;
        return new Vector3((nx + 1f) * 0.5f * width, (1f - ny) * 0.5f * height, local.Z);
    }

    // The world creates a component once, so registering here happens once.
    protected internal override void Awake() => World.Rendering.Add(this);

    protected internal override void OnDestroy() => World.Rendering.Remove(this);
}
