using System.Numerics;
using LoungeRush.Balance.Measuring;
using LoungeRush.Engine;
using LoungeRush.Engine.Hosting;
using LoungeRush.Engine.Storage;
using LoungeRush.Game.Characters;

namespace LoungeRush.Balance.Tests;

/// <summary>
/// The small hall played by hand: the test steers the character with the stick, frame by frame, as a
/// player would, while a <see cref="LevelObserver"/> measures the level.
/// </summary>
internal sealed class HandPlayedHall : IDisposable
{
    /// <summary>How near the character must come to a spot it walks to.</summary>
    private const float Near = 0.2f;

    private readonly Hand _hand = new();
    private readonly FrameDriver _driver;

    public HandPlayedHall(string stage = "small_hall", int seed = 1)
    {
        World = new World(new WorldOptions { Seed = seed, Scenes = StageContent.Scenes(stage), Prefs = new MemoryPreferenceStore() });
        Observer = new LevelObserver(World);
        World.Scenes.Load(0);
        _driver = new FrameDriver(World) { Source = _hand };
        Frame();
        Start = World.Time.TimeAsDouble;
    }

    public World World { get; }

    public LevelObserver Observer { get; }

    /// <summary>Game time when the level was built.</summary>
    public double Start { get; }

    /// <summary>Game seconds since the level was built.</summary>
    public double Now => World.Time.TimeAsDouble - Start;

    public Player Player => World.Objects.FindObjectOfType<Player>()!;

    public T Find<T>(bool includeInactive = false) where T : class => World.Objects.FindObjectOfType<T>(includeInactive)!;

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails the test after <paramref name="seconds"/>.</summary>
    public void RunUntil(Func<bool> condition, double seconds, string what)
    {
        var end = Now + seconds;
        while (!condition())
        {
            Assert.True(Now < end, $"{what} did not happen within {seconds} s (at {Now:F2} s)");
            Frame();
        }
    }

    /// <summary>Runs <paramref name="seconds"/> of frames, standing.</summary>
    public void Wait(double seconds)
    {
        var end = Now + seconds;
        while (Now < end - 1e-9)
            Frame();
    }

    /// <summary>
    /// Steers straight to <paramref name="spot"/> (on the floor) and stops there, or as soon as
    /// <paramref name="until"/> holds on the way; then, standing, runs until it does.
    /// </summary>
    public void WalkTo(Vector3 spot, Func<bool> until, string what)
    {
        RunUntil(() =>
        {
            var way = new Vector2(spot.X - Player.Transform.Position.X, spot.Z - Player.Transform.Position.Z);
            _hand.Stick = until() || way.Length() < Near ? Vector2.Zero : Vector2.Normalize(way);
            return _hand.Stick == Vector2.Zero;
        }, 20, $"the walk to {spot}");
        RunUntil(until, 10, what);
    }

    public void Dispose() => World.Dispose();

    private void Frame()
    {
        _driver.RunFrame();
        Observer.AfterFrame();
    }

    /// <summary>The player's hand on the stick.</summary>
    private sealed class Hand : IFrameInputSource
    {
        public Vector2 Stick { get; set; }

        public bool TryNext(World world, ref float frameDuration, out FrameInput input)
        {
            input = new FrameInput { HasInput = true, Stick = Stick };
            return true;
        }
    }
}
