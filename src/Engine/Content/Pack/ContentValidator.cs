using LoungeRush.Engine.Content.Checks;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Content.Registry;

namespace LoungeRush.Engine.Content.Pack;

/// <summary>
/// Checks a content folder: the build list, every scene it names, every template (those the scenes and
/// member values reach and every other file in <c>prefabs/</c>), layers, pictures, meshes, materials and sounds;
/// then, when all of that is sound, the checks registered with the registry (<see cref="IContentCheck"/>:
/// the game's rules for its levels, the host's lists of assets).
/// </summary>
public static class ContentValidator
{
    /// <summary>Every problem, sorted by file and line; empty when the content is sound.</summary>
    public static IReadOnlyList<ContentError> Validate(string contentDir, ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(contentDir);
        if (!Directory.Exists(contentDir))
            return [new ContentError(ContentPack.BuildListFile, 0, MissingFolder(contentDir))];
        return Validate(new DirectoryContentFiles(contentDir), registry);
    }

    /// <summary>Every problem of the files in <paramref name="files"/>, sorted by file and line.</summary>
    public static IReadOnlyList<ContentError> Validate(IContentFiles files, ComponentRegistry registry) =>
        Sorted(ContentPack.Load(files, registry));

    /// <summary>
    /// Every problem of a loaded pack as <c>validate</c> reports them (a pack without scenes included, and what
    /// the registered checks find once the files themselves are sound), sorted by file and line.
    /// </summary>
    public static IReadOnlyList<ContentError> Problems(ContentPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        return Sorted(pack);
    }

    /// <summary>
    /// The <c>validate</c> command: prints a summary to <paramref name="stdout"/> and returns 0 when the
    /// content is sound; otherwise prints one <c>FILE:LINE: message</c> line per problem to
    /// <paramref name="stderr"/> and returns 1. Never lets an exception out.
    /// </summary>
    public static int Run(string dir, ComponentRegistry registry, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        try
        {
            if (!Directory.Exists(dir))
            {
                stderr.WriteLine($"{ContentPack.BuildListFile}:0: {MissingFolder(dir)}");
                return 1;
            }
            var pack = ContentPack.Load(dir, registry);
            var errors = Sorted(pack);
            if (errors.Count == 0)
            {
                var checks = registry.Checks.Count == 0 ? "" : $"; checked: {string.Join(", ", registry.Checks.Select(c => c.Name))}";
                stdout.WriteLine($"{dir}: content sound: {pack.Scenes.Count} scenes, {pack.TemplateNames.Count} templates, {pack.Pictures.Count} pictures, {pack.Meshes.Count} meshes, {pack.Materials.Count} materials, {pack.Sounds.Count} sounds, {pack.Layers.Count} layers{checks}");
                return 0;
            }
            foreach (var error in errors)
                stderr.WriteLine(error.ToString());
            stderr.WriteLine($"{errors.Count} problem{(errors.Count == 1 ? "" : "s")} in {dir}");
            return 1;
        }
#pragma warning disable CA1031 // The command reports, it never crashes: an unexpected failure is one more line.
        catch (Exception e)
#pragma warning restore CA1031
        {
            stderr.WriteLine($"{ContentPack.BuildListFile}:0: the content check stopped: {e.GetType().Name}: {e.Message}");
            return 1;
        }
    }

    private static string MissingFolder(string dir) =>
        File.Exists(dir) ? $"the content folder '{dir}' is a file, not a folder" : $"the content folder '{dir}' does not exist";

    private static List<ContentError> Sorted(ContentPack pack)
    {
        var errors = pack.Errors.ToList();
        // A pack of templates alone is fine for tools and tests; a game needs a first scene.
        if (pack.Scenes.Count == 0 && !errors.Exists(e => e.File == ContentPack.BuildListFile))
            errors.Add(new ContentError(ContentPack.BuildListFile, 1, "the build list names no scene"));
        errors.AddRange(ContentCheckRun.Problems(pack));
        return [.. errors.Select((e, i) => (e, i)).OrderBy(x => x.e.File, StringComparer.Ordinal).ThenBy(x => x.e.Line).ThenBy(x => x.i).Select(x => x.e)];
    }
}
