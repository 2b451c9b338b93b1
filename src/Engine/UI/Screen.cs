using LoungeRush.Engine.Events;

namespace LoungeRush.Engine.UI;

/// <summary>The size of the window's drawing area in pixels; the host sets it, 1280 × 720 until then.</summary>
/// <remarks>
/// Rectangles are laid out from the size whenever they are read, so anchored layouts follow a new size by
/// themselves. What was worked out from the size once (a place to slide to) listens to
/// <see cref="OnSizeChange"/>, which the world raises at the start of the first frame after a change.
/// </remarks>
public sealed class Screen
{
    private bool _changed;

    internal Screen()
    {
    }

    /// <summary>Width in pixels, at least 1.</summary>
    public int Width { get; private set; } = 1280;

    /// <summary>Height in pixels, at least 1.</summary>
    public int Height { get; private set; } = 720;

    /// <summary>
    /// Raised once at the start of a frame (after a scene it loads is created) when the size is not what it
    /// was at the start of the frame before; listeners read the new <see cref="Width"/> and <see cref="Height"/>.
    /// A listener that goes away before the screen does must unsubscribe.
    /// </summary>
    public Event OnSizeChange { get; } = new();

    /// <summary>Sets the size; values below 1 are taken as 1.</summary>
    public void SetSize(int newWidth, int newHeight)
    {
        newWidth = Math.Max(1, newWidth);
        newHeight = Math.Max(1, newHeight);
        if (newWidth == Width && newHeight == Height)
            return;
        Width = newWidth;
        Height = newHeight;
        _changed = true;
    }

    /// <summary>Raises <see cref="OnSizeChange"/> when the size changed since the last call.</summary>
    internal void RaiseIfChanged()
    {
        if (!_changed)
            return;
        _changed = false;
        OnSizeChange.Invoke();
    }
}
