/*
 * Covers content that can be read but leaves a choice open, such as a path through one of two
 * children of the same name, and checks that error messages stay short when the content holds huge
 * names. Check wraps a snippet as the scene, adds the Twins prefab and returns the validator's
 * errors.
 */
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;

namespace LoungeRush.Engine.Tests.Content;

/// <summary>Content the builder could only guess at, and messages that must stay readable whatever the file holds.</summary>
public class ContentRefusalTests
{
    // Two children of the same name: the builder would take the first, which no data means on purpose.
    private const string Twins = """
        { "name": "Twins", "components": [ { "$type": "Pointer" } ],
          "children": [ { "name": "Kid", "components": [ { "$type": "Pointer" } ] }, { "name": "Kid", "components": [ { "$type": "Pointer" } ] } ] }
        """;

    private static IReadOnlyList<ContentError> Check(string objects) =>
        ContentValidator.Validate(ContentFixture.Files("{ \"objects\": [\n" + objects + "\n] }", ("prefabs/twins.json", Twins)), ContentFixture.Registry());

    /// <summary>
    /// The first three rows reach a twin by reference, by component and by object, and each is
    /// refused where the path is written. The last row's number has 30 digits, too many for a
    /// 64-bit integer as well, and must still be echoed in full.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": "t", "prefab": "prefab:twins", "components": [ { "$type": "Pointer", "target": "@t/Kid" } ] }""", "reference '@t/Kid' is ambiguous: 'Twins' has 2 children named 'Kid'")]
    [InlineData("""{ "prefab": "prefab:twins", "set": { "Kid/Pointer": { "value": 1 } } }""", "set: 'Kid/Pointer' is ambiguous: 'Twins' has 2 children named 'Kid'")]
    [InlineData("""{ "prefab": "prefab:twins", "set": { "Kid": { "active": false } } }""", "set: 'Kid' is ambiguous")]
    [InlineData("""{ "id": "a", "components": [ { "$type": "AllKinds", "others": ["@a", null] } ] }""", "field others: an array of object references \"@id\" cannot hold null")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "AllKinds", "points": 3 } ] }""", "field points: expected an array of [x, y, z] arrays, found the number 3")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Pointer", "value": 123456789012345678901234567890 } ] }""", "123456789012345678901234567890 is out of range: expected a whole number from -2147483648 to 2147483647")]
    public void What_the_builder_could_only_guess_at_is_refused(string objects, string message)
    {
        var errors = Check(objects);
        Assert.Contains(errors, e => e.File == "scenes/s.json" && e.Line == 2 && e.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_path_through_a_name_given_once_among_twins_elsewhere_is_fine()
    {
        // Six unnamed copies of one template under one parent are all called alike; nothing passes through them.
        Assert.Empty(Check("""{ "id": "t", "prefab": "prefab:twins", "components": [ { "$type": "Pointer", "target": "@t" } ] }"""));
    }

    [Theory]
    // Six copies in one file, within the size a content file may have.
    [InlineData(600_000, 'k')]
    [InlineData(100_000, '\n')]
    public void Keys_and_values_of_any_length_are_echoed_short_and_on_one_line(int length, char fill)
    {
        var huge = new string(fill, length);
        // JSON forbids a raw line break inside a string, so it is written as a backslash and an n.
        // The reader turns each pair back into one character.
        var escaped = fill == '\n' ? string.Concat(Enumerable.Repeat("\\n", length)) : huge;
        // The text is used six times: 6 x 600,000 is 3.6 million characters, below the limit of 4
        // MiB.
        var errors = Check($$"""
            { "name": "{{escaped}}", "components": [ { "$type": "Pointer", "{{escaped}}": 1, "target": "@{{escaped}}" } ],
              "{{escaped}}": 2, "layer": "{{escaped}}", "position": "{{escaped}}" }
            """);
        Assert.True(errors.Count >= 4, string.Join(Environment.NewLine, errors));
        Assert.All(errors, e =>
        {
            var line = e.ToString();
            // On failure only the first 300 characters are shown, so the test's own output stays
            // readable.
            Assert.True(line.Length <= 1000, line[..Math.Min(line.Length, 300)]);
            Assert.DoesNotContain('\n', line);
        });
        // The count is of decoded characters: 100000 for the line breaks, not the 200000 written
        // in the file.
        Assert.Contains(errors, e => e.Message.Contains($"({length} characters)", StringComparison.Ordinal));
    }
}
