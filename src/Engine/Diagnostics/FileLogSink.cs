
namespace LoungeRush.Engine.Diagnostics;

/// <summary>
/// Writes every line to a log file exactly as the game gave it. Each run starts the file afresh; the
/// previous run's file is kept beside it with <c>.1</c> appended, so the run before a crash can still be
/// read after a restart. Every line is flushed as it is written (the game writes few), so a killed process
/// loses nothing it logged. A write that fails (disk full, file gone) ends the file quietly.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly LineFile _file;

    /// <summary>Opens <paramref name="path"/> for this run, creating its folder; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public FileLogSink(string path)
        : this(new LineFile(path, FileMode.Create))
    {
    }

    private FileLogSink(LineFile file) => _file = file;

    public string FilePath => _file.FilePath;

    /// <summary>A sink on <paramref name="path"/>, or null with the reason in <paramref name="failure"/> when the file cannot be made.</summary>
    public static FileLogSink? TryCreate(string path, out string? failure) =>
        LineFile.TryOpen(path, FileMode.Create, out failure) is { } file ? new FileLogSink(file) : null;

    public void Write(LogLevel level, string message) => _file.WriteLine(message);

    public void Dispose() => _file.Dispose();
}
