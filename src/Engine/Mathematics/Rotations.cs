using System.Numerics;

namespace LoungeRush.Engine.Mathematics;

/// <summary>
/// Rotation helpers. The world is y-up with +z forward and +x right; a positive turn about +y takes +z
/// towards +x. Euler angles are in degrees and apply about z, then x, then y.
/// </summary>
public static class Rotations
{
    /// <summary>The rotation for Euler angles in degrees (about z, then x, then y).</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles in degrees, each within [0, 360), that <see cref="Euler(float, float, float)"/> turns back into <paramref name="q"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        var m12 = 2f * ((y * z) - (w * x));
        float pitch, yaw, roll;
        if (MathF.Abs(m12) < 0.99999f)
        {
            pitch = MathF.Asin(-m12);
            yaw = MathF.Atan2(2f * ((x * z) + (w * y)), 1f - (2f * ((x * x) + (y * y))));
            roll = MathF.Atan2(2f * ((x * y) + (w * z)), 1f - (2f * ((x * x) + (z * z))));
        }
        else
        {
            // Looking straight up or down: roll and yaw turn about the same axis, so roll is folded into yaw.
            pitch = m12 < 0 ? MathF.PI / 2 : -MathF.PI / 2;
            yaw = MathF.Atan2(-2f * ((x * z) - (w * y)), 1f - (2f * ((y * y) + (z * z))));
            roll = 0f;
        }
        return new Vector3(Wrap(pitch * Mathf.Rad2Deg), Wrap(yaw * Mathf.Rad2Deg), Wrap(roll * Mathf.Rad2Deg));

        static float Wrap(float degrees)
        {
            var wrapped = Mathf.Repeat(degrees, 360f);
            return wrapped >= 359.9999f ? 0f : wrapped;
        }
    }

    /// <summary>
    /// The rotation that looks along <paramref name="forward"/> with <paramref name="up"/> kept up;
    /// identity for a zero <paramref name="forward"/>.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Forward parallel to up: any right axis will do; pick one that is stable.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, z);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var basis = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The angle in degrees between two rotations, within [0, 180].</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 0.9999999f ? 0f : 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle <= maxDegrees || angle == 0f)
            return to;
        return Quaternion.Normalize(Quaternion.Slerp(from, to, maxDegrees / angle));
    }

    /// <summary>Rotates <paramref name="v"/> by <paramref name="q"/>.</summary>
    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
