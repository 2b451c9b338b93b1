using LoungeRush.Desktop.Replays;
using LoungeRush.Engine.Content;
using LoungeRush.Game;

namespace LoungeRush.Desktop.Running;

/// <summary>Reads a content folder for a run.</summary>
internal static class SceneLoading
{
    /// <summary>
    /// The content pack of <paramref name="folder"/>, or null after writing every problem as
    /// <c>FILE:LINE: message</c> to <paramref name="error"/>, sorted by file and line.
    /// </summary>
    /// <param name="folder">The content folder.</param>
    /// <param name="error">Where problems go.</param>
    /// <param name="fingerprint">The fingerprint of every file the pack was read from (<see cref="ContentFingerprint"/>).</param>
    public static ContentPack? Load(string folder, TextWriter error, out string fingerprint)
    {
        ContentPack pack;
        var files = new ContentFingerprint(new DirectoryContentFiles(folder));
        fingerprint = "";
        try
        {
            pack = ContentPack.Load(files, GameComponentTypes.CreateRegistry());
            fingerprint = files.Value();
        }
        catch (ContentException e)
        {
            foreach (var problem in e.Errors)
                error.WriteLine(problem.ToString());
            return null;
        }
        if (pack.IsValid)
            return pack;
        foreach (var problem in pack.Errors.OrderBy(e => e.File, StringComparer.Ordinal).ThenBy(e => e.Line))
            error.WriteLine(problem.ToString());
        return null;
    }
}
