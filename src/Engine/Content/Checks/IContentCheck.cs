namespace LoungeRush.Engine.Content.Checks;

/// <summary>
/// A rule about content that the engine cannot know: the game's rules for its levels, the host's list of what
/// it can draw or play. Registered with the <see cref="Registry.ComponentRegistry"/> (<see cref="Registry.ComponentRegistry.AddCheck"/>)
/// beside the component types, and run by <see cref="Pack.ContentValidator"/> once a pack has loaded without a
/// problem, so that <c>validate</c>, the game's start and a reload all refuse what it finds.
/// </summary>
public interface IContentCheck
{
    /// <summary>What the check is about, for the validator's summary and for a check that stops: "levels", "the desktop host's picture names".</summary>
    string Name { get; }

    /// <summary>Reports every problem it finds through <paramref name="context"/>; finding none reports nothing.</summary>
    void Check(ContentCheckContext context);
}
