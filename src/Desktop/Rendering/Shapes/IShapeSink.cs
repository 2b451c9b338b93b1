using System.Numerics;
using Raylib_cs;

namespace LoungeRush.Desktop.Rendering.Shapes;

/// <summary>Where shapes are painted to: the lit batch in a window, a counter in a test.</summary>
public interface IShapeSink
{
    /// <summary>Adds <paramref name="shape"/> placed by <paramref name="toGl"/> (local → GL world) in <paramref name="color"/>, lit regardless of the light by <paramref name="glow"/> (0..1).</summary>
    void Add(MeshShape shape, in Matrix4x4 toGl, Color color, float glow = 0f);
}
