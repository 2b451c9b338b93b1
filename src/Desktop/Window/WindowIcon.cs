using LoungeRush.Desktop.Rendering.Pictures;
using Raylib_cs;

namespace LoungeRush.Desktop.Window;

/// <summary>Gives the window the game's icon, where the system shows one per window (not macOS: there the bundle's icon shows).</summary>
internal static class WindowIcon
{
    private const int Side = 64;

    /// <summary>Sets the icon of the open window.</summary>
    public static unsafe void Set()
    {
        if (OperatingSystem.IsMacOS())
            return;
        var pixels = GameIcon.Paint(Side);
        fixed (byte* data = pixels)
        {
            // The library copies the pixels into the window system's own icon before it returns.
            var image = new Image { Data = data, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
