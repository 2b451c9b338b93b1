using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Content.Registry;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Reliability.Tests;

/// <summary>How one damaged content folder fared.</summary>
internal enum MutationOutcome
{
    /// <summary>Accepted by the check, then played by the bot for a minute without an exception or an error line.</summary>
    LoadedAndRan,

    /// <summary>
    /// Refused, every message naming a file and a line of it, one naming the member changed; or, for content
    /// whose files all read well, refused by the level and host checks, which name what cannot work where it shows.
    /// </summary>
    Refused,

    /// <summary>Anything else: a crash, an error while playing, a refusal that does not say where.</summary>
    Neither,
}

/// <summary>
/// Loads one damaged content folder through the same check as <c>validate</c> and, when it passes, lets the
/// bot play it for a minute in a scene that uses the damaged file.
/// </summary>
internal static class MutationVerdict
{
    /// <summary>Longest message line that still reads as one line.</summary>
    private const int ReadableLength = 1000;

    public static (MutationOutcome Outcome, string Detail, BotDeeds Deeds) Judge(ContentMutation mutation, IReadOnlyDictionary<string, byte[]> shipped, ComponentRegistry registry, SceneReach reach)
    {
        var files = new MemoryContentFiles(shipped).Set(mutation.File, mutation.Bytes);
        try
        {
            var pack = ContentPack.Load(files, registry);
            var errors = ContentValidator.Problems(pack);
            if (errors.Count > 0)
            {
                // What the registered checks find is a consequence of the change (a price the level cannot pay,
                // an open hall), told at the object where it shows, not at the member changed.
                var problem = Refusal(errors, files, pack.IsValid ? null : mutation);
                return problem is null ? (MutationOutcome.Refused, "", default) : (MutationOutcome.Neither, "a refusal that " + problem, default);
            }
            if (pack.Scenes.Count == 0)
                return (MutationOutcome.LoadedAndRan, "", default);
            var scene = reach.For(mutation.File, mutation.Number) % pack.Scenes.Count;
            var failure = BotMinute.Play(pack, scene, mutation.Number, out var deeds);
            return failure is null ? (MutationOutcome.LoadedAndRan, "", deeds) : (MutationOutcome.Neither, failure, deeds);
        }
#pragma warning disable CA1031 // Whatever escapes is the finding.
        catch (Exception e)
#pragma warning restore CA1031
        {
            return (MutationOutcome.Neither, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}", default);
        }
    }

    /// <summary>What is wrong with the refusal, or null when it names its places properly (and the member of <paramref name="mutation"/>, when given).</summary>
    private static string? Refusal(IReadOnlyList<ContentError> errors, MemoryContentFiles files, ContentMutation? mutation)
    {
        foreach (var e in errors)
        {
            if (!files.Exists(e.File))
                return $"names no content file: {e}";
            var lines = LineCount(files.Read(e.File));
            if (e.Line < 1 || e.Line > lines)
                return $"names line {e.Line} of a file of {lines}: {e}";
            if (e.Message.Length == 0 || e.ToString().Length > ReadableLength || e.ToString().Contains('\n', StringComparison.Ordinal))
                return $"is not one readable line: {e.ToString()[..Math.Min(200, e.ToString().Length)]}";
        }
        if (mutation is { Names.Count: > 0 } && !errors.Any(e => mutation.Names.Any(n => Names(e.Message, n))))
            return $"names none of {string.Join(", ", mutation.Names.Select(n => $"'{n}'"))}: {string.Join(" | ", errors.Take(3))}";
        return null;
    }

    /// <summary>
    /// Whether <paramref name="message"/> names <paramref name="name"/>: as written, or, for a path of a
    /// template change (<c>Panel/CreoController</c>), by each of its parts (object 'Staging/Panel', component
    /// CreoController).
    /// </summary>
    private static bool Names(string message, string name)
    {
        if (message.Contains(ContentEcho(name), StringComparison.Ordinal))
            return true;
        var parts = name.Split('/');
        return parts.Length > 1 && parts.All(p => p.Length > 0 && message.Contains(ContentEcho(p), StringComparison.Ordinal));
    }

    /// <summary>How a message repeats a name: long ones are cut.</summary>
    private static string ContentEcho(string name) => name.Length <= 40 ? name : name[..40];

    private static int LineCount(byte[] bytes)
    {
        var lines = 1;
        foreach (var b in bytes)
        {
            if (b == (byte)'\n')
                lines++;
        }
        return lines;
    }
}
