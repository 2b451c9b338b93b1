/*
 * Measures how the cost of a physics step grows with the number of moving bodies. Run builds two
 * worlds through Hall, gives each its own frame driver and has the harness time equal batches of
 * frames of both in turn, so a batch's time ratio is also the ratio per frame. In every step each
 * Walker pushes its body onward, and each zone's Counter adds what it hears to static totals that
 * both worlds share. The worlds live on between batches, so the walkers carry on from where they
 * were.
 */
using System.Numerics;
using LoungeRush.Bench.Harness;
using LoungeRush.Engine;
using LoungeRush.Engine.Hosting;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Bench.Benchmarks;

/// <summary>
/// Frame cost of a hall with 1000 bodies walking about among 40 trigger zones and 40 pillars, over the same
/// hall with 250 bodies, in the same run. Each frame is one physics step, so the frame is the physics.
/// </summary>
internal sealed class TriggersBenchmark : IBenchmark
{
    private const int Few = 250;
    /// <summary>
    /// Tied to Few because the limit rests on the factor: cost linear in bodies gives a ratio of
    /// about 4, while testing every pair would push it towards 16.
    /// </summary>
    private const int Many = 4 * Few;
    private const int Zones = 40;
    private const int Pillars = 40;
    private const float Arena = 60f;
    private const int FramesPerRepetition = 50;
    /// <summary>
    /// Must equal the engine's fixed step, or a frame would no longer hold exactly one physics
    /// step.
    /// </summary>
    private const float FrameDuration = 0.02f;

    public string Name => "triggers";

    public string Description => "frame cost with 1000 moving bodies and 40 triggers over 250 bodies (must be <= 4.5)";

    public Figures Run()
    {
        using var fewWorld = Hall(Few, seed: 11);
        using var manyWorld = Hall(Many, seed: 12);
        var few = new FrameDriver(fewWorld, FrameDuration);
        var many = new FrameDriver(manyWorld, FrameDuration);

        void RunFew()
        {
            for (var f = 0; f < FramesPerRepetition; f++)
                few.RunFrame();
        }

        void RunMany()
        {
            for (var f = 0; f < FramesPerRepetition; f++)
                many.RunFrame();
        }

        // The larger hall goes first, as the numerator of the ratio.
        var ratio = Measure.InterleavedRatio(RunMany, RunFew, repetitions: 31, warmups: 5);
        Console.WriteLine($"bytes allocated over {FramesPerRepetition} frames with {Many} bodies: {Measure.AllocatedBytes(RunMany)}");
        // Totals over both halls, warm-ups and the allocation run included, since nothing resets
        // them.
        Console.WriteLine($"trigger notifications: {Counter.Entries} entries, {Counter.Exits} exits");
        return ratio;
    }

    private static World Hall(int bodies, int seed)
    {
        var world = new World();
        var random = new Random(seed);
        var side = (int)MathF.Sqrt(Zones);
        for (var i = 0; i < Zones; i++)
        {
            var zone = world.Objects.CreateObject($"zone {i}");
            // Integer division lays the zones out in rows of six, 10 units apart: zone 7 is column
            // 1, row 1, so X and Z are both 1.5 * 60 / 6 = 15.
            zone.Transform.Position = new Vector3(((i % side) + 0.5f) * Arena / side, 0.5f, ((i / side) + 0.5f) * Arena / (Zones / side));
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(3f, 1f, 3f);
            zone.AddComponent<Counter>();
        }
        for (var i = 0; i < Pillars; i++)
        {
            var pillar = world.Objects.CreateObject($"pillar {i}");
            pillar.Transform.Position = new Vector3(random.NextSingle() * Arena, 1f, random.NextSingle() * Arena);
            pillar.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        }
        for (var i = 0; i < bodies; i++)
        {
            var walker = world.Objects.CreateObject($"walker {i}");
            walker.Transform.Position = new Vector3(random.NextSingle() * Arena, 1f, random.NextSingle() * Arena);
            // Added before the Walker, whose Awake looks it up.
            walker.AddComponent<Rigidbody>();
            var capsule = walker.AddComponent<CapsuleCollider>();
            capsule.radius = 0.3f;
            capsule.height = 1.8f;
            var walk = walker.AddComponent<Walker>();
            var angle = random.NextSingle() * MathF.Tau;
            // A random heading on the floor plane, at 2 to 5 units a second.
            walk.Velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (2f + (random.NextSingle() * 3f));
        }
        return world;
    }

    /// <summary>Walks its body in a straight line, turning back at the edges of the hall.</summary>
    private sealed class Walker : Component
    {
        private Rigidbody _body = null!;

        public Vector3 Velocity;

        protected override void Awake() => _body = GetComponent<Rigidbody>()!;

        protected override void FixedUpdate()
        {
            var next = _body.Position + (Velocity * Time.FixedDeltaTime);
            if (next.X < 0f || next.X > Arena)
                Velocity.X = -Velocity.X;
            if (next.Z < 0f || next.Z > Arena)
                Velocity.Z = -Velocity.Z;
            // Computed afresh, since the velocity may just have turned: at X 59.95 and 4 units a
            // second, a 0.02 s step would reach 60.03, so the body moves to 59.87 instead.
            _body.MovePosition(_body.Position + (Velocity * Time.FixedDeltaTime));
        }
    }

    /// <summary>Counts what its zone hears, so the notifications are really delivered and used.</summary>
    private sealed class Counter : Component
    {
        public static long Entries;
        public static long Exits;

        protected override void OnTriggerEnter(Collider other) => Entries++;

        protected override void OnTriggerExit(Collider other) => Exits++;
    }
}
