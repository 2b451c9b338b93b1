using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Interaction;

/// <summary>
/// Keeps its object turned as the scene's main camera is turned, once a frame after every per-frame update:
/// its local right and up are then the screen's, so a picture hung off it to one side of another keeps that
/// place on the screen anywhere in the view (a <see cref="Billboard"/>, turned to where the camera stands,
/// swings it round towards the edges of the view).
/// </summary>
public class ScreenAligned : Component
{
    private Camera? _camera;
    private long _alignedAt = -1;

    protected override void LateUpdate()
    {
        // A camera made after this object in the same load is looked for again.
        if (_camera is null || _camera.IsDestroyed)
        {
            _camera = World.Rendering.MainCamera;
            if (_camera is null)
                return;
            _alignedAt = -1;
        }
        // PERF: neither this object (nor what carries it) nor the camera has moved since the last turn: it
        // would come out the same.
        var camera = _camera.Transform;
        if (Math.Max(Transform.PlacementStamp, camera.PlacementStamp) == _alignedAt)
            return;
        Transform.Rotation = camera.Rotation;
        _alignedAt = Math.Max(Transform.PlacementStamp, camera.PlacementStamp);
    }
}
