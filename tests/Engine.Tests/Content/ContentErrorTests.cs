/*
 * Feeds broken content to ContentValidator and asserts the file, line and message of the resulting
 * errors. Two tables of cases cover the objects inside a scene and the files around it, such as
 * the build list, the asset lists and a prefab. Single tests cover template cycles, required
 * fields, several faults in one file, missing files and fetching a broken template. Check wraps a
 * snippet as the scene and adds the box prefab; the second table and the last two tests build
 * their packs directly. Packs are made afresh for each call, so no state passes between cases.
 */
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Content.Registry;

namespace LoungeRush.Engine.Tests.Content;

/// <summary>
/// Messages are matched by fragments, nearest-name suggestions included, so rewording an error or
/// renaming a field of the test components can fail a case here even when the reported place is
/// still right.
/// </summary>
public class ContentErrorTests
{
    /// <summary>
    /// Box has a Pointer on its root and none on its child Lid, and the cases rely on both: setting
    /// "Pointer" reaches a component, while "Lid/Pointer" is refused. Renaming Lid would also break
    /// the cases that expect it as the suggestion for "Lod" and "Lud".
    /// </summary>
    private const string Box = """
        { "name": "Box", "components": [ { "$type": "Pointer" } ], "children": [ { "name": "Lid" } ] }
        """;

    /// <summary>The snippet's lines start at line 3 of the scene file.</summary>
    private static IReadOnlyList<ContentError> Check(string objects, params (string, string)[] extra) =>
        ContentValidator.Validate(ContentFixture.Files("{ \"objects\": [\n\n" + objects + "\n] }", [("prefabs/box.json", Box), .. extra]), ContentFixture.Registry());

