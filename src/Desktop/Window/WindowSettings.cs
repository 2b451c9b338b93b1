using System.Globalization;
using LoungeRush.Desktop.Storage;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// The window's size and full-screen switch, remembered between runs in a small <c>key=value</c> file
/// (<c>window.txt</c> in the config folder). A missing or unreadable file gives the defaults.
/// </summary>
public sealed class WindowSettings
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The smallest window kept; anything smaller read from the file is raised to this.</summary>
    public const int MinimumSide = 160;

    /// <summary>The largest side kept; anything larger read from the file is lowered to this.</summary>
    public const int LargestSide = 16384;

    /// <summary>The file's name in the config folder.</summary>
    public const string FileName = "window.txt";

    /// <summary>Where the settings are kept: <see cref="FileName"/> in the user's config folder; null without a home folder.</summary>
    public static string? DefaultPath => UserFolders.Config is { } config ? Path.Combine(config, FileName) : null;

    /// <summary>Width of the window when not full screen, in pixels.</summary>
    public int Width { get; set; } = DefaultWidth;

    /// <summary>Height of the window when not full screen, in pixels.</summary>
    public int Height { get; set; } = DefaultHeight;

    public bool FullScreen { get; set; }

    /// <summary>The share of the monitor a window too large for it is brought down to, so its frame shows as well.</summary>
    public const float MonitorShare = 0.9f;

    /// <summary>
    /// The window's size on a monitor of <paramref name="monitorWidth"/> by <paramref name="monitorHeight"/>:
    /// as remembered when it fits, else brought down, keeping its shape, to <see cref="MonitorShare"/> of the
    /// monitor (a remembered size from a larger screen, or a file written by hand). A monitor of unknown size
    /// (0) leaves the size as it is.
    /// </summary>
    public (int Width, int Height) FittedTo(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || (Width <= monitorWidth && Height <= monitorHeight))
            return (Width, Height);
        var scale = Math.Min(monitorWidth * MonitorShare / Width, monitorHeight * MonitorShare / Height);
        return (Math.Max(MinimumSide, (int)(Width * scale)), Math.Max(MinimumSide, (int)(Height * scale)));
    }

    /// <summary>Reads the file at <paramref name="path"/>; unknown keys and bad values are ignored.</summary>
    public static WindowSettings Load(string path)
    {
        var settings = new WindowSettings();
        // A pipe or a device in place of the file would block the start for ever: such a file is not ours.
        if (FileKinds.NotRegular(path) is not null)
            return settings;
        string[] lines;
        try
        {
            lines = File.Exists(path) ? File.ReadAllLines(path) : [];
        }
        catch (IOException)
        {
            return settings;
        }
        catch (UnauthorizedAccessException)
        {
            return settings;
        }
        foreach (var line in lines)
        {
            var eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0 || !int.TryParse(line.AsSpan(eq + 1).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                continue;
            switch (line[..eq].Trim())
            {
                case "width": settings.Width = Math.Clamp(value, MinimumSide, LargestSide); break;
                case "height": settings.Height = Math.Clamp(value, MinimumSide, LargestSide); break;
                case "fullscreen": settings.FullScreen = value != 0; break;
            }
        }
        return settings;
    }

    /// <summary>Writes the file; a folder that cannot be written is left alone (the settings are a comfort).</summary>
    public void Save(string path)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"width={Width}\nheight={Height}\nfullscreen={(FullScreen ? 1 : 0)}\n");
        if (FileKinds.NotRegular(path) is not null)
            return;
        try
        {
            File.WriteAllText(path, text);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
