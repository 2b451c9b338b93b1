namespace LoungeRush.Engine.Diagnostics;

/// <summary>
/// Writes every line to standard error exactly as the game gave it, one line per message, whatever its
/// level (the game's lines are read by people and scripts as they stand).
/// </summary>
public sealed class StandardErrorLogSink : ILogSink
{
    private readonly TextWriter _writer;

    /// <summary>A sink on the process's standard error, or on <paramref name="writer"/> when one is given.</summary>
    public StandardErrorLogSink(TextWriter? writer = null) => _writer = writer ?? Console.Error;

    public void Write(LogLevel level, string message)
    {
        try
        {
            _writer.WriteLine(message);
        }
        catch (IOException)
        {
            // A closed pipe must not stop the game; the line is lost.
        }
    }
}
