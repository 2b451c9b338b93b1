using System.Numerics;
using Raylib_cs;

namespace LoungeRush.Desktop.Rendering;

/// <summary>Where blob shadows are painted to: soft quads on the floor in a window, a counter in a test.</summary>
public interface IShadowSink
{
    /// <summary>
    /// Adds a soft round shadow filling the unit square (x and z from −0.5 to 0.5, facing up) placed by
    /// <paramref name="toGl"/> (local → GL world), in <paramref name="color"/> at its middle.
    /// </summary>
    void Add(in Matrix4x4 toGl, Color color);
}
