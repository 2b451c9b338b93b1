using System.Globalization;
using System.Numerics;
using LoungeRush.Desktop.CommandLine;
using LoungeRush.Desktop.Interface;
using LoungeRush.Desktop.Rendering;
using LoungeRush.Desktop.Running;
using LoungeRush.Engine;
using Raylib_cs;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// The window and its loop, in raylib's four phases: load (constructor), update (input into the engine
/// and the engine's frame), draw (world, signs, screen interface, overlays) and unload (<see cref="Dispose"/>).
/// The one frame skeleton of the game lives in <see cref="Run"/>; the host changes game state only
/// through input.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>The longest piece of game time one engine frame gets under <c>--speed</c>.</summary>
    private const float LongestStep = 1f / 30f;

    private readonly GameSession _session;
    private readonly World _world;
    private readonly PlayOptions _options;
    private readonly RunLimits _limits;
    private readonly WindowSettings _settings;
    private readonly string _settingsPath;
    private readonly ScreenFont _font;
    private readonly SceneRenderer _scene;
    private readonly PauseOverlay _pause = new();
    private readonly float _speed;
    private long _framesRun;
    private bool _hadFocus = true;
    private bool _quit;
    private string? _toast;
    private double _toastUntil;

    /// <summary>Opens the window and loads every native resource the run draws with.</summary>
    public DesktopHost(GameSession session, PlayOptions options)
    {
        _session = session;
        _world = session.World;
        _options = options;
        _limits = new RunLimits(options.Frames, options.Seconds);
        _speed = (float)(options.Speed ?? 1.0);
        _settingsPath = Path.Combine(UserFolders.Config, "window.txt");
        _settings = WindowSettings.Load(_settingsPath);

        // Without a display the library's window set-up crashes the process instead of failing, so ask first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new NoWindowException("no display to open a window on (try --headless, or run under xvfb-run)");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: on a software renderer it costs more than the rest of the frame together.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_settings.Width, _settings.Height, "LoungeRush");
        if (!Raylib.IsWindowReady())
            throw new NoWindowException("no window could be opened (is there a display? try --headless, or run under xvfb-run)");
        Raylib.SetWindowMinSize(WindowSettings.MinimumSide, WindowSettings.MinimumSide);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc pauses; closing the window quits
        Raylib.SetTargetFPS(60);
        if (_settings.FullScreen)
            ToggleFullScreen();

        _font = new ScreenFont();
        _scene = new SceneRenderer(_world, _font);
    }

    /// <summary>Frames drawn so far.</summary>
    public long FramesRun => _framesRun;

    /// <summary>Plays until the window closes, the player quits, or the run's limits are reached.</summary>
    public void Run()
    {
        using var interrupt = new CancelOnInterrupt(() => _quit = true);
        while (!_quit)
        {
            if (Raylib.WindowShouldClose())
                break;

            // Update: host keys, then input into the engine, then the engine's frame.
            HandleHostKeys();
            var width = Math.Max(1, Raylib.GetScreenWidth());
            var height = Math.Max(1, Raylib.GetScreenHeight());
            _scene.SetScreenSize(width, height);
            var paused = _pause.IsOpen;
            var focused = Raylib.IsWindowFocused();
            if (_hadFocus && !focused)
                _scene.CancelInput(); // a release outside the window never arrives
            _hadFocus = focused;
            if (!paused)
            {
                if (focused)
                    _scene.FeedInput();
                var gameTime = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.25f) * _speed;
                // Under --speed, whole extra frames run first so each one stays a sensible length.
                while (gameTime > LongestStep + 1e-6f)
                {
                    _world.BeginFrame(LongestStep);
                    _world.EndFrame();
                    gameTime -= LongestStep;
                }
                _world.BeginFrame(gameTime);
            }
            var last = !paused && _limits.Reached(_framesRun + 1, _world);

            // Draw.
            _scene.PrepareFrame(width, height);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(_scene.Background);
            _scene.Draw(width, height);
            DrawOverlays(width, height);
            if (last && _options.Screenshot is not null)
                SaveScreen(_options.Screenshot);
            var frameStart = _pendingScreenshotTaken;
            Raylib.EndDrawing();
            if (frameStart is DateTime taken)
                RemoveLibraryCapture(taken);

            if (!paused)
            {
                _world.EndFrame();
                _framesRun++;
            }
            if (last)
                _quit = true;
        }
    }

    /// <summary>Remembers the window, releases every native resource and closes the window.</summary>
    public void Dispose()
    {
        if (!_settings.FullScreen)
        {
            _settings.Width = Math.Max(WindowSettings.MinimumSide, Raylib.GetScreenWidth());
            _settings.Height = Math.Max(WindowSettings.MinimumSide, Raylib.GetScreenHeight());
        }
        _settings.Save(_settingsPath);
        _scene.Dispose();
        _font.Dispose();
        Raylib.CloseWindow();
    }

    private void HandleHostKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            ToggleFullScreen();
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"LoungeRush-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            var folder = Path.Combine(UserFolders.State, "screenshots");
            Directory.CreateDirectory(folder);
            _pendingScreenshot = Path.Combine(folder, name);
        }
        if (_pause.IsOpen)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Escape))
            {
                _pause.Close();
                return;
            }
            switch (_pause.Update(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight())))
            {
                case PauseChoice.RestartLevel:
                    if (_world.ActiveSceneBuildIndex >= 0)
                        _world.LoadScene(_world.ActiveSceneBuildIndex);
                    break;
                case PauseChoice.Quit:
                    _quit = true;
                    break;
            }
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            _pause.Open();
            _scene.CancelInput();
        }
    }

    private string? _pendingScreenshot;
    private DateTime? _pendingScreenshotTaken;

    private void DrawOverlays(int width, int height)
    {
        _pause.Draw(_font, width, height);
        if (_pendingScreenshot is not null)
        {
            // Taken before the toast is drawn, so the picture shows the game only.
            _pendingScreenshotTaken = DateTime.UtcNow.AddSeconds(-1);
            SaveScreen(_pendingScreenshot);
            ShowToast($"Screenshot saved: {_pendingScreenshot}");
            _pendingScreenshot = null;
        }
        if (_toast is not null)
        {
            if (Raylib.GetTime() > _toastUntil)
                _toast = null;
            else
                _font.Draw(_toast, new Vector2(16, height - (40 * height / 720f)), 22 * height / 720f, Color.White);
        }
    }

    /// <summary>
    /// raylib saves its own numbered copy (<c>screenshotNNN.png</c> in the working folder) when F12 goes
    /// down; the game keeps one picture per press, its own, so the copy written this frame goes.
    /// </summary>
    private void RemoveLibraryCapture(DateTime since)
    {
        _pendingScreenshotTaken = null;
        try
        {
            foreach (var file in Directory.EnumerateFiles(Directory.GetCurrentDirectory(), "screenshot???.png"))
            {
                if (File.GetLastWriteTimeUtc(file) >= since)
                    File.Delete(file);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private void ShowToast(string text)
    {
        _toast = text; // PERF: a string only when a screenshot is taken
        _toastUntil = Raylib.GetTime() + 2.5;
    }

    private static void SaveScreen(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // What was queued for the screen is drawn first, or the picture would miss the interface.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
    }

    private void ToggleFullScreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            _settings.Width = Math.Max(WindowSettings.MinimumSide, Raylib.GetScreenWidth());
            _settings.Height = Math.Max(WindowSettings.MinimumSide, Raylib.GetScreenHeight());
        }
        Raylib.ToggleBorderlessWindowed();
        _settings.FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }
}
