using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Bench.Harness;

/// <summary>
/// The game's executable run headless as a player would run it (<c>--headless --autoplay</c>), whole
/// process, its store on disk in a scratch home of its own. It can also make the content of one level alone
/// (the shipped content with a build list of that level only, so a won level is played again) and a store
/// in which that level is fully bought.
/// </summary>
internal sealed partial class HeadlessGame : IDisposable
{
    private readonly ScratchHome _home = new();
    private int _runs;

    [GeneratedRegex(@"^summary: .*levels_completed=(\d+) .*simulated_s=([\d.]+)", RegexOptions.Multiline)]
    private static partial Regex SummaryLine();

    public string Folder => _home.Folder;

    /// <summary>What one run gave.</summary>
    public sealed record Result(double WallSeconds, double SimulatedSeconds, int LevelsCompleted, long PeakResidentBytes, string Summary)
    {
        /// <summary>Simulated seconds per wall-clock second, the process's start and end included.</summary>
        public double Rate => SimulatedSeconds / WallSeconds;
    }

    /// <summary>
    /// A folder of the shipped content whose build list names only <paramref name="scenePath"/>: the bot wins
    /// that level and plays it again.
    /// </summary>
    public string OneLevelContent(string scenePath)
    {
        var folder = Path.Combine(Folder, "content-" + Path.GetFileNameWithoutExtension(scenePath));
        Copy(ContentFolder.Find(), folder);
        File.WriteAllText(Path.Combine(folder, "scenes", "build.json"), $"[\"{scenePath}\"]\n");
        return folder;
    }

    /// <summary>
    /// A store in which every purchase of the level that <paramref name="content"/> holds alone is made: the
    /// bot plays it from nothing until it has won it once (its goal is every chair), and the store is kept.
    /// </summary>
    public string FullyBoughtStore(string content, int seed, double mostSeconds = 3600)
    {
        var store = NewStore();
        for (var played = 0.0; ; )
        {
            var run = Run(store, content, seed, seconds: 600);
            played += run.SimulatedSeconds;
            if (run.LevelsCompleted > 0)
                return store;
            if (played >= mostSeconds)
                throw new InvalidOperationException($"the bot had not won the level after {played:0} simulated seconds: {run.Summary}");
        }
    }

    /// <summary>A path for a new store, in a folder of its own (analytics go beside it).</summary>
    public string NewStore()
    {
        var folder = Path.Combine(Folder, "run" + (++_runs).ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, "prefs.db");
    }

    /// <summary>A copy of the closed store <paramref name="store"/> in a new folder, for a run that must start from it.</summary>
    public string CopyOf(string store)
    {
        var copy = NewStore();
        File.Copy(store, copy);
        return copy;
    }

    /// <summary>
    /// Runs the bot for <paramref name="seconds"/> of game time on <paramref name="store"/>; with
    /// <paramref name="content"/> null, on the content shipped beside the executable. With
    /// <paramref name="watchMemory"/> the process's peak resident set is read while it runs.
    /// </summary>
    public Result Run(string store, string? content, int seed, double seconds, bool watchMemory = false)
    {
        List<string> args = ["--headless", "--autoplay", "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--prefs", store];
        if (content is not null)
            args.AddRange(["--content", content]);
        var start = _home.Apply(WindowPrograms.Game([.. args]));
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        long peak = 0;
        var limit = TimeSpan.FromMinutes(10);
        if (watchMemory)
        {
            while (!process.WaitForExit(TimeSpan.FromMilliseconds(20)))
            {
                peak = Math.Max(peak, PeakResident(process.Id));
                if (clock.Elapsed > limit)
                    break;
            }
        }
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{start.FileName} did not finish within {limit.TotalMinutes} minutes");
        }
        process.WaitForExit();
        var wall = clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{start.FileName} exited with {process.ExitCode}:\n{output.Result}{error.Result}");
        var summary = SummaryLine().Match(output.Result);
        if (!summary.Success)
            throw new InvalidOperationException($"{start.FileName} printed no summary:\n{output.Result}");
        return new Result(wall, double.Parse(summary.Groups[2].Value, CultureInfo.InvariantCulture),
            int.Parse(summary.Groups[1].Value, CultureInfo.InvariantCulture), peak, summary.Value);
    }

    /// <summary>The peak resident set of a running process (VmHWM), in bytes; 0 once it is gone.</summary>
    public static long PeakResident(int processId)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{processId.ToString(CultureInfo.InvariantCulture)}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return 0;
    }

    public void Dispose() => _home.Dispose();

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from))
            Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
