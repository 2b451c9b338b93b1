using System.Runtime.InteropServices;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// Asks the X server whether a window can be opened on it before the drawing library tries: on Linux the
/// library draws through X11 only, and on a display it cannot reach its window set-up crashes the process
/// instead of failing. The X library asked is the one the window loads anyway.
/// </summary>
internal static class XDisplayProbe
{
    private const string Advice = "try --headless, or run under xvfb-run";

    /// <summary>Null when the display named by <c>DISPLAY</c> answers (or this is not Linux); else why no window can be opened, in one line.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? $"no display to open a window on ({Advice})"
                : $"no X display to open a window on: the window needs X11, and on Wayland that is XWayland's DISPLAY, which is not set ({Advice})";
        }
        try
        {
            var connection = NativeMethods.XOpenDisplay(null);
            if (connection == 0)
                return $"cannot open the display '{display}': no X server answers there ({Advice})";
            _ = NativeMethods.XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"no window can be opened without the X library ({NativeMethods.Library}) ({Advice})";
        }
    }

    private static class NativeMethods
    {
        public const string Library = "libX11.so.6";

        [DllImport(Library)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

        [DllImport(Library)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int XCloseDisplay(nint display);
    }
}
