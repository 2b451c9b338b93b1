namespace LoungeRush.Engine.Diagnostics;

/// <summary>Somewhere diagnostic lines go: standard error, a file, memory.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
