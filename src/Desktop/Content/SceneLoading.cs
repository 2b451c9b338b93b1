using LoungeRush.Desktop.Replays;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;

namespace LoungeRush.Desktop.Content;

/// <summary>Reads a content folder for a run.</summary>
internal static class SceneLoading
{
    /// <summary>
    /// The content pack of <paramref name="folder"/>, or null after writing every problem as
    /// <c>FILE:LINE: message</c> to <paramref name="error"/>, sorted by file and line.
    /// </summary>
    /// <param name="folder">The content folder.</param>
    /// <param name="error">Where problems go.</param>
    /// <param name="fingerprint">The fingerprint of every file the pack was read from (<see cref="ContentFingerprint"/>), or "" without <paramref name="fingerprinted"/>.</param>
    /// <param name="fingerprinted">Whether the fingerprint is wanted (a run recorded or played back, a report): it
    /// keeps every file read until it is worked out, and brings in the system's cryptography library.</param>
    public static ContentPack? Load(string folder, TextWriter error, out string fingerprint, bool fingerprinted = true)
    {
        var pack = Read(folder, out var problems, out fingerprint, fingerprinted);
        foreach (var problem in problems)
            error.WriteLine(problem.ToString());
        return pack;
    }

    /// <summary>
    /// The content pack of <paramref name="folder"/> when it is sound (<paramref name="problems"/> empty);
    /// otherwise null, with every problem as the validator reports them (the game's and the host's checks
    /// included), sorted by file and line.
    /// </summary>
    public static ContentPack? Read(string folder, out IReadOnlyList<ContentError> problems) => Read(folder, out problems, out _, fingerprinted: false);

    private static ContentPack? Read(string folder, out IReadOnlyList<ContentError> problems, out string fingerprint, bool fingerprinted)
    {
        ContentPack pack;
        IContentFiles directory = new DirectoryContentFiles(folder);
        var files = fingerprinted ? new ContentFingerprint(directory) : null;
        fingerprint = "";
        try
        {
            pack = ContentPack.Load(files ?? directory, HostContent.CreateRegistry());
            fingerprint = files?.Value() ?? "";
        }
        catch (ContentException e)
        {
            problems = e.Errors.Count > 0 ? e.Errors : [new ContentError(ContentPack.BuildListFile, 0, e.Message)];
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed (taken away, or its rights changed) is a problem with the content, not a crash.
            problems = [new ContentError(ContentPack.PrefabFolder, 0, $"cannot read the content folder: {e.Message}")];
            return null;
        }
        problems = ContentValidator.Problems(pack);
        return problems.Count == 0 ? pack : null;
    }
}
