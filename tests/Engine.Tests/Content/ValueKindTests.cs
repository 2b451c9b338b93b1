/*
 * Loads scene data that sets each kind of field on an AllKinds component, runs it in a test world
 * and compares the live objects with what was written. One shared scene serves two tests: its
 * Holder object sets the fields, while its Defaults object carries the same component with no data
 * and shows what the code's own initial values are. A third test has a scene of its own, whose
 * event calls are followed from a button click to their effect on the target.
 */
using System.Numerics;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.Rendering;

namespace LoungeRush.Engine.Tests.Content;

public class ValueKindTests
{
    private const string Scene = """
        // Every value kind, read back below.
        {
          "objects": [
            { "id": "a", "name": "Holder", "components": [
              { "$type": "AllKinds",
                "whole": -12, "big": 9000000000, "number": 0.25, "precise": 1e-3, "flag": true, "text": "hi",
                "flavour": "Berry", "flat": [1, 2], "point": [1, 2.5, -3], "turn": [0, 90, 0],
                "hex6": "#FF8000", "hex8": "#00FF0080", "rgba": [0.1, 0.2, 0.3, 0.4],
                "counts": [3, 1, 2], "switches": [true, false], "points": [[0, 0, 1], [1, 0, 0]],
                "flavours": ["Mint", "Plain"],
                "other": "@b", "otherTransform": "@b/Inner", "pointer": "@b/Pointer", "implicitPointer": "@b",
                "anyComponent": "@b/Inner/Pointer", "others": ["@b", "@b/Inner", "@a"],
                "template": "prefab:crate", "sprite": "picture:arrow", "material": "material:Floor", "maybe": 3,
                "Speed": 4, "_secret": 99, "_inherited": 8,
                "mask": ["Player", "Hall"], "tuning": { "delay": 2, "flavour": "Mint", "where": "@b" },
                "tunings": [ {}, { "delay": 1 } ], "spot": { "at": [1, 1, 1], "count": 2 },
                "ownMaterial": { "color": "#FF0000", "glow": 0.5 },
              },
            ] },
            { "id": "b", "name": "Target", "layer": "Items", "active": true, "position": [1, 0, 2], "rotation": [0, 45, 0], "scale": [2, 2, 2],
              "components": [ { "$type": "Pointer" } ],
              "children": [ { "name": "Inner", "components": [ { "$type": "Pointer", "$enabled": false } ] } ] },
            { "name": "Defaults", "components": [ { "$type": "AllKinds" } ] },
          ],
        }
        """;

