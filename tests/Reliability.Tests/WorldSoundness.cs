using System.Numerics;
using LoungeRush.Engine;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Characters;

namespace LoungeRush.Reliability.Tests;

/// <summary>What a world that plays on must never hold: a place that is no number, on the ground or on screen.</summary>
internal static class WorldSoundness
{
    /// <summary>
    /// What is wrong with <paramref name="world"/> as it stands, or null: a position that is no number, an
    /// interface rectangle on screen that is none, or a camera whose view cannot be worked out.
    /// </summary>
    public static string? Problem(World world)
    {
        foreach (var go in world.Objects.AllObjects())
        {
            if (!Finite(go.transform.position))
                return $"'{go.name}' stands at {go.transform.position}";
            if (go.activeInHierarchy && go.GetComponent<RectTransform>() is { } rect)
            {
                var r = rect.GetScreenRect();
                if (!float.IsFinite(r.x) || !float.IsFinite(r.y) || !float.IsFinite(r.width) || !float.IsFinite(r.height))
                    return $"'{go.name}' is laid out at {r} on a screen of {world.Screen.width} x {world.Screen.height}";
            }
        }
        if (world.Rendering.mainCamera is { } camera)
        {
            var ratio = world.Screen.width / (float)world.Screen.height;
            var fov = camera.VerticalFieldOfView(ratio);
            var seen = world.Objects.FindObjectOfType<Player>() is { } player
                ? camera.WorldToScreenPoint(player.transform.position, world.Screen.width, world.Screen.height)
                : Vector3.Zero;
            if (!float.IsFinite(fov) || !Finite(camera.transform.position) || !Finite(seen))
                return $"the camera at {camera.transform.position} sees with {fov} degrees, the player at {seen}";
        }
        return null;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
