using System.Diagnostics;
using System.Reflection;

namespace LoungeRush.Bench.Harness;

/// <summary>
/// Runs a window benchmark again as a child of the bench, under an Xvfb of the bench's own: a process reads
/// its display when it opens its first window, so the one that draws must be started with it.
/// </summary>
internal static class DisplayChild
{
    private const string Marker = "LOUNGE_RUSH_BENCH_ON_DISPLAY";

    /// <summary>True in the child, which draws; false in the bench that started it.</summary>
    public static bool IsChild => Environment.GetEnvironmentVariable(Marker) == "1";

    /// <summary>
    /// Runs benchmark <paramref name="name"/> in a child on a fresh virtual display and relays what it prints,
    /// except its first line (the name and description, printed here already) and its last (the figure),
    /// which is returned along with every line that starts with one of <paramref name="keep"/>.
    /// </summary>
    public static (Figures Figure, List<string> Kept) Run(string name, params string[] keep)
    {
        using var display = new VirtualDisplay();
        using var home = new ScratchHome();
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("the bench cannot find its own executable");
        var start = new ProcessStartInfo(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        start.ArgumentList.Add(name);
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        home.Apply(display, start);
        start.Environment[Marker] = "1";

        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start the bench again on the virtual display");
        var error = child.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        var kept = new List<string>();
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            // A line is relayed once the next one shows it was not the last.
            if (lines.Count > 1)
                Relay(lines[^1], keep, kept);
            lines.Add(line);
        }
        child.WaitForExit();
        var prefix = name + ": ";
        if (child.ExitCode != 0 || lines.Count < 2 || !lines[^1].StartsWith(prefix, StringComparison.Ordinal))
            throw new InvalidOperationException($"the benchmark on the virtual display failed (exit {child.ExitCode}):\n{error.Result}");
        return (Figures.Parse(lines[^1][prefix.Length..]), kept);
    }

    private static void Relay(string line, string[] keep, List<string> kept)
    {
        if (keep.Any(k => line.StartsWith(k, StringComparison.Ordinal)))
            kept.Add(line);
        else
            Console.WriteLine(line);
    }
}
