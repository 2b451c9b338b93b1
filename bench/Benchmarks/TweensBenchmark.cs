using System.Numerics;
using System.Runtime.CompilerServices;
using LoungeRush.Bench.Harness;
using LoungeRush.Engine;
using LoungeRush.Engine.Hosting;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Tweens;

namespace LoungeRush.Bench.Benchmarks;

/// <summary>
/// Frame time of 6000 running position tweens against a plain loop that eases 6000 positions kept in arrays,
/// with the same curves, in the same run. The world has nothing else in it, so the frame is the tweens.
/// </summary>
internal sealed class TweensBenchmark : IBenchmark
{
    private const int Count = 6000;
    private const int FramesPerRepetition = 100;
    private const float FrameDuration = 1f / 60f;

    // The curves the game uses, taken in turn so both loops see the same mix of branches.
    private static readonly Ease[] Curves = [Ease.Linear, Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, Ease.Spring];

    public string Name => "tweens";

    public string Description => "time per tween per frame, 6000 running, over a plain easing loop (must be <= 1.5)";

    public Figures Run()
    {
        using var world = new World();
        var driver = new FrameDriver(world, FrameDuration);
        world.Tweens.Initialize(Count);
        var random = new Random(7);
        var objects = new GameObject[Count];

        // Durations far longer than the whole run, so every tween stays running and the work per frame is steady.
        var from = new Vector3[Count];
        var to = new Vector3[Count];
        var elapsed = new float[Count];
        var inverseDuration = new float[Count];
        var curves = new Ease[Count];
        var values = new Vector3[Count];
        for (var i = 0; i < Count; i++)
        {
            var start = new Vector3(random.NextSingle() * 40f, 0f, random.NextSingle() * 40f);
            var target = start + new Vector3(random.NextSingle() * 4f, 2f, random.NextSingle() * 4f);
            var seconds = 20_000f + random.NextSingle();
            objects[i] = world.Objects.CreateObject($"item {i}");
            objects[i].Transform.Position = start;
            world.Tweens.Move(objects[i], target, seconds).SetEase(Curves[i % Curves.Length]);
            from[i] = start;
            to[i] = target;
            inverseDuration[i] = 1f / seconds;
            curves[i] = Curves[i % Curves.Length];
        }

        void Tweens()
        {
            for (var f = 0; f < FramesPerRepetition; f++)
                driver.RunFrame();
        }

        void PlainLoop()
        {
            for (var f = 0; f < FramesPerRepetition; f++)
                PlainFrame(from, to, elapsed, inverseDuration, curves, values);
        }

        // Both sides are called once per frame, so the JIT treats them alike (both reach full optimisation
        // during the warm-up).
        var ratio = Measure.InterleavedRatio(Tweens, PlainLoop, repetitions: 41, warmups: 10);
        if (world.Tweens.RunningCount != Count)
            throw new InvalidOperationException($"expected {Count} running tweens, found {world.Tweens.RunningCount}");
        Console.WriteLine($"checksum {values[0].X + objects[0].Transform.Position.X:0.000}");
        return ratio;
    }

    /// <summary>One frame of the plain loop: what a hand-written game would do with its own arrays.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PlainFrame(Vector3[] from, Vector3[] to, float[] elapsed, float[] inverseDuration, Ease[] curves, Vector3[] values)
    {
        for (var i = 0; i < Count; i++)
        {
            elapsed[i] += FrameDuration;
            var t = elapsed[i] * inverseDuration[i];
            values[i] = Vector3.Lerp(from[i], to[i], Easing.Evaluate(curves[i], t));
        }
    }
}
