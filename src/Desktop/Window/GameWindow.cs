using LoungeRush.Desktop.Replays;
using LoungeRush.Desktop.Storage;
using Raylib_cs;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// The native window, opened at its remembered size and closed in <see cref="Dispose"/>. It touches nothing
/// of the game, so it can open while the game loads: on a software renderer opening it takes about as long
/// as reading the content and the store.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private const string Title = "LoungeRush";

    private readonly string? _settingsPath;
    private readonly bool _settingsWritable;

    private GameWindow(WindowSettings settings, string? settingsPath, string? settingsProblem)
    {
        Settings = settings;
        _settingsPath = settingsPath;
        _settingsWritable = settingsProblem is null;
        SettingsProblem = settingsProblem;
    }

    /// <summary>The size and full-screen switch read at opening and kept up to date by <see cref="ToggleFullScreen"/>.</summary>
    public WindowSettings Settings { get; }

    /// <summary>Why the window's size is not remembered this run, or null when it is.</summary>
    public string? SettingsProblem { get; }

    /// <summary>Opens the window with the remembered settings; throws <see cref="NoWindowException"/> when none can be opened.</summary>
    public static GameWindow Open()
    {
        var settingsPath = WindowSettings.DefaultPath;
        var settings = settingsPath is null ? new WindowSettings() : WindowSettings.Load(settingsPath);
        var problem = UserFolders.Create(UserFolders.Config);

        // On a display it cannot open the library's window set-up crashes the process instead of failing, so ask first.
        using var display = XDisplayProbe.Connect(out var noDisplay) ?? throw new NoWindowException(noDisplay!);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: on a software renderer it costs more than the rest of the frame together.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(settings.Width, settings.Height, Title);
        if (!Raylib.IsWindowReady())
            throw new NoWindowException("no window could be opened (is there a display? try --headless, or run under xvfb-run)");
        Raylib.SetWindowMinSize(WindowSettings.MinimumSide, WindowSettings.MinimumSide);
        FitToMonitor(settings);
        WindowIcon.Set();
        Raylib.SetExitKey(KeyboardKey.Null); // Esc pauses; closing the window quits
        Raylib.SetTargetFPS(FramePacing.Fallback); // until the host follows the monitor or the rate asked for
        var window = new GameWindow(settings, settingsPath, problem);
        if (settings.FullScreen)
            window.ToggleFullScreen();
        return window;
    }

    /// <summary>Switches between a window and borderless full screen, remembering the window's size first.</summary>
    public void ToggleFullScreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            KeepSize();
        Raylib.ToggleBorderlessWindowed();
        Settings.FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    /// <summary>Writes the window's size and full-screen switch for the next run (when the folder can be written).</summary>
    public void Remember()
    {
        if (!Settings.FullScreen)
            KeepSize();
        if (_settingsWritable && _settingsPath is not null)
            Settings.Save(_settingsPath);
    }

    /// <summary>The largest screen a recording is played back on in this window: the monitor's, within the settings' bound.</summary>
    public ScreenFit ReplayFit()
    {
        var monitor = Raylib.GetCurrentMonitor();
        static int Side(int monitorSide) => monitorSide > 0 ? Math.Min(monitorSide, WindowSettings.LargestSide) : WindowSettings.LargestSide;
        return new ScreenFit(Side(Raylib.GetMonitorWidth(monitor)), Side(Raylib.GetMonitorHeight(monitor)));
    }

    public void Dispose() => Raylib.CloseWindow();

    /// <summary>Brings a window larger than its monitor down to fit it, in the middle of the monitor (the monitor is known only once the window is open).</summary>
    private static void FitToMonitor(WindowSettings settings)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = settings.FittedTo(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (width == settings.Width && height == settings.Height)
            return;
        var corner = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition((int)corner.X + ((Raylib.GetMonitorWidth(monitor) - width) / 2), (int)corner.Y + ((Raylib.GetMonitorHeight(monitor) - height) / 2));
        settings.Width = width;
        settings.Height = height;
    }

    private void KeepSize()
    {
        Settings.Width = Math.Max(WindowSettings.MinimumSide, Raylib.GetScreenWidth());
        Settings.Height = Math.Max(WindowSettings.MinimumSide, Raylib.GetScreenHeight());
    }
}
