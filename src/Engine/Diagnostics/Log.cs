namespace LoungeRush.Engine.Diagnostics;

/// <summary>
/// The diagnostic log of one run: plain lines handed to every sink. Game lines are written exactly as the
/// game states them; the level only tells sinks how to mark them.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = [];
    private readonly HashSet<string> _warnedOnce = [];

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public IReadOnlyList<ILogSink> Sinks => _sinks;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a warning the first time a given text is seen in this run, and never again.</summary>
    public void WarningOnce(string message)
    {
        if (_warnedOnce.Add(message))
            Write(LogLevel.Warning, message);
    }

    public void Write(LogLevel level, string message)
    {
        for (var i = 0; i < _sinks.Count; i++)
            _sinks[i].Write(level, message);
    }
}
