namespace LoungeRush.Engine.UI;

/// <summary>How an <see cref="Image"/> shows its fill amount.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None = 0,

    /// <summary>Filled from the left edge (right edge with <see cref="Image.fillOrigin"/> 1).</summary>
    Horizontal = 1,

    /// <summary>Filled from the bottom edge (top edge with <see cref="Image.fillOrigin"/> 1).</summary>
    Vertical = 2,

    /// <summary>A pie sweeping round from the top (see <see cref="Image.fillClockwise"/>).</summary>
    Radial360 = 3,
}
