/*
 * Loads a shipped JSON name list for the tests that check each name can be drawn.
 */
using System.Text.Json;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>The name lists of the content shipped beside the executable (<c>pictures.json</c>, <c>meshes.json</c>).</summary>
internal static class ShippedNames
{
    public static string[] Read(string file)
    {
        var list = Path.Combine(AppContext.BaseDirectory, "content", file);
        Assert.True(File.Exists(list), $"{list} was not copied beside the executable");
        // The lists may hold comments and trailing commas, which the serializer rejects by
        // default.
        var names = JsonSerializer.Deserialize<string[]>(File.ReadAllText(list),
            new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        // An empty list would let the callers' loops pass without checking anything.
        Assert.NotEmpty(names);
        return names;
    }
}
