using System.Diagnostics;
using System.Globalization;
using LoungeRush.Bench.Harness;
using LoungeRush.Bench.Stress;
using LoungeRush.Desktop.CommandLine;
using LoungeRush.Desktop.Running;
using LoungeRush.Desktop.Window;
using LoungeRush.Engine;
using LoungeRush.Engine.Hosting;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Clients;

namespace LoungeRush.Bench.Benchmarks;

/// <summary>
/// A crowd in the window: the stress hall with 75, 150 and 300 clients seated and ordering (among its 500
/// money packs and 6000 running tweens), each drawn by the game's own host in a 1280×720 window on the
/// bench's Xvfb, paced at 60 frames a second as on a 60 Hz monitor. The halls take turns in blocks of a few
/// seconds; for each, the frames a second over all its blocks and the 99th percentile of its frame times.
/// The last line gives the frame rates at 150 and 300.
/// </summary>
internal sealed class CrowdBenchmark : IBenchmark
{
    private const int FrameRate = 60;
    private const int Rounds = 4;
    private const int FramesPerBlock = 150;
    private const int WarmUpFrames = 120;
    private const int LeadInFrames = 3;

    /// <summary>Long enough for the last client to walk from the door to the far row and sit down.</summary>
    private const float ArrivalSeconds = 40f;

    private static readonly int[] Sizes = [75, 150, 300];

    public string Name => "crowd";

    public string Description => "frames a second and p99 frame time of the stress hall in the window at 75, 150 and 300 clients, paced at 60 (must be 60 with p99 <= 20 ms at 150, >= 45 at 300); prints the rates at 150 and 300";

    public Figures Run()
    {
        if (!DisplayChild.IsChild)
        {
            var (figures, _) = DisplayChild.Run(Name);
            return figures;
        }
        return Measure();
    }

    private static Figures Measure()
    {
        var halls = Sizes.Select(Hall.Fill).ToList();
        using var quit = new QuitSignal();
        using var window = GameWindow.Open();
        var options = new PlayOptions { FrameRate = FrameRate };
        foreach (var hall in halls)
        {
            hall.Host = new DesktopHost(hall.Session, window, options, quit, hall.Input);
            hall.Run(WarmUpFrames, null);
        }

        for (var round = 0; round < Rounds; round++)
        {
            // Each round starts with another hall, so a slow spell of the machine falls on all alike.
            for (var k = 0; k < halls.Count; k++)
            {
                var hall = halls[(round + k) % halls.Count];
                Harness.Measure.Settle();
                // Untimed first: the frame that catches up with the time the other halls took.
                hall.Run(LeadInFrames, null);
                hall.Run(FramesPerBlock, hall.Frames);
            }
        }

        var rates = new Dictionary<int, double>();
        foreach (var hall in halls)
        {
            var total = hall.Frames.Sum();
            var fps = hall.Frames.Count / total;
            var p99 = Percentile(hall.Frames, 0.99) * 1000;
            rates[hall.Clients] = fps;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"crowd {hall.Clients}: {fps:0.0} fps, p99 {p99:0.0} ms"));
            hall.Dispose();
        }
        return new Figures(Math.Round(rates[150], 1), Math.Round(rates[300], 1));
    }

    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(share * sorted.Count) - 1)];
    }

    /// <summary>One stress hall, filled headless, then drawn by a host of its own.</summary>
    private sealed class Hall : IDisposable
    {
        private Hall(int clients, GameSession session)
        {
            Clients = clients;
            Session = session;
        }

        public int Clients { get; }

        public GameSession Session { get; }

        public RunInput Input { get; } = new();

        public DesktopHost? Host { get; set; }

        /// <summary>The wall-clock length of every timed frame, seconds.</summary>
        public List<double> Frames { get; } = [];

        public static Hall Fill(int clients)
        {
            var world = StressHall.Open(seed: 5, clients, out var pack);
            var driver = new FrameDriver(world);
            for (var t = 0f; t < ArrivalSeconds; t += driver.FrameDuration)
                driver.RunFrame();
            Check(world, clients);
            return new Hall(clients, GameSession.Around(world, pack, ContentFolder.Find()));
        }

        /// <summary>Draws <paramref name="frames"/> frames, keeping their lengths in <paramref name="lengths"/> when given.</summary>
        public void Run(int frames, List<double>? lengths)
        {
            var host = Host!;
            var last = Stopwatch.GetTimestamp();
            for (var f = 0; f < frames; f++)
            {
                if (!host.RunFrame())
                    throw new InvalidOperationException("the window closed during the benchmark");
                var now = Stopwatch.GetTimestamp();
                lengths?.Add(Stopwatch.GetElapsedTime(last, now).TotalSeconds);
                last = now;
            }
        }

        public void Dispose()
        {
            Host?.Dispose();
            Input.Dispose();
            Session.World.Dispose();
        }

        private static void Check(World world, int clients)
        {
            var hall = world.Objects.FindObjectOfType<Chairs>() ?? throw new InvalidOperationException("the stress hall has no hall registry");
            if (hall.Clients.Count != clients)
                throw new InvalidOperationException($"the stress hall should seat {clients} clients, not {hall.Clients.Count}");
        }
    }
}
