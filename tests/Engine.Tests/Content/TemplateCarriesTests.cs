/*
 * Checks that a member which takes templates declares, through Carries, the component its copies
 * will have on their root, and that validation refuses a template without it. Spawner holds
 * templates in a field, in a list and inside the data object SpawnPlan, and its Spawn method
 * counts on that check when it asks each copy for a Pointer. UndeclaredSpawner and
 * MisdeclaredSpawner use the attribute wrongly and are turned down by Register.
 */
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Content.Registry;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Tests.Content;

/// <summary>Makes copies of templates at run time and asks each copy for its <see cref="Pointer"/>.</summary>
public sealed class Spawner : Component
{
    [SceneField(Carries = typeof(Pointer))] public Template? one;
    [SceneField(Carries = typeof(Pointer))] public List<Template> many = [];
    /// <summary>
    /// The plan is not a template itself, so it has no Carries; the member inside SpawnPlan
    /// declares it.
    /// </summary>
    [SceneField] public SpawnPlan? plan;

    /// <summary>
    /// Copies the template in one, then those in many in their order, then the one in the plan.
    /// Members left unset come through as null and are skipped, so the result has one Pointer for
    /// each template that was set.
    /// </summary>
    public List<Pointer> Spawn()
    {
        var made = new List<Pointer>();
        foreach (var template in many.Prepend(one).Append(plan?.template))
        {
            if (template is not null)
                made.Add(World.Objects.Instantiate<Pointer>(template));
        }
        return made;
    }
}

/// <summary>A data object with a template member of its own.</summary>
public sealed class SpawnPlan
{
    [SceneField(Carries = typeof(Pointer))] public Template? template;
}

/// <summary>
/// A template member without Carries makes Register throw, so this type does not get as far as a
/// scene.
/// </summary>
public sealed class UndeclaredSpawner : Component
{
    [SceneField] public Template? what;
}

/// <summary>
/// Carries on a number has nothing to apply to, and Register refuses it as well.
/// </summary>
public sealed class MisdeclaredSpawner : Component
{
    [SceneField(Carries = typeof(Pointer))] public int count;
}

public class TemplateCarriesTests
{
    /// <summary>
    /// The plain template does have a Pointer, but on its child Below. That makes it the refused
    /// case: the root alone is looked at.
    /// </summary>
    private static readonly (string, string)[] Templates =
    [
        ("prefabs/pointer.json", """{ "name": "P", "components": [ { "$type": "Pointer" } ] }"""),
        ("prefabs/plain.json", """{ "name": "Plain", "children": [ { "name": "Below", "components": [ { "$type": "Pointer" } ] } ] }"""),
    ];

    private static ComponentRegistry Registry() => ContentFixture.Registry().Register<Spawner>();

    private static MemoryContentFiles Files(string members) =>
        ContentFixture.Files("{ \"objects\": [ { \"name\": \"A\",\n \"components\": [ { \"$type\": \"Spawner\", " + members + " } ] } ] }", Templates);

    /// <summary>
    /// In the list row the first template passes, and just the second is reported. In the plan row
    /// the message names both the outer and the inner field.
    /// </summary>
    [Theory]
    [InlineData("\"one\": \"prefab:plain\"", "field one: template 'plain' has no Pointer on its root")]
    [InlineData("\"many\": [\"prefab:pointer\", \"prefab:plain\"]", "field many: template 'plain' has no Pointer on its root")]
    [InlineData("\"plan\": { \"template\": \"prefab:plain\" }", "field plan, field template: template 'plain' has no Pointer on its root")]
    public void A_template_whose_copies_lack_what_the_member_carries_is_refused(string members, string message)
    {
        var errors = ContentValidator.Validate(Files(members), Registry());
        var error = Assert.Single(errors);
        Assert.Equal(("scenes/s.json", 2), (error.File, error.Line));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_template_that_copies_itself_must_carry_it_too()
    {
        // The scene uses the pointer template, which passes, so the one error comes from
        // spawner.json, a template no scene object uses. Its root has a Spawner but no Pointer,
        // and naming itself does not exempt it.
        var files = Files("\"one\": \"prefab:pointer\"")
            .Set("prefabs/spawner.json", """{ "name": "S", "components": [ { "$type": "Spawner", "one": "prefab:spawner" } ] }""");
        var error = Assert.Single(ContentValidator.Validate(files, Registry()));
        Assert.Equal("prefabs/spawner.json", error.File);
        Assert.Contains("template 'spawner' has no Pointer on its root", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Content_that_passes_makes_copies_that_carry_it()
    {
        var files = Files("\"one\": \"prefab:pointer\", \"many\": [\"prefab:pointer\"], \"plan\": { \"template\": \"prefab:pointer\" }");
        var pack = ContentPack.Load(files, Registry());
        Assert.True(pack.IsValid, string.Join(Environment.NewLine, pack.Errors));
        using var world = ContentFixture.Run(pack);
        // One copy comes from the field, one from the list and one from the plan, which makes 3.
        Assert.Equal(3, ContentFixture.Find(world, "A").GetComponent<Spawner>()!.Spawn().Count);
    }

    [Fact]
    public void A_template_member_must_declare_what_its_copies_carry()
    {
        var undeclared = Assert.Throws<InvalidOperationException>(() => ContentFixture.Registry().Register<UndeclaredSpawner>());
        Assert.Contains("UndeclaredSpawner.what takes templates", undeclared.Message, StringComparison.Ordinal);
        var misplaced = Assert.Throws<InvalidOperationException>(() => ContentFixture.Registry().Register<MisdeclaredSpawner>());
        Assert.Contains("MisdeclaredSpawner.count: Carries is only for members that take templates", misplaced.Message, StringComparison.Ordinal);
    }
}
