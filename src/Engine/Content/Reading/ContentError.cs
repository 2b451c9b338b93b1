namespace LoungeRush.Engine.Content.Reading;

/// <summary>
/// One problem found in the content: the file (relative to the content folder, with forward slashes), the
/// 1-based line (0 when the problem belongs to no line, such as a missing file) and what was wrong, with
/// its context (object, component, field) at the front of the message. The message is always one line of
/// readable length, however long the text of the file it repeats.
/// </summary>
public sealed record ContentError(string File, int Line, string Message)
{
    public string File { get; init; } = ContentText.Echo(File, ContentText.MessageLength / 4);

    public string Message { get; init; } = ContentText.Readable(Message);

    /// <summary>The form the validator prints: <c>FILE:LINE: message</c>.</summary>
    public override string ToString() => $"{File}:{Line}: {Message}";
}
