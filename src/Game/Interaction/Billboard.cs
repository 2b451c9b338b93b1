using System.Numerics;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Interaction;

/// <summary>
/// Keeps its object turned toward a camera, once a frame after every per-frame update (so it sees where the
/// camera ended up this frame). The object's up axis stays as close to world up as it can.
/// </summary>
public class Billboard : Component
{
    /// <summary>The camera to face: the scene's main camera, looked up when the component is created.</summary>
    public Camera? targetCamera;

    /// <summary>Turn only about the vertical axis, so the object stays upright whatever the camera's height.</summary>
    [SceneField]
    private bool _ignoreY;

    /// <summary>Point the object's forward axis away from the camera instead of toward it.</summary>
    [SceneField]
    private bool _revertForward;

    // What the last turn was worked out from: the camera and the placement readings of both objects after it.
    private Camera? _facedCamera;
    private long _facedAt = -1;

    protected override void Awake() => targetCamera = World.Rendering.MainCamera;

    protected override void LateUpdate()
    {
        // A billboard created before the scene's camera in the same load found none; look again rather
        // than stay turned the wrong way for the whole level.
        if (targetCamera is null || targetCamera.IsDestroyed)
        {
            targetCamera = World.Rendering.MainCamera;
            if (targetCamera is null)
                return;
        }

        // PERF: neither this object (nor what carries it) nor the camera has moved since the last turn: it would
        // come out the same, so it is not worked out again.
        var camera = targetCamera.Transform;
        if (targetCamera == _facedCamera && Math.Max(Transform.PlacementStamp, camera.PlacementStamp) == _facedAt)
            return;
        _facedCamera = targetCamera;

        var d = camera.Position - Transform.Position;
        if (_ignoreY)
            d.Y = 0f;
        if (_revertForward)
            d = -d;
        // Straight above or below with the height ignored there is no direction to face: keep the last one.
        if (d.LengthSquared() >= 1e-10f)
            Transform.Rotation = Rotations.LookRotation(d, Vector3.UnitY);
        _facedAt = Math.Max(Transform.PlacementStamp, camera.PlacementStamp);
    }
}
