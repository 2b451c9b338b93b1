using System.Numerics;
using LoungeRush.Autoplay;
using LoungeRush.Bench.Harness;
using LoungeRush.Desktop.Interface;
using LoungeRush.Engine;
using LoungeRush.Engine.Audio;
using LoungeRush.Engine.Hosting;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.Tweens;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Presentation;

namespace LoungeRush.Bench.Benchmarks;

/// <summary>
/// Bytes the whole frame allocates in two runs: level 3 played by the bot from a fresh store (its turn at the
/// stick and the engine frame, as the game's headless run drives them, what the window reads of the hall at
/// every frame: the guidance and the band of the interface, and the hall's sound mixed as for the speakers),
/// over the frames from the 3600th to the 7000th, in which the bot buys, chairs come up, their clients walk in,
/// order, are served and pay, and the money is collected; and 1000 frames of a stress world of 6000 tweens
/// that keep finishing and starting again (every kind, with delays, loops and completions) and 100 timed
/// sequences, after their warm-up. The figure is the sum of both; the level's bytes are also printed for each
/// window of 1000 frames that starts in the span.
/// </summary>
internal sealed class AllocBenchmark : IBenchmark
{
    private const int TweenCount = 6000;
    private const int SequenceCount = 100;
    private const float FrameDuration = 1f / 60f;
    private const int Level = 3;
    private const int Seed = 11;

    /// <summary>A simulated minute: the bot has bought its first chairs and clients come and pay.</summary>
    private const int WarmUpFrames = 3600;

    /// <summary>The end of the measured span: two more chairs come up in it, at frames 4859 and 6065.</summary>
    private const int LastFrame = 7000;

    private const int Window = 1000;

    /// <summary>Where the printed windows start: the first minute's end, a chair coming up, a purchase and the next chair.</summary>
    private static readonly int[] WindowStarts = [3600, 4200, 5000, 6000];

    public string Name => "alloc";

    public string Description => "bytes allocated by frames 3600 to 7000 of level 3 played by the bot (purchases, chairs coming up), plus 1000 frames of 6000 tweens and 100 sequences (must be 0)";

    public Figures Run()
    {
        var level = LevelBytes();
        Console.WriteLine($"level {Level} played by the bot: {level} bytes in frames {WarmUpFrames} to {LastFrame}");
        var tweens = TweenBytes();
        Console.WriteLine($"6000 tweens and 100 sequences: {tweens} bytes in 1000 frames");
        return level + tweens;
    }

