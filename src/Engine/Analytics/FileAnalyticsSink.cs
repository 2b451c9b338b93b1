using System.Text;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Engine.Analytics;

/// <summary>
/// Appends every entry as one JSON line to a file (by default <c>analytics.jsonl</c> beside the preference
/// store), flushed at once: entries are rare and each one should survive a crash. Runs follow each other in
/// the same file; each begins with its <c>initialize</c> line. A write that fails ends the file quietly.
/// </summary>
public sealed class FileAnalyticsSink : IAnalyticsSink, IDisposable
{
    private StreamWriter? _writer;

    /// <summary>Opens <paramref name="path"/> for appending, creating its folder; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public FileAnalyticsSink(string path)
    {
        FilePath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        _writer = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = true,
            NewLine = "\n",
        };
    }

    public string FilePath { get; }

    /// <summary>A sink on <c>analytics.jsonl</c> beside the store at <paramref name="preferencesFile"/>.</summary>
    public static FileAnalyticsSink BesideStore(string preferencesFile) => new(StoragePaths.AnalyticsFileBeside(preferencesFile));

    /// <summary>A sink on <paramref name="path"/>, or null with the reason in <paramref name="failure"/> when the file cannot be opened.</summary>
    public static FileAnalyticsSink? TryCreate(string path, out string? failure)
    {
        try
        {
            failure = null;
            return new FileAnalyticsSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }

    public void Write(AnalyticsEntry entry)
    {
        if (_writer is null)
            return;
        try
        {
            _writer.WriteLine(entry.ToJsonLine());
        }
        catch (IOException)
        {
            Dispose();
        }
    }

    public void Dispose()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
        }
    }
}
