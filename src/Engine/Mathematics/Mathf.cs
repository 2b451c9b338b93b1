namespace LoungeRush.Engine.Mathematics;

/// <summary>Small pure helpers on floats that game code reaches for every frame.</summary>
public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>Linear interpolation with <paramref name="t"/> held within [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>Where <paramref name="value"/> lies between a and b, held within [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>True when two floats differ by less than a few units of their magnitude's precision.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    /// <summary>Wraps <paramref name="value"/> into [0, <paramref name="length"/>).</summary>
    public static float Repeat(float value, float length) => Clamp(value - (MathF.Floor(value / length) * length), 0f, length);

    /// <summary>The shortest signed difference between two angles in degrees, within [-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }
}
