using System.Diagnostics;
using LoungeRush.Desktop.CommandLine;
using LoungeRush.Desktop.Interface;
using LoungeRush.Desktop.Rendering;
using LoungeRush.Desktop.Running;
using LoungeRush.Engine;
using LoungeRush.Game.Staging;
using Raylib_cs;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// The window and its loop, in raylib's phases: load (constructor), then every frame input, the engine's
/// frame, drawing, capture and the end of the frame (<see cref="Run"/>), and unload (<see cref="Dispose"/>).
/// The host changes game state only through input.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>The longest piece of game time one engine frame gets under <c>--speed</c>.</summary>
    private const float LongestStep = 1f / 30f;

    /// <summary>The longest wall-clock frame that game time follows; a stall beyond it is not caught up.</summary>
    private const float LongestWallFrame = 0.25f;

    /// <summary>
    /// The most extra engine frames one drawn frame runs under <c>--speed</c>, and the wall-clock time they
    /// may take: a speed the machine cannot keep up with slows the game down instead of freezing the window.
    /// </summary>
    private const int MostCatchUpFrames = 240;

    private static readonly TimeSpan CatchUpBudget = TimeSpan.FromMilliseconds(100);

    /// <summary>Seconds of play the controls help is shown for when a run starts; the last one fades it out.</summary>
    private const float HelpSeconds = 8f;

    /// <summary>Seconds the word that the content was reloaded stays on screen.</summary>
    private const double ReloadedSeconds = 2.5;

    private const string ReloadProblemCaption = "Content not reloaded, the level plays on: fix the file and press F5";

    private readonly World _world;
    private readonly GameSession _session;
    private readonly PlayOptions _options;
    private readonly QuitSignal _quit;
    private readonly RunLimits _limits;
    private readonly WindowSettings _settings;
    private readonly string? _settingsPath;
    private readonly bool _settingsWritable;
    private readonly ScreenFont _font;
    private readonly SceneRenderer _scene;
    private readonly InputFeed _input = new();
    private readonly HostKeys _keys = new();
    private readonly ScreenCapture _capture;
    private readonly PauseOverlay _pause;
    private readonly NoticeColumn _notices;
    private readonly ContentReloader _reload;
    private readonly float _speed;
    private long _framesRun;
    private bool _hadFocus = true;
    private bool _quitChosen;
    private int _width;
    private int _height;
    private float _helpLeft = HelpSeconds;
    private double _reloadedUntil = double.NegativeInfinity;
    private string? _reloadProblem;

    /// <summary>Opens the window and loads every native resource the run draws with.</summary>
    public DesktopHost(GameSession session, PlayOptions options, QuitSignal quit)
    {
        _world = session.World;
        _session = session;
        _options = options;
        _quit = quit;
        _limits = new RunLimits(options.Frames, options.Seconds);
        _speed = (float)(options.Speed ?? 1.0);

        var config = UserFolders.Config;
        _settingsPath = config is null ? null : Path.Combine(config, "window.txt");
        _settings = _settingsPath is null ? new WindowSettings() : WindowSettings.Load(_settingsPath);
        var problem = UserFolders.Create(config);
        _settingsWritable = problem is null;
        if (problem is not null)
            _world.Log.Warning($"the window's size is not remembered this run: {problem}");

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

        _capture = new ScreenCapture(_world.Log);
        _font = new ScreenFont();
        _scene = new SceneRenderer(_world, _font);
        _pause = new PauseOverlay(_font);
        _notices = new NoticeColumn(_font);
        _reload = new ContentReloader(_world, session.ContentFolder, session.Content);
    }

    /// <summary>Frames drawn so far.</summary>
    public long FramesRun => _framesRun;

    /// <summary>Why the last frame could not be saved to <c>--screenshot</c>'s path; null when it was, or none was asked for.</summary>
    public string? ScreenshotFailure => _capture.FinalFailure;

    /// <summary>Plays until the window closes, the player quits, a quit signal comes, or the run's limits are reached.</summary>
    public void Run()
    {
        while (!_quit.IsRaised && !_quitChosen && !Raylib.WindowShouldClose())
        {
            ReadInput();
            var running = !_pause.IsOpen;
            if (running)
                RunEngineFrame();
            var last = running && _limits.Reached(_framesRun + 1, _world);
            Draw();
            Capture(last);
            EndFrame(running, last);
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
        if (_settingsWritable && _settingsPath is not null)
            _settings.Save(_settingsPath);
        _scene.Dispose();
        _font.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Host keys, the pause overlay, the screen size, then the pointer, keys and gamepad into the engine.</summary>
    private void ReadInput()
    {
        _keys.Read();
        if (_keys.Pressed(KeyboardKey.F11))
            ToggleFullScreen();
        if (_keys.Pressed(KeyboardKey.F12))
            _capture.Request();
        if (_keys.Pressed(KeyboardKey.F5))
            ReloadContent();
        if (_keys.Pressed(KeyboardKey.F1) && !_pause.IsOpen)
            StagingPanel.Toggle(_world);
        _width = Math.Max(1, Raylib.GetScreenWidth());
        _height = Math.Max(1, Raylib.GetScreenHeight());
        // Every frame, paused or not, before the pointer is routed over the interface laid out for it.
        _world.Screen.SetSize(_width, _height);
        ReadPauseKeys();

        var focused = Raylib.IsWindowFocused();
        if (_hadFocus && !focused)
            _input.Cancel(_world.Ui.Input); // a release outside the window never arrives
        _hadFocus = focused;
        if (!_pause.IsOpen && focused)
            _input.Feed(_world.Ui.Input);
    }

    private void ReadPauseKeys()
    {
        if (!_pause.IsOpen)
        {
            if (_keys.Pressed(KeyboardKey.Escape))
            {
                _pause.Open();
                _input.Cancel(_world.Ui.Input);
            }
            return;
        }
        if (_keys.Pressed(KeyboardKey.Escape))
        {
            _pause.Close();
            return;
        }
        switch (_pause.Update(_keys, _width, _height))
        {
            case PauseChoice.RestartLevel:
                if (_world.ActiveSceneBuildIndex >= 0)
                    _world.LoadScene(_world.ActiveSceneBuildIndex);
                break;
            case PauseChoice.Quit:
                _quitChosen = true;
                break;
        }
    }

    /// <summary>
    /// Reads the content folder again and restarts the level from it (the pause card closes to show it);
    /// broken content leaves the level playing and its first problem on screen until a reload goes well.
    /// </summary>
    private void ReloadContent()
    {
        if (_reload.Reload())
        {
            _session.Content = _reload.Content;
            _reloadProblem = null;
            _reloadedUntil = Raylib.GetTime() + ReloadedSeconds;
            _pause.Close();
            _input.Cancel(_world.Ui.Input);
        }
        else
        {
            _reloadProblem = _reload.Problem?.ToString();
            _reloadedUntil = double.NegativeInfinity;
        }
    }

    /// <summary>
    /// Begins the engine's frame for the wall time that passed. Under <c>--speed</c>, whole extra frames run
    /// first so that each one stays a sensible length; how many is bounded, and none runs past the run's limits.
    /// </summary>
    private void RunEngineFrame()
    {
        var gameTime = Math.Clamp(Raylib.GetFrameTime(), 0f, LongestWallFrame) * _speed;
        var frames = (int)Math.Clamp(MathF.Ceiling(gameTime / LongestStep), 1f, MostCatchUpFrames + 1);
        var each = MathF.Min(gameTime / frames, LongestStep);
        var started = Stopwatch.GetTimestamp();
        for (var i = 1; i < frames; i++)
        {
            if (_quit.IsRaised || _limits.Reached(_framesRun, _world) || Stopwatch.GetElapsedTime(started) > CatchUpBudget)
                break;
            _world.BeginFrame(_limits.FrameLength(each, _world));
            _world.EndFrame();
        }
        _world.BeginFrame(_limits.FrameLength(each, _world));
    }

    private void Draw()
    {
        _scene.PrepareFrame(_width, _height);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_scene.Background);
        _scene.Draw(_width, _height);
        _pause.Draw(_width, _height);
    }

    /// <summary>Saves the pictures asked for this frame, then draws the host's notices (after, so the pictures show the game only).</summary>
    private void Capture(bool last)
    {
        _capture.Capture(last ? _options.Screenshot : null);
        _notices.Begin();
        // The pause card carries the help itself.
        if (!_pause.IsOpen && _helpLeft > 0)
            _notices.Add(ControlsHelp.StartLine, NoticeKind.Hint, alpha: MathF.Min(1f, _helpLeft));
        if (_reloadProblem is not null)
            _notices.Add(_reloadProblem, NoticeKind.Problem, caption: ReloadProblemCaption);
        if (Raylib.GetTime() < _reloadedUntil)
            _notices.Add("Content reloaded", NoticeKind.Done);
        if (_capture.Toast is { } toast)
            _notices.Add(toast, NoticeKind.Hint);
        _notices.Draw(_world, _width, _height);
    }

    private void EndFrame(bool running, bool last)
    {
        // The library tries its own F12 picture while it ends the frame; the write is refused (see
        // ScreenCapture) and the warning it prints about that is not for the player.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.EndDrawing();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!running)
            return;
        _helpLeft -= Raylib.GetFrameTime();
        _world.EndFrame();
        _framesRun++;
        if (last)
            _quitChosen = true;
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
