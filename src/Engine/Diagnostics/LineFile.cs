using System.Text;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Engine.Diagnostics;

/// <summary>
/// A text file written a line at a time and flushed at once, so a killed process loses nothing written.
/// A write that fails (disk full, file gone) closes the file quietly: diagnostics never stop the game.
/// </summary>
internal sealed class LineFile : IDisposable
{
    private StreamWriter? _writer;

    /// <summary>Opens <paramref name="path"/>, creating its folder; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public LineFile(string path, FileMode mode)
    {
        FilePath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // Opening a named pipe waits for a reader; a device is nobody's log.
        if (FileKinds.NotRegular(FilePath) is { } kind)
            throw new IOException($"'{FilePath}' is {kind}, not a regular file");
        if (mode == FileMode.Create && File.Exists(FilePath))
            File.Move(FilePath, FilePath + ".1", overwrite: true);
        _writer = new StreamWriter(new FileStream(FilePath, mode, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = true,
            NewLine = "\n",
        };
    }

    public string FilePath { get; }

    /// <summary>The file at <paramref name="path"/>, or null with the reason in <paramref name="failure"/> when it cannot be opened.</summary>
    public static LineFile? TryOpen(string path, FileMode mode, out string? failure)
    {
        try
        {
            failure = null;
            return new LineFile(path, mode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }

    public void WriteLine(string line)
    {
        if (_writer is null)
            return;
        try
        {
            _writer.WriteLine(line);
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