    [Theory]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Pointr" } ] }""", 1, "object 'A': unknown component type 'Pointr' (nearest known: 'Pointer')")]
    [InlineData("""{ "name": "A", "components": [ { "value": 1 } ] }""", 1, "a component needs \"$type\"")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Pointer", "valeu": 3 } ] }""", 1, "component Pointer: unknown field 'valeu' of Pointer (nearest known: 'value')")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "AllKinds", "untouched": 3 } ] }""", 1, "'untouched' of AllKinds is not marked as a scene field")]
    [InlineData("{ \"name\": \"A\", \"components\": [ { \"$type\": \"Pointer\",\n \"value\": \"three\" } ] }", 2, "object 'A', component Pointer, field value: expected a whole number, found the string \"three\"")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Pointer", "value": 2.5 } ] }""", 1, "expected a whole number, found the number 2.5")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Pointer", "value": 3000000000 } ] }""", 1, "3000000000 is out of range: expected a whole number from -2147483648 to 2147483647")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "AllKinds", "flag": 1 } ] }""", 1, "field flag: expected true or false, found the number 1")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "AllKinds", "flavour": "Minty" } ] }""", 1, "'Minty' is not a Flavour (one of Plain, Mint, Berry) (nearest known: 'Mint')")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "AllKinds", "point": [1, 2] } ] }""", 1, "field point: expected an array [x, y, z], found an array of 2")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "AllKinds", "hex6": "#GG0000" } ] }""", 1, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "AllKinds", "counts": [1, "two"] } ] }""", 1, "field counts: expected a whole number, found the string \"two\"")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "AllKinds", "sprite": "picture:arow" } ] }""", 1, "unknown picture 'arow' (nearest known: 'arrow')")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "AllKinds", "material": "Floor" } ] }""", 1, "expected a material name like \"material:NAME\"")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "AllKinds", "sound": "sound:bep" } ] }""", 1, "field sound: unknown sound 'bep' (nearest known: 'beep')")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "AllKinds", "sound": "beep" } ] }""", 1, "expected a sound name like \"sound:NAME\"")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "AllKinds", "template": "prefab:bx" } ] }""", 1, "template 'bx' not found: there is no prefabs/bx.json (nearest known: 'box')")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "AllKinds", "template": "prefab:../secret" } ] }""", 1, "'../secret' is not a template name")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Pointer", "target": "@nobody" } ] }""", 1, "reference '@nobody' finds nothing: no object with id 'nobody' in this file")]
    [InlineData("{ \"id\": \"a\", \"name\": \"A\",\n \"components\": [ { \"$type\": \"Pointer\", \"target\": \"@a/Missing\" } ] }", 2, "reference '@a/Missing' finds nothing: 'A' has no child 'Missing'")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Pointer", "peer": "@b" } ] }, { "id": "b", "name": "B" }""", 1, "reference '@b' finds nothing: 'B' has no Pointer component")]
    [InlineData("""{ "id": "a", "name": "A", "components": [ { "$type": "Pointer", "peer": "@a/Needy" } ] }""", 1, "reference '@a/Needy' names a Needy, which is not a Pointer")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Pointer", "target": "nobody" } ] }""", 1, "expected a reference to a GameObject like \"@id\"")]
    [InlineData("""{ "id": "x", "name": "A", "prefab": "prefab:box", "components": [ { "$type": "Pointer", "target": "@x/Lod" } ] }""", 1, "'A' has no child 'Lod' (nearest known: 'Lid')")]
    [InlineData("{ \"id\": \"a\" },\n{ \"id\": \"a\" }", 2, "duplicate id 'a' (first given on line 3)")]
    [InlineData("""{ "name": "A", "name": "B" }""", 1, "duplicate key 'name' (first given on line 3)")]
    [InlineData("""{ "nmae": "A" }""", 1, "object 'GameObject': unknown key 'nmae' (nearest known: 'name')")]
    [InlineData("""{ "name": "A/B" }""", 1, "name: expected a non-empty string without '/'")]
    [InlineData("""{ "name": "A", "layer": 3 }""", 1, "layer: expected a layer name, found the number 3")]
    [InlineData("""{ "name": "A", "active": "yes" }""", 1, "object 'A': active: expected true or false")]
    [InlineData("""{ "name": "A", "position": [0, "up", 0] }""", 1, "object 'A': position: expected a number, found the string \"up\"")]
    [InlineData("""{ "name": "A", "set": { "Pointer": { "value": 1 } } }""", 1, "'set' changes a template's fields and needs 'prefab'")]
    [InlineData("""{ "prefab": "prefab:nothing" }""", 1, "template 'nothing' not found")]
    [InlineData("""{ "prefab": "box" }""", 1, "prefab: expected a template like \"prefab:NAME\"")]
    [InlineData("""{ "prefab": "prefab:box", "set": { "Lod/Pointer": { "value": 1 } } }""", 1, "set: 'Lod/Pointer': template 'box' has no object 'Lod' (nearest known: 'Lid')")]
    [InlineData("""{ "prefab": "prefab:box", "set": { "Lid/Pointer": { "value": 1 } } }""", 1, "set: 'Lid/Pointer': template 'box' has no Pointer on 'Lid'")]
    [InlineData("""{ "prefab": "prefab:box", "set": { "Pointer": { "vaule": 1 } } }""", 1, "object 'Box', set Pointer: unknown field 'vaule' of Pointer (nearest known: 'value')")]
    [InlineData("""{ "prefab": "prefab:box", "set": { "Lud": { "active": false } } }""", 1, "set: 'Lud' is neither a component type (\"[Child/]ComponentType\") nor an object of template 'box' (nearest known: 'Lid')")]
    [InlineData("{ \"prefab\": \"prefab:box\", \"set\": { \"Lid\": {\n \"actve\": true } } }", 2, "object 'Box', set Lid: unknown key 'actve' (nearest known: 'active')")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Needy" } ] }""", 1, "object 'A', component Needy: required field '_needed' is not set")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Pointer" }, { "$type": "Needy", "_needed": null } ] }""", 1, "required field '_needed' is not set")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Pointer", "$enabled": 0 } ] }""", 1, "$enabled: expected true or false")]
    [InlineData("{ \"name\": \"A\"\n  \"x\": 1 }", 2, "malformed JSON")]
    public void Broken_content_is_reported_with_its_place(string objects, int line, string message)
    {
        // No extra files are passed, but Check still adds the box prefab, so rows can place
        // "prefab:box" or refer to its children.
        var errors = Check(objects);
        Assert.Contains(errors, e => e.File == "scenes/s.json" && e.Line == line + 2 && e.Message.Contains(message, StringComparison.Ordinal));
        // Holds the printed form for the whole list and not just for the expected error: file,
        // line and message joined as "file:line: message".
        Assert.All(errors, e => Assert.Equal(e.ToString(), $"{e.File}:{e.Line}: {e.Message}"));
    }

    /// <summary>
    /// Following templates without noticing a repeat would never end, so the chain has to be cut at
    /// the reference that returns to a template already being expanded.
    /// </summary>
    [Fact]
    public void A_template_cycle_is_reported_where_it_closes()
    {
        var errors = Check("""{ "prefab": "prefab:p" }""",
            ("prefabs/p.json", """{ "name": "P", "children": [ { "prefab": "prefab:q" } ] }"""),
            ("prefabs/q.json", "{ \"name\": \"Q\",\n \"children\": [ { \"prefab\": \"prefab:p\" } ] }"));
        // The error belongs to q.json and not to the scene that started the chain. The message
        // begins and ends with p, so the whole loop can be read from it.
        Assert.Contains(errors, e => e.File == "prefabs/q.json" && e.Line == 2 && e.Message.Contains("template cycle: p -> q -> p", StringComparison.Ordinal));
    }

    /// <summary>
    /// The scene only refers to the needy template through a field and places no copy of it, so no
    /// object in the scene could supply the missing value.
    /// </summary>
    [Fact]
    public void A_template_copied_at_run_time_must_fill_its_required_members_itself()
    {
        var errors = Check("""{ "name": "A", "components": [ { "$type": "AllKinds", "template": "prefab:needy" } ] }""",
            ("prefabs/needy.json", "{ \"name\": \"N\",\n \"components\": [ { \"$type\": \"Needy\" } ] }"));
        // Single also rules out a second report in the scene file, where the reference itself is
        // sound.
        var error = Assert.Single(errors);
        Assert.Equal(("prefabs/needy.json", 2), (error.File, error.Line));
        Assert.Contains("object 'N', component Needy: required field '_needed' is not set", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A value that cannot be read leaves the field empty as well, so without care the same mistake
    /// would be reported a second time as a required field that is not set.
    /// </summary>
    [Fact]
    public void A_required_member_with_an_unreadable_value_is_reported_once()
    {
        // The field is present but holds a number where a reference belongs. Compare the null case
        // in the table above, which is reported as not set.
        var errors = Check("""{ "name": "A", "components": [ { "$type": "Needy", "_needed": 5 } ] }""");
        // Single is the point here: the reading error must be the only one.
        Assert.Contains("expected a reference to a Pointer", Assert.Single(errors).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reading goes on after a fault, both to the next field of the same component and to the next
    /// object, so one run shows the author the whole list.
    /// </summary>
    [Fact]
    public void Every_error_of_a_file_is_collected()
    {
        var errors = Check("""
            { "name": "A", "components": [ { "$type": "Pointr" } ] },
            { "name": "B", "components": [ { "$type": "Pointer", "value": true, "target": "@none" } ] },
            { "name": "C", "scale": 2 },
            """);
        Assert.Equal([3, 4, 4, 5], errors.Select(e => e.Line));
    }

    [Theory]
    [InlineData(ContentPack.BuildListFile, "{ \"scenes\": [] }", 1, "expected an array of scene files")]
    [InlineData(ContentPack.BuildListFile, "[\"scenes/s.json\",\n \"scenes/t.json\"]", 2, "scene file 'scenes/t.json' not found (nearest known: 'scenes/s.json')")]
    [InlineData(ContentPack.BuildListFile, "[\"../s.json\"]", 1, "expected the path of a scene file inside the content folder")]
    [InlineData("scenes/s.json", "{ \"objcts\": [] }", 1, "unknown scene key 'objcts' (nearest known: 'objects')")]
    [InlineData("scenes/s.json", "{ \"objects\": [\n", 2, "malformed JSON")]
    [InlineData(ContentPack.PicturesFile, "[\"a\", \"a\"]", 1, "picture 'a' is listed twice")]
    [InlineData(ContentPack.SoundsFile, "{ \"beep\": {},\n \"boop\": {} }", 2, "sound 'boop': its samples, sounds/boop.wav, are missing")]
    [InlineData(ContentPack.SoundsFile, "{ \"beep\": {\n \"group\": \"Loud\" } }", 2, "sound 'beep': group: expected \"Effects\" or \"Music\", found the string \"Loud\"")]
    [InlineData(ContentPack.SoundsFile, "{ \"beep\": { \"copies\": 0 } }", 1, "sound 'beep': copies: expected a whole number from 1 to 16")]
    [InlineData(ContentPack.SoundsFile, "{ \"beep\": { \"volume\": -1 } }", 1, "sound 'beep': volume: expected a number from 0 to 4")]
    [InlineData(ContentPack.SoundsFile, "{ \"beep\": { \"colume\": 1 } }", 1, "sound 'beep': unknown key 'colume' (nearest known: 'volume')")]
    [InlineData(ContentPack.SoundsFile, "{ \"../beep\": {} }", 1, "sound '../beep': a sound's name is its file's name")]
    [InlineData(ContentPack.SoundsFile, "[\"beep\"]", 1, "expected an object of named entries")]
    [InlineData(ContentPack.MaterialsFile, "{ \"M\": {\n \"colour\": \"#fff\" } }", 2, "material 'M': unknown key 'colour' (nearest known: 'color')")]
    [InlineData(ContentPack.MaterialsFile, "{ \"M\": { \"floats\": { \"x\": \"big\" } } }", 1, "material 'M': floats: x: expected a number")]
    [InlineData("prefabs/box.json", "{ \"name\": \"Box\", \"components\": [ { \"$type\": \"Pointer\", \"peer\": \"@nope\" } ] }", 1, "reference '@nope' finds nothing")]
    public void Broken_lists_and_named_assets_are_reported(string file, string text, int line, string message)
    {
        // The scene is empty and places no prefab, so the row that breaks box.json shows that a
        // prefab is checked even when no scene uses it.
        var files = ContentFixture.Files("{ \"objects\": [] }", ("prefabs/box.json", Box));
        // Set replaces the fixture's file of the same path. The other files stay sound, so the
        // row's text is the only thing broken.
        files.Set(file, text);
        var errors = ContentValidator.Validate(files, ContentFixture.Registry());
        // The file is compared too, since a fault in a list must be reported in that list and not
        // in the scene. Further errors are allowed.
        Assert.Contains(errors, e => e.File == file && e.Line == line && e.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_folder_or_build_list_is_an_error_not_a_crash()
    {
        var output = new StringWriter();
        var problems = new StringWriter();
        // The GUID keeps the path from matching a folder that happens to exist. The run must
        // return 1 and write an error, where an exception would fail the test.
        Assert.Equal(1, ContentValidator.Run(Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid()), ContentFixture.Registry(), output, problems));
        Assert.StartsWith("scenes/build.json:0: ", problems.ToString(), StringComparison.Ordinal);

        var files = ContentFixture.Files("{ \"objects\": [] }");
        // Without the build list no scene is known, though scenes/s.json is still in the pack.
        // Single shows that its absence brings one error and no others after it.
        files.Remove(ContentPack.BuildListFile);
        Assert.Contains("the build list is missing", Assert.Single(ContentValidator.Validate(files, ContentFixture.Registry())).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Loading a broken pack gives back a pack and does not throw; the exception comes when the
    /// broken template is asked for.
    /// </summary>
    [Fact]
    public void Getting_a_broken_template_throws_with_its_errors()
    {
        var files = ContentFixture.Files("{ \"objects\": [] }", ("prefabs/bad.json", "{ \"name\": \"Bad\", \"components\": [ { \"$type\": \"Nope\" } ] }"));
        var pack = ContentPack.Load(files, ContentFixture.Registry());
        var e = Assert.Throws<ContentException>(() => pack.GetTemplate("bad"));
        // The exception text carries the file and line, so a caller that only logs the message
        // still learns where to look.
        Assert.Contains("prefabs/bad.json:1: ", e.Message, StringComparison.Ordinal);
        // A name with no prefab file ends in the same exception type. Assert.Throws accepts that
        // exact type only, not one derived from it.
        Assert.Throws<ContentException>(() => pack.GetTemplate("missing"));
    }
}
