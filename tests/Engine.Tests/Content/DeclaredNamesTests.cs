/*
 * Checks that mesh and layer names written in scene and prefab JSON are looked up among the
 * engine's own names and the lists the content declares. Accepted content goes through
 * ContentFixture.Load and Run, and the tests then read the live objects. Refused content goes
 * through ContentValidator.Validate, and the tests compare the file, the line and the message of
 * the errors it returns. Layers are also followed into worlds that were not set up by the pack,
 * one of them with no number left to give.
 */
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Content;

/// <summary>Meshes and layers are names the content declares (<c>meshes.json</c>, <c>layers.json</c>); the engine knows only its primitives and "Default".</summary>
public class DeclaredNamesTests
{
    private static IReadOnlyList<ContentError> Check(string objects, params (string, string)[] extra) =>
        ContentValidator.Validate(ContentFixture.Files("{ \"objects\": [\n" + objects + "\n] }", extra), ContentFixture.Registry());

    /// <summary>
    /// A primitive keeps its written name as Name, while a listed mesh gets the kind Named and
    /// loses its prefix, so "mesh:crate" becomes (Named, "crate").
    /// </summary>
    [Theory]
    [InlineData("Cube", MeshKind.Cube, "Cube")]
    [InlineData("Character", MeshKind.Character, "Character")]
    [InlineData("mesh:crate", MeshKind.Named, "crate")]
    public void A_renderer_names_a_primitive_or_a_listed_mesh(string written, MeshKind kind, string name)
    {
        var pack = ContentFixture.Load(ContentFixture.Files($$"""{ "objects": [ { "name": "A", "components": [ { "$type": "MeshRenderer", "mesh": "{{written}}" } ] } ] }"""));
        using var world = ContentFixture.Run(pack);

        var mesh = ContentFixture.Find(world, "A").GetComponent<MeshRenderer>()!.mesh;

        Assert.Equal((kind, name), (mesh.Kind, mesh.Name));
    }

