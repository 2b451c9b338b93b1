/*
 * Checks how templates become objects, both as copies made while the world runs and as instances
 * written in a scene. Pack loads one scene with the box and nest templates, and two of the tests
 * read the objects built from it. They follow references written as ids to the objects they end up
 * at: inside the same copy, across instances, or out to the scene. The last test validates content
 * of its own for a required reference that comes from a template.
 */
using System.Numerics;
using LoungeRush.Engine.Content.Pack;

namespace LoungeRush.Engine.Tests.Content;

public class TemplateTests
{
    // A box whose root and lid point at each other through ids of the template's own file.
    private const string Box = """
        { "id": "self", "name": "Box", "position": [0, 1, 0],
          "components": [ { "$type": "Pointer", "target": "@lid", "peer": "@lid/Pointer", "value": 1 } ],
          "children": [ { "id": "lid", "name": "Lid", "components": [ { "$type": "Pointer", "target": "@self", "peer": "@self" } ] } ] }
        """;

    /// <summary>
    /// Keeper stands before b1 and b2, so its references point at objects further down the file.
    /// The instance b1 changes values by path, adds a component and a child, and points its lid out
    /// at Keeper; b2 changes its name and the lid's own settings.
    /// </summary>
    private const string Scene = """
        { "objects": [
          { "id": "k", "name": "Keeper", "components": [ { "$type": "Pointer", "target": "@b1/Lid", "peer": "@b2/Lid/Pointer" } ] },
          { "id": "b1", "prefab": "prefab:box", "position": [5, 0, 0],
            "set": { "Pointer": { "value": 10 }, "Lid/Pointer": { "value": 20, "target": "@k" } },
            "components": [ { "$type": "Needy", "_needed": "@b1/Lid/Pointer" } ],
            "children": [ { "name": "Extra" } ] },
          { "id": "b2", "prefab": "prefab:box", "name": "Second", "set": { "Lid": { "active": false, "position": [0, 2, 0], "layer": "Items" } } },
          { "name": "Nest", "prefab": "prefab:nest" },
        ] }
        """;

    // A template holding an instance of another: the inner copy's references stay inside it.
    private const string Nest = """
        { "id": "n", "name": "Nest", "children": [ { "id": "inner", "prefab": "prefab:box", "set": { "Pointer": { "value": 3 } } } ],
          "components": [ { "$type": "Pointer", "target": "@inner/Lid" } ] }
        """;

    private static ContentPack Pack() =>
        ContentFixture.Load(ContentFixture.Files(Scene, ("prefabs/box.json", Box), ("prefabs/nest.json", Nest)));

    [Fact]
    public void Run_time_copies_point_into_themselves()
    {
        var pack = Pack();
        using var world = ContentFixture.Run(pack);
        var box = pack.GetTemplate("box");
        var first = world.World.Objects.Instantiate(box);
        // The position given here replaces the template's (0, 1, 0), which the first copy keeps.
        var second = world.World.Objects.Instantiate(box, new Vector3(3, 0, 3), Quaternion.Identity);

        // Both copies are checked against their own parts, because a reference shared between
        // copies would still look right on one of them.
        foreach (var copy in new[] { first, second })
        {
            var lid = copy.Transform.GetChild(0).GameObject;
            var root = copy.GetComponent<Pointer>()!;
            Assert.Same(lid, root.target);
            Assert.Same(lid.GetComponent<Pointer>(), root.peer);
            Assert.Same(copy, lid.GetComponent<Pointer>()!.target);
            Assert.Same(root, lid.GetComponent<Pointer>()!.peer);
            Assert.True(copy.InstanceId < 0, "copies made at run time get negative numbers");
        }
        Assert.Equal(new Vector3(0, 1, 0), first.Transform.Position);
        Assert.Equal(new Vector3(3, 0, 3), second.Transform.Position);
        Assert.Same(box, pack.GetTemplate("box"));
    }

