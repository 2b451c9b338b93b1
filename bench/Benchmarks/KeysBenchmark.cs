using System.Text;
using LoungeRush.Bench.Harness;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Content.Registry;

namespace LoungeRush.Bench.Benchmarks;

/// <summary>
/// Time to check content holding objects of 200 000 keys, over the same with 50 000 keys, in the same run:
/// a material list of that many entries (sound) and a scene object with that many unknown keys (one error
/// each). A check that is linear in the keys gives about 4; one that compares every key with every other, 16.
/// </summary>
internal sealed class KeysBenchmark : IBenchmark
{
    private const int Few = 50_000;
    private const int Many = 4 * Few;

    public string Name => "keys";

    public string Description => "content check of objects with 200 000 keys over 50 000 keys (must be <= 6)";

    public Figures Run()
    {
        var few = Files(Few);
        var many = Files(Many);
        var registry = ComponentRegistry.WithEngineTypes();
        var errors = 0;
        var ratio = Measure.InterleavedRatio(
            () => errors = ContentValidator.Validate(many, registry).Count,
            () => ContentValidator.Validate(few, registry),
            repetitions: 5,
            warmups: 1);
        Console.WriteLine($"problems found with {Many} keys: {errors}");
        return ratio;
    }

    private static MemoryContentFiles Files(int keys)
    {
        var materials = new StringBuilder("{\n");
        var scene = new StringBuilder("{ \"objects\": [ {\n");
        for (var i = 0; i < keys; i++)
        {
            materials.Append("\"m").Append(i).Append("\": {},\n");
            scene.Append("\"k").Append(i).Append("\": ").Append(i % 10).Append(",\n");
        }
        materials.Append('}');
        scene.Append("\"name\": \"Big\" } ] }");
        return new MemoryContentFiles()
            .Set(ContentPack.BuildListFile, "[\"scenes/s.json\"]")
            .Set("scenes/s.json", scene.ToString())
            .Set(ContentPack.MaterialsFile, materials.ToString());
    }
}
