/*
 * Puts the same event calls through the content validator and through the live UiEvent binder, and
 * expects one verdict from both. Scene and Call write a one-object scene around a single call. A
 * refused call is validated as content and then handed to TryBind with its raw argument; an
 * accepted one is loaded, run and invoked, and its effect is read from the Clicker's total.
 */
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.UI;

namespace LoungeRush.Engine.Tests.Content;

/// <summary>The content check and the run-time binder judge a call the same way.</summary>
public class UiBindingTests
{
    /// <summary>A panel whose Clicker's event holds one call, written on line 4 of the scene file.</summary>
    private static string Scene(string call) => $$"""
        { "objects": [
          { "id": "panel", "name": "Panel", "components": [
            { "$type": "Clicker", "onDone": [
              {{call}}
            ] },
          ] },
        ] }
        """;

    [Theory]
    [InlineData("@panel/Clicker", "Add", "abc", "Clicker.Add takes a whole number, but its \"argument\" is the string \"abc\"")]
    [InlineData("@panel/Clicker", "Add", 1.5, "Clicker.Add takes a whole number, but its \"argument\" is 1.5")]
    [InlineData("@panel/Clicker", "Add", null, "Clicker.Add takes a whole number: give it an \"argument\"")]
    [InlineData("@panel/Clicker", "Ping", 1, "Clicker.Ping takes nothing, but its \"argument\" is 1")]
    [InlineData("@panel/Clicker", "Pong", null, "Clicker has no public method 'Pong'")]
    [InlineData("@panel", "SetActive", "maybe", "GameObject.SetActive takes true or false, but its \"argument\" is the string \"maybe\"")]
    public void A_call_the_binder_refuses_is_refused_by_the_check_with_file_line_and_field(string target, string method, object? argument, string message)
    {
        var errors = ContentValidator.Validate(ContentFixture.Files(Scene(Call(target, method, argument))), ContentFixture.Registry());

        var error = Assert.Single(errors);
        Assert.Equal(("scenes/s.json", 4), (error.File, error.Line));
        // Contains rather than Equal, because the check may say more after the expected text: for
        // an unknown method it goes on with the arguments it looked for.
        Assert.Contains("object 'Panel', component Clicker, field onDone: " + message, error.Message, StringComparison.Ordinal);

        using var world = new Testing.TestWorld();
        var panel = world.Create<Clicker>("Panel");
        object instance = target.EndsWith("/Clicker", StringComparison.Ordinal) ? panel : panel.GameObject;
        Assert.False(new UiEvent().TryBind(instance, method, argument, out var refused));
        // Only the part before the first colon is shared: the advice "give it an "argument""
        // belongs to the content check. A message without a colon is compared whole.
        Assert.StartsWith(message.Split(':')[0], refused, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("@panel/Clicker", "Add", 3, 3)]
    [InlineData("@panel/Clicker", "Add", "7", 7)]
    [InlineData("@panel/Clicker", "Add", 2.0, 2)]
    [InlineData("@panel/Clicker", "Ping", null, 100)]
    public void A_call_the_check_accepts_binds_and_runs(string target, string method, object? argument, int total)
    {
        var pack = ContentFixture.Load(ContentFixture.Files(Scene(Call(target, method, argument))));
        using var world = ContentFixture.Run(pack);
        var clicker = ContentFixture.Find(world, "Panel").GetComponent<Clicker>()!;

        // Counted before the call runs, so that a call left unbound fails here and not as a wrong
        // total.
        Assert.Equal(1, clicker.onDone.BoundCount);
        clicker.onDone.Invoke();

        Assert.Equal(total, clicker.total);
        Assert.Empty(world.LogSink.Entries);
    }

    /// <summary>
    /// Null leaves the field out instead of writing a JSON null. A double keeps at least one
    /// decimal, so 2.0 is written as 2.0 and stays a different case from the integer 2. Strings go
    /// in unescaped and must hold no quote or backslash.
    /// </summary>
    private static string Call(string target, string method, object? argument) => argument switch
    {
        null => $$"""{ "target": "{{target}}", "method": "{{method}}" }""",
        string s => $$"""{ "target": "{{target}}", "method": "{{method}}", "argument": "{{s}}" }""",
        double d => $$"""{ "target": "{{target}}", "method": "{{method}}", "argument": {{d.ToString("0.0##", System.Globalization.CultureInfo.InvariantCulture)}} }""",
        _ => $$"""{ "target": "{{target}}", "method": "{{method}}", "argument": {{argument}} }""",
    };
}
