/*
 * Checks the path from recipe text to sound at three depths: one line of steps parsed by NoteLine,
 * a whole JSON recipe parsed by RecipeReader, and a parsed recipe rendered by Leveller. Refusals
 * come back as data, so the tests look for a null result together with the collected errors or the
 * problem text. The tests share no state; each passes in its own error list.
 */
using System.Text;
using LoungeRush.Engine.Content.Reading;

namespace LoungeRush.Synth.Tests;

/// <summary>Recipes as a designer writes them: read into notes, or refused with the file and line of the slip.</summary>
public sealed class RecipeTests
{
    /// <summary>
    /// Returns null for a refused recipe and adds the reasons to the caller's list; the path given
    /// here is only the name those errors carry.
    /// </summary>
    private static Recipe? Read(string text, List<ContentError> errors) =>
        RecipeReader.Read("test", "sounds/test.recipe.json", Encoding.UTF8.GetBytes(text), errors);

    /// <summary>
    /// A '-' lengthens the notes before it, a whole chord at once, while '.' is silent: "A4 - - ."
    /// is one note of 3 steps, 3 * 0.25 = 0.75 long.
    /// </summary>
    [Theory]
    [InlineData("C4", new[] { 60.0 }, new[] { 1 })]
    [InlineData("A4 - - .", new[] { 69.0 }, new[] { 3 })]
    [InlineData("C#4 Db4 | Bb3 .", new[] { 61.0, 61.0, 58.0 }, new[] { 1, 1, 1 })]
    [InlineData("C4+E4+G4 -", new[] { 60.0, 64.0, 67.0 }, new[] { 2, 2, 2 })]
    [InlineData("x o .", new[] { 36.0, 36.0 }, new[] { 1, 1 })]
    public void A_line_of_steps_is_read_into_notes_with_their_pitches_and_lengths(string line, double[] pitches, int[] steps)
    {
        var notes = new List<Note>();
        // The arguments after the line are the step length, the start of the first step and the
        // pitch that the unpitched hits x and o take.
        Assert.True(NoteLine.TryRead(line, 0.25, 1, 36, notes, out var problem), problem);
        Assert.Equal(pitches, notes.Select(n => n.Pitch));
        Assert.Equal(steps.Select(s => s * 0.25), notes.Select(n => n.Length));
        Assert.Equal(1, notes[0].Start);
        Assert.True(notes.All(n => n.Velocity > 0));
    }

    [Theory]
    [InlineData("{ \"parts\": [ { \"wave\": \"sqaure\", \"notes\": \"C4\" } ] }", 1, "wave: expected one of sine, triangle, square, saw, noise, found \"sqaure\"")]
    [InlineData("{\n \"parts\": [\n { \"notes\": \"C4 H4\" } ] }", 3, "notes: 'H4' at step 2 is not a note")]
    [InlineData("{ \"parts\": [ { \"notes\": \"- C4\" } ] }", 1, "'-' at step 1 holds nothing")]
    [InlineData("{ \"parts\": [ { \"notes\": \"C4\",\n \"volume\": 9 } ] }", 2, "volume: expected a number from 0 to 4, found the number 9")]
    [InlineData("{ \"parts\": [ { \"notes\": \"C4\", \"atack\": 0.1 } ] }", 1, "part: unknown key 'atack' (nearest known: 'attack')")]
    [InlineData("{ \"kind\": \"music\", \"parts\": [ { \"notes\": \"C4\" } ] }", 1, "a music loop needs its length")]
    [InlineData("{ \"parts\": [] }", 1, "a recipe needs \"parts\"")]
    [InlineData("{ \"parts\": [ { \"notes\": \"C4\" } ]", 1, "malformed JSON")]
    public void A_broken_recipe_is_refused_at_its_line(string text, int line, string message)
    {
        var errors = new List<ContentError>();
        Assert.Null(Read(text, errors));
        Assert.Contains(errors, e => e.File == "sounds/test.recipe.json" && e.Line == line && e.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_recipe_renders_the_same_every_time_and_a_loop_is_exactly_its_bars_long()
    {
        const string Loop = """
            { "kind": "music", "tempo": 120, "bars": 2, "seed": 5,
              "parts": [ { "wave": "noise", "notes": "x . x .", "beats": 1, "release": 0.4 },
                         { "wave": "saw", "notes": "C3 - - - G2 - - -", "release": 1 } ] }
            """;
        var errors = new List<ContentError>();
        var recipe = Read(Loop, errors)!;
        Assert.Empty(errors);
        var first = Leveller.Render(recipe, out _)!;
        // Parsed afresh, so the comparison covers reading as well as rendering, noise included.
        var second = Leveller.Render(Read(Loop, errors)!, out _)!;
        Assert.Equal(first.Samples, second.Samples);
        // Two bars of four beats at 120 beats a minute last 8 * 0.5 = 4 seconds; the release tails
        // must not add samples.
        Assert.Equal(4 * Synthesiser.Rate, first.Samples.Length);
        Assert.InRange(first.Loudness, Recipe.MusicLoudness - 0.1, Recipe.MusicLoudness + 0.1);
    }

    [Fact]
    public void A_recipe_that_would_clip_at_its_loudness_is_refused_rather_than_clipped()
    {
        // A click this short has little loudness for its peak, so raising it to -3 would push the
        // peak over the ceiling.
        var recipe = Read("""{ "loudness": -3, "parts": [ { "wave": "square", "notes": "C5", "step": 0.01, "decay": 0.01, "sustain": 0 } ] }""", [])!;
        Assert.Null(Leveller.Render(recipe, out var problem));
        Assert.Contains("above the ceiling of -1 dBFS", problem, StringComparison.Ordinal);
    }
}
