using Color = Raylib_cs.Color;
using EngineColor = LoungeRush.Engine.Rendering.Color;

namespace LoungeRush.Desktop.Rendering;

/// <summary>The drawing side's colour helpers: from the engine's colours to 8-bit ones, and the shades the painters derive.</summary>
public static class Colors
{
    /// <summary>The engine colour as 8-bit, each channel held within 0..1.</summary>
    public static Color ToColor(EngineColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f));

    /// <summary>The engine colour as 8-bit with its opacity multiplied by <paramref name="alpha"/> (a group's fade).</summary>
    public static Color Faded(EngineColor c, float alpha) => ToColor(c with { A = Math.Clamp(c.A, 0f, 1f) * alpha });

    /// <summary>Each channel times <paramref name="f"/> (above 1), held at 255; opacity kept.</summary>
    public static Color Lighten(Color c, float f) =>
        new((byte)Math.Min(255, c.R * f), (byte)Math.Min(255, c.G * f), (byte)Math.Min(255, c.B * f), c.A);

    /// <summary>Each channel times <paramref name="f"/> (below 1); opacity kept.</summary>
    public static Color Darken(Color c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    /// <summary>The washed-out grey of something that takes no input now, a little see-through.</summary>
    public static Color Greyed(Color c) =>
        new((byte)((c.R + 170) / 2.4f), (byte)((c.G + 170) / 2.4f), (byte)((c.B + 170) / 2.4f), (byte)(c.A * 0.8f));
}
