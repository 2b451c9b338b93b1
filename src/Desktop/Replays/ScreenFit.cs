using System.Numerics;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.Desktop.Replays;

/// <summary>
/// The largest screen a recording is played back on. A recorded screen beyond it is shrunk to fit, keeping
/// its shape, and the recorded pointer with it: the interface scales with the screen's height, so it is laid
/// out and clicked as it was when recorded, on a window that the screen and the memory can hold.
/// </summary>
public readonly record struct ScreenFit(int Width, int Height)
{
    /// <summary>Shrinks <paramref name="input"/>'s screen, and its pointer with it, when the screen is larger than the fit.</summary>
    public void Apply(ref FrameInput input)
    {
        var (width, height) = (input.ScreenWidth, input.ScreenHeight);
        if (width <= Width && height <= Height)
            return;
        var scale = Math.Min((double)Width / width, (double)Height / height);
        var fitWidth = (int)Math.Clamp(Math.Round(width * scale), 1, Width);
        var fitHeight = (int)Math.Clamp(Math.Round(height * scale), 1, Height);
        input.Pointer *= new Vector2((float)((double)fitWidth / width), (float)((double)fitHeight / height));
        input.ScreenWidth = fitWidth;
        input.ScreenHeight = fitHeight;
    }
}
