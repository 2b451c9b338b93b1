using System.Globalization;
using System.Numerics;
using LoungeRush.Bench.Harness;
using LoungeRush.Engine;

namespace LoungeRush.Bench.Benchmarks;

/// <summary>
/// How evenly the player is drawn moving at a constant speed: the first hall, pillows in the hands, the
/// stick held east. Per drawn frame it takes the distance the player moved as the game sees it (its
/// physics steps) and as it is drawn (between the steps), at 60 and 144 frames a second, and reports
/// the spread of the drawn distances: (largest − smallest) ÷ mean, 0 for perfectly even motion.
/// </summary>
internal sealed class MotionBenchmark : IBenchmark
{
    public string Name => "motion";

    public string Description => "spread of the player's drawn per-frame distance at constant speed, 60 and 144 Hz (0 is even)";

    public Figures Run()
    {
        var worst = 0.0;
        foreach (var rate in new[] { 60, 144 })
        {
            using var hall = FirstHall.Open();
            if (!hall.FetchPillows())
                throw new InvalidOperationException("the player never filled its hands at the pillow counter");
            var frame = 1f / rate;
            // Out to the walking line, then east along it at full speed.
            for (var f = 0; f < rate * 4 && !hall.SteerTowards(new Vector3(-5f, 0f, -1f), 0.05f); f++)
                hall.Driver.RunFrame(frame, default);
            hall.World.Ui.Input.SetDirectInput(new Vector2(1f, 0f));
            for (var f = 0; f < rate / 5; f++)
                hall.Driver.RunFrame(frame, default);

            var top = hall.Hands.GetLastItem()!.Transform;
            var interpolation = hall.World.Interpolation;
            var stepped = new List<double>();
            var drawn = new List<double>();
            var carried = new List<double>();
            var lastStepped = hall.Body.Position.X;
            var lastDrawn = interpolation.DrawnPosition(hall.Body.Transform).X;
            var lastCarried = interpolation.DrawnPosition(top).X;
            for (var f = 0; f < rate; f++)
            {
                var duration = frame;
                hall.Driver.BeginFrame(ref duration, default);
                // Where a window would draw.
                var s = hall.Body.Position.X;
                var d = interpolation.DrawnPosition(hall.Body.Transform).X;
                var c = interpolation.DrawnPosition(top).X;
                hall.Driver.EndFrame();
                stepped.Add(s - lastStepped);
                drawn.Add(d - lastDrawn);
                carried.Add(c - lastCarried);
                (lastStepped, lastDrawn, lastCarried) = (s, d, c);
            }
            Console.WriteLine(Describe($"{rate} Hz, as stepped", stepped));
            Console.WriteLine(Describe($"{rate} Hz, as drawn  ", drawn));
            Console.WriteLine(Describe($"{rate} Hz, top pillow", carried));
            worst = Math.Max(worst, Math.Max(Spread(drawn), Spread(carried)));
        }
        return worst;
    }

    private static double Spread(List<double> moves) => (moves.Max() - moves.Min()) / moves.Average();

    private static string Describe(string what, List<double> moves) => string.Create(
        CultureInfo.InvariantCulture,
        $"{what}: per frame min {moves.Min():0.0000} max {moves.Max():0.0000} mean {moves.Average():0.0000} units, frames without motion {moves.Count(m => Math.Abs(m) < 1e-6)} of {moves.Count}, spread {Spread(moves):0.000}");
}
