/*
 * Checks the Min and Max that SceneField puts on number members, from registering a component type
 * to reading values from a scene. Bounded has usable bounds and is validated and loaded through
 * small scenes, while BoundedText and UpsideDownBounds have bounds that Register itself rejects.
 * Numbers that may have a fraction are also held within a million either way where a member sets
 * no bound of its own.
 */
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Tests.Content;

/// <summary>Members whose numbers the data may only give within bounds.</summary>
public sealed class Bounded : Component
{
    [SceneField(Min = 0, Max = 100)] public int copies;
    /// <summary>
    /// Without a Max the upper limit is the general 1000000, as the message for 0.25 shows.
    /// </summary>
    [SceneField(Min = 0.5)] public float scale = 1f;
    /// <summary>
    /// Without a Min the lower limit is -1000000, so -3 is accepted while 11 is refused.
    /// </summary>
    [SceneField(Max = 10)] public double delay;
    /// <summary>
    /// The bounds hold for the elements and not for the length of the list: [1, 10] is refused
    /// because of the 10.
    /// </summary>
    [SceneField(Min = 1, Max = 9)] public List<int> steps = [];
}

public sealed class BoundedText : Component
{
    /// <summary>
    /// Register throws for this type because a Max on text has no meaning; it is not a limit on
    /// length.
    /// </summary>
    [SceneField(Max = 3)] public string? label;
}

public sealed class UpsideDownBounds : Component
{
    /// <summary>
    /// No number could satisfy both bounds, so the type is refused before any content is read.
    /// </summary>
    [SceneField(Min = 5, Max = 1)] public int count;
}

public class SceneFieldBoundsTests
{
    private static IReadOnlyList<ContentError> Check(string members) =>
        ContentValidator.Validate(
            ContentFixture.Files("{ \"objects\": [ { \"name\": \"A\",\n \"components\": [ { \"$type\": \"Bounded\", " + members + " } ] } ] }"),
            ContentFixture.Registry().Register<Bounded>());

    [Theory]
    [InlineData("\"copies\": 1000000", "field copies: 1000000 is out of range: expected a whole number from 0 to 100")]
    [InlineData("\"copies\": -1", "field copies: -1 is out of range: expected a whole number from 0 to 100")]
    [InlineData("\"scale\": 0.25", "field scale: 0.25 is out of range: expected a number from 0.5 to 1000000")]
    [InlineData("\"delay\": 11", "field delay: 11 is out of range: expected a number from -1000000 to 10")]
    [InlineData("\"steps\": [1, 10]", "field steps: 10 is out of range: expected a whole number from 1 to 9")]
    public void A_number_outside_its_members_bounds_is_refused_with_its_place(string members, string message)
    {
        var error = Assert.Single(Check(members));
        Assert.Equal(("scenes/s.json", 2), (error.File, error.Line));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// 3e38 still fits in a float, so it is the range check that refuses it and not an overflow.
    /// The rows cover an object's own position and scale as well as component fields, and the
    /// message repeats the number as it was written, such as -2e6.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"A\",\n \"position\": [0, 3e38, 0] }", "object 'A': position: 3e38 is out of range: expected a number from -1000000 to 1000000")]
    [InlineData("{ \"name\": \"A\",\n \"scale\": [1, 1, -2e6] }", "object 'A': scale: -2e6 is out of range")]
    [InlineData("{ \"name\": \"A\",\n \"components\": [ { \"$type\": \"RectTransform\", \"anchorMin\": [3e38, 0] } ] }", "field anchorMin: 3e38 is out of range")]
    [InlineData("{ \"name\": \"A\",\n \"components\": [ { \"$type\": \"Canvas\", \"referenceHeight\": 1e9 } ] }", "field referenceHeight: 1e9 is out of range: expected a number from -1000000 to 1000000")]
    public void A_number_with_a_fraction_past_a_million_is_refused(string objects, string message)
    {
        var error = Assert.Single(ContentValidator.Validate(ContentFixture.Files("{ \"objects\": [ " + objects + " ] }"), ContentFixture.Registry()));
        Assert.Equal(("scenes/s.json", 2), (error.File, error.Line));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both ends of a range belong to it: copies is given its Max, scale its Min, and steps holds 1
    /// and 9. The position does the same for the general limit of a million in both directions.
    /// </summary>
    [Fact]
    public void The_bounds_themselves_are_accepted_and_read()
    {
        var files = ContentFixture.Files("""{ "objects": [ { "name": "A", "components": [ { "$type": "Bounded", "copies": 100, "scale": 0.5, "delay": -3, "steps": [1, 9] } ], "position": [1000000, 0, -1000000] } ] }""");
        var pack = ContentPack.Load(files, ContentFixture.Registry().Register<Bounded>());
        Assert.True(pack.IsValid, string.Join(Environment.NewLine, pack.Errors));
        using var world = ContentFixture.Run(pack);
        var bounded = ContentFixture.Find(world, "A").GetComponent<Bounded>()!;
        Assert.Equal((100, 0.5f, -3d), (bounded.copies, bounded.scale, bounded.delay));
        Assert.Equal([1, 9], bounded.steps);
        Assert.Equal(new System.Numerics.Vector3(1e6f, 0, -1e6f), bounded.Transform.Position);
    }

    /// <summary>
    /// Faulty bounds are a mistake in the component's code, so they surface as an exception from
    /// Register and not as a ContentError.
    /// </summary>
    [Fact]
    public void Bounds_are_only_for_numbers_and_must_not_cross()
    {
        var text = Assert.Throws<InvalidOperationException>(() => ContentFixture.Registry().Register<BoundedText>());
        Assert.Contains("BoundedText.label: Min and Max are only for members that take numbers", text.Message, StringComparison.Ordinal);
        var crossed = Assert.Throws<InvalidOperationException>(() => ContentFixture.Registry().Register<UpsideDownBounds>());
        Assert.Contains("UpsideDownBounds.count: Min is above Max", crossed.Message, StringComparison.Ordinal);
    }
}