    [Fact]
    public void Instances_in_a_scene_take_changes_additions_and_their_own_references()
    {
        using var world = ContentFixture.Run(Pack());
        var keeper = ContentFixture.Find(world, "Keeper");
        var b1 = ContentFixture.Find(world, "Box");
        var b2 = ContentFixture.Find(world, "Second");
        var b1Lid = b1.Transform.GetChild(0).GameObject;
        var b2Lid = b2.Transform.GetChild(0).GameObject;

        Assert.Equal(new Vector3(5, 0, 0), b1.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 1, 0), b2.Transform.LocalPosition);
        // The set on b1 replaces 1 with 10 on the root and gives the lid 20.
        Assert.Equal((10, 20), (b1.GetComponent<Pointer>()!.value, b1Lid.GetComponent<Pointer>()!.value));
        // The set on the root's Pointer names just its value, so the target from the template
        // stays and leads to b1's own lid.
        Assert.Same(b1Lid, b1.GetComponent<Pointer>()!.target);
        Assert.Same(keeper, b1Lid.GetComponent<Pointer>()!.target);
        Assert.Same(b1Lid.GetComponent<Pointer>(), b1.GetComponent<Needy>()!._needed);
        // Children added by an instance come after those of the template, so Lid is child 0 and
        // Extra is child 1.
        Assert.Equal("Extra", b1.Transform.GetChild(1).GameObject.Name);
        // The root of b2 keeps the template's 1. No JSON gives its lid a value, so 5 is what a
        // Pointer starts with.
        Assert.Equal((1, 5), (b2.GetComponent<Pointer>()!.value, b2Lid.GetComponent<Pointer>()!.value));
        Assert.True(b1Lid.ActiveSelf);
        Assert.False(b2Lid.ActiveSelf);
        Assert.Equal((new Vector3(0, 2, 0), world.World.Layers.IndexOf("Items")), (b2Lid.Transform.LocalPosition, b2Lid.Layer));
        Assert.Same(b1Lid, keeper.GetComponent<Pointer>()!.target);
        Assert.Same(b2Lid.GetComponent<Pointer>(), keeper.GetComponent<Pointer>()!.peer);

        var nest = ContentFixture.Find(world, "Nest");
        var inner = nest.Transform.GetChild(0).GameObject;
        Assert.Equal("Box", inner.Name);
        Assert.Equal(3, inner.GetComponent<Pointer>()!.value);
        Assert.Same(inner.Transform.GetChild(0).GameObject, nest.GetComponent<Pointer>()!.target);
        Assert.Same(inner.Transform.GetChild(0).GameObject, inner.GetComponent<Pointer>()!.target);
        // Together with the negative numbers of run-time copies, this keeps the two sorts of
        // objects from sharing a number.
        Assert.All(world.World.Objects.AllObjects(), o => Assert.True(o.InstanceId > 0, "scene objects, instances included, get scene numbers"));
    }

    [Fact]
    public void A_required_reference_filled_by_the_template_satisfies_its_instances_until_one_clears_it()
    {
        const string Needy = """
            { "id": "n", "name": "N", "components": [ { "$type": "Pointer" }, { "$type": "Needy", "_needed": "@n" } ] }
            """;
        const string Scene = """
            { "objects": [
              { "name": "Fine", "prefab": "prefab:needy" },
              { "name": "Cleared", "prefab": "prefab:needy", "set": { "Needy": { "_needed": null } } },
            ] }
            """;
        var errors = ContentValidator.Validate(ContentFixture.Files(Scene, ("prefabs/needy.json", Needy)), ContentFixture.Registry());
        var error = Assert.Single(errors);
        Assert.Equal(("scenes/s.json", 3), (error.File, error.Line));
        Assert.Contains("object 'Cleared', component Needy: required field '_needed' is not set", error.Message, StringComparison.Ordinal);
    }
}
