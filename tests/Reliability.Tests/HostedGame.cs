using LoungeRush.Desktop.Replays;
using LoungeRush.Desktop.Running;
using LoungeRush.Engine;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Hosting;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.UI;
using LoungeRush.Game;
using LoungeRush.Game.Characters;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// The shipped game in a test world, its input going the window's way: each frame the host's requests
/// (<see cref="Host"/>: a dropped press, a restart, F1, the screen's size) join the source's input in the
/// <see cref="FrameDriver"/> a run's <see cref="RunInput"/> makes, which carries out the host's commands and
/// feeds the rest through the same <see cref="FrameInputFeed"/> the window uses.
/// </summary>
internal sealed class HostedGame : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private static readonly Lazy<ContentPack> Content = new(() =>
        ContentPack.Load(new DirectoryContentFiles(ContentFolder.Find()), GameComponentTypes.CreateRegistry()));

    private readonly TestWorld _test;
    private readonly RunInput _input;
    private readonly FrameDriver _driver;

    /// <summary>What the window adds to the next frame's input; the requests in it are cleared once sent, the size stays.</summary>
    public FrameInput Host = new() { ScreenWidth = 1280, ScreenHeight = 720 };

    /// <param name="recorder">Where the run is recorded as it is played, or null.</param>
    public HostedGame(IFrameInputSource source, int seed, int scene = 0, RecordingWriter? recorder = null)
    {
        _test = new TestWorld(seed: seed, scenes: Content.Value.Scenes, prefs: Store);
        _input = new RunInput(source, recorder);
        _driver = _input.DriverFor(_test.World);
        _test.LoadScene(scene);
    }

    /// <summary>The start of a recording of a hosted run, which is played back hosted too (so its content goes unnamed).</summary>
    public static RecordingHeader HeaderFor(int seed, int scene = 0) =>
        new() { Content = "test", Seed = seed, Scene = scene, Store = [] };

    public World World => _test.World;

    /// <summary>The run's input on its way to the world, as the window hands it over.</summary>
    public RunInput Input => _input;

    /// <summary>The game's store, in memory.</summary>
    public WipeCountingStore Store { get; } = new();

    public Joystick? Stick => World.Objects.FindObjectOfType<Joystick>();

    public Player? Player => World.Objects.FindObjectOfType<Player>();

    /// <summary>The first warning or error line, leaving aside the stewardess's "Found The same", which the game gives by design.</summary>
    public string? UnexpectedLine => _test.LogSink.Entries
        .Where(e => e.Level is LogLevel.Warning or LogLevel.Error && e.Message != Stewardess.FoundTheSameMessage)
        .Select(e => $"{e.Level}: {e.Message}").FirstOrDefault();

    /// <summary>One frame, its input taken as the window takes it.</summary>
    public void Frame()
    {
        if (!_driver.RunFrame(FrameSeconds, Host))
            throw new InvalidOperationException("the input source ran out");
        Host.Cancel = Host.Restart = false;
        Host.HostCommands = 0;
    }

    /// <summary><paramref name="count"/> frames, <paramref name="after"/> run after each.</summary>
    public void Frames(int count, Action? after = null)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
            after?.Invoke();
        }
    }

    /// <summary>Frames for <paramref name="seconds"/> of game time, <paramref name="after"/> run after each.</summary>
    public void Play(double seconds, Action? after = null)
    {
        var end = World.Time.TimeAsDouble + seconds - 1e-9;
        while (World.Time.TimeAsDouble < end)
        {
            Frame();
            after?.Invoke();
        }
    }

    /// <summary>What is wrong with the world as it stands, or null (<see cref="WorldSoundness"/>).</summary>
    public string? Unsound() => WorldSoundness.Problem(World);

    public void Dispose()
    {
        _input.Dispose();
        _test.Dispose();
    }
}
