using System.Numerics;

namespace LoungeRush.Desktop.Rendering.Gpu;

/// <summary>
/// What the drawn camera can see, as planes in engine world space: a shape whose bounding sphere lies
/// wholly outside is left out of the frame before any of its corners is transformed, uploaded or shaded.
/// The default volume (no camera this frame) sees everything.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _secX;
    private readonly float _secY;
    private readonly float _near;
    private readonly float _far;
    private readonly float _focal;
    private readonly bool _bounded;

    /// <summary>
    /// The volume of a camera at <paramref name="eye"/> turned by <paramref name="rotation"/> (engine world),
    /// <paramref name="verticalFieldOfView"/> degrees high, on a screen of <paramref name="aspect"/> (width over
    /// height), between its clip planes, drawn <paramref name="screenHeight"/> pixels high.
    /// </summary>
    public ViewVolume(Vector3 eye, Quaternion rotation, float verticalFieldOfView, float aspect, float near, float far, float screenHeight = 720)
    {
        _eye = eye;
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _tanY = MathF.Tan(verticalFieldOfView * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        // Distances to the side planes are measured along their normals: scaled by the secant of their angle.
        _secX = MathF.Sqrt(1f + (_tanX * _tanX));
        _secY = MathF.Sqrt(1f + (_tanY * _tanY));
        _near = near;
        _far = far;
        _bounded = float.IsFinite(_tanX) && float.IsFinite(_tanY) && _tanX > 0f && _tanY > 0f;
        _focal = _bounded ? screenHeight / (2f * _tanY) : 0f;
    }

    /// <summary>
    /// About how many pixels one world unit spans at <paramref name="point"/> (engine world), at its depth.
    /// Infinite for a point at or behind the eye, and in the default volume.
    /// </summary>
    public float PixelsPerUnit(Vector3 point)
    {
        if (!_bounded)
            return float.PositiveInfinity;
        var z = Vector3.Dot(point - _eye, _forward);
        return z > 1e-3f ? _focal / z : float.PositiveInfinity;
    }

    /// <summary>Whether any of the sphere at <paramref name="center"/> of <paramref name="radius"/> (engine world) may show.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        if (!_bounded)
            return true;
        if (!float.IsFinite(radius) || !float.IsFinite(center.X + center.Y + center.Z))
            return true;
        var d = center - _eye;
        var z = Vector3.Dot(d, _forward);
        if (z < _near - radius || z > _far + radius)
            return false;
        var x = MathF.Abs(Vector3.Dot(d, _right));
        var y = MathF.Abs(Vector3.Dot(d, _up));
        return x - (z * _tanX) <= radius * _secX && y - (z * _tanY) <= radius * _secY;
    }
}
