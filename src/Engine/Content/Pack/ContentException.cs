using LoungeRush.Engine.Content.Reading;

namespace LoungeRush.Engine.Content.Pack;

/// <summary>Thrown by the content calls that cannot go on with broken content; carries every problem found.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors)
        : base(Describe(errors)) => Errors = errors;

    public ContentException()
        : this([]) { }

    public ContentException(string message)
        : base(message) => Errors = [];

    public ContentException(string message, Exception inner)
        : base(message, inner) => Errors = [];

    public IReadOnlyList<ContentError> Errors { get; }

    private static string Describe(IReadOnlyList<ContentError> errors) =>
        errors.Count == 0 ? "The content is broken." : string.Join(Environment.NewLine, errors);
}
