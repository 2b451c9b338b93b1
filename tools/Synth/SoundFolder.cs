using LoungeRush.Engine.Audio;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;

namespace LoungeRush.Synth;

/// <summary>
/// The content's sounds folder: each sound a recipe, <c>sounds/NAME.recipe.json</c>, beside the file it
/// renders, <c>sounds/NAME.wav</c>.
/// </summary>
public sealed class SoundFolder(string contentFolder)
{
    public const string RecipeSuffix = ".recipe.json";

    public string Folder { get; } = Path.Combine(contentFolder, ContentPack.SoundFolder);

    /// <summary>The names of the recipes, sorted.</summary>
    public IReadOnlyList<string> Names() =>
        Directory.Exists(Folder)
            ? [.. Directory.EnumerateFiles(Folder, "*" + RecipeSuffix).Select(f => Path.GetFileName(f)[..^RecipeSuffix.Length]).Order(StringComparer.Ordinal)]
            : [];

    public string RecipeFile(string name) => Path.Combine(Folder, name + RecipeSuffix);

    public string WaveFile(string name) => Path.Combine(Folder, name + ".wav");

    /// <summary>Reads the recipe <paramref name="name"/>; null with its problems (file and line) added to <paramref name="errors"/>.</summary>
    public Recipe? Read(string name, List<ContentError> errors)
    {
        var file = $"{ContentPack.SoundFolder}/{name}{RecipeSuffix}";
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(RecipeFile(name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new ContentError(file, 0, $"cannot read the recipe: {e.Message}"));
            return null;
        }
        return RecipeReader.Read(name, file, bytes, errors);
    }

    /// <summary>The samples of the rendered file of <paramref name="name"/>, or null when there is none or it is not one the game reads.</summary>
    public short[]? ReadRendered(string name)
    {
        var path = WaveFile(name);
        if (!File.Exists(path))
            return null;
        var bytes = File.ReadAllBytes(path);
        if (!Engine.Audio.WaveFile.TryRead(bytes, out var offset, out var count, out _))
            return null;
        return [.. new Sound(name, SoundGroup.Effects, bytes, offset, count).Samples];
    }
}
