using System.Diagnostics;
using LoungeRush.Bench.Harness;

namespace LoungeRush.Bench.Benchmarks;

/// <summary>
/// Start-up of the player's Linux copy against the checkout's Release build, as <c>startup</c> measures it:
/// the wall time from starting the process until it has drawn the first frame of the first level and quit
/// (<c>--frames 1</c>, a fresh store), under the bench's own Xvfb, in interleaved rounds with a bare Raylib-cs
/// window as the yardstick. The copy is the archive that <c>tools/release</c> last wrote to
/// <c>artifacts/release/</c>, unpacked into a scratch folder. The figure is the median of the rounds' ratios of
/// the copy's time to the build's; it also prints the medians in seconds, and three runs of
/// <c>dotnet run -c Release</c> as a player of the checkout would start it.
/// </summary>
internal sealed class ReleaseBenchmark : IBenchmark
{
    private const int Warmups = 2;
    private const int Rounds = 15;
    private const int DotnetRuns = 3;

    public string Name => "release";

    public string Description => "start-up of the unpacked Linux release over the checkout's Release build (tools/release first; informative)";

    public Figures Run()
    {
        var checkout = Checkout();
        using var display = new VirtualDisplay();
        using var home = new ScratchHome();
        var released = Unpack(checkout, home.Folder);
        var prefs = Path.Combine(home.Folder, "prefs.db");
        string[] firstFrame = ["--frames", "1", "--seed", "1", "--prefs", prefs];
        ProcessStartInfo Release() => home.Apply(display, Program(released, firstFrame));
        ProcessStartInfo Build() => home.Apply(display, WindowPrograms.Game(firstFrame));
        ProcessStartInfo Bare() => home.Apply(display, WindowPrograms.BareWindow());
        // Each start begins from the same store: the first level, nothing bought.
        double Time(Func<ProcessStartInfo> start)
        {
            File.Delete(prefs);
            return ProcessClock.SecondsToExit(start());
        }

        Func<ProcessStartInfo>[] programs = [Release, Build, Bare];
        for (var i = 0; i < Warmups; i++)
        {
            foreach (var program in programs)
                Time(program);
        }
        var seconds = programs.Select(_ => new double[Rounds]).ToArray();
        var ratios = new double[Rounds];
        for (var i = 0; i < Rounds; i++)
        {
            // The order turns each round, so a slow spell of the machine falls on all alike.
            for (var k = 0; k < programs.Length; k++)
            {
                var p = (i + k) % programs.Length;
                seconds[p][i] = Time(programs[p]);
            }
            ratios[i] = seconds[0][i] / seconds[1][i];
        }
        var dotnetRun = new double[DotnetRuns];
        for (var i = 0; i < DotnetRuns; i++)
        {
            var start = new ProcessStartInfo("dotnet", ["run", "-c", "Release", "--project", Path.Combine(checkout, "src", "Desktop"), "--", .. firstFrame])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            dotnetRun[i] = Time(() => home.Apply(display, start));
        }
        Console.WriteLine($"median seconds: release {Measure.Median(seconds[0]):0.000}, Release build {Measure.Median(seconds[1]):0.000}, bare window {Measure.Median(seconds[2]):0.000}; "
            + $"over the bare window: release {Measure.Median(seconds[0]) / Measure.Median(seconds[2]):0.00}, build {Measure.Median(seconds[1]) / Measure.Median(seconds[2]):0.00}");
        Console.WriteLine($"dotnet run -c Release (the build checked, then started): median {Measure.Median(dotnetRun):0.000} s of {DotnetRuns}");
        return Measure.Median(ratios);
    }

    private static ProcessStartInfo Program(string path, string[] args)
    {
        var start = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        return start;
    }

    private static string Checkout()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "LoungeRush.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("the bench is not inside a checkout");
    }

    /// <summary>Unpacks the Linux archive of <c>artifacts/release/</c> into <paramref name="folder"/>; the game's path.</summary>
    private static string Unpack(string checkout, string folder)
    {
        var archives = Directory.Exists(Path.Combine(checkout, "artifacts", "release"))
            ? Directory.GetFiles(Path.Combine(checkout, "artifacts", "release"), "LoungeRush-*-linux-x64.tar.gz")
            : [];
        if (archives.Length != 1)
            throw new InvalidOperationException($"artifacts/release/ holds {archives.Length} Linux archives, not one: run tools/release --only linux-x64 first");
        Console.WriteLine($"unpacking {Path.GetFileName(archives[0])} ({new FileInfo(archives[0]).Length / 1e6:0.0} MB)");
        using (var tar = Process.Start(new ProcessStartInfo("tar", ["-xzf", archives[0], "-C", folder]) { UseShellExecute = false })
            ?? throw new InvalidOperationException("could not start tar"))
        {
            tar.WaitForExit();
            if (tar.ExitCode != 0)
                throw new InvalidOperationException($"tar could not unpack {archives[0]}");
        }
        return Path.Combine(folder, Path.GetFileName(archives[0])[..^".tar.gz".Length], "LoungeRush");
    }
}
