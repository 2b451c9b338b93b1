using System.Text.Json;
using System.Text.Json.Nodes;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Synth.Tests;

/// <summary>The shipped sounds: each the render of its recipe, levelled so that none stands out.</summary>
public sealed class ShippedSoundsTests
{
    private static readonly SoundFolder Folder = new(ContentFolder.Find());

    private static JsonObject List() => JsonNode.Parse(
        File.ReadAllText(Path.Combine(ContentFolder.Find(), "sounds.json")),
        documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();

    public static TheoryData<string> Names() => [.. new SoundFolder(ContentFolder.Find()).Names()];

    [Fact]
    public void The_list_and_the_recipes_name_the_same_sounds()
    {
        Assert.Equal(Folder.Names(), List().Select(p => p.Key).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_sound_is_what_its_recipe_renders_at_its_loudness_under_the_peak_ceiling(string name)
    {
        var errors = new List<ContentError>();
        var recipe = Folder.Read(name, errors);
        Assert.True(recipe is not null, string.Join(Environment.NewLine, errors));
        var rendered = Leveller.Render(recipe, out var problem);
        Assert.True(rendered is not null, problem);
        Assert.Null(Program.Difference(Folder.ReadRendered(name), rendered.Samples));

        // The shipped file itself, as the game plays it (with the list's volume), measures as levelled.
        var samples = Folder.ReadRendered(name)!;
        var volume = List()[name]?["volume"]?.GetValue<double>() ?? 1.0;
        var heard = Leveller.Measure(samples, recipe.Loop) + (20 * Math.Log10(volume));
        Assert.InRange(heard, recipe.Loudness - 0.5, recipe.Loudness + 0.5);
        Assert.True(rendered.PeakDecibels <= Recipe.PeakCeiling, $"{name} peaks at {rendered.PeakDecibels:F1} dBFS");
        // An effect is levelled to the common loudness unless its recipe says why it sits under it; no loop
        // comes near the effects.
        if (recipe.Loop)
            Assert.Equal(Recipe.MusicLoudness, recipe.Loudness);
        else
            Assert.InRange(recipe.Loudness, Recipe.EffectLoudness - 8, Recipe.EffectLoudness);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_loop_comes_round_to_its_start_without_a_seam(string name)
    {
        var recipe = Folder.Read(name, []);
        Assert.NotNull(recipe);
        if (!recipe.Loop)
            return;
        var samples = Folder.ReadRendered(name)!;
        // The step from the last sample to the first is no larger than the steps the loop takes anyway.
        var steps = samples.Zip(samples.Skip(1)).Select(p => Math.Abs(p.First - p.Second)).Order().ToArray();
        var seam = Math.Abs(samples[^1] - samples[0]);
        Assert.True(seam <= steps[(int)(steps.Length * 0.999)], $"{name} jumps by {seam} where it comes round");
    }
}
