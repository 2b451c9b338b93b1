using System.Numerics;

namespace LoungeRush.Desktop.Rendering.Gpu;

/// <summary>
/// The hall's light as the lit batch works it out for each corner it queues: a warm directional light
/// with a soft wrap, a sky-to-floor ambient term so no side goes black, and a light distance fog towards
/// the sky colour, all in GL space. Worked out on the paint thread, so the renderer only interpolates
/// a colour per corner.
/// </summary>
public readonly record struct CornerLight(
    Vector3 TowardsLight, Vector3 LightColor, Vector3 SkyAmbient, Vector3 GroundAmbient, Vector3 FogColor, Vector3 Eye)
{
    /// <summary>Distances from the eye where the fog starts and where it is at its thickest.</summary>
    public const float FogNear = 30f;

    public const float FogFar = 90f;

    /// <summary>How much of the fog colour the farthest surfaces take.</summary>
    private const float FogStrength = 0.6f;

    /// <summary>What a surface facing straight up multiplies its colour by: all of the sky side of the ambient.</summary>
    public Vector3 UpFacing => SkyAmbient + (LightColor * Diffuse(TowardsLight.Y));

    /// <summary>
    /// The colour (0..1, over 1 where the light is strong) of a surface of colour <paramref name="rgb"/>
    /// at <paramref name="position"/> facing <paramref name="normal"/> (unit length), shining regardless of
    /// the light by <paramref name="glow"/> (0..1).
    /// </summary>
    public Vector3 Shade(Vector3 rgb, Vector3 position, Vector3 normal, float glow)
    {
        var ambient = Vector3.Lerp(GroundAmbient, SkyAmbient, (normal.Y * 0.5f) + 0.5f);
        var lit = rgb * (ambient + (LightColor * Diffuse(Vector3.Dot(normal, TowardsLight))));
        // A glowing surface (an open zone, money) keeps its own colour whatever the light.
        if (glow > 0f)
            lit = Vector3.Lerp(lit, rgb * 1.08f, glow);
        return Fogged(lit, position);
    }

    /// <summary><paramref name="lit"/> seen at <paramref name="position"/> through the fog.</summary>
    public Vector3 Fogged(Vector3 lit, Vector3 position)
    {
        var squared = Vector3.DistanceSquared(Eye, position);
        if (squared <= FogNear * FogNear)
            return lit;
        var t = Math.Clamp((MathF.Sqrt(squared) - FogNear) / (FogFar - FogNear), 0f, 1f);
        return Vector3.Lerp(lit, FogColor, t * t * (3f - (2f * t)) * FogStrength);
    }

    /// <summary>Wrapped diffuse: the shadow side stays soft instead of cutting to the ambient floor.</summary>
    private static float Diffuse(float cosine) => Math.Clamp((cosine + 0.35f) / 1.35f, 0f, 1f);
}
