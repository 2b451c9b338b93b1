using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Engine.Analytics;

/// <summary>
/// Appends every entry as one JSON line to a file (by default <c>analytics.jsonl</c> beside the preference
/// store), flushed at once: entries are rare and each one should survive a crash. Runs follow each other in
/// the same file; each begins with its <c>initialize</c> line. A write that fails ends the file quietly.
/// </summary>
public sealed class FileAnalyticsSink : IAnalyticsSink, IDisposable
{
    private readonly LineFile _file;

    /// <summary>Opens <paramref name="path"/> for appending, creating its folder; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public FileAnalyticsSink(string path)
        : this(new LineFile(path, FileMode.Append))
    {
    }

    private FileAnalyticsSink(LineFile file) => _file = file;

    public string FilePath => _file.FilePath;

    /// <summary>A sink on <c>analytics.jsonl</c> beside the store at <paramref name="preferencesFile"/>.</summary>
    public static FileAnalyticsSink BesideStore(string preferencesFile) => new(StoragePaths.AnalyticsFileBeside(preferencesFile));

    /// <summary>A sink on <paramref name="path"/>, or null with the reason in <paramref name="failure"/> when the file cannot be opened.</summary>
    public static FileAnalyticsSink? TryCreate(string path, out string? failure) =>
        LineFile.TryOpen(path, FileMode.Append, out failure) is { } file ? new FileAnalyticsSink(file) : null;

    public void Write(AnalyticsEntry entry) => _file.WriteLine(entry.ToJsonLine());

    public void Dispose() => _file.Dispose();
}
