using System.Numerics;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.Navigation;

namespace LoungeRush.Autoplay.Planning;

/// <summary>Where to stand in a zone: a walkable spot well inside it, the one nearest to the character.</summary>
internal static class ZoneSpot
{
    /// <summary>Spots tried along each side of the zone.</summary>
    private const int Samples = 5;

    /// <summary>How far a spot keeps inside the zone's edge, at most; small zones keep less.</summary>
    private const float Margin = 0.3f;

    /// <summary>
    /// A walkable spot inside <paramref name="zone"/> nearest to <paramref name="from"/>; the zone's middle
    /// when none of the spots tried is walkable (the walk then ends as near to it as it gets).
    /// </summary>
    public static Vector3 Pick(NavigationWorld navigation, Bounds zone, Vector3 from)
    {
        var size = zone.Size;
        var marginX = MathF.Min(Margin, size.X * 0.25f);
        var marginZ = MathF.Min(Margin, size.Z * 0.25f);
        var floor = zone.Min.Y;
        var best = new Vector3(zone.Center.X, floor, zone.Center.Z);
        var bestDistance = float.MaxValue;
        for (var i = 0; i < Samples; i++)
        {
            var x = zone.Min.X + marginX + ((size.X - (2 * marginX)) * i / (Samples - 1));
            for (var j = 0; j < Samples; j++)
            {
                var z = zone.Min.Z + marginZ + ((size.Z - (2 * marginZ)) * j / (Samples - 1));
                var spot = new Vector3(x, floor, z);
                if (!navigation.IsWalkable(spot))
                    continue;
                var d = Flat(spot - from).LengthSquared();
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = spot;
                }
            }
        }
        return best;
    }

    /// <summary>True when a character standing at <paramref name="position"/> overlaps <paramref name="zone"/> well enough to be noticed by it.</summary>
    public static bool Holds(Bounds zone, Vector3 position, float reach = 0.15f) =>
        position.X >= zone.Min.X - reach && position.X <= zone.Max.X + reach
        && position.Z >= zone.Min.Z - reach && position.Z <= zone.Max.Z + reach;

    /// <summary>The part of a vector along the floor.</summary>
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