    private static long LevelBytes()
    {
        var host = ShippedContent.OpenLevel(Level, Seed);
        using var world = host.World;
        // The sound is mixed as a window or --audio-out has it mixed: every frame's stretch, handed on.
        world.Audio.AddSink(new Discard());
        var bot = new Autoplayer();
        host.Source = bot;
        var scene = world.Scenes.Active;
        var guidance = new Guidance();
        var taken = new List<UiRect>(64);
        void Play(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                host.RunFrame();
                guidance.Look(world);
                HudBand.PlayFrame(world, 1280, 720, taken);
                if (!ReferenceEquals(world.Scenes.Active, scene))
                    throw new InvalidOperationException($"level {Level} ended before the measured frames were over");
            }
        }
        Play(WarmUpFrames);
        var chairs = world.Objects.FindObjectOfType<Chairs>() ?? throw new InvalidOperationException($"level {Level} has no hall");
        var chairsBefore = chairs.ActivatedChairs.Count;
        var before = bot.Job;
        // Frame by frame into room made beforehand, so the windows can be told apart without allocating.
        var perFrame = new long[LastFrame - WarmUpFrames];
        Action frame = () => Play(1);
        for (var f = 0; f < perFrame.Length; f++)
            perFrame[f] = Measure.AllocatedBytes(frame, warmUp: false);
        Console.WriteLine($"the bot was at '{before}' when the measured frames began and at '{bot.Job}' when they ended; {chairs.ActivatedChairs.Count - chairsBefore} chairs came up");
        foreach (var start in WindowStarts)
            Console.WriteLine($"  frames {start} to {start + Window}: {perFrame.Skip(start - WarmUpFrames).Take(Window).Sum()} bytes");
        return perFrame.Sum();
    }

    private static long TweenBytes()
    {
        using var world = new World(new WorldOptions { Seed = 3 });
        var frames = new FrameDriver(world, FrameDuration);
        world.Tweens.Initialize(TweenCount);
        for (var i = 0; i < TweenCount; i++)
        {
            var driver = world.Objects.CreateObject($"tweened {i}").AddComponent<TweenDriver>();
            driver.Index = i;
        }
        for (var i = 0; i < SequenceCount; i++)
            world.Objects.CreateObject($"sequenced {i}").AddComponent<SequenceDriver>();

        // Warm-up: every tween has finished and restarted a few times, every code path has been taken.
        for (var f = 0; f < 300; f++)
            frames.RunFrame();
        if (world.Tweens.RunningCount != TweenCount)
            throw new InvalidOperationException($"expected {TweenCount} running tweens, found {world.Tweens.RunningCount}");

        TweenDriver.Completions = 0;
        var bytes = Measure.AllocatedBytes(() =>
        {
            for (var f = 0; f < 1000; f++)
                frames.RunFrame();
        }, warmUp: false);
        Console.WriteLine($"tweens finished during the measured frames: {TweenDriver.Completions}");
        return bytes;
    }

    /// <summary>Keeps one tween running on its object: a new one (of the next kind) each time the last completes.</summary>
    private sealed class TweenDriver : Component
    {
        public static long Completions;

        private static readonly Ease[] Curves = [Ease.Linear, Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, Ease.Spring, Ease.OutBack];

        private Action? _restart;
        private Action<float>? _onValue;
        private int _round;

        public int Index { get; set; }

        public float LastValue { get; private set; }

        protected override void Start()
        {
            _restart = Restart;
            _onValue = v => LastValue = v;
            if (Index % 10 == 0)
            {
                // A tenth loop back and forth for ever, as idle animations do.
                World.Tweens.MoveLocalY(GameObject, 1f, 0.5f + (Index % 7 * 0.1f)).SetLoopPingPong().SetEase(Ease.InOutCubic);
                return;
            }
            Start(0.05f * (Index % 5));
        }

        private void Restart()
        {
            Completions++;
            Start(0f);
        }

        private void Start(float delay)
        {
            var seconds = 0.1f + (((Index * 7) + _round) % 10 * 0.05f);
            var ease = Curves[(Index + _round) % Curves.Length];
            var tweens = World.Tweens;
            var go = GameObject;
            var at = Index % 50;
            TweenBuilder tween = ((Index + _round++) % 6) switch
            {
                0 => tweens.Move(go, new Vector3(at, _round % 3, 0f), seconds),
                1 => tweens.MoveLocal(go, new Vector3(0f, at, _round % 4), seconds),
                2 => tweens.MoveX(go, _round % 5, seconds),
                3 => tweens.Rotate(go, new Vector3(0f, _round * 45f % 360f, 0f), seconds),
                4 => tweens.Scale(go, new Vector3(1f + (_round % 2)), seconds),
                _ => tweens.Value(go, 0f, 1f, seconds, _onValue!),
            };
            tween.SetEase(ease).SetDelay(delay).OnComplete(_restart!);
        }
    }

    /// <summary>A timed sequence that waits on seconds, the next frame and the end of the frame, for ever.</summary>
    private sealed class SequenceDriver : Component
    {
        private readonly Sequence _loop;

        public SequenceDriver() => _loop = Sequence.Build(s => s
            .Forever(round => round
                .WaitSeconds(0.25f)
                .Do(() => Steps++)
                .NextFrame()
                .EndOfFrame()));

        public int Steps { get; private set; }

        protected override void Start() => StartSequence(_loop);
    }

    private sealed class Discard : IAudioSink
    {
        public void Write(ReadOnlySpan<short> samples)
        {
        }
    }
}
