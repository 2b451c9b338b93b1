using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace LoungeRush.Desktop.Crashes;

/// <summary>The text of a crash report, and the file it goes to.</summary>
public static class CrashReport
{
    /// <summary>Reports are named <c>crash-</c>, the UTC time, <c>.txt</c>.</summary>
    public const string FilePrefix = "crash-";

    /// <summary>Everything a player can send to say what happened: the time, the version and system, the command line, the log's last lines, the exception.</summary>
    public static string Format(DateTimeOffset time, string version, IReadOnlyList<string> arguments, string? logFile, IReadOnlyList<string> lastLines, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        ArgumentNullException.ThrowIfNull(lastLines);
        ArgumentNullException.ThrowIfNull(exception);
        var text = new StringBuilder();
        var invariant = CultureInfo.InvariantCulture;
        text.AppendLine("LoungeRush crash report");
        text.AppendLine(invariant, $"time: {time.ToUniversalTime():yyyy-MM-dd HH:mm:ss.fff} UTC ({time:yyyy-MM-dd HH:mm:ss zzz} local)");
        text.AppendLine(invariant, $"version: {version}");
        text.AppendLine(invariant, $"system: {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}), {RuntimeInformation.FrameworkDescription}");
        text.AppendLine(invariant, $"command line: {string.Join(' ', arguments)}");
        text.AppendLine(invariant, $"log: {logFile ?? "(none)"}");
        text.AppendLine();
        text.AppendLine(lastLines.Count == 0 ? "last log lines: (none)" : "last log lines:");
        foreach (var line in lastLines)
            text.Append("  ").AppendLine(line);
        text.AppendLine();
        text.AppendLine("exception:");
        text.AppendLine(exception.ToString());
        return text.ToString();
    }

    /// <summary>
    /// Writes <paramref name="text"/> to a new file in <paramref name="folder"/> (beside the log), else in the
    /// temporary folder; the file's path, or null with the reason in <paramref name="failure"/>.
    /// </summary>
    public static string? TryWrite(string text, string? folder, out string? failure)
    {
        failure = folder is null ? "there is no log folder" : null;
        var name = FilePrefix + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        foreach (var candidate in folder is null ? [Path.GetTempPath()] : new[] { folder, Path.GetTempPath() })
        {
            try
            {
                Directory.CreateDirectory(candidate);
                for (var n = 1; ; n++)
                {
                    var path = Path.Combine(candidate, (n == 1 ? name : $"{name}-{n}") + ".txt");
                    try
                    {
                        using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                        file.Write(Encoding.UTF8.GetBytes(text));
                        file.Flush(flushToDisk: true);
                        return path;
                    }
                    catch (IOException) when (File.Exists(path) && n < 100)
                    {
                        // A report of the same second: the next name.
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                failure = $"'{candidate}': {e.Message}";
            }
        }
        return null;
    }
}
