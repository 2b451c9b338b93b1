using System.Collections;
using System.Numerics;
using LoungeRush.Bench.Harness;
using LoungeRush.Engine;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.Tweens;

namespace LoungeRush.Bench.Benchmarks;

/// <summary>
/// Bytes the engine frame allocates over 1000 frames, after a warm-up, in two runs: the first hall played
/// with the stick (walking laps between the counters with pillows in the hands, the pointer moving over the
/// interface), and a stress world of 6000 tweens that keep finishing and starting again (every kind, with
/// delays, loops and completions) and 100 timed sequences. The figure is the sum of both.
/// </summary>
internal sealed class AllocBenchmark : IBenchmark
{
    private const int TweenCount = 6000;
    private const int SequenceCount = 100;
    private const float FrameDuration = 1f / 60f;

    /// <summary>
    /// The lap walked in the hall: through the pillow counter's zone, along the front of the sofas and below
    /// the seated clients' reach (they would take the pillows), down by the door and back.
    /// </summary>
    private static readonly Vector3[] Lap =
    [
        new(-5.5f, 0f, 1.9f), new(-3f, 0f, 0.5f), new(4f, 0f, 0.5f), new(6f, 0f, 0.5f), new(5f, 0f, -3.5f),
        new(-2f, 0f, -3.5f), new(-5.6f, 0f, -0.5f),
    ];

    public string Name => "alloc";

    public string Description => "bytes allocated by 1000 frames of the first hall walked with the stick, items carried, plus 1000 frames of 6000 tweens and 100 sequences (must be 0)";

    public double Run()
    {
        var hall = HallBytes();
        Console.WriteLine($"first hall, walked with pillows in the hands: {hall} bytes in 1000 frames");
        var tweens = TweenBytes();
        Console.WriteLine($"6000 tweens and 100 sequences: {tweens} bytes in 1000 frames");
        return hall + tweens;
    }

    private static long HallBytes()
    {
        using var hall = FirstHall.Open();
        if (!hall.FetchPillows())
            throw new InvalidOperationException("the player never filled its hands at the pillow counter");
        var carried = hall.Hands.ItemsAmount();
        var input = hall.World.Ui.Input;
        var next = 0;
        var frame = 0;
        var reached = 0;
        void Walk(int frames)
        {
            for (var f = 0; f < frames; f++, frame++)
            {
                if (hall.SteerTowards(Lap[next], 0.4f))
                {
                    next = (next + 1) % Lap.Length;
                    reached++;
                }
                // The pointer wanders over the screen, across the order counters, as a mouse does.
                input.PointerMove(new Vector2(640f + (600f * MathF.Sin(frame * 0.05f)), 360f + (300f * MathF.Cos(frame * 0.031f))));
                hall.World.Frame(FrameDuration);
            }
        }
        Walk(600);
        var bytes = Measure.AllocatedBytes(() => Walk(1000), warmUp: false);
        if (hall.Hands.ItemsAmount() != carried)
            throw new InvalidOperationException($"the hands held {carried} items before the measured frames and {hall.Hands.ItemsAmount()} after");
        Console.WriteLine($"corners of the lap reached: {reached}; hands holding {carried} items throughout");
        return bytes;
    }

    private static long TweenBytes()
    {
        using var world = new World(new WorldOptions { Seed = 3 });
        world.Tweens.Initialize(TweenCount);
        for (var i = 0; i < TweenCount; i++)
        {
            var driver = world.CreateObject($"tweened {i}").AddComponent<TweenDriver>();
            driver.Index = i;
        }
        for (var i = 0; i < SequenceCount; i++)
            world.CreateObject($"sequenced {i}").AddComponent<SequenceDriver>();

        // Warm-up: every tween has finished and restarted a few times, every code path has been taken.
        for (var f = 0; f < 300; f++)
            world.Frame(FrameDuration);
        if (world.Tweens.RunningCount != TweenCount)
            throw new InvalidOperationException($"expected {TweenCount} running tweens, found {world.Tweens.RunningCount}");

        TweenDriver.Completions = 0;
        var bytes = Measure.AllocatedBytes(() =>
        {
            for (var f = 0; f < 1000; f++)
                world.Frame(FrameDuration);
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
                World.Tweens.MoveLocalY(gameObject, 1f, 0.5f + (Index % 7 * 0.1f)).SetLoopPingPong().SetEase(Ease.InOutCubic);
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
            var go = gameObject;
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
        private readonly WaitForSeconds _wait = new(0.25f);

        public int Steps { get; private set; }

        protected override void Start() => StartSequence(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return _wait;
                Steps++;
                yield return null;
                yield return Wait.EndOfFrame;
            }
        }
    }
}
