using System.Numerics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Presentation;
using LoungeRush.Game.Tests.Characters;

namespace LoungeRush.Game.Tests.Presentation;

/// <summary>Builders for the camera fixtures: a following camera, the player's camera target and the fly-in.</summary>
internal static class Guide
{
    /// <summary>Where the camera stands when the level places it: 10 up and 10 back from the origin.</summary>
    public static readonly Vector3 CameraPlace = new(0, 10, -10);

    /// <summary>A camera at <paramref name="position"/> following <paramref name="target"/>.</summary>
    public static CameraFollow Camera(TestWorld t, Transform target, Vector3 position, float smoothSpeed = 0.1f, bool defineOffsetOnStart = true, Vector3 offset = default)
    {
        CameraFollow camera = null!;
        t.Batch(() =>
        {
            var go = t.Create("Camera");
            go.Transform.Position = position;
            camera = go.AddComponent<CameraFollow>()
                .With("_playerTarget", target)
                .With("_smoothSpeed", smoothSpeed)
                .With("_defineOffsetOnStart", defineOffsetOnStart)
                .With("_offset", offset);
        });
        return camera;
    }

    /// <summary>A point at <paramref name="position"/>, not a body: it moves only when a test or a tween moves it.</summary>
    public static Transform Point(TestWorld t, string name, Vector3 position)
    {
        var go = t.Create(name);
        go.Transform.Position = position;
        return go.Transform;
    }

    /// <summary>The player's camera target, <paramref name="height"/> above the character's origin.</summary>
    public static Transform CameraTarget(PlayerRig rig, float height = 1f)
    {
        var go = rig.Player.World.Objects.CreateObject("CameraTarget", rig.Player.Transform);
        go.AddComponent<PlayerCameraTarget>();
        go.Transform.LocalPosition = new Vector3(0, height, 0);
        return go.Transform;
    }

    /// <summary>The player with a camera target and a camera placed at <see cref="CameraPlace"/> plus the target's height.</summary>
    public static (PlayerRig Rig, CameraFollow Camera) PlayerAndCamera(TestWorld t, float smoothSpeed = 0.1f)
    {
        var rig = new PlayerRig(t, maxCount: 8);
        var target = CameraTarget(rig);
        return (rig, Camera(t, target, target.Position + CameraPlace, smoothSpeed));
    }

    /// <summary>A fly-in from <paramref name="start"/> over <paramref name="duration"/> seconds.</summary>
    public static CameraApproach FlyIn(TestWorld t, CameraFollow camera, Player player, Vector3 start, float duration, bool save = true)
    {
        CameraApproach approach = null!;
        t.Batch(() =>
        {
            var point = Point(t, "ApproachStart", start);
            approach = t.Create<CameraApproach>("FlyIn")
                .With("_camera", camera)
                .With("_approachStart", point)
                .With("_approachDuration", duration)
                .With("_player", player)
                .With("_save", save);
        });
        return approach;
    }

    public static Transform Target(CameraFollow camera) => camera.Target!;

    /// <summary>Whether two positions are within <paramref name="tolerance"/>, with both in the message.</summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