    /// <summary>
    /// The written values bring their own JSON quotes, so that a bare null can be a case too. Named
    /// is a value of MeshKind, yet writing it is refused: a listed mesh is reached through the
    /// "mesh:" prefix. The suggestion may come from either group, so "Crate" leads to "mesh:crate"
    /// and "Cub" to "Cube".
    /// </summary>
    [Theory]
    [InlineData("\"mesh:crat\"", "unknown mesh 'crat' (nearest known: 'crate')")]
    [InlineData("\"Crate\"", "'Crate' is not a mesh: expected one of Cube, Sphere, Cylinder, Capsule, Plane, Disc, Character or a mesh name like \"mesh:NAME\" (nearest known: 'mesh:crate')")]
    [InlineData("\"Cub\"", "'Cub' is not a mesh: expected one of Cube, Sphere, Cylinder, Capsule, Plane, Disc, Character or a mesh name like \"mesh:NAME\" (nearest known: 'Cube')")]
    [InlineData("null", "expected one of Cube")]
    [InlineData("\"Named\"", "'Named' is not a mesh")]
    public void A_mesh_that_is_neither_a_primitive_nor_listed_is_refused(string written, string message)
    {
        var error = Assert.Single(Check($$"""{ "name": "A", "components": [ { "$type": "MeshRenderer", "mesh": {{written}} } ] }"""));

        Assert.Equal(("scenes/s.json", 2), (error.File, error.Line));
        Assert.Contains("object 'A', component MeshRenderer, field mesh: " + message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The layer list gives Player, Items and Hall the numbers 1, 2 and 3, since Default holds 0.
    /// The order in which the scene mentions them plays no part: Hall comes first in the scene and
    /// is still 3.
    /// </summary>
    [Fact]
    public void Declared_layers_are_numbered_in_order_after_Default_in_every_world_that_builds_the_content()
    {
        var pack = ContentFixture.Load(ContentFixture.Files("""
            { "objects": [
              { "name": "A", "layer": "Hall", "children": [ { "name": "B" } ] },
              { "prefab": "prefab:box", "set": { "Lid": { "layer": "Items" } } },
            ] }
            """, ("prefabs/box.json", """{ "name": "Box", "layer": "Player", "children": [ { "name": "Lid" } ] }""")));
        using var world = ContentFixture.Run(pack);

        Assert.Equal(["Default", "Player", "Items", "Hall"], pack.Layers);
        Assert.Equal(pack.Layers, world.World.Layers.Names);
        var box = ContentFixture.Find(world, "Box");
        // A is on Hall (3). B names no layer and gets 0, so a child does not inherit its parent's
        // layer. The box root keeps Player (1) from its template, and its Lid takes Items (2) from
        // the instance's set.
        Assert.Equal((3, 0, 1, 2), (ContentFixture.Find(world, "A").Layer, ContentFixture.Find(world, "B").Layer, box.Layer, box.Transform.GetChild(0).GameObject.Layer));

        // This world is made without the pack, so its layer table must learn the name from the
        // template when the copy is made. Number and name are both checked, because a number alone
        // could stand for another layer here.
        using var bare = new TestWorld();
        var copy = bare.World.Objects.Instantiate(pack.GetTemplate("box"));
        Assert.Equal((1, "Player"), (copy.Layer, bare.World.Layers.NameOf(copy.Layer)));
    }

    /// <summary>
    /// The rows name a layer in three ways: on an object, in an instance's change to a template
    /// child, and inside a mask. In the mask, Player is known and passes, so the one error is about
    /// Clients. The box template is there in all rows, though just the second uses it.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "layer": "Itmes" }""", 2, "object 'A': layer: unknown layer 'Itmes' (nearest known: 'Items'): layers.json declares Default, Player, Items, Hall")]
    [InlineData("""{ "prefab": "prefab:box", "set": { "Lid": { "layer": "Obstacles" } } }""", 2, "object 'Box', set Lid: layer: unknown layer 'Obstacles'")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "AllKinds", "mask": ["Player", "Clients"] } ] }""", 2, "component AllKinds, field mask: unknown layer 'Clients'")]
    public void A_layer_the_content_does_not_declare_is_refused_where_it_is_named(string objects, int line, string message)
    {
        var error = Assert.Single(Check(objects, ("prefabs/box.json", """{ "name": "Box", "children": [ { "name": "Lid" } ] }""")));

        Assert.Equal(("scenes/s.json", line), (error.File, error.Line));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(ContentPack.LayersFile, "[\"Items\",\n \"Default\"]", 2, "layer 'Default' is layer 0 already")]
    [InlineData(ContentPack.LayersFile, "[\"Items\",\n \"Items\"]", 2, "layer 'Items' is listed twice")]
    [InlineData(ContentPack.LayersFile, "{ \"Items\": 1 }", 1, "expected an array of layer names")]
    [InlineData(ContentPack.MeshesFile, "[\"crate\",\n \"\"]", 2, "expected a mesh name, found")]
    [InlineData(ContentPack.MeshesFile, "[\"crate\",\n \"crate\"]", 2, "mesh 'crate' is listed twice")]
    public void A_broken_list_of_names_is_reported_with_its_place(string file, string text, int line, string message)
    {
        // Set puts the broken text in place of the list that the fixture supplies. The assertion
        // looks for the expected error among all that come back, so follow-up errors do not fail
        // the test.
        var errors = ContentValidator.Validate(ContentFixture.Files("{ \"objects\": [] }").Set(file, text), ContentFixture.Registry());

        Assert.Contains(errors, e => e.File == file && e.Line == line && e.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void More_layers_than_a_world_holds_are_refused()
    {
        // Capacity is 32 and counts Default, so L1 to L32 make 33 layers in all. L1 to L31 fill
        // the numbers 1 to 31, and L32 is the one left over, hence a single error.
        var names = string.Join(", ", Enumerable.Range(1, LayerTable.Capacity).Select(i => $"\"L{i}\""));

        var error = Assert.Single(ContentValidator.Validate(ContentFixture.Files("{ \"objects\": [] }").Set(ContentPack.LayersFile, $"[{names}]"), ContentFixture.Registry()));

        Assert.Contains("layer 'L32': a world has 32 layers, Default included", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_object_and_a_template_change_whose_layer_finds_no_room_in_the_world_stay_on_Default_and_say_so()
    {
        var pack = ContentFixture.Load(ContentFixture.Files("""
            { "objects": [
              { "name": "A", "layer": "Hall" },
              { "prefab": "prefab:box", "set": { "Lid": { "layer": "Hall" } } },
            ] }
            """, ("prefabs/box.json", """{ "name": "Box", "children": [ { "name": "Lid" } ] }""")));
        // The pack is valid, since Hall is a declared layer; it is this world that lacks room. The
        // loop takes the numbers 1 to 31 for other names, and must run before LoadScene, or Hall
        // would still find a free number.
        using var world = new TestWorld(scenes: pack.Scenes);
        for (var i = 1; i < LayerTable.Capacity; i++)
            world.World.Layers.GetOrAdd($"code{i}");

        world.LoadScene(0);

        Assert.Equal((0, 0), (ContentFixture.Find(world, "A").Layer, ContentFixture.Find(world, "Lid").Layer));
        // The log is narrowed to the messages about room, and their order must match the order of
        // the objects in the scene. The changed child is named by its path from the instance root,
        // 'Box/Lid'.
        Assert.Equal(
            ["scenes/s.json: no room for layer 'Hall' in the world's 32; 'A' stays on layer 0", "scenes/s.json: no room for layer 'Hall' in the world's 32; 'Box/Lid' stays on layer 0"],
            world.LogSink.Messages.Where(m => m.Contains("no room", StringComparison.Ordinal)));
    }
}