    [Fact]
    public void Every_value_kind_is_read_back()
    {
        // The scene names "prefab:crate", so the prefab file has to be in the pack with it, even
        // for the test that only looks at Defaults.
        var pack = ContentFixture.Load(ContentFixture.Files(Scene, ("prefabs/crate.json", """{ "name": "Crate" }""")));
        using var world = ContentFixture.Run(pack);
        var k = ContentFixture.Find(world, "Holder").GetComponent<AllKinds>()!;
        var b = ContentFixture.Find(world, "Target");
        var inner = b.Transform.GetChild(0).GameObject;

        Assert.Equal((-12, 9000000000L, 0.25f, 1e-3, true, "hi", Flavour.Berry), (k.whole, k.big, k.number, k.precise, k.flag, k.text, k.flavour));
        Assert.Equal(new Vector2(1, 2), k.flat);
        Assert.Equal(new Vector3(1, 2.5f, -3), k.point);
        // The turn is judged by what it does to a vector, as a quaternion and its negation are the
        // same rotation and comparing components could fail on the sign.
        Assert.True(VectorEquality.AreEqual(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, k.turn)), "a quarter turn about y takes +z to +x");
        // Hex pairs are divided by 255: 80 is 128, giving 128/255. Six digits leave alpha at 1; in
        // the eight-digit form below, the last pair is alpha.
        Assert.Equal(new Color(1, 128 / 255f, 0, 1), k.hex6);
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), k.hex8);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), k.rgba);
        Assert.Equal([3, 1, 2], k.counts);
        Assert.Equal([true, false], k.switches);
        Assert.Equal([Vector3.UnitZ, Vector3.UnitX], k.points);
        Assert.Equal([Flavour.Mint, Flavour.Plain], k.flavours);
        Assert.Same(b, k.other);
        Assert.Same(inner.Transform, k.otherTransform);
        Assert.Same(b.GetComponent<Pointer>(), k.pointer);
        Assert.Same(b.GetComponent<Pointer>(), k.implicitPointer);
        Assert.Same(inner.GetComponent<Pointer>(), k.anyComponent);
        Assert.Equal([b, inner, k.GameObject], k.others);
        Assert.Equal("crate", Assert.IsType<ContentTemplate>(k.template).Name);
        Assert.Equal("arrow", k.sprite!.name);
        Assert.Same(pack.Materials["Floor"], k.material);
        Assert.Equal(0.25f, k.material!.GetFloat("Interpolation"));
        Assert.Equal(3, k.maybe);
        // Speed, _secret and _inherited are set from the data under the names written there;
        // untouched is absent from the data and keeps its 42.
        Assert.Equal((4f, 99, 8, 42), (k.Speed, k.Secret, k.Inherited, k.untouched));
        var layers = world.World.Layers;
        // Each layer name becomes the bit at that layer's index, and the bits are joined. The
        // indices are looked up, so the test does not depend on the order of the layers.
        Assert.Equal((1 << layers.IndexOf("Player")) | (1 << layers.IndexOf("Hall")), k.mask.Value);
        Assert.Equal((2f, Flavour.Mint), (k.tuning!.delay, k.tuning.flavour));
        Assert.Same(b, k.tuning.where);
        // The first entry is an empty object, so its 0.5 is the default of the element type; only
        // the second sets a delay.
        Assert.Equal([0.5f, 1f], k.tunings.Select(t => t.delay));
        Assert.Equal((new Vector3(1, 1, 1), 2), (k.spot.at, k.spot.count));
        Assert.Equal((Color.Red, 0.5f), (k.ownMaterial!.color, k.ownMaterial.glow));

        Assert.Equal(world.World.Layers.IndexOf("Items"), b.Layer);
        Assert.Equal(new Vector3(1, 0, 2), b.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), b.Transform.LocalScale);
        // The absolute value accepts either sign of the quaternion: for equal rotations the dot
        // product is close to 1 or -1.
        Assert.True(Math.Abs(Quaternion.Dot(Rotations.Euler(0, 45, 0), b.Transform.LocalRotation)) > 0.99999f);
        Assert.False(inner.GetComponent<Pointer>()!.Enabled);
    }

    [Fact]
    public void Interface_events_call_the_methods_bound_in_the_content()
    {
        const string Scene = """
            { "objects": [
              { "id": "panel", "name": "Panel", "components": [
                { "$type": "Clicker", "onDone": [
                  { "target": "@panel/Clicker", "method": "Add", "argument": 3 },
                  { "target": "@panel/Clicker", "method": "Ping" },
                  { "target": "@panel", "method": "SetActive", "argument": false },
                ] },
              ] },
              { "name": "Knob", "components": [
                { "$type": "Button", "onClick": [ { "target": "@panel/Clicker", "method": "Add", "argument": 5 } ] },
              ] },
            ] }
            """;
        using var world = ContentFixture.Run(ContentFixture.Load(ContentFixture.Files(Scene)));
        var panel = ContentFixture.Find(world, "Panel");
        // The click adds 5. Invoking onDone then adds 3 through Add and 100 through Ping, hence
        // 108, and its last call switches the panel off.
        Assert.True(ContentFixture.Find(world, "Knob").GetComponent<LoungeRush.Engine.UI.Button>()!.Click());
        Assert.Equal(5, panel.GetComponent<Clicker>()!.total);
        panel.GetComponent<Clicker>()!.onDone.Invoke();
        Assert.Equal(108, panel.GetComponent<Clicker>()!.total);
        Assert.False(panel.ActiveSelf);

        // The quotes in the search text limit the change to the method name, so one call is broken
        // and exactly one error is due.
        var errors = ContentValidator.Validate(ContentFixture.Files(Scene.Replace("\"Ping\"", "\"Pong\"", StringComparison.Ordinal)), ContentFixture.Registry());
        Assert.Contains("Clicker has no public method 'Pong' taking nothing", Assert.Single(errors).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Members_the_data_leaves_alone_keep_their_code_defaults()
    {
        var pack = ContentFixture.Load(ContentFixture.Files(Scene, ("prefabs/crate.json", """{ "name": "Crate" }""")));
        using var world = ContentFixture.Run(pack);
        var k = ContentFixture.Find(world, "Defaults").GetComponent<AllKinds>()!;
        Assert.Equal((1.5f, "default", 2f, 7, (int?)null), (k.number, k.text, k.Speed, k.Inherited, k.maybe));
        // Empty, not null: a list the data does not mention must still be there, since
        // Assert.Empty throws on null.
        Assert.Empty(k.counts);
    }
}
