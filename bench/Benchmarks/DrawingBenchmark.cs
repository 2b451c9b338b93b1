using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LoungeRush.Bench.Harness;
using LoungeRush.Bench.Window;
using LoungeRush.Desktop.CommandLine;
using LoungeRush.Desktop.Running;
using LoungeRush.Desktop.Window;
using LoungeRush.Game.Presentation;
using Raylib_cs;

namespace LoungeRush.Bench.Benchmarks;

/// <summary>
/// Frames a second of a full first hall drawn by the game's own host in a 1280×720 window on the bench's
/// Xvfb, uncapped, against a bare Raylib-cs loop that draws the same number of meshes (one stock mesh per
/// renderer the hall shows) in the same window, in interleaved blocks of about half a second; the figure is
/// the median of the blocks' ratios, and the game's own frames a second are printed before it.
/// </summary>
internal sealed class DrawingBenchmark : IBenchmark
{
    private const string FpsLine = "drawing_fps: ";
    private const int Repetitions = 11;
    private const double BlockSeconds = 0.5;

    /// <summary>Warm-up, seconds: well past the controls help's fade and the first compilation of the frame.</summary>
    private const double HelpSeconds = 9;

    public string Name => "drawing";

    public string Description => "frames a second of a full level at 1280x720, uncapped, over a bare Raylib loop of as many meshes (must be >= 0.8, and >= 60 frames a second)";

    public Figures Run()
    {
        if (!DisplayChild.IsChild)
        {
            var (ratio, kept) = DisplayChild.Run(Name, FpsLine);
            // The frames a second come on the line before the figure.
            foreach (var line in kept)
                Console.WriteLine(line);
            return ratio;
        }
        return Measure();
    }

    private static double Measure()
    {
        var prefs = Path.Combine(Environment.CurrentDirectory, "prefs.db");
        var options = new PlayOptions { Seed = 1, Prefs = prefs, ResetProgress = true, FrameRate = 0 };
        using var session = GameSession.Open(options, Console.Error) ?? throw new InvalidOperationException("the shipped content did not open");
        using var input = new RunInput();
        var driver = input.DriverFor(session.World);
        driver.RunFrame(); // the frame that opens the level
        var hall = FirstHall.Of(driver);
        FullHall.Fill(hall);

        using var quit = new QuitSignal();
        using var window = GameWindow.Open();
        using var host = new DesktopHost(session, window, options, quit, input);
        using var bare = new BareMeshes();

        bool GameFrame() => host.RunFrame();
        bool BareFrame()
        {
            bare.DrawFrame();
            return true;
        }

        // A full hall is well into a run, whose player has long since walked and seen the controls help go;
        // the hall was filled before the host looked, so the host is shown the player stepping off once.
        host.RunFrame();
        var stands = hall.Body.Position;
        hall.Body.Position = stands + new Vector3(2f * Guidance.WalkedDistance, 0f, 0f);
        host.RunFrame();
        hall.Body.Position = stands;

        // Warm both up (the game past the fading help), and size the blocks from how fast each goes.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < HelpSeconds)
            Block(GameFrame, 10);
        var gameFrames = FramesFor(Block(GameFrame, 60));
        bare.Take(session.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var bareFrames = FramesFor(Block(BareFrame, 60));
        Console.WriteLine($"game frame: {host.Scene.TrianglesDrawn} triangles in {host.Scene.BatchDrawCalls} batched draw calls; bare loop: {bare.Count} meshes, one draw call each");

        var gameFps = new double[Repetitions];
        var ratios = new double[Repetitions];
        for (var i = 0; i < Repetitions; i++)
        {
            double g, b;
            if ((i & 1) == 0)
            {
                g = Block(GameFrame, gameFrames);
                b = Block(BareFrame, bareFrames);
            }
            else
            {
                b = Block(BareFrame, bareFrames);
                g = Block(GameFrame, gameFrames);
            }
            gameFps[i] = g;
            ratios[i] = g / b;
        }
        var fps = Harness.Measure.Median(gameFps);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{FpsLine}{fps:0.#}"));
        return Harness.Measure.Median(ratios);
    }

    /// <summary>Frames a second over <paramref name="frames"/> frames.</summary>
    private static double Block(Func<bool> frame, int frames)
    {
        var clock = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            if (!frame())
                throw new InvalidOperationException("the window closed during the benchmark");
        }
        return frames / clock.Elapsed.TotalSeconds;
    }

    private static int FramesFor(double fps) => (int)Math.Clamp(fps * BlockSeconds, 20, 2000);
}
