using System.Text;

namespace LoungeRush.Desktop.Running;

/// <summary>
/// Standard output or error as the game writes them: what the other end takes is written, and a write it
/// refuses (the stream was closed, the device is full) is remembered instead of thrown, so lost output never
/// stops a run. After the first refusal nothing more is tried.
/// </summary>
public sealed class BestEffortWriter(TextWriter inner) : TextWriter
{
    /// <summary>Why the first write that failed did, or null while every write went through.</summary>
    public string? Failure { get; private set; }

    public override Encoding Encoding => inner.Encoding;

    public override IFormatProvider FormatProvider => inner.FormatProvider;

    public override string NewLine
    {
        get => inner.NewLine;
#pragma warning disable CS8765 // the base takes null as the default newline, and so does the inner writer
        set => inner.NewLine = value;
#pragma warning restore CS8765
    }

    public override void Write(char value)
    {
        try
        {
            if (Failure is null)
                inner.Write(value);
        }
        catch (Exception e) when (Refused(e))
        {
        }
    }

    public override void Write(string? value)
    {
        try
        {
            if (Failure is null)
                inner.Write(value);
        }
        catch (Exception e) when (Refused(e))
        {
        }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        try
        {
            if (Failure is null)
                inner.Write(buffer, index, count);
        }
        catch (Exception e) when (Refused(e))
        {
        }
    }

    public override void WriteLine(string? value)
    {
        try
        {
            if (Failure is null)
                inner.WriteLine(value);
        }
        catch (Exception e) when (Refused(e))
        {
        }
    }

    public override void Flush()
    {
        try
        {
            if (Failure is null)
                inner.Flush();
        }
        catch (Exception e) when (Refused(e))
        {
        }
    }

    /// <summary>True, remembering why, for the ways a write to a stream nobody takes fails.</summary>
    private bool Refused(Exception e)
    {
        if (e is not (IOException or UnauthorizedAccessException or ObjectDisposedException))
            return false;
        // A closed descriptor reads as "access denied" to .NET: say what it is.
        Failure = e is UnauthorizedAccessException ? "it is closed" : e.Message;
        return true;
    }
}
