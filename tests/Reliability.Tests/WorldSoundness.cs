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
            if (!Finite(go.Transform.Position))
                return $"'{go.Name}' stands at {go.Transform.Position}";
            if (go.ActiveInHierarchy && go.GetComponent<RectTransform>() is { } rect)
            {
                var r = rect.GetScreenRect();
                if (!float.IsFinite(r.X) || !float.IsFinite(r.Y) || !float.IsFinite(r.Width) || !float.IsFinite(r.Height))
                    return $"'{go.Name}' is laid out at {r} on a screen of {world.Screen.Width} x {world.Screen.Height}";
            }
        }
        if (world.Rendering.MainCamera is { } camera)
        {
            var ratio = world.Screen.Width / (float)world.Screen.Height;
            var fov = camera.VerticalFieldOfView(ratio);
            var seen = world.Objects.FindObjectOfType<Player>() is { } player
                ? camera.WorldToScreenPoint(player.Transform.Position, world.Screen.Width, world.Screen.Height)
                : Vector3.Zero;
            if (!float.IsFinite(fov) || !Finite(camera.Transform.Position) || !Finite(seen))
                return $"the camera at {camera.Transform.Position} sees with {fov} degrees, the player at {seen}";
        }
        return null;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
