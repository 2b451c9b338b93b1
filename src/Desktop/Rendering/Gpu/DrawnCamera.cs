using System.Numerics;
using LoungeRush.Engine.UI;
using EngineCamera = LoungeRush.Engine.Rendering.Camera;

namespace LoungeRush.Desktop.Rendering.Gpu;

/// <summary>
/// The main camera as this frame draws it: placed where the step interpolation puts it, drawing into
/// <see cref="Frame"/> (the part of the screen below the interface's band), with the vertical field of view
/// its camera asks for on that part's shape.
/// </summary>
public readonly record struct DrawnCamera(EngineCamera Camera, Vector3 Position, Quaternion Rotation, float VerticalFieldOfView, UiRect Frame)
{
    /// <summary>Where a world point lands on the screen (pixels, y down from the screen's top; z the depth in front of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var p = Camera.WorldToScreenPoint(worldPoint, (int)Frame.Width, (int)Frame.Height, Position, Rotation);
        return new Vector3(p.X + Frame.X, p.Y + Frame.Y, p.Z);
    }
}
