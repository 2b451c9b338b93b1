using Color = Raylib_cs.Color;

namespace LoungeRush.Desktop.Rendering.Shapes;

/// <summary>
/// How one renderer's shape is painted this frame: its material's colours and the few values a prop reads.
/// </summary>
/// <param name="Main">The main colour (the material's display colour).</param>
/// <param name="Accent">The second parts' colour; null when the material keeps the default, so each prop takes its natural one.</param>
/// <param name="Glow">How much the shape shines regardless of the light, 0..1.</param>
public readonly record struct ShapeLook(Color Main, Color? Accent = null, float Glow = 0f)
{
    /// <summary>The share of a purchase point's ring that is filled, 0..1 (the material's "Fill").</summary>
    public float Fill { get; init; }

    /// <summary>A floor's pattern (the material's "Pattern"): 0 plain, 1 tiles, 2 planks.</summary>
    public int Pattern { get; init; }

    /// <summary>Side of one floor tile or width of one plank, world units (the material's "Tile"; 0 takes the pattern's own).</summary>
    public float Tile { get; init; }

    /// <summary>The renderer's look variant (a wall without windows, a painting's picture).</summary>
    public int Variant { get; init; }

    /// <summary>A number fixed for the renderer, so props of one kind vary (leaves, pictures, glints) but keep their look from frame to frame.</summary>
    public int Seed { get; init; }

    /// <summary>Small on the screen: painted from the far kit, its smallest parts left out.</summary>
    public bool Far { get; init; }

    /// <summary>Game time in seconds, for what glints or sways.</summary>
    public float Time { get; init; }
}
