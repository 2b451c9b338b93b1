namespace LoungeRush.Desktop.Window;

/// <summary>The window could not be opened (no display, no OpenGL); the run reports it and ends.</summary>
public sealed class NoWindowException : Exception
{
    public NoWindowException()
    {
    }

    public NoWindowException(string message)
        : base(message)
    {
    }

    public NoWindowException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
