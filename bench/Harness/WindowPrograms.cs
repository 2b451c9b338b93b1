using System.Diagnostics;
using System.Reflection;

namespace LoungeRush.Bench.Harness;

/// <summary>
/// The programs the window benchmarks start: the game as its own build left it (the executable that
/// <c>dotnet run --project src/Desktop</c> starts), and the bare Raylib-cs window beside the bench. Their
/// paths are written into the bench at build time.
/// </summary>
internal static class WindowPrograms
{
    public static ProcessStartInfo Game(params string[] args) => Start("Game", args);

    public static ProcessStartInfo BareWindow(params string[] args) => Start("BareWindow", args);

    /// <summary>Starts the program named <paramref name="key"/> in the bench's metadata: its own executable, else through <c>dotnet</c>.</summary>
    private static ProcessStartInfo Start(string key, string[] args)
    {
        var assembly = typeof(WindowPrograms).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == key)?.Value
            ?? throw new InvalidOperationException($"the bench was built without the path of '{key}'");
        if (!File.Exists(assembly))
            throw new FileNotFoundException($"'{key}' was not built where the bench expects it", assembly);
        var host = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        var start = File.Exists(host) ? new ProcessStartInfo(host) : new ProcessStartInfo("dotnet") { ArgumentList = { assembly } };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        return start;
    }
}
