using System.Numerics;
using Color = Raylib_cs.Color;

namespace LoungeRush.Desktop.Rendering.Shapes;

/// <summary>The batch a prop is painted into, with the prop's glow applied to every part.</summary>
internal readonly struct PartSink(IShapeSink batch, float glow)
{
    public void Add(MeshShape shape, in Matrix4x4 toGl, Color color) => batch.Add(shape, toGl, color, glow);

    /// <summary>A part that shines at least as much as <paramref name="ownGlow"/> (a lamp shade, a window pane).</summary>
    public void AddGlowing(MeshShape shape, in Matrix4x4 toGl, Color color, float ownGlow) =>
        batch.Add(shape, toGl, color, MathF.Max(glow, ownGlow));
}
