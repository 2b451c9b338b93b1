using System.Diagnostics;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>
/// Runs the built game executable (<c>LoungeRush.dll</c>, copied beside the tests) in a scratch folder, with
/// the user folders pointed into it so a run never touches the real store, log or window settings.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    /// <summary>A run that takes longer than this is stuck: it is killed and the test fails.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    /// <summary>Makes the scratch folder in <paramref name="parent"/>, by default the folder for temporary files.</summary>
    public GameProcess(string? parent = null)
    {
        Folder = Path.Combine(parent ?? Path.GetTempPath(), "lounge-rush-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    /// <summary>The scratch folder: the working folder of the run and the home of its user folders.</summary>
    public string Folder { get; }

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "LoungeRush.dll");

    /// <summary>Runs <c>[launcher...] dotnet LoungeRush.dll args</c> to the end (another copy of the game with <paramref name="executable"/>).</summary>
    public Result Run(IReadOnlyList<string> args, IReadOnlyList<string>? launcher = null, IReadOnlyDictionary<string, string>? environment = null, string? executable = null)
    {
        launcher ??= [];
        var start = new ProcessStartInfo(launcher.Count > 0 ? launcher[0] : "dotnet")
        {
            WorkingDirectory = Folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        for (var i = 1; i < launcher.Count; i++)
            start.ArgumentList.Add(launcher[i]);
        if (launcher.Count > 0)
            start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(executable ?? Executable);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Folder, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(Folder, "state");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(Folder, "config");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        return Finish(start, Patience);
    }

    /// <summary>Starts <paramref name="start"/> (its output redirected) and waits for its end; a run that takes longer than <paramref name="patience"/> is killed and fails the test.</summary>
    public static Result Finish(ProcessStartInfo start, TimeSpan patience)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(patience))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not quit within {patience.TotalMinutes} minutes: {string.Join(' ', start.ArgumentList)}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>How a run ended.</summary>
    internal sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
    }
}
