namespace LoungeRush.Desktop.Rendering.Pictures;

/// <summary>An 8-bit colour for the picture painter (kept apart from raylib's so painting needs no window).</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public Rgba WithAlpha(byte alpha) => this with { A = alpha };
}
