using System.Numerics;
using EngineCamera = LoungeRush.Engine.Rendering.Camera;

namespace LoungeRush.Desktop.Rendering.Gpu;

/// <summary>
/// The main camera as this frame draws it: placed where the step interpolation puts it, with the vertical
/// field of view its camera asks for on this screen's shape.
/// </summary>
public readonly record struct DrawnCamera(EngineCamera Camera, Vector3 Position, Quaternion Rotation, float VerticalFieldOfView)
{
    /// <summary>Where a world point lands on the screen (pixels, y down; z the depth in front of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint, int width, int height) =>
        Camera.WorldToScreenPoint(worldPoint, width, height, Position, Rotation);
}
