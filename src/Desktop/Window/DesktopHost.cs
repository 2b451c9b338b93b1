using System.Diagnostics;
using LoungeRush.Desktop.Audio;
using LoungeRush.Desktop.CommandLine;
using LoungeRush.Desktop.Content;
using LoungeRush.Desktop.Interface;
using LoungeRush.Desktop.Rendering;
using LoungeRush.Desktop.Rendering.Gpu;
using LoungeRush.Desktop.Running;
using LoungeRush.Desktop.Settings;
using LoungeRush.Engine;
using LoungeRush.Engine.Hosting;
using Raylib_cs;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// The loop of an open window, in raylib's phases: load (constructor), then every frame input, the engine's
/// frame, drawing, capture and the end of the frame (<see cref="Run"/>), and unload (<see cref="Dispose"/>).
/// The host changes game state only through input. The window itself belongs to the caller.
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

    /// <summary>Seconds the word that the content was reloaded stays on screen.</summary>
    private const double ReloadedSeconds = 2.5;

    private const string ReloadProblemCaption = "Content not reloaded, the level plays on: fix the file and press F5";

    private const string NoReloadWhileRecorded = "F5 reloads no content while a run is recorded or played back";

    private const string NotSavedCaption = "Progress is not being saved";

    private const string BotPlays = "Autoplay: the bot is playing (Esc pauses)";

    private const string RecordingPlays = "Replay: a recorded run is playing back (Esc pauses)";

    /// <summary>Seconds the word that the sound was muted or brought back stays on screen.</summary>
    private const double MuteNoticeSeconds = 2;

    private readonly World _world;
    private readonly GameSession _session;
    private readonly PlayOptions _options;
    private readonly QuitSignal _quit;
    private readonly RunLimits _limits;
    private readonly GameWindow _window;
    private readonly ScreenFont _font;
    private readonly SceneRenderer _scene;
    private readonly ScreenClear _clear = new();
    private readonly RunInput _input;
    private readonly FrameDriver _driver;
    private readonly HostKeys _keys = new();
    private readonly FramePacing _pacing;
    private readonly ScreenCapture _capture;
    private readonly PauseOverlay _pause;
    private readonly SettingsCard _settingsCard;
    private readonly PlayerSettings _settings;
    private readonly HostSound _sound;
    private readonly NoticeColumn _notices;
    private readonly DeveloperHints? _developerHints;
    private readonly ContentReloader _reload;
    private readonly float _speed;
    private long _framesRun;
    private bool _hadFocus = true;
    private bool _quitChosen;

    // What the window read for the next engine frame, with the requests (a dropped press, a restart) made
    // since the last one; they wait for that frame, as nothing reaches the world between frames.
    private FrameInput _read;
    private bool _cancelAsked;
    private bool _restartAsked;
    private int _commandsAsked;
    private int _width;
    private int _height;
    private readonly ControlsHint _help = new();
    private double _reloadedUntil = double.NegativeInfinity;
    private string? _reloadProblem;
    private double _reloadRefusedUntil = double.NegativeInfinity;
    private double _muteNoticeUntil = double.NegativeInfinity;

    /// <summary>
    /// Loads every native resource the run draws with into the open <paramref name="window"/>;
    /// <paramref name="input"/> says who plays.
    /// </summary>
    public DesktopHost(GameSession session, GameWindow window, PlayOptions options, QuitSignal quit, RunInput input)
    {
        _world = session.World;
        _session = session;
        _input = input;
        _driver = input.DriverFor(_world);
        _options = options;
        _quit = quit;
        _limits = new RunLimits(options.Frames, options.Seconds);
        _speed = (float)(options.Speed ?? 1.0);

        _window = window;
        if (window.SettingsProblem is { } problem)
            _world.Log.Warning($"the window's size is not remembered this run: {problem}");

        _capture = new ScreenCapture(_world.Log);
        _settings = session.Settings;
        // A rate on the command line holds for the run, over the one the settings keep.
        _pacing = new FramePacing(options.FrameRate ?? _settings.FrameRate);
        // Before the drawing starts its own thread: opening the device quiets standard error for a moment.
        _sound = new HostSound(_world, _settings, session.SettingsPath, _speed);
        _font = new ScreenFont();
        _scene = new SceneRenderer(_world, _font);
        // A recording played back cannot restart its level half-way: it would no longer be the same run.
        _pause = new PauseOverlay(_font, canRestart: !input.Replays, developer: options.Dev);
        _settingsCard = new SettingsCard(_font, _settings);
        _notices = new NoticeColumn(_font);
        _developerHints = options.Dev ? new DeveloperHints() : null;
        _reload = new ContentReloader(_world, session.ContentFolder, session.Content);
    }

    /// <summary>Frames drawn so far.</summary>
    public long FramesRun => _framesRun;

    /// <summary>Why the last frame could not be saved to <c>--screenshot</c>'s path; null when it was, or none was asked for.</summary>
    public string? ScreenshotFailure => _capture.FinalFailure;

    /// <summary>Plays until the window closes, the player quits, a quit signal comes, or the run's limits are reached.</summary>
    public void Run()
    {
        while (RunFrame())
        {
        }
    }

    /// <summary>How many frames a second the window draws.</summary>
    internal FramePacing Pacing => _pacing;

    /// <summary>The scene's drawing: its counts of the last frame.</summary>
    internal SceneRenderer Scene => _scene;

    /// <summary>One frame of the loop, unless the run is over; false once it is (nothing was run then).</summary>
    internal bool RunFrame()
    {
        if (_quit.IsRaised || _quitChosen || Raylib.WindowShouldClose())
            return false;
        _pacing.Follow();
        ReadInput();
        var running = !CardsOpen && RunEngineFrame();
        var last = running && (_limits.Reached(_framesRun + 1, _world) || _input.AtEnd);
        Draw();
        Capture(last);
        EndFrame(running, last);
        return true;
    }

    /// <summary>Remembers the window's size and releases every native resource (the window stays open).</summary>
    public void Dispose()
    {
        _window.Remember();
        _sound.Dispose();
        _scene.Dispose();
        _font.Dispose();
    }

    /// <summary>Host keys, the pause overlay, the screen size, then the pointer, keys and gamepad into the engine.</summary>
    private void ReadInput()
    {
        _keys.Read();
        if (_keys.Pressed(KeyboardKey.F11))
            _window.ToggleFullScreen();
        if (_keys.Pressed(KeyboardKey.F12))
            _capture.Request();
        if (_keys.Pressed(KeyboardKey.F5))
            ReloadContent();
        if (_keys.Pressed(KeyboardKey.M))
            ToggleMute();
        // A recording played back brings its own opening and closing of the panel.
        if (_keys.Pressed(KeyboardKey.F1) && !CardsOpen && !_input.Replays)
            _commandsAsked |= HostCommands.ToggleStagingPanel;
        _width = Math.Max(1, Raylib.GetScreenWidth());
        _height = Math.Max(1, Raylib.GetScreenHeight());
        // Every frame, paused or not, so the interface is drawn for the window as it is; a recording played
        // back sets the sizes it was made with instead.
        if (!_input.Replays)
            _world.Screen.SetSize(_width, _height);
        ReadPauseKeys();

        var focused = Raylib.IsWindowFocused();
        if (_hadFocus && !focused)
            _cancelAsked = true; // a release outside the window never arrives
        _hadFocus = focused;
        _read = !CardsOpen && focused && _input.Source is null ? WindowInput.Read() : default;
        _read.Cancel = _cancelAsked;
        _read.Restart = _restartAsked;
        _read.HostCommands = _commandsAsked;
        _read.ScreenWidth = _width;
        _read.ScreenHeight = _height;
    }

    private bool CardsOpen => _pause.IsOpen || _settingsCard.IsOpen;

    private void ReadPauseKeys()
    {
        var moves = CardKeys.Read(_keys);
        if (_settingsCard.IsOpen)
            ReadSettingsCard(moves);
        else if (!_pause.IsOpen)
        {
            if (_keys.Pressed(KeyboardKey.Escape) || CardKeys.StartPressed())
            {
                _pause.Open();
                _cancelAsked = true;
                _sound.Paused();
            }
        }
        else if (moves.Back)
            _pause.Close();
        else
        {
            var choice = _pause.Update(moves, _keys, _width, _height);
            if (choice != PauseChoice.None)
                _sound.Click();
            switch (choice)
            {
                case PauseChoice.RestartLevel:
                    _restartAsked = true;
                    break;
                case PauseChoice.Settings:
                    _settingsCard.Open();
                    break;
                case PauseChoice.Quit:
                    _quitChosen = true;
                    break;
            }
        }
        _sound.FollowCards(CardsOpen);
    }

    private void ReadSettingsCard(CardMoves moves)
    {
        var change = _settingsCard.Update(moves, _width, _height);
        switch (change)
        {
            case SettingsChange.None:
                return;
            case SettingsChange.Volume:
                _sound.Apply();
                break;
            case SettingsChange.FrameRate:
                _pacing.Asked = _settings.FrameRate;
                _sound.Save();
                break;
            case SettingsChange.FullScreen:
                _window.ToggleFullScreen();
                break;
            case SettingsChange.ControlsHint:
                // Switched on, the hint shows once the game goes on again; off, it goes at once.
                        _sound.Save();
                break;
            case SettingsChange.Closed:
                _pause.Open(fromSettings: true);
                break;
        }
        _sound.Click();
    }

    /// <summary>M, at any time: the sound goes off or comes back, and is remembered.</summary>
    private void ToggleMute()
    {
        _sound.ToggleMute();
        _muteNoticeUntil = Raylib.GetTime() + MuteNoticeSeconds;
    }

    /// <summary>
    /// Reads the content folder again and restarts the level from it (the pause card closes to show it);
    /// broken content leaves the level playing and its first problem on screen until a reload goes well.
    /// </summary>
    private void ReloadContent()
    {
        // A recording names the content it was played with; a reload would make it another run.
        if (_input.Recorder is not null || _input.Replays)
        {
            _reloadRefusedUntil = Raylib.GetTime() + ReloadedSeconds;
            return;
        }
        if (_reload.Reload())
        {
            _session.Content = _reload.Content;
            _reloadProblem = null;
            _reloadedUntil = Raylib.GetTime() + ReloadedSeconds;
            _pause.Close();
            _settingsCard.Close();
            _cancelAsked = true;
        }
        else
        {
            _reloadProblem = _reload.Problem?.ToString();
            _reloadedUntil = double.NegativeInfinity;
        }
    }

    /// <summary>
    /// Begins the engine's frame for the wall time that passed, through the run's driver, which feeds it the
    /// input read (or the bot's, or the recording's) and carries out the host's commands. Under <c>--speed</c>, whole extra frames run
    /// first so that each one stays a sensible length; how many is bounded, and none runs past the run's limits.
    /// A recording played back brings its own frame lengths: as many of its frames run as the time calls for.
    /// False when no frame began (the recording has run out).
    /// </summary>
    private bool RunEngineFrame()
    {
        var gameTime = Math.Clamp(Raylib.GetFrameTime(), 0f, LongestWallFrame) * _speed;
        var frames = (int)Math.Clamp(MathF.Ceiling(gameTime / LongestStep), 1f, MostCatchUpFrames + 1);
        var each = MathF.Min(gameTime / frames, LongestStep);
        var started = Stopwatch.GetTimestamp();
        var played = 0f;
        for (var i = 0; ; i++)
        {
            var duration = _limits.FrameLength(each, _world);
            var input = i == 0 ? _read : new FrameInput { ScreenWidth = _width, ScreenHeight = _height };
            // Read before the frame begins: whether the run is at its end, and whether catching up took too long.
            var stop = _limits.Reached(_framesRun, _world) || Stopwatch.GetElapsedTime(started) > CatchUpBudget;
            if (!_driver.BeginFrame(ref duration, input))
            {
                _quitChosen = true;
                return false;
            }
            if (i == 0)
            {
                _cancelAsked = _restartAsked = false;
                _commandsAsked = 0;
            }
            played += duration;
            if (_input.Replays)
                FollowRecordedSize();
            var more = !_input.AtEnd && (_input.Replays ? played < gameTime && i < MostCatchUpFrames : i < frames - 1);
            if (!more || stop || _quit.IsRaised)
                return true; // drawn, then ended
            _driver.EndFrame();
        }
    }

    /// <summary>Sizes the window as the recording's screen was, so the picture matches what was played.</summary>
    private void FollowRecordedSize()
    {
        var screen = _world.Screen;
        if ((screen.Width != _width || screen.Height != _height) && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.SetWindowSize(screen.Width, screen.Height);
            _width = screen.Width;
            _height = screen.Height;
        }
    }

    private void Draw()
    {
        _scene.PrepareFrame(_width, _height);
        _font.PreparePlates();
        Raylib.BeginDrawing();
        _clear.Clear(_scene.Background);
        _scene.Draw(_width, _height);
        _developerHints?.Draw(_world);
        _pause.Draw(_width, _height);
        _settingsCard.Draw(_width, _height, _window.Settings.FullScreen);
    }

    /// <summary>Saves the pictures asked for this frame, then draws the host's notices (after, so the pictures show the game only).</summary>
    private void Capture(bool last)
    {
        _capture.Capture(last ? _options.Screenshot : null);
        _notices.Begin();
        // The pause card carries the help itself; nobody needs the controls while the bot or a recording plays.
        if (_input.Source is not null)
            _notices.Add(_input.Replays ? RecordingPlays : BotPlays, NoticeKind.Hint, alpha: 0.8f);
        else if (!CardsOpen && _settings.ControlsHint)
            _notices.Add(ControlsHelp.StartLine, NoticeKind.Hint, alpha: _help.Alpha);
        if (_reloadProblem is not null)
            _notices.Add(_reloadProblem, NoticeKind.Problem, caption: ReloadProblemCaption);
        // For as long as it lasts: whatever the player does meanwhile is lost at quit.
        if (_session.SaveProblem is { } notSaved)
            _notices.Add(notSaved, NoticeKind.Problem, caption: NotSavedCaption);
        if (Raylib.GetTime() < _reloadedUntil)
            _notices.Add("Content reloaded", NoticeKind.Done);
        if (Raylib.GetTime() < _reloadRefusedUntil)
            _notices.Add(NoReloadWhileRecorded, NoticeKind.Hint);
        if (Raylib.GetTime() < _muteNoticeUntil)
            _notices.Add(_settings.Muted ? "Sound off (M turns it back on)" : "Sound on", NoticeKind.Hint);
        if (_capture.Toast is { } toast)
            _notices.Add(toast, NoticeKind.Hint);
        // The game's picture does not depend on the host's notices (a replay draws the same one): the notices keep clear of the marks.
        _scene.Markers.CollectPlaced(_notices.AlsoClear);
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
        {
            _sound.EndFrame(Raylib.GetFrameTime());
            return;
        }
        _help.Advance(_scene.Guidance.CanSteer, _scene.Guidance.HasWalked, Raylib.GetFrameTime());
        _driver.EndFrame();
        _sound.EndFrame(Raylib.GetFrameTime());
        _framesRun++;
        if (last)
            _quitChosen = true;
    }
}
