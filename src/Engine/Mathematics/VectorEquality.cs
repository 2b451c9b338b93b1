using System.Numerics;

namespace LoungeRush.Engine.Mathematics;

/// <summary>The game's rule for "the same position or direction".</summary>
public static class VectorEquality
{
    /// <summary>Squared length of a difference below which two vectors count as equal.</summary>
    public const float Tolerance = 1e-10f;

    /// <summary>True when the squared length of <c>a - b</c> is below 1e-10.</summary>
    public static bool AreEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < Tolerance;

    /// <summary>True when <paramref name="v"/> equals the zero vector by the same rule.</summary>
    public static bool IsZero(Vector3 v) => v.LengthSquared() < Tolerance;
}
