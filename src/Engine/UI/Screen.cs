namespace LoungeRush.Engine.UI;

/// <summary>The size of the window's drawing area in pixels; the host sets it, 1280 × 720 until then.</summary>
public sealed class Screen
{
    internal Screen()
    {
    }

    /// <summary>Width in pixels, at least 1.</summary>
    public int width { get; private set; } = 1280;

    /// <summary>Height in pixels, at least 1.</summary>
    public int height { get; private set; } = 720;

    /// <summary>Sets the size; values below 1 are taken as 1.</summary>
    public void SetSize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
    }
}
