using System.Runtime.InteropServices;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// Asks the X server whether a window can be opened on it before the drawing library tries: on Linux the
/// library draws through X11 only, and on a display it cannot reach its window set-up crashes the process
/// instead of failing. The X library asked is the one the window loads anyway.
/// </summary>
/// <remarks>
/// The probe's connection is held until the window has its own: an X server that loses its last client
/// resets, refusing connections meanwhile, and the window's would fall into that gap.
/// </remarks>
internal sealed class XDisplayProbe : IDisposable
{
    private const string Advice = "try --headless, or run under xvfb-run";

    private nint _connection;

    private XDisplayProbe(nint connection) => _connection = connection;

    /// <summary>
    /// A connection to the display named by <c>DISPLAY</c> (none to hold off Linux); null, with why no window
    /// can be opened in <paramref name="problem"/>, when it does not answer.
    /// </summary>
    public static XDisplayProbe? Connect(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
            return new XDisplayProbe(0);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? $"no display to open a window on ({Advice})"
                : $"no X display to open a window on: the window needs X11, and on Wayland that is XWayland's DISPLAY, which is not set ({Advice})";
            return null;
        }
        try
        {
            var connection = NativeMethods.XOpenDisplay(null);
            if (connection != 0)
                return new XDisplayProbe(connection);
            problem = $"cannot open the display '{display}': no X server answers there ({Advice})";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"no window can be opened without the X library ({NativeMethods.Library}) ({Advice})";
        }
        return null;
    }

    public void Dispose()
    {
        if (_connection == 0)
            return;
        _ = NativeMethods.XCloseDisplay(_connection);
        _connection = 0;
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
